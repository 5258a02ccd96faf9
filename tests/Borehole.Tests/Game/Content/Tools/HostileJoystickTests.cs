using Borehole.Game.Content.Tools;
using Borehole.Platform.Core;
using Borehole.Platform.Services;

namespace Borehole.Tests.Game.Content.Tools;

/// <summary>
/// Dives steered by a joystick no sensible player holds: the drill stays in the map and a number,
/// the character never falls through the surface, and every dive ends and reloads (the bot gives
/// up, failing the test, when a phase of the game stops answering).
/// </summary>
[Collection(WholeGameCollection.Name)]
public sealed class HostileJoystickTests
{
    [Theory]
    [InlineData("uniform")]
    [InlineData("flipping")]
    public void A_hostile_joystick_never_breaks_the_dive(string kind)
    {
        using var run = new BotRun(dives: 3);
        var random = new RandomSource(11);
        run.bot.diveSteering = kind == "uniform" ? HostileJoystick.Uniform(random) : HostileJoystick.Flipping(random);
        var watch = (PlayWatch)new GameObject("Watch").AddComponent(new PlayWatch());
        run.Play();
        Assert.True(watch.violation is null, watch.violation);
        Assert.True(watch.diveFrames > 0 && watch.walkFrames > 0, $"{watch.diveFrames} frames of dives, {watch.walkFrames} on foot watched");
    }
}
