using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Flow;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Mathematics;

namespace Borehole.Tests.Game.Character;

public class DrillingStateTests
{
    private const float Step = 0.02f;

    // One physics step a frame, so a frame is a step.
    private readonly HeadlessHost _host = new(frameTime: Step);

    /// <summary>
    /// A drill switched on and drilling at <paramref name="at"/> in a layer of <paramref name="resistance"/>,
    /// at rest, heading <paramref name="heading"/> degrees about z, no drag; its clipper has measured
    /// the ground (a cut just before), so the resistance holds for the next steps.
    /// </summary>
    private DiveRig Drilling(Vector3 at, float resistance = 1f, float heading = 0f)
    {
        var rig = new DiveRig(_host, resistance, drillAt: at - new Vector3(0.2f, 0, 0));
        _host.Frame();
        rig.drill.controller.Activate();
        rig.drill.body.drag = 0f;
        rig.drill.body.rotation = Rotation.Euler(0, 0, heading);
        rig.drill.body.position = at;
        rig.machine.SwitchState<DrillingState>();
        _host.Frame(); // the clipper cuts on the way in and measures the ground
        rig.drill.body.velocity = Vector3.Zero;
        return rig;
    }

    private static void Stick(DiveRig rig, JoystickScript script) => rig.input.Play(script);

    private static JoystickScript Hold(Vector2 direction) => new JoystickScript().Hold(float.PositiveInfinity, direction);

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    // layer resistance (the clipper reads 1.2 × it above 1.05), thrust at power 3
    [InlineData(1f, 10f)]
    [InlineData(10f / 3f, 10f)] // resistance 4 = power + 1: full thrust
    [InlineData(5f, 10f / 3f)] // resistance 6: divided by 3
    [InlineData(10f, 10f / 9f)] // resistance 12: divided by 9
    public void Thrust_is_divided_by_the_excess_of_resistance_over_power_only_above_power_plus_one(float layerResistance, float thrust)
    {
        DiveRig rig = Drilling(new Vector3(0, -5, 0), layerResistance);
        Assert.Equal(layerResistance > 1.05f ? layerResistance * 1.2f : 1f, rig.drill.clipper.resistance, 4);
        Stick(rig, Hold(new Vector2(0, 1)));

        _host.Frame();

        Assert.IsType<DrillingState>(rig.state);
        Near(new Vector3(0, thrust * Step, 0), rig.drill.body.velocity, 1e-3f);
    }

    [Fact]
    public void A_drill_of_overflowing_power_pushing_into_unbreakable_ground_stands_still()
    {
        // Each stat is finite, but their sum is not; the side walls' resistance is infinite.
        foreach (string key in new[] { PrefKeys.ConeMultiplier, PrefKeys.SpikeMultiplier, PrefKeys.SpiralMultiplier })
            _host.World.Preferences.SetFloat(key, float.MaxValue);
        DiveRig rig = Drilling(new Vector3(0, -5, 0), float.PositiveInfinity);
        Assert.True(float.IsFinite(rig.drill.properties.power));
        Stick(rig, Hold(new Vector2(0, 1)));

        _host.Frames(5);

        Assert.Equal(Vector3.Zero, rig.drill.body.velocity);
        Near(new Vector3(0, -5, 0), rig.drill.body.position);
    }

    [Fact]
    public void A_resting_finger_steers_thrust_along_the_nose_and_aims_straight_up()
    {
        DiveRig rig = Drilling(new Vector3(0, -5, 0), heading: 180f);
        var drilling = (DrillingState)rig.state!;
        Assert.Equal(180f, drilling.mainRotation.Z, 3);
        Stick(rig, new JoystickScript().Rest(float.PositiveInfinity));

        _host.Frame();

        Assert.True(InputSystem.onDrag);
        Assert.Equal(Vector3.Zero, drilling.mainRotation);
        Near(new Vector3(0, -10f * Step, 0), rig.drill.body.velocity, 1e-3f);
        // The heading turns 6 × 0.02 of the way up.
        Quaternion expected = Rotation.Nlerp(Rotation.Euler(0, 0, 180), Quaternion.Identity, 0.12f);
        Assert.True(Rotation.Angle(expected, rig.drill.body.rotation) < 0.1f);
    }

    [Fact]
    public void At_top_speed_there_is_no_thrust_but_the_heading_still_follows_the_stick()
    {
        DiveRig rig = Drilling(new Vector3(0, -5, 0));
        rig.drill.body.velocity = new Vector3(0, -10f, 0);
        Stick(rig, Hold(new Vector2(1, 0)));

        _host.Frame();

        Assert.Equal(new Vector3(0, 0, -90f), ((DrillingState)rig.state!).mainRotation);
        Near(new Vector3(0, -10f, 0), rig.drill.body.velocity);
        // The spin follows the speed: 10 / 10 × 4.
        Assert.Equal(4f, rig.drill.model.speed, 3);
    }

    [Fact]
    public void Without_a_finger_the_drill_coasts_and_holds_its_heading()
    {
        DiveRig rig = Drilling(new Vector3(0, -5, 0), heading: 30f);
        rig.drill.body.velocity = new Vector3(2, 0, 0);

        _host.Frames(5);

        Near(new Vector3(2, 0, 0), rig.drill.body.velocity);
        Assert.Equal(30f, ((DrillingState)rig.state!).mainRotation.Z, 3);
        Assert.True(Rotation.Angle(Rotation.Euler(0, 0, 30), rig.drill.body.rotation) < 0.01f);
        Assert.Equal(0.8f, rig.drill.model.speed, 3);
    }

    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0f, false)]
    [InlineData(-0.05f, false)]
    public void Rising_above_the_surface_falls_within_the_same_step_and_the_step_goes_on(float y, bool falls)
    {
        DiveRig rig = Drilling(new Vector3(0, -1, 0));
        rig.drill.body.position = new Vector3(0, y, 0);
        Stick(rig, Hold(new Vector2(0, 1)));

        _host.Frame();

        if (falls)
        {
            var falling = Assert.IsType<FallingState>(rig.state);
            Assert.Equal(0.1f, falling.coolDown); // entered, not yet stepped
        }
        else
        {
            Assert.IsType<DrillingState>(rig.state);
        }
        // The drilling step's thrust was still given.
        Assert.Equal(10f * Step, rig.drill.body.velocity.Y, 3);
    }

    [Fact]
    public void With_its_logic_off_the_machine_gives_no_calls_but_keeps_streaming()
    {
        var rig = new DiveRig(_host);
        var loader = rig.character.AddComponent<TerrainLoader>();
        loader.radius = 3;
        rig.machine.terrainLoader = loader;
        _host.Frame();
        Assert.Equal(6, loader.diametr);
        Assert.Same(rig.character.transform, loader.mainTransform);

        rig.machine.UpdateLogic = false;
        Stick(rig, Hold(new Vector2(0, 1)));
        _host.Frames(10);

        Assert.IsType<IdleState>(rig.state);
        Assert.Equal(0f, rig.animator.GetFloat(BaseCharacterState.SPEED));
    }
}
