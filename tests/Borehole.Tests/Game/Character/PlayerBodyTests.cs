/*
 * Covers the two states of the character's body: walking, where PlayerController sets the velocity
 * and the turn, and the ragdoll, where PlayerPhysics makes the parts trail a moving object. Two
 * builders assemble these set-ups on an inactive object and switch it on only when the references
 * are in place. Walking is tested by calling the step directly with a chosen time; the ragdoll
 * advances with the host's frames, which are one physics step each. The ragdoll tests depend on
 * frame counts: activation takes two frames, and the path is recorded from the third on.
 */
using System.Numerics;
using Borehole.Game.Character;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Physics;

namespace Borehole.Tests.Game.Character;

public class PlayerBodyTests
{
    // One physics step per frame.
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>A walking character: a capsule body falling freely, speeds 4 and 5.</summary>
    private PlayerController Walker()
    {
        var go = new GameObject("Character");
        // Inactive while it is put together, so the components start only once the speeds and
        // references are set.
        go.SetActive(false);
        var properties = go.AddComponent<PlayerProperties>();
        properties.speedMoving = 4f;
        properties.speedRotating = 5f;
        go.AddComponent<CapsuleCollider>();
        // Keeps the physics from turning the capsule, so any turn the tests see comes from the
        // controller.
        go.AddComponent<Rigidbody>().constraints = RigidbodyConstraints.FreezeRotation;
        var controller = go.AddComponent<PlayerController>();
        properties.onGroundController = controller;
        go.SetActive(true);
        _host.Frame();
        return controller;
    }

    [Fact]
    public void A_step_of_walking_sets_the_horizontal_velocity_keeps_the_fall_and_turns_towards_the_look()
    {
        PlayerController walker = Walker();
        walker.speedMultiplier = 0.5f;
        var moved = new List<float>();
        walker.OnMoving += moved.Add;
        _host.Frames(10); // falling
        // Read just before the step, because the step must carry over the body's present fall and
        // replace only the horizontal part.
        float fall = walker.physics!.velocity.Y;
        Assert.True(fall < -1f);

        walker.UpdateBody(new Vector3(0, 0, -1), new Vector3(0, 0, -1), 0.02f);

        // Speed 4 × multiplier 0.5 = 2 along −z.
        Near(new Vector3(0, fall, -2f), walker.physics.velocity);
        Near(new Vector3(0, fall, -2f), walker.velocity);
        // Listeners get the length of the full velocity, fall included, not just the walking speed
        // of 2.
        Assert.Equal(new Vector3(0, fall, -2f).Length(), moved.Single(), 4);
        // A tenth of the way (5 × 0.02) from facing +z to facing −z.
        Quaternion expected = Rotation.Nlerp(Quaternion.Identity, Rotation.LookRotation(new Vector3(0, 0, -1)), 0.1f);
        Assert.True(Rotation.Angle(expected, walker.transform.rotation) < 0.01f);

        // A zero look turns the body back to the unrotated orientation. With 5 × 1 the blend is
        // more than complete, so it arrives in one call.
        walker.UpdateBody(Vector3.Zero, Vector3.Zero, 1f);
        Assert.True(Rotation.Angle(Quaternion.Identity, walker.transform.rotation) < 0.01f);
    }

    [Fact]
    public void Stopping_keeps_the_vertical_velocity_the_last_step_stored()
    {
        PlayerController walker = Walker();
        _host.Frames(5);
        walker.UpdateBody(new Vector3(1, 0, 0), new Vector3(1, 0, 0), 0.02f);
        float stored = walker.velocity.Y;
        // The body falls on for three frames, so its own vertical velocity now differs from the
        // stored one and the test can tell which of them is used.
        _host.Frames(3);

        walker.ResetSpeed();

        Assert.Equal(new Vector3(0, stored, 0), walker.velocity);
        Near(new Vector3(0, stored, 0), walker.physics!.velocity);
        Assert.Equal(Vector3.Zero, walker.physics.angularVelocity);
    }

    [Fact]
    public void The_normalised_speed_is_the_current_over_the_level_speed()
    {
        PlayerController walker = Walker();
        Assert.Equal(1f, walker.GetNormalizedSpeed());
        // Changes the current speed only: the level speed stays 4, which gives 6 / 4 = 1.5.
        walker.SetSpeedMoving(6f);
        Assert.Equal(1.5f, walker.GetNormalizedSpeed());
    }

    /// <summary>A character with a main body and a three-part ragdoll, each part also trailing; spacing 2 points.</summary>
    private (PlayerPhysics physics, Transform followed, Transform looked, List<Rigidbody> parts) Ragdoll()
    {
        var go = new GameObject("Character");
        go.SetActive(false);
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        var collider = go.AddComponent<CapsuleCollider>();
        var physics = go.AddComponent<PlayerPhysics>();
        physics.mainBody = body;
        physics.mainCollider = collider;
        // Neighbouring parts follow points two apart on the recorded path: part 0 takes point 0
        // and part 1 point 2.
        physics.distance = 2;
        var parts = new List<Rigidbody>();
        for (int i = 0; i < 3; i++)
        {
            var part = new GameObject("Part" + i);
            part.transform.SetParent(go.transform, false);
            part.transform.localPosition = new Vector3(0, -i, 0);
            part.AddComponent<SphereCollider>().radius = 0.2f;
            var partBody = part.AddComponent<Rigidbody>();
            partBody.useGravity = false;
            parts.Add(partBody);
            // The same objects serve in both lists: as bodies while the ragdoll is physical, as
            // transforms once they trail.
            physics.ragdollBodies.Add(partBody);
            physics.movingTransforms.Add(part.transform);
        }

        var followed = new GameObject("Drill").transform;
        followed.position = new Vector3(0, 1, 0);
        var looked = new GameObject("Backpack").transform;
        looked.position = new Vector3(5, 1, 0);
        physics.followingTarget = followed;
        physics.rotationTarget = looked;
        go.SetActive(true);
        return (physics, followed, looked, parts);
    }

    [Fact]
    public void The_ragdoll_starts_off_and_switches_on_over_two_frames()
    {
        var (physics, _, _, parts) = Ragdoll();
        Assert.Equal(7f, physics.length);
        Assert.All(parts, p => Assert.True(p.isKinematic));
        Assert.All(parts, p => Assert.False(p.GetComponent<Collider>()!.enabled));
        // Kept from before the activation, to show that neither the physical frame nor the
        // detaching moves the part.
        Vector3 placed = parts[2].transform.position;

        physics.ActivateRagdoll();
        // The main body gives way at once, within the call, while the parts are still kinematic.
        Assert.True(physics.mainBody!.isKinematic);
        Assert.False(physics.mainCollider!.enabled);
        Assert.True(parts[0].isKinematic); // the ragdoll waits a frame

        _host.Frame();
        // The parts are physical for this one frame; the next one makes them kinematic again,
        // detaches them and starts the trailing.
        Assert.All(parts, p => Assert.False(p.isKinematic));
        Assert.All(parts, p => Assert.True(p.GetComponent<Collider>()!.enabled));
        Assert.False(physics.moving);

        _host.Frame();
        Assert.True(physics.moving);
        // Detached, the parts no longer move with the character and can follow the path on their
        // own.
        Assert.All(parts, p => Assert.Null(p.transform.parent));
        Assert.All(parts, p => Assert.True(p.isKinematic));
        Assert.Equal(placed, parts[2].transform.position);
    }

    [Fact]
    public void The_path_is_recorded_only_past_the_spacing_and_never_beyond_its_capacity()
    {
        var (physics, followed, _, _) = Ragdoll();
        physics.ActivateRagdoll();
        _host.Frames(2); // the parts trail from the next step on
        Assert.Empty(physics.positions);
        _host.Frame();
        Assert.Single(physics.positions); // the first point, the followed object's place

        // Standing still adds nothing; a drift of 0.015 a step is recorded every second step.
        _host.Frames(5);
        Assert.Single(physics.positions);
        for (int i = 0; i < 4; i++)
        {
            followed.position += new Vector3(0.015f, 0, 0);
            _host.Frame();
        }
        // Of four steps of 0.015, the second and the fourth bring the distance from the last
        // recorded point to 0.03, so two points join the first. The fourth was recorded, hence the
        // last position equals the present one.
        Assert.Equal(3, physics.positions.Count);
        Assert.Equal(followed.position, physics.lastPosition);

        // Steps of 0.5 are far past the spacing, so each one adds a point. Thirty of them fill the
        // path; after that the count stays at 7 and the newest point is still the last entry.
        for (int i = 0; i < 30; i++)
        {
            followed.position += new Vector3(0, -0.5f, 0);
            _host.Frame();
            Assert.True(physics.positions.Count <= 7);
        }
        Assert.Equal(7, physics.positions.Count);
        Assert.Equal(followed.position, physics.positions[^1]);
    }

    [Fact]
    public void Each_part_waits_for_its_own_point_then_converges_on_it_pointing_up_at_its_target()
    {
        var (physics, followed, looked, parts) = Ragdoll();
        physics.ActivateRagdoll();
        _host.Frames(2);
        // Taken after the switch-on and before the first point is recorded, while no part has
        // begun to trail.
        Vector3 start1 = parts[1].transform.position;
        Vector3 start2 = parts[2].transform.position;
        _host.Frame();

        // One point: only part 0 moves, 16 × 0.02 of the way to it.
        Vector3 p0 = parts[0].transform.position;
        Assert.Equal(start1, parts[1].transform.position);
        Assert.Equal(start2, parts[2].transform.position);
        // Part 0 started at the origin, one unit below the followed object; a share of 0.32 brings
        // it nearer without reaching it.
        Assert.True(Vector3.Distance(p0, followed.position) < Vector3.Distance(new Vector3(0, 0, 0), followed.position));

        // Part 1 takes point 2: it moves once three points are recorded.
        followed.position += new Vector3(1, 0, 0);
        _host.Frame();
        Assert.Equal(start1, parts[1].transform.position);
        followed.position += new Vector3(1, 0, 0);
        _host.Frame();
        // The third point is at index 2, the one part 1 was waiting for; three points are still
        // too few for part 2.
        Assert.NotEqual(start1, parts[1].transform.position);
        Assert.Equal(start2, parts[2].transform.position);

        // Each step leaves 0.68 of the remaining distance, so after 100 steps the rest is far
        // below the tolerance. No points are added meanwhile, so the indices keep their meaning.
        _host.Frames(100); // the followed object rests: every part settles on its point
        Near(physics.positions[0], parts[0].transform.position);
        Near(physics.positions[2], parts[1].transform.position);

        Vector3 at = parts[1].transform.position;
        Vector3 up = Vector3.Transform(Vector3.UnitY, parts[1].transform.rotation);
        // Part 1 rests at (2, 1, 0) and its target is at (5, 1, 0), so its up axis ends along +x.
        // Part 0, the first in line, points at the followed object instead.
        Near(Vector3.Normalize(looked.position - at), up);
        Vector3 up0 = Vector3.Transform(Vector3.UnitY, parts[0].transform.rotation);
        Near(Vector3.Normalize(followed.position - parts[0].transform.position), up0);
    }
}
