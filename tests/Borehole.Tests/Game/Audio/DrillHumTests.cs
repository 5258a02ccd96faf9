/*
 * Runs a drill straight down through ground of a given resistance in a headless world and reads
 * the hum's volume and pitch from GameAudio. The test compares two such runs, each with its own
 * host, so nothing carries over between them.
 */
using System.Numerics;
using Borehole.Game.Audio;
using Borehole.Game.Character;
using Borehole.Platform.Host;
using Borehole.Tests.Game.Character;

namespace Borehole.Tests.Game.Audio;

/// <summary>The hum of a drill digging straight down, heard through the game's audio: soft ground against hard.</summary>
public sealed class DrillHumTests
{
    private static (float volume, float pitch) HumAfterDigging(float layerResistance)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        // The recorder takes the place of the audio output and must be set before GameAudio is
        // attached to the world.
        host.World.Audio = new GameAudioTests.Recorder();
        var rig = new DiveRig(host, layerResistance, drillAt: new Vector3(0, -2, 0));
        var fuel = rig.character.AddComponent<FuelSystem>();
        fuel.fuelMultiplier = rig.drill.fuel;
        fuel.drillProperties = rig.drill.properties;
        GameAudio audio;
        using (host.World.Enter()) audio = GameAudio.Attach(host.World);
        host.Frame();
        // Before the drill is switched on the hum must be silent, so any volume read later comes
        // from digging.
        Assert.Equal(0f, audio.hum.volume);
        // A tank this large is meant to outlast the run, so the hum is not cut short by an empty
        // one.
        fuel.capacity = fuel.maxCapacity = 1000f;
        rig.drill.controller.Activate();
        rig.machine.SwitchState<DrillingState>();
        rig.input.Play(new JoystickScript().Hold(float.PositiveInfinity, new Vector2(0, -1)));
        // Two seconds at 0.02 s a frame is 100 frames of digging with the stick held down.
        host.RunSeconds(2f);
        return audio.hum;
    }

    [Fact]
    public void A_digging_drill_hums_and_hard_ground_makes_it_louder_and_lower()
    {
        var soft = HumAfterDigging(10f / 3f);
        var hard = HumAfterDigging(10f);
        Assert.True(soft.volume > 0.3f, $"soft ground hums at {soft}");
        Assert.True(hard.volume > soft.volume && hard.pitch < soft.pitch, $"hard {hard}, soft {soft}");
    }
}
