/*
 * Checks the models, icons and gem clusters that CollectableArt supplies, by instantiating its
 * templates in a headless world and reading back components, sizes and pixels. Each test gets its
 * own host and art object, because xUnit builds a new class instance per test, and Dispose then
 * shuts the host down. The art is created on layer 12 so that the tests can see the layer arrive
 * on the instances. Sizes come from Extent, which merges the bounds of the child mesh renderers.
 */
using System.Numerics;
using Borehole.Game.Content.Levels;
using Borehole.Game.Terrain;
using Borehole.Game.UI;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Physics;
using Borehole.Platform.Render;

namespace Borehole.Tests.Game.Content.Levels;

public class CollectableArtTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CollectableArt _art = new() { layer = 12 };

    public void Dispose() => _host.Dispose();

    // Width and height of the object's meshes as the viewer sees them, world units.
    private static Vector2 Extent(GameObject root)
    {
        // The box starts inside out, so the first renderer sets both corners. A root without any
        // mesh renderer ends at negative infinity in both directions, which fails the size checks
        // instead of passing as zero.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (MeshRenderer r in root.GetComponentsInChildren<MeshRenderer>())
        {
            min = Vector3.Min(min, r.bounds.min);
            max = Vector3.Max(max, r.bounds.max);
        }
        return new Vector2(max.X - min.X, max.Y - min.Y);
    }

    [Fact]
    public void Every_collectable_is_a_block_sized_find_the_drill_can_touch_with_its_badge_glow_and_cave()
    {
        foreach (string name in CollectableArt.Names)
        {
            Assert.True(_art.TryGetTemplate(name, out ObjectTemplate? template));
            GameObject root = _host.World.Instantiate(template);

            Assert.Equal(12, root.layer);
            SphereCollider trigger = root.GetComponent<SphereCollider>()!;
            Assert.True(trigger.isTrigger);
            Assert.Equal(CollectableArt.CollectableRadius, trigger.radius);
            Assert.NotNull(root.GetComponent<CollectableObject>());
            Assert.NotNull(root.GetComponent<Pointer>());
            Assert.True(root.GetComponent<Outline>()!.OutlineColor.a > 0.5f);
            Assert.Equal(CollectableArt.CollectableCave, root.GetComponent<AwakeCircleClipper>()!.diameter);
            Vector2 size = Extent(root);
            Assert.True(Math.Max(size.X, size.Y) is > 0.8f and < 1.4f, $"{name} is {size}");
            // The cave must be wider than the model by more than 0.6, which leaves over 0.3 on
            // either side when the model sits in the middle.
            Assert.True(Math.Max(size.X, size.Y) < CollectableArt.CollectableCave - 0.6f, $"{name} fills its cave");

            Assert.True(_art.TryGetSprite(name, out Sprite? picture));
            Texture t = picture.texture;
            Assert.Equal((64, 64), (t.width, t.height));
            // A clear corner and a solid centre show that the icon is a cut-out picture and not a
            // filled square.
            Assert.Equal(0, t.GetPixel32(0, 0).a);
            Assert.Equal(255, t.GetPixel32(32, 32).a);
        }

        // An unknown name must be answered with false, not with an exception or some default
        // template; the star is reached through its own property instead.
        Assert.False(_art.TryGetTemplate("Star", out _));
    }

    [Fact]
    public void The_star_is_larger_turns_slowly_and_carries_its_collectable_on_its_root()
    {
        GameObject star = _host.World.Instantiate(_art.star);
        Assert.NotNull(star.GetComponent<CollectableObject>());
        Assert.NotNull(star.GetComponent<Pointer>());
        Assert.Equal(CollectableArt.StarCave, star.GetComponent<AwakeCircleClipper>()!.diameter);
        Vector2 size = Extent(star);
        Assert.InRange(size.X, 1.4f, 2f);
        Transform model = star.transform.Find("Model")!;
        Quaternion before = model.localRotation;
        // The turn is driven by simulated time, so a second has to pass between the two readings
        // of the local rotation.
        _host.RunSeconds(1f);
        Assert.NotEqual(before, model.localRotation);
    }

    [Fact]
    public void Gem_clusters_hold_gems_that_stand_unturned_however_the_cluster_lies()
    {
        // The patterns are ordered by size: index 0 holds one gem and index 2 holds three. The
        // last is used below so that several gems are checked at once.
        Assert.Equal([1, 2, 3], _art.gemPatterns.Select(p => _host.World.Instantiate(p).GetComponentsInChildren<GemObject>().Length));
        GameObject cluster = _host.World.Instantiate(_art.gemPatterns[2]);
        cluster.transform.rotation = Rotation.Euler(0f, 0f, 75f);
        // Turning the cluster carries its gems along by 75 degrees. The frame lets them set their
        // world rotation back to exactly identity before it is compared.
        _host.Frame();

        foreach (GemObject gem in cluster.GetComponentsInChildren<GemObject>())
        {
            Assert.Equal(Quaternion.Identity, gem.transform.rotation);
            SphereCollider trigger = gem.GetComponent<SphereCollider>()!;
            Assert.True(trigger.isTrigger);
            // Its front pokes out of the ground's face toward the viewer.
            Assert.True(gem.transform.position.Z - trigger.radius < -0.3f);
            Assert.Equal(12, gem.gameObject.layer);
        }
    }
}
