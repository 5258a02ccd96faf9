/*
 * Runs the character's state machine on a complete dive rig and checks its transitions and what
 * each state does to the body, the animator and the drill. Tests begin in idle after one frame,
 * then push the scripted stick, place a boarding zone or force a state, and step the host. The
 * path covered is idle, walk and run by stick strength, then the boarding jump, falling and
 * drilling. Expected values rest on one physics step of 0.02 s per frame, so changing the frame
 * time invalidates the step counts.
 */
using System.Numerics;
using Borehole.Game.Character;
using Borehole.Platform.Host;
using Borehole.Platform.Mathematics;

namespace Borehole.Tests.Game.Character;

public class CharacterStateMachineTests
{
    // One physics step a frame, so a frame is a step.
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The frame run here builds the states and enters idle, so callers can switch states straight
    /// away.
    /// </summary>
    private DiveRig Rig(float layerResistance = 1f, Vector3? drillAt = null)
    {
        var rig = new DiveRig(_host, layerResistance, drillAt);
        _host.Frame();
        return rig;
    }

    /// <summary>
    /// The hold has no end, so the push lasts until a test calls StopScript.
    /// </summary>
    private static void Stick(DiveRig rig, Vector2 direction) =>
        rig.input.Play(new JoystickScript().Hold(float.PositiveInfinity, direction));

    [Fact]
    public void The_first_frame_builds_every_state_and_stands_idle()
    {
        DiveRig rig = Rig();

        // The sequence is compared in order, so reordering the states fails here as well as adding
        // or removing one.
        Assert.Equal(
            new[] { typeof(FallingState), typeof(DrillingState), typeof(OutreachState), typeof(WalkState), typeof(RunState), typeof(IdleState), typeof(TransitionState) },
            rig.machine.states.Select(s => s.GetType()));
        Assert.IsType<IdleState>(rig.state);
    }

    /// <summary>
    /// SwitchState takes the state as a type argument, which row data cannot supply, so the rows
    /// name it by this enum and a switch translates it. It is public because public test methods
    /// take it as a parameter.
    /// </summary>
    public enum From { Idle, Walk, Run }

    // (0.06, 0.08) gives |j|² = 0.01 and (√0.3, 0) gives 0.3, both exactly in single precision.
    [Theory]
    [InlineData(From.Idle, 0.06f, 0.08f, typeof(IdleState))]
    [InlineData(From.Idle, 0.1f, 0f, typeof(WalkState))]
    [InlineData(From.Walk, 0.06f, 0.08f, typeof(WalkState))]
    [InlineData(From.Walk, 0.05f, 0.08f, typeof(IdleState))]
    [InlineData(From.Walk, 0.5477225780487061f, 0f, typeof(WalkState))]
    [InlineData(From.Walk, 0.56f, 0f, typeof(RunState))]
    [InlineData(From.Run, 0.5477225780487061f, 0f, typeof(RunState))]
    [InlineData(From.Run, 0.54f, 0f, typeof(WalkState))]
    [InlineData(From.Run, 0.06f, 0.08f, typeof(WalkState))]
    [InlineData(From.Run, 0f, 0f, typeof(IdleState))]
    public void The_stick_thresholds_are_kept_not_crossed(From from, float h, float v, Type expected)
    {
        DiveRig rig = Rig();
        // Idle needs no case, since the rig already stands in it.
        switch (from)
        {
            case From.Walk: rig.machine.SwitchState<WalkState>(); break;
            case From.Run: rig.machine.SwitchState<RunState>(); break;
        }
        // The boundary cases sit exactly on their threshold.
        if ((h, v) is (0.06f, 0.08f)) Assert.Equal(0.01f, h * h + v * v);
        // Exact equality on purpose: if the square rounded to either side of 0.3, the row would no
        // longer test the boundary.
        if (h == 0.5477225780487061f) Assert.Equal(0.3f, h * h + v * v);

        // The squared length decides. From walk, (0.05, 0.08) gives 0.0089, below 0.01, so idle;
        // 0.56 gives 0.3136, above 0.3, so run. From run, 0.54 gives 0.2916, so walk. Exactly on a
        // limit the state stays: 0.01 leaves both idle and walk as they are, and 0.3 leaves both
        // walk and run.
        Stick(rig, new Vector2(h, v));
        _host.Frame();

        Assert.Equal(expected, rig.state!.GetType());
    }

    [Theory]
    // state, h, expected "Speed" (walking speed at the level's own, n = 1)
    [InlineData(From.Idle, 0.05f, 0.05f)]
    [InlineData(From.Walk, 0.4f, 0.6f)]
    [InlineData(From.Run, 0.8f, 0.8f)]
    public void The_animation_speed_follows_the_stick(From from, float h, float speed)
    {
        DiveRig rig = Rig();
        switch (from)
        {
            case From.Walk: rig.machine.SwitchState<WalkState>(); break;
            case From.Run: rig.machine.SwitchState<RunState>(); break;
        }
        // Each push keeps its state, with squares of 0.0025, 0.16 and 0.64 against the limits 0.01
        // and 0.3, so the speed read is that state's own and not that of a state just entered.
        Stick(rig, new Vector2(h, 0));
        _host.Frame();

        Assert.Equal(speed, rig.animator.GetFloat(BaseCharacterState.SPEED), 5);
    }

    [Fact]
    public void Walking_moves_the_character_along_minus_z_and_standing_stops_it()
    {
        DiveRig rig = Rig();
        _host.RunSeconds(0.5f); // settle on the surface
        float z0 = rig.character.transform.position.Z;

        // The squared length is 0.32, just over 0.3, so the character ends up running.
        Stick(rig, new Vector2(0.4f, 0.4f)); // any push walks the same way: along −z
        _host.RunSeconds(1f);
        Assert.IsType<RunState>(rig.state);
        Vector3 walked = rig.character.transform.position;
        // At a speed of 3 a full second covers 3 units; the lower bound leaves room for getting
        // under way.
        Assert.InRange(z0 - walked.Z, 2.5f, 3.1f);
        Assert.Equal(0f, walked.X, 2);
        Assert.True(Rotation.Angle(Rotation.LookRotation(new Vector3(0, 0, -1)), rig.character.transform.rotation) < 1f);

        rig.input.StopScript();
        _host.RunSeconds(0.5f);
        Assert.IsType<IdleState>(rig.state);
        Assert.Equal(0f, rig.controller.velocity.Z);
        // The step before the state's logic still carries the last walking velocity: 3 × 0.02.
        Assert.InRange(walked.Z - rig.character.transform.position.Z, 0f, 0.07f);
    }

    [Fact]
    public void Entering_the_zone_boards_the_drill_and_falls_with_it()
    {
        DiveRig rig = Rig();
        // The zone spans z from 1.5 to 2.5 and the character starts at z = 6, so it has to walk
        // along −z to reach it.
        rig.Zone(new Vector3(0, 1, 2), new Vector3(3, 3, 1));
        Stick(rig, new Vector2(0, 1));
        Assert.True(_host.RunUntil(() => rig.state is TransitionState, 5f));
        Vector3 jumpedFrom = rig.character.transform.position;

        Assert.Equal(0f, rig.animator.GetFloat(BaseCharacterState.SPEED));
        Assert.True(rig.animator.GetBool(TransitionState.TRANSITION));
        // A kinematic body without its collider is not moved by gravity or stopped by the slab,
        // which leaves the jump to the movement service.
        Assert.True(rig.playerPhysics.mainBody!.isKinematic);
        Assert.False(rig.playerPhysics.mainCollider!.enabled);

        Assert.True(_host.RunUntil(() => rig.state is FallingState, 5f));
        // Its first step ran as the jump began: the goal is 2 above where it stood, ±5 × 0.02.
        Vector3 landed = rig.character.transform.position;
        Assert.Equal(jumpedFrom.X, landed.X, 3);
        Assert.Equal(0.3f, landed.Z, 5);
        Assert.InRange(landed.Y - jumpedFrom.Y, 1.9f, 2.01f);
        // Control has passed over: the character's animation is off and the drill is now the
        // dynamic, colliding body.
        Assert.False(rig.animator.enabled);
        Assert.False(rig.drill.body.isKinematic);
        Assert.True(rig.drill.collider.enabled);

        _host.Frames(3);
        Assert.True(rig.playerPhysics.moving);
    }

    [Fact]
    public void Entering_a_zone_again_restarts_the_jump()
    {
        DiveRig rig = Rig();
        var zone = rig.Zone(new Vector3(0, 1, 6), new Vector3(3, 3, 3)); // around the character
        _host.Frames(2);
        Assert.IsType<TransitionState>(rig.state);
        var firstTask = rig.movement.GetPositionTaskByTransform(rig.character.transform);

        // Switches into the state that is already current, which must start the jump afresh and
        // not be ignored.
        rig.machine.SwitchState<TransitionState>();

        var secondTask = rig.movement.GetPositionTaskByTransform(rig.character.transform);
        Assert.NotNull(secondTask);
        Assert.NotSame(firstTask, secondTask);
        // The first jump's tasks must be gone; two tasks left on one transform would both move it.
        Assert.Single(rig.movement.changePositionTasks);
        Assert.Single(rig.movement.changeRotationTasks);
    }

    [Fact]
    public void A_drill_landing_inside_its_cool_down_keeps_falling_until_it_has_run_out()
    {
        // At y = −2 the nose has ground from the first step, so only the cool-down can hold back
        // drilling. Four steps make 0.08 s and still fall; the fifth reaches 0.1 s and switches.
        DiveRig rig = Rig(drillAt: new Vector3(0, -2, 0)); // already in the ground
        rig.Drop();
        var falling = (FallingState)rig.state!;

        for (int step = 1; step <= 4; step++)
        {
            _host.Frame();
            Assert.True(rig.drill.controller.HasGround());
            Assert.Same(falling, rig.state);
        }
        _host.Frame(); // 0.1 s
        Assert.IsType<DrillingState>(rig.state);
    }

    [Fact]
    public void Falling_pulls_at_fifteen_whatever_the_mass_and_turns_the_nose_down()
    {
        DiveRig rig = Rig(drillAt: new Vector3(0, 30, 0));
        // An unusual mass would show in the velocity if the pull were a plain force not scaled by
        // mass. With drag at zero, 10 steps give 15 × 0.2 = 3.
        rig.drill.body.mass = 7f;
        rig.drill.body.drag = 0f;
        rig.Drop();

        _host.Frames(10);

        Assert.IsType<FallingState>(rig.state);
        Assert.Equal(-15f * 0.2f, rig.drill.body.velocity.Y, 2);
        _host.Frames(20);
        // The body's local y axis points along the nose, so a world y of −1 means straight down.
        Vector3 nose = Vector3.Transform(Vector3.UnitY, rig.drill.body.rotation);
        Assert.True(nose.Y < -0.9f);
        // This makes 90 steps, or 1.8 s, a fall of about 24 units from y = 30, so the drill is
        // still clear of the ground.
        _host.Frames(60);
        Assert.True(Vector3.Transform(Vector3.UnitY, rig.drill.body.rotation).Y < -0.999f);
    }
}
