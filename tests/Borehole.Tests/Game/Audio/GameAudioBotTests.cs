/*
 * Plays two whole dives with a bot while a recording output stands in for the speakers, then
 * checks from the recorded lists which sounds were played and how loud.
 */
using Borehole.Game.Audio;
using Borehole.Game.UI;
using Borehole.Tests.Game.Content.Tools;

namespace Borehole.Tests.Game.Audio;

/// <summary>The whole game played by the bot, heard through a recording output: what a player hears in two dives.</summary>
[Collection(WholeGameCollection.Name)]
public sealed class GameAudioBotTests
{
    [Fact]
    public void Two_dives_sound_the_hum_pickups_coins_the_low_fuel_warning_and_the_ends_of_the_dives()
    {
        var recorder = new GameAudioTests.Recorder();
        GameAudio? audio = null;
        using var run = new BotRun(dives: 2, beforeBoot: world =>
        {
            // The output goes in before GameAudio attaches, so what the attached audio plays
            // reaches the recorder.
            world.Audio = recorder;
            audio = GameAudio.Attach(world);
        });
        run.Play();

        var heard = recorder.plays.Select(p => p.name).ToHashSet();
        foreach (var sound in new[] { GameSound.OrePickup, GameSound.CoinArrival, GameSound.LowFuel, GameSound.OutOfFuel })
            Assert.True(heard.Contains(sound.ToString()), $"no {sound} in {string.Join(", ", heard)}");
        Assert.True(audio!.played.Count(s => s == GameSound.OutOfFuel) >= 1);
        var hum = recorder.loops.Single(l => l.clip.name == nameof(GameSound.DrillHum));
        // The loudest value is checked instead of the current one, because the hum may have faded
        // again by the time the run is over.
        Assert.InRange(hum.loudest, 0.3f * GameSettings.DefaultEffectsVolume, GameSettings.DefaultEffectsVolume);
        Assert.All(recorder.plays, p => Assert.Equal(GameSettings.DefaultEffectsVolume, p.volume));
    }
}
