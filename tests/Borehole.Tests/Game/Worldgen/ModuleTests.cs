/*
 * Runs the map generator with an extra module attached and checks what that module leaves in the
 * world. A HeadlessHost is opened first, then the generator is built and the module added to its
 * game object, and frames run after that. The pattern tests collect the placed objects by name
 * through Placed, while the wall test inspects the module's terrain before and after a single
 * frame.
 */
using System.Numerics;
using Borehole.Game.Terrain;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Render;
using static Borehole.Tests.Game.Worldgen.WorldgenFixture;

namespace Borehole.Tests.Game.Worldgen;

public class ModuleTests
{
    /// <summary>
    /// Must be called before the run starts, so that the generator finds the module. Every
    /// template's factory makes a new object bearing the template's name, which is how Placed
    /// recognises it.
    /// </summary>
    private static PatternsGenerator Patterns(MTMapGenerator generator, int columns, int rows, params string[] names)
    {
        var patterns = new PatternsGenerator
        {
            countOnX = columns,
            countOnY = rows,
            patterns = [.. names.Select(n => new ObjectTemplate(n, () => new GameObject(n)))],
        };
        generator.gameObject.AddComponent(patterns);
        return patterns;
    }

    /// <summary>
    /// Keeps root objects alone, in the order the world visits them; the packing test reads index n
    /// as the nth object from the top.
    /// </summary>
    private static List<GameObject> Placed(HeadlessHost host, params string[] names)
    {
        var found = new List<GameObject>();
        host.World.ForEachObject(go =>
        {
            if (go.transform.parent is null && names.Contains(go.name)) found.Add(go);
        });
        return found;
    }

    [Fact]
    public void No_grid_columns_place_nothing_and_the_module_completes()
    {
        using var host = new HeadlessHost();
        MTMapGenerator generator = Generator(Rules(1, 0));
        PatternsGenerator patterns = Patterns(generator, 0, 5, "A");

        RunUntilGenerated(host, generator);

        Assert.Equal(0, patterns.idModule);
        // The finished module's slot stays in the array but is emptied, so one null is expected
        // rather than an empty array.
        Assert.Equal(new Component?[] { null }, generator.modules);
        Assert.Empty(Placed(host, "A"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_template_is_used_once_per_refill_and_a_column_packs_its_objects_from_the_top(int seed)
    {
        using var host = new HeadlessHost(seed: seed);
        // The map is 10 × 20 blocks: one column of 8 cells 2.5 blocks high, centred on x = 0.
        MTMapGenerator generator = Generator(Rules(1, 0));
        Patterns(generator, 1, 8, "A", "B");

        RunUntilGenerated(host, generator);

        List<GameObject> placed = Placed(host, "A", "B");
        Assert.InRange(placed.Count, 1, 8);
        for (int n = 0; n < placed.Count; n++)
        {
            Vector3 p = placed[n].transform.position;
            // Cell centres start at -1.25 and step down by 2.5, so object 2 belongs at y = -6.25.
            // An object may stray up to 1 from its centre, with a little slack for rounding.
            // Indexing by n also proves that skipped cells leave no gaps.
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(0f, -1.25f - 2.5f * n)) <= 1.0001f, $"object {n} at {p}");
            Assert.Equal(0f, p.Z);
            // Turned about z only.
            Quaternion q = placed[n].transform.rotation;
            Assert.Equal(0f, q.X, 5);
            Assert.Equal(0f, q.Y, 5);
        }

        // Two templates make a refill of two, so objects 0 and 1 differ, as do 2 and 3. Neighbours
        // across refills may match, as in A B B A, and an unpaired last object is not compared.
        for (int pair = 0; pair + 1 < placed.Count; pair += 2)
            Assert.NotEqual(placed[pair].name, placed[pair + 1].name);
    }

    [Fact]
    public void The_wall_is_a_full_terrain_as_large_as_the_map_built_a_frame_later_in_front_of_the_parent()
    {
        using var host = new HeadlessHost();
        MTMapGenerator generator = Generator(Rules(1, 0), origin: new Vector3(0f, 0f, 1f));
        var material = new Material(Color.grey, "Wall");
        var wall = new WallGenerator
        {
            terrainsParent = generator.terrainsParent,
            wallMaterial = material,
            identifier = Color.red,
        };
        // Adding the component already creates the wall terrain, so its fields have to be set
        // beforehand; the blocks follow in the next frame.
        generator.gameObject.AddComponent(wall);

        DestructibleTerrain terrain = Assert.IsType<DestructibleTerrain>(wall.wallTerrain);
        Assert.Equal("WallTerrain", terrain.name);
        Assert.Same(generator.terrainsParent!.transform, terrain.transform.parent);
        Assert.Empty(terrain.blocks);
        Assert.InRange(wall.noiseOffset, 0, 300);

        host.Frame();

        Assert.Equal((10, 20), (terrain.resolutionX, terrain.resolutionY));
        Assert.Equal(200, terrain.blocks.Count);
        Assert.All(terrain.blocks, b => Assert.Same(material, b.meshRenderer.sharedMaterial));
        // Half the 10 block width puts the left side at -5, the 20 block height puts the bottom at
        // -20, and z lies 0.15 before the parent's 1.
        Assert.Equal(new Vector3(-5f, -20f, 0.85f), terrain.transform.position);
        Assert.Equal(Color.red, terrain.GetComponent<LayerGenerator>()!.identifier);
        Assert.True(terrain.hasPhysics);
    }
}
