/*
 * Drives the drill with awkward stick input and checks on each frame that it stays finite, inside
 * the map and in a drilling state. Each named case is turned by Steer into a function of time that
 * the joystick script polls. The level is loaded first, then the script walks the miner into the
 * drill and goes on steering until the time is up or the level reloads.
 */
using System.Diagnostics;
using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Content.Levels;
using Borehole.Platform.Core;
using Borehole.Platform.Host;

namespace Borehole.Tests.Game.Content.Levels;

public class Level1HostileSteeringTests
{
    /// <summary>Steering a player might throw at the drill, by seconds since the stick was first pushed (down walks the miner in).</summary>
    public static TheoryData<string> Steering => new() { "flip every frame", "into the right wall, then up", "into the left wall, then up" };

    private static Func<float, Vector2?> Steer(string kind)
    {
        // The counter belongs to the returned function, so each case starts at zero. Flipping goes
        // by calls and not by time: even calls push down, odd ones up. The wall cases push down
        // for 2 s, sideways until 8 s, then diagonally up along the same side.
        int frame = 0;
        return kind switch
        {
            "flip every frame" => _ => frame++ % 2 == 0 ? new Vector2(0, -1) : new Vector2(0, 1),
            "into the right wall, then up" => t => t < 2f ? new Vector2(0, -1) : t < 8f ? new Vector2(1, 0) : new Vector2(0.5f, 1),
            "into the left wall, then up" => t => t < 2f ? new Vector2(0, -1) : t < 8f ? new Vector2(-1, 0) : new Vector2(-0.5f, 1),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    [Theory]
    [MemberData(nameof(Steering))]
    public void The_drill_stays_in_the_map_and_finite_whatever_the_stick_does(string kind)
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        LevelParts level = null!;
        int builds = 0;
        Level1Start.Load(host, built => { level = built; builds++; });
        // The map is painted on background tasks: on a busy machine that takes a while of wall time.
        var waited = Stopwatch.StartNew();
        while (!level.character!.gameObject.activeSelf)
        {
            // The limit is real time, not simulated time, because the number of frames needed
            // depends on how fast the machine paints the map.
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(60), "the player never showed");
            host.Frame();
            Thread.Sleep(1);
        }
        host.Frame();
        PlayerDrill drill = level.drill!;
        CharacterStateMachine machine = level.character!.machine;
        Vector2 size = level.mapGenerator!.GetAdaptedSize();

        level.input.Play(new JoystickScript().Steer(float.PositiveInfinity, Steer(kind)));
        bool boarded = false;
        host.RunUntil(() =>
        {
            // After a reload the captured drill and machine belong to the old level, so checking
            // has to stop before they are touched.
            if (builds > 1) return true; // the dive ended and the level loaded again
            Vector3 at = drill.transform.position;
            Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Y) && float.IsFinite(drill.body.velocity.Length()), $"the drill went to {at}");
            // The map is centred on x = 0, so a width of 20 allows -10 to 10. Upwards the drill
            // may rise 3 units above the ground.
            Assert.InRange(at.X, -0.5f * size.X, 0.5f * size.X);
            Assert.InRange(at.Y, -size.Y, 3f);
            // Once set, the flag stays set, so falling back to walking or any other state fails
            // the next line.
            boarded |= machine.currentState is FallingState or DrillingState;
            if (boarded) Assert.True(machine.currentState is FallingState or DrillingState, $"{machine.currentState} after boarding");
            // The condition itself never ends the run except on a reload. The result of RunUntil
            // is ignored because using up the 30 s is a normal outcome.
            return false;
        }, 30f);
        // Without boarding, the drill would simply stand still and pass the bounds checks.
        Assert.True(boarded, "the miner never boarded");
    }
}
