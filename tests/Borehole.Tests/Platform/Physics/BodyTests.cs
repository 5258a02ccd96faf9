/*
 * Runs rigid bodies through a headless world and compares their motion with hand calculations.
 * Scene helpers place colliders, Body() gives them a rigid body, and an EachStep component runs a
 * callback during the steps. Hosts step at 0.02 s, so RunSeconds(0.5f) is 25 steps and Frame() is
 * one. Expected positions leave room for the stepping error, while velocities under constant
 * acceleration are compared more tightly.
 */
using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Physics;

namespace Borehole.Tests.Platform.Physics;

public class BodyTests
{
    [Fact]
    public void Sphere_falls_onto_a_box_and_rests_on_it()
    {
        var host = new HeadlessHost(0.02f);
        Scene.Box("ground", Vector3.Zero, new Vector3(10, 1, 10));
        var ball = Scene.Sphere("ball", new Vector3(0, 3, 0));
        var rb = ball.Body();

        // 25 steps. The exact fall gives 3 − 9.81 · 0.25 / 2 ≈ 1.77; updating velocity before
        // position gives about 1.72. The range admits both.
        host.RunSeconds(0.5f);
        // Free fall from rest: y = 3 − g t² / 2 (within the integrator's step error).
        Assert.InRange(ball.transform.position.Y, 1.65f, 1.85f);
        Assert.Equal(-9.81f * 0.5f, rb.velocity.Y, 3);   // gravity acts from the first step on

        // The box top is at 0.5 and the ball's radius is 0.5, so it settles with its centre near y
        // = 1. The x and z check catches contacts that push sideways.
        host.RunSeconds(2.5f);
        Assert.InRange(ball.transform.position.Y, 0.97f, 1.03f);
        Assert.True(rb.velocity.Length() < 0.05f, $"still moving at {rb.velocity}");
        Assert.InRange(MathF.Abs(ball.transform.position.X) + MathF.Abs(ball.transform.position.Z), 0f, 0.01f);
    }

    [Fact]
    public void Kinematic_body_moved_by_hand_pushes_a_dynamic_one()
    {
        var host = new HeadlessHost(0.02f);
        Scene.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 10));
        var pusher = Scene.Box("pusher", new Vector3(-2, 1, 0), new Vector3(1, 2, 2));
        var pusherBody = pusher.Body(kinematic: true);
        var crate = Scene.Box("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        crate.Body();
        // 0.04 per step of 0.02 s makes the pusher travel at 2 m/s, moved through its transform
        // and not through the body.
        pusher.gameObject.AddComponent<EachStep>().Step = () => pusher.transform.position += new Vector3(0.04f, 0, 0);

        host.RunSeconds(2f);
        float pusherX = pusher.transform.position.X;
        // 100 steps of 0.04 take it from −2 to 2; one step more or less is tolerated.
        Assert.InRange(pusherX, -2f + 0.04f * 99, -2f + 0.04f * 101);
        // The crate stays ahead of the pusher's face (at pusherX + 0.5) instead of being passed through.
        Assert.True(crate.transform.position.X > pusherX + 0.9f, $"crate at {crate.transform.position.X}, pusher at {pusherX}");
        // The crate started at x = 0, so this shows it was really carried along. The check above
        // allows 0.1 of overlap, since touching centres are 0.5 + 0.5 = 1 apart.
        Assert.True(crate.transform.position.X > 1f);
        // Kinematic bodies ignore gravity and contacts: the pusher is exactly where it was put.
        Assert.Equal(1f, pusher.transform.position.Y, 4);
        Assert.False(pusherBody.IsSleeping());

        // MovePosition sweeps there over the next step, as a hand move does.
        pusher.gameObject.GetComponent<EachStep>()!.enabled = false;
        // The target is held until the step: the transform still reads the old x right after the
        // call, and the full move has happened after one frame. The callback was switched off
        // first, or it would add its own 0.04.
        pusherBody.MovePosition(new Vector3(-5, 1, 0));
        Assert.Equal(pusherX, pusher.transform.position.X, 4);
        host.Frame();
        Assert.Equal(new Vector3(-5, 1, 0), pusher.transform.position);
        Assert.Equal(new Vector3(-5, 1, 0), pusherBody.position);
    }

    /// <summary>
    /// With F = 10, m = 2, dt = 0.02: Force gives 10 / 2 · 0.02 = 0.1, Acceleration ignores mass
    /// for 10 · 0.02 = 0.2, Impulse ignores the step for 10 / 2 = 5, and VelocityChange ignores
    /// both for 10.
    /// </summary>
    [Theory]
    // mode, Δv along x after one step, for a force of 10 on a mass of 2 over a 0.02 s step
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_velocity_within_the_step_they_are_given(ForceMode mode, float expected)
    {
        var host = new HeadlessHost(0.02f);
        var rb = Scene.Sphere("ball", Vector3.Zero).Body(gravity: false);
        rb.mass = 2f;
        // Limits the push to a single step. The five further frames then show that the force is
        // not applied again and that the speed does not decay.
        bool given = false;
        rb.gameObject.AddComponent<EachStep>().Step = () =>
        {
            if (given) return;
            given = true;
            rb.AddForce(new Vector3(10, 0, 0), mode);
        };
        host.Frame();
        Assert.Equal(expected, rb.velocity.X, 4);
        host.Frames(5);
        Assert.Equal(expected, rb.velocity.X, 4);
    }

    [Fact]
    public void A_steady_force_and_torque_accumulate_over_the_steps()
    {
        var host = new HeadlessHost(0.02f);
        var rb = Scene.Sphere("ball", Vector3.Zero).Body(gravity: false);
        rb.mass = 2f;
        // With angular drag left on, the spin would fall short of the 0.5 rad/s expected below.
        rb.angularDrag = 0f;
        rb.gameObject.AddComponent<EachStep>().Step = () =>
        {
            rb.AddForce(new Vector3(0, 0, 4));
            rb.AddTorque(new Vector3(0, 0.5f, 0), ForceMode.Acceleration);
        };
        host.Frames(50);
        Assert.Equal(2f, rb.velocity.Z, 3);             // 4 / 2 · 1 s
        Assert.Equal(0.5f, rb.angularVelocity.Y, 3);    // 0.5 rad/s² · 1 s
        // Acceleration 2 over 1 s gives 2 · 1² / 2 = 1, or 1.02 when velocity is updated before
        // position in 50 steps.
        Assert.InRange(rb.transform.position.Z, 0.95f, 1.05f);
    }

    [Fact]
    public void Kinematic_and_gravity_switch_at_run_time()
    {
        var host = new HeadlessHost(0.02f);
        var ball = Scene.Sphere("ball", new Vector3(0, 10, 0));
        var rb = ball.Body();
        host.RunSeconds(0.5f);
        float y = ball.transform.position.Y;
        Assert.True(y < 9f);

        // The ball is falling at about 4.9 m/s here. Turning kinematic must drop that speed, or it
        // would resume when the body becomes dynamic again below.
        rb.isKinematic = true;
        host.RunSeconds(0.5f);
        Assert.Equal(y, ball.transform.position.Y, 5);
        Assert.Equal(Vector3.Zero, rb.velocity);

        rb.isKinematic = false;
        rb.useGravity = false;
        host.RunSeconds(0.5f);
        Assert.Equal(y, ball.transform.position.Y, 5);   // dynamic again, at rest, and nothing pulls it

        rb.useGravity = true;
        // Ten steps from rest reach about −1.96 m/s and a drop of about 0.2, clear of both limits.
        host.RunSeconds(0.2f);
        Assert.True(ball.transform.position.Y < y - 0.1f);
        Assert.True(rb.velocity.Y < -1f);
    }

    [Fact]
    public void Setting_velocity_position_and_rotation_acts_on_the_body()
    {
        var host = new HeadlessHost(0.02f);
        var rb = Scene.Sphere("ball", Vector3.Zero).Body(gravity: false);
        rb.velocity = new Vector3(1, 0, 0);
        host.RunSeconds(1f);
        Assert.Equal(1f, rb.transform.position.X, 3);

        // Setting the body's position shows in the transform at once, without a step. The velocity
        // of 1 is kept, so the next frame adds 1 · 0.02 and x becomes 5.02.
        rb.position = new Vector3(5, 5, 5);
        Assert.Equal(new Vector3(5, 5, 5), rb.transform.position);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        rb.rotation = turn;
        host.Frame();
        Assert.Equal(5.02f, rb.transform.position.X, 3);
        // The absolute value is needed because q and −q describe the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, rb.transform.rotation)) > 0.9999f);

        // A hand move of the transform teleports a dynamic body and keeps its velocity.
        rb.transform.position = new Vector3(-3, 0, 0);
        host.Frame();
        Assert.Equal(-2.98f, rb.position.X, 3);
    }

    [Fact]
    public void Plane_body_stays_in_the_xy_plane_and_takes_a_set_velocity()
    {
        var host = new HeadlessHost(0.02f);
        // A slope falling away along z: a free ball would roll off towards +z.
        var slope = Scene.Box("slope", Vector3.Zero, new Vector3(10, 1, 10));
        slope.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        var ball = Scene.Sphere("ball", new Vector3(0, 3, 0.5f));
        var rb = ball.gameObject.AddComponent<Rigidbody2D>();
        host.RunSeconds(2f);
        Assert.Equal(0.5f, ball.transform.position.Z, 4);
        Assert.True(ball.transform.position.Y < 2f, "the plane body falls under gravity");

        // Without gravity the set velocity holds, so one second moves the body from (0, 10) to
        // (1.5, 9.5).
        rb.gravityScale = 0f;
        rb.position = new Vector2(0, 10);
        rb.velocity = new Vector2(1.5f, -0.5f);
        host.RunSeconds(1f);
        Assert.Equal(1.5f, rb.velocity.X, 4);
        Assert.Equal(new Vector2(1.5f, 9.5f).X, rb.position.X, 2);
        Assert.Equal(9.5f, rb.position.Y, 2);
        Assert.Equal(0.5f, ball.transform.position.Z, 4);

        // The plane body's angles are in degrees: 30 + 90 · 0.5 = 75. With drag left on, the turn
        // would fall short.
        rb.angularDrag = 0f;
        rb.rotation = 30f;
        rb.angularVelocity = 90f;
        host.RunSeconds(0.5f);
        Assert.Equal(75f, rb.rotation, 0);
        // The turn is about z alone, so the slope contact and the spin must leave x and y angles
        // at zero.
        var euler = ball.transform.eulerAngles;
        Assert.Equal(0f, euler.X, 3);
        Assert.Equal(0f, euler.Y, 3);
    }

    [Fact]
    public void Colliders_on_children_move_with_the_body_as_one()
    {
        var host = new HeadlessHost(0.02f);
        Scene.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var root = new GameObject("dumbbell");
        root.transform.position = new Vector3(0, 3, 0);
        var rb = root.AddComponent<Rigidbody>();
        // Each sphere is created at the origin and then parented with its local placement kept, so
        // the local positions set next put them at x = −1 and 1, at the root's height of 3.
        var left = Scene.Sphere("left", Vector3.Zero);
        left.transform.SetParent(root.transform, false);
        left.transform.localPosition = new Vector3(-1, 0, 0);
        var right = Scene.Sphere("right", Vector3.Zero);
        right.transform.SetParent(root.transform, false);
        right.transform.localPosition = new Vector3(1, 0, 0);

        // The body sits on the parent, and a collider finds it through its ancestors as soon as it
        // is parented.
        Assert.Same(rb, left.attachedRigidbody);
        var hits = new Collider[4];
        Assert.Equal(1, host.World.Physics.OverlapSphere(new Vector3(1, 3, 0), 0.1f, hits));   // before any step
        Assert.Same(right, hits[0]);
        host.RunSeconds(3f);
        // The ground's top is at 0, so spheres of radius 0.5 hold the root near y = 0.5. Right
        // staying near x = 1 shows the pair neither tipped nor slid.
        Assert.InRange(root.transform.position.Y, 0.47f, 0.53f);
        Assert.InRange(right.transform.position.X, 0.98f, 1.02f);

        int n = host.World.Physics.OverlapSphere(right.transform.position, 0.1f, hits);
        // Both spheres share one body, yet the query reports the one collider it touches.
        Assert.Equal(new Collider[] { right }, hits.Take(n));

        // The body going away leaves its colliders static where they are.
        rb.enabled = false;
        Assert.Null(left.attachedRigidbody);
        // Had the pair stayed dynamic without usable colliders, half a second would have dropped
        // it by more than a metre.
        host.RunSeconds(0.5f);
        Assert.InRange(root.transform.position.Y, 0.47f, 0.53f);
        Assert.Equal(0, host.World.Physics.BodyCount);
    }

    [Fact]
    public void A_body_added_at_run_time_takes_over_the_colliders_already_there()
    {
        var host = new HeadlessHost(0.02f);
        // A collider without a body is static, so the three frames leave it at exactly 5.
        var part = Scene.Box("part", new Vector3(0, 5, 0), Vector3.One, trigger: true);
        host.Frames(3);
        Assert.Equal(5f, part.transform.position.Y);

        var rb = part.gameObject.AddComponent<Rigidbody>();
        part.isTrigger = false;
        Assert.Same(rb, part.attachedRigidbody);
        // 25 steps drop it by about 1.27, from 5 to below 4. The body count of 1 shows the
        // collider was taken over by the new body and not given one of its own.
        host.RunSeconds(0.5f);
        Assert.True(part.transform.position.Y < 4f);
        Assert.Equal(1, host.World.Physics.BodyCount);
    }

    [Fact]
    public void Bodies_rest_on_mesh_colliders_and_fall_when_the_mesh_is_cut_away_under_them()
    {
        var host = new HeadlessHost(0.02f);
        var physics = host.World.Physics;
        var mesh = Scene.Quad(-2, -2, 2, 2);
        var floor = Scene.MeshObject("floor", mesh);
        // The quad is built in the xy plane; a quarter turn about x lays it flat at y = 0, so the
        // ball comes to rest near y = 0.5.
        floor.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2); // faces up
        var ball = Scene.Sphere("ball", new Vector3(0, 2, 0));
        var rb = ball.Body();
        Scene.Box("far trigger", new Vector3(0, 0.5f, 0), Vector3.One, trigger: true);
        host.RunSeconds(3f);
        Assert.InRange(ball.transform.position.Y, 0.47f, 0.53f);
        // Being asleep is part of the setup: the ball only falls later if the changed mesh wakes
        // it.
        Assert.True(rb.IsSleeping());
        // The trigger box spans y 0 to 1 around the resting ball, so it would add to this count if
        // triggers took contacts.
        Assert.Equal(1, physics.StandInCount);   // the floor; triggers never take contacts

        // The floor shrinks to x −2..−1. The ball sits at x = 0 and reaches only to −0.5, so
        // nothing is left beneath it.
        Scene.SetQuad(mesh, -2, -2, -1, 2);
        floor.sharedMesh = mesh;
        host.RunSeconds(1f);
        Assert.True(ball.transform.position.Y < -1f, $"ball at {ball.transform.position}");
        host.RunSeconds(1f);
        Assert.Equal(0, physics.StandInCount);   // nothing near the floor any more
    }
}
