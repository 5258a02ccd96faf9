/*
 * Exercises small scene behaviours one by one: a trigger zone, a drill steered by a joystick, a
 * segmented snake, a follower and a transform copier, plus the stepping of one rotation towards
 * another. Each scene test creates its own host with a frame time chosen for its arithmetic,
 * builds the objects, runs frames and then reads transforms, velocities or a log. The rotation
 * test is plain arithmetic and needs no host. Nothing is shared between the tests except the
 * helpers for building transforms and for comparing vectors within a tolerance.
 */
using System.Numerics;
using Borehole.Game.Character;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Physics;
using Borehole.Platform.UI;

namespace Borehole.Tests.Game.Character;

public class MinorBehaviourTests
{
    /// <summary>
    /// The parent is set before the position, so the given place is a world position even for a
    /// child; the local position follows from it.
    /// </summary>
    private static Transform Make(string name, Vector3 at, Transform? parent = null)
    {
        var t = new GameObject(name).transform;
        if (parent is not null) t.SetParent(parent, false);
        t.position = at;
        return t;
    }

    [Fact]
    public void A_trigger_zone_reports_only_the_walking_character_and_skips_destroyed_targets()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var zone = new GameObject("zone");
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(2, 2, 2);
        box.isTrigger = true;
        var handler = zone.AddComponent<TriggerEventHandler>();
        var log = new List<string>();
        var listener = new GameObject("listener");
        var gone = new GameObject("gone");
        handler.OnEnter.Add(new SceneAction(listener, () => log.Add("enter")));
        // This action's target is destroyed before anything moves. It stands between live entries,
        // so the log shows that it is skipped and that the rest of the list still runs.
        handler.OnEnter.Add(new SceneAction(gone, () => log.Add("gone")));
        handler.OnExit.Add(new SceneAction(listener, () => log.Add("exit")));
        EngineObject.Destroy(gone);

        // The character with a ragdoll limb of its own, and an ore piece, all flying through the zone.
        Rigidbody Mover(string name, float y, bool walker)
        {
            var go = new GameObject(name);
            go.transform.position = new Vector3(-3, y, 0);
            go.AddComponent<SphereCollider>().radius = 0.3f;
            var rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.velocity = new Vector3(3, 0, 0);
            if (walker) go.AddComponent<PlayerController>();
            return rb;
        }
        var character = Mover("character", 0f, walker: true);
        var limb = Mover("limb", 0.5f, walker: false);
        limb.transform.SetParent(character.transform, true); // a child object: it does not carry the controller
        Mover("ore", -0.5f, walker: false);

        host.RunSeconds(2.5f);
        // Three bodies crossed the zone, yet there is one entry and one exit: only the object that
        // carries the controller counts.
        Assert.Equal(["enter", "exit"], log);

        // Fires the enter list directly, with no body involved; the destroyed target is skipped
        // here as well.
        handler.InvokeEnter();
        Assert.Equal(["enter", "exit", "enter"], log);
    }

    [Fact]
    public void A_joystick_drill_turns_at_its_rate_and_keeps_heading_and_velocity_when_released()
    {
        // At 0.1 s a frame, a rate of 90° a second makes steps of 9°, so the quarter turn below
        // needs ten of them.
        using var host = new HeadlessHost(frameTime: 0.1f);
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var stick = new GameObject("stick").AddComponent<FloatingJoystick>();
        stick.transform.SetParent(canvas.transform, false);
        var drill = new GameObject("drill");
        var rb = drill.AddComponent<Rigidbody2D>();
        // Without this, falling would add to the velocity that the test compares with speed ×
        // heading.
        rb.gravityScale = 0f;
        var move = drill.AddComponent<DrillMove>();
        move.rb = rb;
        move.joystick = stick;
        move.speed = 2f;
        move.rotspeed = 90f;
        host.Frame();

        host.World.Input.SetAxes(1f, 0f); // straight right: a quarter turn away
        host.Frame();
        host.Frame(); // the stick has the value from the previous frame's feed on
        float turned = Vectors.Angle(Vector3.UnitY, drill.transform.up);
        Assert.InRange(turned, 8f, 18.1f); // at most 9° a frame
        // Twelve more frames allow up to 108° of turning, more than the 90° needed, so this also
        // shows that the drill stops at the stick's heading instead of passing it.
        host.RunSeconds(1.2f);
        Assert.Equal(Vector3.UnitX, drill.transform.up, new VectorNear(1e-4f));
        Assert.Equal(new Vector2(2f, 0f), rb.velocity, new Vector2Near(1e-3f));

        host.World.Input.SetAxes(0f, 0f);
        // With the stick at zero there is no heading to turn to; the drill must hold its last one
        // and keep moving at speed 2.
        host.Frames(3);
        Assert.Equal(Vector3.UnitX, drill.transform.up, new VectorNear(1e-4f));
        Assert.Equal(2f, rb.velocity.X, 2);
    }

    [Fact]
    public void A_snake_keeps_each_segment_at_its_first_distance_whatever_the_head_does()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var snake = new GameObject("snake").AddComponent<SnakeMovement>();
        snake.rotspeed = 360f;
        var points = new[] { new Vector3(0, 0, 0), new Vector3(0, -1, 0), new Vector3(0.5f, -1.5f, 0.3f), new Vector3(0.5f, -3f, 0) };
        foreach (var p in points) snake.segments.Add(new SnakePart(Make("segment", p)));
        // Runs once with the head still in place, so the distances are taken from the starting
        // layout before the head moves.
        host.Frame();
        // Distances are measured in the XY plane only. From (0, −1) to (0.5, −1.5) it is √(0.25 +
        // 0.25) = √0.5; the depth of 0.3 does not count. Entry 0 belongs to the head, which has
        // nothing before it.
        float[] spacing = [0f, 1f, MathF.Sqrt(0.5f), 1.5f];
        var head = snake.segments[0].segment;
        for (int i = 0; i < 40; i++)
        {
            // The head is placed by hand, swinging sideways by up to 3 units while it climbs 0.2 a
            // frame, so the spacing is checked under uneven jumps.
            head.position = new Vector3(MathF.Sin(i * 0.3f) * 3f, i * 0.2f, 0f);
            host.Frame();
            for (int k = 1; k < points.Length; k++)
            {
                var a = snake.segments[k - 1].segment.position.XY();
                var b = snake.segments[k].segment.position.XY();
                Assert.Equal(spacing[k], Vector2.Distance(a, b), 3);
            }
        }
        Assert.Equal(0.3f, snake.segments[2].segment.position.Z, 5); // depths stay
        // After a still moment, each segment's up axis points at the one before it.
        host.Frames(20);
        var up = snake.segments[1].segment.up.XY();
        var toward = Vector2.Normalize(head.position.XY() - snake.segments[1].segment.position.XY());
        // A dot product of 0.999 between unit vectors allows about 2.6° of error.
        Assert.True(Vector2.Dot(up, toward) > 0.999f);
    }

    [Fact]
    public void Follow_point_copies_the_place_and_maps_the_roll_to_a_tilt()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var target = Make("target", new Vector3(1, 2, 3));
        var follower = new GameObject("follower");
        // Set before the first frame, because the follower takes its fixed yaw and roll from its
        // own starting rotation.
        follower.transform.rotation = Rotation.Euler(0f, 30f, 10f);
        var follow = follower.AddComponent<FollowPoint>();
        follow.target = target;
        host.Frame();
        Assert.Equal(30f, follow.yrot, 3);
        Assert.Equal(10f, follow.zrot, 3);

        target.rotation = Rotation.Euler(0f, 0f, 20f);
        target.position = new Vector3(-4, 0, 1);
        host.Frame();
        Assert.Equal(new Vector3(-4, 0, 1), follower.transform.position);
        // 20° in radians is about 0.349, and −57.29 times that is about −20: the target's roll
        // becomes an opposite tilt about X, while the follower's 30° and 10° stay.
        var expected = Rotation.Euler(-57.29f * 20f * Mathf.Deg2Rad, 30f, 10f);
        Assert.True(Rotation.Angle(expected, follower.transform.rotation) < 0.01f);
    }

    [Fact]
    public void The_transform_copier_copies_namesakes_down_the_tree_only_outside_the_game()
    {
        using var host = new HeadlessHost();
        var source = Make("source", Vector3.Zero);
        var arm = Make("Arm", new Vector3(1, 0, 0), source);
        // The arm is turned before the hand is placed, so the hand's local position differs from
        // its world offset and a copy of world values would fail.
        arm.localRotation = Rotation.Euler(0f, 0f, 45f);
        var hand = Make("Hand", new Vector3(1, 1, 0), arm);
        Make("Tail", new Vector3(5, 5, 5), source);
        var destination = Make("destination", new Vector3(10, 0, 0));
        var dArm = Make("Arm", new Vector3(10, 0, 0), destination);
        var dHand = Make("Hand", new Vector3(10, 0, 0), dArm);
        // Stands on its parent's place, so its local position is zero from the start and still
        // being zero shows that it was left alone.
        var dOther = Make("Other", new Vector3(10, 0, 0), destination);
        var copier = destination.gameObject.AddComponent<TransformCopier>();
        copier.whatCopy = source;

        copier.OnValidate();
        Assert.Equal(arm.localPosition, dArm.localPosition);
        Assert.Equal(arm.localRotation, dArm.localRotation);
        Assert.Equal(hand.localPosition, dHand.localPosition);
        Assert.Equal(Vector3.Zero, dOther.localPosition); // no namesake in the source

        // Inside a frame the game runs: nothing is copied.
        var copied = dHand.localPosition;
        // The source changes after the first copy, so a second copy would show up in the
        // destination.
        hand.localPosition = new Vector3(7, 7, 7);
        var probe = new GameObject("probe").AddComponent<Probe>();
        // Calls the copier from within an update, the moment at which the game counts as running.
        probe.onUpdate = copier.OnValidate;
        host.Frame();
        Assert.Equal(copied, dHand.localPosition);
    }

    [Fact]
    public void Turning_towards_a_rotation_steps_at_most_the_rate_and_lands_exactly()
    {
        var from = Quaternion.Identity;
        var to = Rotation.Euler(0f, 0f, 100f);
        Assert.Equal(30f, Rotation.Angle(from, Rotation.RotateTowards(from, to, 30f)), 2);
        // The allowed step exceeds the 100° gap, so the target itself comes back; the negative
        // step in the next line leaves the start unchanged.
        Assert.Equal(to, Rotation.RotateTowards(from, to, 100.5f));
        Assert.Equal(from, Rotation.RotateTowards(from, to, -5f));
        // The shorter arc: 350° is 10° the other way.
        var back = Rotation.RotateTowards(from, Rotation.Euler(0f, 0f, 350f), 5f);
        Assert.Equal(355f, Rotation.ToEuler(back).Z, 2);
    }

    private sealed class Probe : Component
    {
        public Action? onUpdate;

        protected override void Update() => onUpdate?.Invoke();
    }

    /// <summary>
    /// Counts vectors within the tolerance as equal. Equal values must share a hash code, and
    /// nearness offers no finer one, hence the constant.
    /// </summary>
    private sealed class VectorNear(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }

    private sealed class Vector2Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector2 v) => 0;
    }
}
