/*
 * Checks when trigger pairs report enter, stay and exit, and to whom. Each test creates a host
 * first, builds overlapping or moving objects in its world, attaches TriggerLog components, runs
 * frames and then reads the logs. The frame time of 0.02 s gives one physics step per frame, which
 * is what lets the tests predict counts and step numbers from distance and speed. Between them
 * they cover moving through a zone, leaving it by being switched off or destroyed, sleeping, layer
 * filtering, child colliders, mesh colliders and hooks that throw.
 */
using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Physics;

namespace Borehole.Tests.Platform.Physics;

public class TriggerTests
{
    [Fact]
    public void Passing_through_a_trigger_reports_enter_once_stay_every_step_and_exit_once_on_both_sides()
    {
        var host = new HeadlessHost(0.02f);
        var zone = Scene.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<TriggerLog>();
        // With radius 0.5 against a zone half-width of 1, contact lasts from x = -1.5 to 1.5. At 2
        // units/s the ball gets there after 0.75 s and leaves after 2.25 s, so the 4 s run holds
        // both ends.
        var ball = Scene.Sphere("ball", new Vector3(-3, 0, 0));
        var rb = ball.Body(gravity: false);
        var ballLog = ball.gameObject.AddComponent<TriggerLog>();
        rb.velocity = new Vector3(2, 0, 0);

        host.RunSeconds(4f);
        foreach (var (log, other) in new[] { (zoneLog, "ball"), (ballLog, "zone") })
        {
            Assert.All(log.Entries, e => Assert.Equal(other, e.Other));
            Assert.Equal(1, log.Count("Enter"));
            Assert.Equal(1, log.Count("Exit"));
            var enter = log.Entries.First();
            var exit = log.Entries.Last();
            Assert.Equal("Enter", enter.Event);
            Assert.Equal("Exit", exit.Event);
            // Overlapping while |x| ≤ 1.5: 3 units at 2 units/s = 75 steps; one stay on every step between.
            var stays = log.Entries.Where(e => e.Event == "Stay").Select(e => e.Step).ToArray();
            // Comparing the whole sequence catches gaps, repeats and a stay on the enter or exit
            // step. With an enter at step 38 and an exit at 113, the stays must be 39 to 112,
            // which is 74 of them.
            Assert.Equal(Enumerable.Range(enter.Step + 1, exit.Step - enter.Step - 1), stays);
            // One step of slack either way, because the crossing may fall on either side of a step
            // boundary.
            Assert.InRange(exit.Step - enter.Step, 74, 76);
        }
    }

    /// <summary>
    /// The ways a pair can lose a side. The first three act on the ball, the fourth on the parent
    /// that holds its body, and the last on the trigger itself.
    /// </summary>
    public enum Departure { ColliderDisabled, ObjectDeactivated, ObjectDestroyed, BodyObjectDeactivated, ZoneColliderDisabled }

    /// <summary>
    /// Starts with the ball resting inside the zone, removes one side, expects a single exit, then
    /// brings that side back where possible and expects a second enter.
    /// </summary>
    [Theory]
    [InlineData(Departure.ColliderDisabled)]
    [InlineData(Departure.ObjectDeactivated)]
    [InlineData(Departure.ObjectDestroyed)]
    [InlineData(Departure.BodyObjectDeactivated)]
    [InlineData(Departure.ZoneColliderDisabled)]
    public void A_side_leaving_while_inside_ends_the_pair_with_one_exit_at_the_next_step(Departure how)
    {
        var host = new HeadlessHost(0.02f);
        var zone = Scene.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<TriggerLog>();
        var ball = Scene.Sphere("ball", Vector3.Zero);
        var carrier = ball.gameObject;
        if (how == Departure.BodyObjectDeactivated)
        {
            // The ball's collider rides on a body that sits on its parent.
            carrier = new GameObject("carrier");
            ball.transform.SetParent(carrier.transform, false);
        }
        // The body goes on the carrier, which is the ball's own object except in the parent case,
        // so the same setup serves each row.
        carrier.AddComponent<Rigidbody>().useGravity = false;
        var ballLog = ball.gameObject.AddComponent<TriggerLog>();
        host.Frames(3);
        Assert.Equal(1, zoneLog.Count("Enter"));

        switch (how)
        {
            case Departure.ColliderDisabled: ball.enabled = false; break;
            case Departure.ObjectDeactivated: ball.gameObject.SetActive(false); break;
            case Departure.ObjectDestroyed: EngineObject.Destroy(ball.gameObject); break;
            case Departure.BodyObjectDeactivated: carrier.SetActive(false); break;
            case Departure.ZoneColliderDisabled: zone.enabled = false; break;
        }
        // Destruction happens at the end of the frame, so that frame still stays.
        if (how == Departure.ObjectDestroyed) host.Frame();
        // Taken after the extra frame for destruction; read earlier, that frame's stay would look
        // like one reported after the departure.
        int staysBefore = zoneLog.Count("Stay");
        host.Frame();
        // Further steps show that the exit is not repeated and that no stay follows it.
        host.Frames(5);

        Assert.Equal(1, zoneLog.Count("Exit"));
        Assert.Equal(staysBefore, zoneLog.Count("Stay"));
        Assert.Equal("Exit", zoneLog.Entries.Last().Event);
        if (how is Departure.ColliderDisabled or Departure.ZoneColliderDisabled)
        {
            // The object stays active, so its own components hear that the pair ended too.
            Assert.Equal(1, ballLog.Count("Exit"));
        }
        else
        {
            Assert.Equal(0, ballLog.Count("Exit"));   // an inactive or destroyed object hears nothing
        }

        // A destroyed ball cannot be switched back on, so this row ends here.
        if (how == Departure.ObjectDestroyed) return;
        switch (how)
        {
            case Departure.ColliderDisabled: ball.enabled = true; break;
            case Departure.ZoneColliderDisabled: zone.enabled = true; break;
            // Serves both deactivation rows, since the carrier is the ball itself in one and its
            // parent in the other.
            default: carrier.SetActive(true); break;
        }
        host.Frame();
        // The first enter plus a new one: a returning side starts a fresh pair instead of resuming
        // with a stay.
        Assert.Equal(2, zoneLog.Count("Enter"));
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_keeps_staying()
    {
        var host = new HeadlessHost(0.02f);
        // The ground's top and the crate's bottom both lie at y = 0, so the crate starts at rest.
        // The zone reaches down to y = -0.5 and overlaps the ground as well, but neither of those
        // two has a body, so the counts below belong to the crate.
        Scene.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var zone = Scene.Box("zone", new Vector3(0, 1, 0), new Vector3(3, 3, 3), trigger: true);
        var log = zone.gameObject.AddComponent<TriggerLog>();
        var crate = Scene.Box("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var rb = crate.Body();
        host.RunSeconds(4f);
        // Without this check the stay count could pass with a crate that never fell asleep.
        Assert.True(rb.IsSleeping());
        Assert.Equal(1, log.Count("Enter"));
        Assert.Equal(0, log.Count("Exit"));
        // 4 s at 0.02 s is 200 steps: one enter on the first, then 199 stays.
        Assert.Equal(199, log.Count("Stay"));
    }

    /// <summary>
    /// Two overlaps stay silent for different reasons: the wall has no body, and the ghost has one
    /// but sits on a layer that the zone's layer ignores. Lifting the ignore must bring in the
    /// ghost alone.
    /// </summary>
    [Fact]
    public void Triggers_need_a_body_on_one_side_and_a_matrix_that_lets_the_layers_meet()
    {
        var host = new HeadlessHost(0.02f);
        var zone = Scene.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true, layer: 3);
        var log = zone.gameObject.AddComponent<TriggerLog>();
        Scene.Box("static wall", Vector3.Zero, Vector3.One);
        var ghost = Scene.Sphere("ghost", Vector3.Zero, layer: 5);
        ghost.Body(kinematic: true);
        host.World.Physics.IgnoreLayerCollision(3, 5);
        host.Frames(3);
        Assert.Empty(log.Entries);

        // The overlap already exists, so the pair begins with an enter at the next step without
        // anything having moved. A kinematic body is enough for that.
        host.World.Physics.IgnoreLayerCollision(3, 5, ignore: false);
        host.Frame();
        Assert.Equal(new[] { ("Enter", "ghost") }, log.Entries.Select(e => (e.Event, e.Other)));
    }

    [Fact]
    public void A_trigger_on_a_child_reports_to_the_body_object_as_well()
    {
        var host = new HeadlessHost(0.02f);
        var root = new GameObject("drill");
        root.AddComponent<Rigidbody>().useGravity = false;
        var rootLog = root.AddComponent<TriggerLog>();
        var nose = Scene.Sphere("nose", new Vector3(0, 0, 0), trigger: true);
        nose.transform.SetParent(root.transform, false);
        var noseLog = nose.gameObject.AddComponent<TriggerLog>();
        // The gem's top is at y = -0.35 and the nose reaches down to -0.5, so they overlap from
        // the first step. The gem has no body; the drill's body serves the pair.
        var gem = Scene.Box("gem", new Vector3(0, -0.6f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var gemLog = gem.gameObject.AddComponent<TriggerLog>();
        host.Frame();

        Assert.Equal(new[] { ("Enter", "gem") }, rootLog.Entries.Select(e => (e.Event, e.Other)));
        Assert.Equal(new[] { ("Enter", "gem") }, noseLog.Entries.Select(e => (e.Event, e.Other)));
        // The other side is named after the collider that touched, not after the object carrying
        // the body.
        Assert.Equal(new[] { ("Enter", "nose") }, gemLog.Entries.Select(e => (e.Event, e.Other)));
    }

    [Fact]
    public void A_body_trigger_entering_a_mesh_collider_reports_it()
    {
        var host = new HeadlessHost(0.02f);
        var block = Scene.MeshObject("block", Scene.Quad(0, 0, 1, 1));
        // At 1 unit/s the sphere touches the plane from z = -0.3 to 0.3, that is from 0.7 s to 1.3
        // s, well inside the 2 s run. In x and y it stays within the quad's edges.
        var probe = Scene.Sphere("probe", new Vector3(0.5f, 0.5f, -1f), radius: 0.3f, trigger: true);
        var rb = probe.Body(gravity: false);
        var log = probe.gameObject.AddComponent<TriggerLog>();
        rb.velocity = new Vector3(0, 0, 1);
        host.RunSeconds(2f);
        // Touching while z is within 0.3 of the plane: 0.6 units at 1 unit/s.
        Assert.Equal(1, log.Count("Enter"));
        Assert.Equal(1, log.Count("Exit"));
        // 0.6 units at 0.02 units per step is 30 steps, give or take one.
        Assert.InRange(log.Entries.Last().Step - log.Entries.First().Step, 29, 31);
        Assert.All(log.Entries, e => Assert.Equal("block", e.Other));
        _ = block;
    }

    private sealed class Thrower : Component
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_hook_that_throws_is_reported_and_the_others_still_hear()
    {
        // With FailOnFault off, the frame completes despite the exception, and the test can
        // inspect the recorded fault afterwards.
        var host = new HeadlessHost(0.02f) { FailOnFault = false };
        var zone = Scene.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        zone.gameObject.AddComponent<Thrower>();
        var log = zone.gameObject.AddComponent<TriggerLog>();
        var lines = new List<string>();
        // Subscribed before the frame runs, as the list gathers only lines written from here on.
        host.World.AppLog.OnLine += lines.Add;
        Scene.Sphere("ball", Vector3.Zero).Body(gravity: false);
        host.Frame();
        Assert.Equal(1, log.Count("Enter"));
        Assert.Equal("boom", host.World.LastFault?.Message);
        Assert.Contains(lines, l => l.Contains("Thrower.OnTriggerEnter on zone failed"));
    }
}
