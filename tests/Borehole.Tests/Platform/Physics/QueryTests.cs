/*
 * Covers overlap and ray queries, and how soon they notice changes to colliders, meshes, layers
 * and placements. Most tests build a small scene, change it, and query before or after a step;
 * that choice matters, because shape changes are seen by the next query while a hand-moved static
 * collider waits for a step or SyncTransforms. Exact-shape tests use pairs of distances just
 * inside and just outside contact. The Sphere helper turns the buffer-filling query into an array
 * that can be compared.
 */
using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Physics;

namespace Borehole.Tests.Platform.Physics;

public class QueryTests
{
    /// <summary>
    /// Shared by the tests of this class, which xUnit runs one after another. A scene with more
    /// than 32 overlaps would be cut short here.
    /// </summary>
    private static readonly Collider[] s_buffer = new Collider[32];

    private static Collider[] Sphere(PhysicsWorld physics, Vector3 center, float radius, int mask = LayerMask.Everything)
    {
        // Entries past n are left over from earlier queries, so they are dropped, and the copy
        // keeps a result valid when the next query reuses the buffer.
        int n = physics.OverlapSphere(center, radius, s_buffer, mask);
        return s_buffer.Take(n).ToArray();
    }

    [Fact]
    public void Layers_switched_off_in_the_matrix_make_no_contact_but_queries_still_see_them()
    {
        var host = new HeadlessHost(0.02f);
        var physics = host.World.Physics;
        var ground = Scene.Box("ground", Vector3.Zero, new Vector3(10, 1, 10), layer: 8);
        var ball = Scene.Sphere("ball", new Vector3(0, 3, 0), layer: 9);
        ball.Body();
        // Set before the first step, so the ball never gets a contact with the ground.
        physics.IgnoreLayerCollision(8, 9);
        Assert.True(physics.GetIgnoreLayerCollision(9, 8));

        // Free fall for 1.5 s is about 11 units, far below the ground, so the limit of −2 is
        // easily passed.
        host.RunSeconds(1.5f);
        Assert.True(ball.transform.position.Y < -2f, "the ball fell through the ground");
        // The matrix governs contacts, while a query goes by its own mask: layer 8 is still found.
        Assert.Equal(new Collider[] { ground }, Sphere(physics, Vector3.Zero, 0.1f, LayerMask.GetMask(8)));

        // Matrix changes act at the next step: a ball dropped now lands.
        physics.IgnoreLayerCollision(8, 9, ignore: false);
        ball.attachedRigidbody!.position = new Vector3(0, 2, 0);
        // Setting the position keeps the velocity, about −14.7 m/s by now, so it is cleared to
        // make this a fresh drop from y = 2.
        ball.attachedRigidbody.velocity = Vector3.Zero;
        host.RunSeconds(2f);
        Assert.InRange(ball.transform.position.Y, 0.97f, 1.03f);
        Assert.Equal(new Collider[] { ball }, Sphere(physics, new Vector3(0, 1, 0), 0.1f, LayerMask.GetMask(9)));
    }

    /// <summary>
    /// The rows come in pairs around the contact distance: at 0.3 from the face a radius of 0.31
    /// touches and 0.29 does not. The corner pair separates a true distance from a test against a
    /// box grown by the radius, which would accept both.
    /// </summary>
    [Theory]
    // sphere centre and radius against the unit square [0,1]² at z = 0, and whether they touch
    [InlineData(0.5f, 0.5f, -0.3f, 0.31f, true)]
    [InlineData(0.5f, 0.5f, -0.3f, 0.29f, false)]
    [InlineData(0.5f, 0.5f, 0.3f, 0.31f, true)]      // behind the face: overlaps see both sides
    [InlineData(1.2f, 0.5f, 0f, 0.21f, true)]        // beside an edge
    [InlineData(1.2f, 0.5f, 0f, 0.19f, false)]
    [InlineData(1.1f, 1.1f, 0f, 0.15f, true)]        // off a corner: √0.02 ≈ 0.1414
    [InlineData(1.1f, 1.1f, 0f, 0.14f, false)]
    [InlineData(0.5f, 0.5f, 0f, 0.01f, true)]        // on the face itself
    public void Sphere_query_hits_a_mesh_collider_exactly_when_it_touches_a_triangle(float x, float y, float z, float r, bool hits)
    {
        var host = new HeadlessHost(0.02f);
        var block = Scene.MeshObject("block", Scene.Quad(0, 0, 1, 1));
        Assert.Equal(hits, Sphere(host.World.Physics, new Vector3(x, y, z), r).Contains(block));
    }

    [Fact]
    public void A_mesh_collider_follows_its_mesh_when_it_is_rebuilt_smaller()
    {
        var host = new HeadlessHost(0.02f);
        var physics = host.World.Physics;
        var mesh = Scene.Quad(0, 0, 1, 1);
        // The object's offset puts the quad at x 10..11, and the probe sits in front of its right
        // half, 0.1 from the face.
        var block = Scene.MeshObject("block", mesh, new Vector3(10, 0, 0));
        var probe = new Vector3(10.8f, 0.5f, -0.1f);
        Assert.Equal(new Collider[] { block }, Sphere(physics, probe, 0.2f));

        // Edited in place and not handed to the collider again: the next query picks the change up.
        Scene.SetQuad(mesh, 0, 0, 0.5f, 1);
        // The right edge is now at 10.5, so the probe is √(0.3² + 0.1²) ≈ 0.316 away, beyond its
        // radius of 0.2.
        Assert.Empty(Sphere(physics, probe, 0.2f));
        // From the new edge this centre is √(0.1² + 0.05²) ≈ 0.112 away, just inside 0.12, so the
        // shrunken mesh still has its edge in the right place.
        Assert.Equal(new Collider[] { block }, Sphere(physics, new Vector3(10.6f, 0.5f, -0.05f), 0.12f));
        Assert.Equal(10.5f, block.bounds.max.X, 5);

        // Reassigned after a rebuild (as the terrain does), including a grown mesh.
        Scene.SetQuad(mesh, 0, 0, 2, 1);
        block.sharedMesh = mesh;
        // The quad now reaches x = 12, which puts this probe 0.1 in front of a part that did not
        // exist before.
        Assert.Equal(new Collider[] { block }, Sphere(physics, new Vector3(11.9f, 0.5f, -0.1f), 0.2f));

        // An emptied mesh leaves nothing to hit; a collider without a mesh neither.
        mesh.Clear();
        block.sharedMesh = mesh;
        Assert.Empty(Sphere(physics, new Vector3(10.5f, 0.5f, 0), 1f));
        block.sharedMesh = null;
        Assert.Empty(Sphere(physics, new Vector3(10.5f, 0.5f, 0), 1f));
    }

    [Fact]
    public void Mesh_queries_take_the_object_placement_and_every_query_shape()
    {
        var host = new HeadlessHost(0.02f);
        var physics = host.World.Physics;
        var block = Scene.MeshObject("block", Scene.Quad(0, 0, 1, 1));
        block.transform.position = new Vector3(5, 0, 0);
        block.transform.localScale = new Vector3(2, 2, 2);     // covers x 5..7, y 0..2
        block.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); // now x 3..5, facing +z
        // Placement changes of a static collider reach queries at a step, so the frame is needed
        // before the first one.
        host.Frame();
        Assert.Equal(new Collider[] { block }, Sphere(physics, new Vector3(3.1f, 1.9f, 0.05f), 0.1f));
        // The nearest edge is at x = 5, 0.5 away from a radius of 0.4. Had the half turn been
        // ignored, the quad would cover 5..7 and be hit.
        Assert.Empty(Sphere(physics, new Vector3(5.5f, 1f, 0f), 0.4f));

        var results = new Collider[4];
        var tilted = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        // A box turned 45° reaches 0.5·√2 ≈ 0.707 along its diagonal.
        Assert.Equal(1, physics.OverlapBox(new Vector3(4, 1, 0.69f), new Vector3(0.5f, 0.5f, 0.5f), results, tilted));
        Assert.Equal(0, physics.OverlapBox(new Vector3(4, 1, 0.73f), new Vector3(0.5f, 0.5f, 0.5f), results, tilted));
        // The quad begins at x = 3, so the capsule's end at 3.5 lies over it. From z = −0.2 a
        // radius of 0.25 crosses the plane by 0.05; from −0.3 in the next line it stops 0.05
        // short.
        Assert.Equal(1, physics.OverlapCapsule(new Vector3(2, 1, -0.2f), new Vector3(3.5f, 1, -0.2f), 0.25f, results));
        Assert.Equal(0, physics.OverlapCapsule(new Vector3(2, 1, -0.3f), new Vector3(3.5f, 1, -0.3f), 0.25f, results));
    }

    /// <summary>
    /// Each pair brackets the sum of the two reaches along x. Sphere against box45 is 0.5 + 0.707 =
    /// 1.207, so 1.2 touches and 1.22 does not; capsule against box45 is 1.5 + 0.707 = 2.207,
    /// between 2.2 and 2.22. Testing bounding boxes alone would not tell the turned box from an
    /// upright one of the same extent, but these rows fix the distance at its corner.
    /// </summary>
    [Theory]
    // query shape, offset of its centre along x from the target at the origin, whether they touch
    [InlineData("sphere", "sphere", 0.99f, true)]     // radii 0.5 + 0.5
    [InlineData("sphere", "sphere", 1.01f, false)]
    [InlineData("sphere", "box45", 1.2f, true)]       // box corner at √2/2 ≈ 0.707, sphere reaches 0.5
    [InlineData("sphere", "box45", 1.22f, false)]
    [InlineData("sphere", "capsuleX", 1.99f, true)]   // capsule along x reaches 1.5
    [InlineData("sphere", "capsuleX", 2.01f, false)]
    [InlineData("box", "box45", 1.2f, true)]          // query box half 0.5 meets the corner at 0.707
    [InlineData("box", "box45", 1.22f, false)]
    [InlineData("box", "capsuleX", 1.99f, true)]
    [InlineData("box", "capsuleX", 2.01f, false)]
    [InlineData("capsule", "capsuleX", 2.99f, true)]  // query capsule half-length 1, radius 0.5
    [InlineData("capsule", "capsuleX", 3.01f, false)]
    [InlineData("capsule", "box45", 2.2f, true)]
    [InlineData("capsule", "box45", 2.22f, false)]
    [InlineData("box", "sphere", 0.99f, true)]
    [InlineData("box", "sphere", 1.01f, false)]
    public void Queries_test_primitive_shapes_exactly(string query, string target, float dx, bool touches)
    {
        var host = new HeadlessHost(0.02f);
        var physics = host.World.Physics;
        var go = new GameObject(target);
        switch (target)
        {
            case "sphere": go.AddComponent<SphereCollider>(); break;
            case "box45":
                go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
                go.AddComponent<BoxCollider>();
                break;
            default:
                var capsule = go.AddComponent<CapsuleCollider>();
                // Direction 0 lays the capsule along x. The height counts the round ends, so 3
                // gives a reach of 1.5 to each side.
                capsule.direction = 0;
                capsule.height = 3f;
                break;
        }
        var results = new Collider[2];
        var at = new Vector3(dx, 0, 0);
        // No frame is run after the target is made: a new collider can be queried at once. The
        // last arm serves "capsule", whose end points lie 1 to each side and whose radius adds
        // 0.5, a reach of 1.5.
        int n = query switch
        {
            "sphere" => physics.OverlapSphere(at, 0.5f, results),
            "box" => physics.OverlapBox(at, new Vector3(0.5f), results),
            _ => physics.OverlapCapsule(at - new Vector3(1, 0, 0), at + new Vector3(1, 0, 0), 0.5f, results),
        };
        Assert.Equal(touches ? 1 : 0, n);
    }

    [Fact]
    public void A_buffer_of_15_takes_15_of_20_overlaps_and_queries_see_triggers()
    {
        var host = new HeadlessHost(0.02f);
        var physics = host.World.Physics;
        // Centres run from 0 to 0.95 and the query covers −0.1 to 1.1, so all 20 overlap; the even
        // ones are triggers.
        var boxes = Enumerable.Range(0, 20)
            .Select(i => Scene.Box($"b{i}", new Vector3(i * 0.05f, 0, 0), new Vector3(0.04f, 0.04f, 0.04f), trigger: i % 2 == 0))
            .ToArray();
        var results = new Collider[15];
        // A full buffer ends the result at its length. Which 15 are returned is left open, so the
        // checks below ask just for distinct members of the set.
        Assert.Equal(15, physics.OverlapSphere(new Vector3(0.5f, 0, 0), 0.6f, results));
        Assert.Equal(15, results.Distinct().Count());
        Assert.All(results, c => Assert.Contains(c, boxes));
        Assert.Equal(20, Sphere(physics, new Vector3(0.5f, 0, 0), 0.6f).Length);
        Assert.Equal(20, physics.OverlapSphere(new Vector3(0.5f, 0, 0), 0.6f).Length);
        // The first boxes do overlap this sphere, but an empty buffer has room for none and gives
        // 0 instead of failing.
        Assert.Equal(0, physics.OverlapSphere(Vector3.Zero, 1f, Array.Empty<Collider>()));
    }

    [Fact]
    public void Deactivated_objects_and_disabled_colliders_leave_the_world_and_come_back()
    {
        var host = new HeadlessHost(0.02f);
        var physics = host.World.Physics;
        var a = Scene.Box("a", Vector3.Zero, Vector3.One);
        var b = Scene.Sphere("b", new Vector3(0.5f, 0, 0));
        var parent = new GameObject("parent");
        a.transform.SetParent(parent.transform, true);
        Assert.Equal(2, Sphere(physics, Vector3.Zero, 1f).Length);

        // Two ways out of the world at once: a goes because its parent is inactive, b because the
        // component itself is disabled. Both must be undone below by the matching switch.
        parent.SetActive(false);
        b.enabled = false;
        Assert.Empty(Sphere(physics, Vector3.Zero, 1f));
        Assert.Equal(0, physics.ColliderCount);
        // With a still present, this ray would hit its face at x = −0.5.
        Assert.False(physics.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX));

        parent.SetActive(true);
        b.enabled = true;
        Assert.Equal(2, Sphere(physics, Vector3.Zero, 1f).Length);
        // Takes effect immediately, so the query right after it, with no frame between, must not
        // return the destroyed collider.
        EngineObject.DestroyImmediate(a.gameObject);
        Assert.Equal(new Collider[] { b }, Sphere(physics, Vector3.Zero, 1f));
    }

    [Fact]
    public void Static_colliders_moved_by_hand_are_seen_there_from_the_next_step_or_a_sync()
    {
        var host = new HeadlessHost(0.02f);
        var physics = host.World.Physics;
        var box = Scene.Box("box", Vector3.Zero, Vector3.One);
        Assert.Equal(new Collider[] { box }, Sphere(physics, Vector3.Zero, 0.1f));
        box.transform.position = new Vector3(5, 0, 0);
        // The query still finds the box at its old place, since no step has passed since the move.
        Assert.Equal(new Collider[] { box }, Sphere(physics, Vector3.Zero, 0.1f));
        Assert.Equal(5f, box.bounds.center.X);      // bounds always tell the current placement

        host.Frame();
        Assert.Empty(Sphere(physics, Vector3.Zero, 0.1f));
        Assert.Equal(new Collider[] { box }, Sphere(physics, new Vector3(5, 0, 0), 0.1f));

        box.transform.position = new Vector3(9, 0, 0);
        // Brings hand moves to the queries without advancing the simulation.
        physics.SyncTransforms();
        Assert.Equal(new Collider[] { box }, Sphere(physics, new Vector3(9, 0, 0), 0.1f));

        // Shape changes need no step.
        box.size = new Vector3(4, 1, 1);
        // The box is centred at x = 9, and a size of 4 takes it to 11. At the old size it ended at
        // 9.5, out of reach of this probe.
        Assert.Equal(new Collider[] { box }, Sphere(physics, new Vector3(10.9f, 0, 0), 0.1f));
    }

    [Fact]
    public void Moves_through_parents_reach_nested_static_colliders_and_the_bodies_resting_on_them()
    {
        var host = new HeadlessHost(0.02f);
        var physics = host.World.Physics;
        var root = new GameObject("terrain");
        var chunk = new GameObject("chunk");
        // The floor ends up two levels below the root, so moving the root has to travel through
        // the chunk to reach the collider.
        chunk.transform.SetParent(root.transform, false);
        var floor = Scene.Box("floor", Vector3.Zero, new Vector3(4, 1, 4));
        floor.transform.SetParent(chunk.transform, false);
        var ball = Scene.Sphere("ball", new Vector3(0, 1, 0));
        var rb = ball.Body();
        host.RunSeconds(2.5f);
        // The ball must be asleep for the move below to prove that losing its floor wakes it.
        Assert.True(rb.IsSleeping());

        // Two moves of the root between steps; the second finds the chain already dirty.
        root.transform.position = new Vector3(0, 0, 3);
        root.transform.position = new Vector3(0, 0, 10);
        host.Frame();
        Assert.Equal(new Collider[] { floor }, Sphere(physics, new Vector3(0, 0, 10), 0.1f));
        Assert.DoesNotContain(floor, Sphere(physics, Vector3.Zero, 0.1f));
        // The floor now spans z 8..12 while the ball stays at z = 0. From y = 1, half a second of
        // falling covers about 1.3, which takes it below zero.
        host.RunSeconds(0.5f);
        Assert.True(ball.transform.position.Y < 0f, "the ball fell once its floor moved away");

        // A mesh edited in place so that it grows, with nothing near it, is found within a few steps.
        var mesh = Scene.Quad(0, 0, 1, 1);
        var block = Scene.MeshObject("block", mesh, new Vector3(20, 0, 0));
        Assert.Equal(new Collider[] { block }, Sphere(physics, new Vector3(20.5f, 0.5f, 0), 0.1f));
        Scene.SetQuad(mesh, 0, 0, 3, 1);
        // The quad grows from x 20..21 to 20..23 without being handed to the collider again, and
        // the probe at 22.5 lies outside the old extent. Unlike the shrinking case, a few steps
        // are allowed before it is found.
        host.Frames(5);
        Assert.Equal(new Collider[] { block }, Sphere(physics, new Vector3(22.5f, 0.5f, 0), 0.1f));
    }

    [Fact]
    public void Raycasts_find_the_nearest_hit_or_all_hits_in_order()
    {
        var host = new HeadlessHost(0.02f);
        var physics = host.World.Physics;
        var near = Scene.Box("near", new Vector3(2, 0, 0), Vector3.One, layer: 1);
        var mid = Scene.Sphere("mid", new Vector3(5, 0, 0), trigger: true);
        var far = Scene.MeshObject("far", Scene.Quad(-1, -1, 1, 1), new Vector3(0, 0, 0));
        // The quarter turn points the quad's front at the origin, where the rays start; from
        // behind it would not be hit.
        far.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // faces −x
        far.transform.position = new Vector3(8, 0, 0);

        // The direction has length 3 on purpose. The distance must still come back in world units,
        // 1.5 to the near face at x = 2 − 0.5, and not 0.5 as a multiple of the direction.
        Assert.True(physics.Raycast(Vector3.Zero, new Vector3(3, 0, 0), out var hit));
        Assert.Same(near, hit.collider);
        Assert.Equal(1.5f, hit.distance, 4);
        Assert.Equal(new Vector3(1.5f, 0, 0), hit.point);
        Assert.Equal(-1f, hit.normal.X, 4);

        // The inverted mask leaves out layer 1 and with it the near box, so the trigger sphere is
        // first, at 5 − 0.5 = 4.5.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 100f, ~LayerMask.GetMask(1)));
        Assert.Same(mid, hit.collider);
        Assert.Equal(4.5f, hit.distance, 4);
        // The range ends 0.1 before the first face at 1.5.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitX, 1.4f));

        var hits = new RaycastHit[2];
        // Three colliders lie on the ray and the buffer holds two; the two nearest are kept, in
        // order of distance.
        Assert.Equal(2, physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, hits));
        Assert.Equal(new Collider[] { near, mid }, hits.Select(h => h.collider));
        var all = physics.RaycastAll(Vector3.Zero, Vector3.UnitX);
        Assert.Equal(new Collider[] { near, mid, far }, all.Select(h => h.collider));
        Assert.Equal(8f, all[2].distance, 4);

        // From inside a box the box is not seen; a mesh is seen from its front only.
        Assert.Equal(new Collider[] { mid, far }, physics.RaycastAll(new Vector3(2, 0, 0), Vector3.UnitX).Select(h => h.collider));
        // This ray runs from x = 10 towards −x and meets the quad at 8 from behind.
        Assert.DoesNotContain(physics.RaycastAll(new Vector3(10, 0, 0), -Vector3.UnitX), h => h.collider == far);
    }

    [Fact]
    public void Queries_allocate_nothing()
    {
        var host = new HeadlessHost(0.02f);
        var physics = host.World.Physics;
        // A grid of 6 by 5 boxes, every third a trigger. With the mesh and the moving body added
        // below, the measured queries meet several kinds of collider.
        for (int i = 0; i < 30; i++) Scene.Box($"b{i}", new Vector3(i % 6, i / 6, 0), new Vector3(0.9f, 0.9f, 0.9f), trigger: i % 3 == 0);
        Scene.MeshObject("m", Scene.Quad(0, 0, 3, 3), new Vector3(0, 0, -0.5f));
        Scene.Sphere("ball", new Vector3(2, 2, 0)).Body(gravity: false);
        host.Frame();
        var results = new Collider[15];
        var hits = new RaycastHit[8];
        void Run()
        {
            for (int i = 0; i < 50; i++)
            {
                physics.OverlapSphere(new Vector3(i % 6, 2, 0), 0.6f, results);
                physics.OverlapBox(new Vector3(2, i % 5, 0), new Vector3(0.7f), results, Quaternion.Identity);
                physics.Raycast(new Vector3(-1, i % 5, 0), Vector3.UnitX, out _);
                physics.RaycastNonAlloc(new Vector3(-1, i % 5, 0), Vector3.UnitX, hits);
                physics.CheckSphere(new Vector3(2, 2, -0.5f), 0.3f);
            }
        }
        // A first unmeasured pass, so that compiling the methods and any one-time growth of
        // buffers do not count against the queries.
        Run();
        Assert.Equal(0, Allocations.LeastOfThree(Run));
    }

    [Fact]
    public void Bounds_follow_centre_size_scale_and_rotation()
    {
        _ = new HeadlessHost(0.02f);
        var box = Scene.Box("box", new Vector3(1, 2, 3), new Vector3(2, 4, 6));
        box.center = new Vector3(1, 0, 0);
        box.transform.localScale = new Vector3(2, 1, 1);
        // The centre offset is scaled with the object: 1 + 1 · 2 = 3 in x. The size doubles in x
        // too, from 2 to 4.
        AssertNear(new Vector3(3, 2, 3), box.bounds.center);
        AssertNear(new Vector3(4, 4, 6), box.bounds.size);

        box.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // A quarter turn about z sends the scaled offset (2, 0, 0) to (0, 2, 0), giving 2 + 2 = 4
        // in y. The x and y sizes swap, but both are 4, so the size stays the same.
        AssertNear(new Vector3(1, 4, 3), box.bounds.center);
        AssertNear(new Vector3(4, 4, 6), box.bounds.size);

        var go = new GameObject("capsule");
        var capsule = go.AddComponent<CapsuleCollider>();
        // Direction 2 is the z axis. The length there is the full height of 3, ends included, and
        // the width across is twice the radius, 0.5.
        capsule.direction = 2;
        capsule.radius = 0.25f;
        capsule.height = 3f;
        AssertNear(new Vector3(0.5f, 0.5f, 3f), capsule.bounds.size);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
