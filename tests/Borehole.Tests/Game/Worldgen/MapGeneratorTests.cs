/*
 * Checks a map from its slot layout to the finished, hidden terrain. Some tests call
 * `GenerateTerrains` and then `InitializeMapPart` directly to look at slots and materials without
 * running a frame; the others step a headless host until the generator reports `generated`. The
 * slots of a `MapPart` run in a fixed order: layers, the edges between them, ores, and the side
 * walls last, which is why the tests index terrains and maps by arithmetic on the layer and ore
 * counts. Modules register before the announcement and hold back the finish until they complete or
 * are destroyed.
 */
using System.Numerics;
using Borehole.Game.Content.Levels;
using Borehole.Game.Content.Rules;
using Borehole.Game.Terrain;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Render;
using static Borehole.Tests.Game.Worldgen.WorldgenFixture;

namespace Borehole.Tests.Game.Worldgen;

public class MapGeneratorTests
{
    /// <summary>
    /// An edge carries the id of the layer below it, so three layers give T1 and T2; ore ids
    /// continue after the layers, and the walls get -1.
    /// </summary>
    [Theory]
    // layers, ores, expected (slot kind letter, terrain id) per slot
    [InlineData(3, 2, "L0 L1 L2 T1 T2 O3 O4 B-1")]
    [InlineData(1, 0, "L0 B-1")]
    [InlineData(1, 2, "L0 O1 O2 B-1")]
    public void Slots_are_named_numbered_and_given_their_resource_ids(int layers, int ores, string expected)
    {
        using var host = new HeadlessHost();
        MTMapGenerator generator = Generator(Rules(layers, ores));

        MapPart part = generator.GenerateTerrains();
        generator.InitializeMapPart(part);

        // Layers, one edge fewer than layers, the ores and one wall slot: 3 + 2 + 2 + 1 = 8 for
        // the first row, which equals 2 × 3 + 2.
        int n = 2 * layers + ores;
        Assert.Equal(n, part.terrains.Length);
        Assert.Equal(n, part.layerGenerators.Length);
        Assert.Equal(n, part.maps.Length);
        string[] slots = expected.Split(' ');
        for (int i = 0; i < n; i++)
        {
            DestructibleTerrain terrain = part.terrains[i];
            Assert.Equal("Terrain" + i, terrain.name);
            Assert.Equal(i, terrain.TerrainID);
            Assert.Same(terrain, part.layerGenerators[i].terrain);
            Assert.Same(generator.terrainsParent!.transform, terrain.transform.parent);
            Assert.Equal((SizeX, SizeY), (part.maps[i].width, part.maps[i].height));
            Assert.Equal(slots[i], KindLetter(i, layers, ores) + terrain.terrainData.id);
        }

        Assert.Equal(float.PositiveInfinity, part.terrains[^1].terrainData.resistance);
    }

    /// <summary>
    /// One letter is enough only as long as the kinds' names start with different letters.
    /// </summary>
    private static string KindLetter(int slot, int layers, int ores) => TerrainSlots.Of(slot, layers, ores).kind.ToString()[..1];

    [Fact]
    public void Layer_rules_give_the_thickness_of_the_layer_above_and_the_last_takes_the_rest()
    {
        LayerRule[] rules = [new() { UpWorldBorder = 999 }, new() { UpWorldBorder = 30 }, new() { UpWorldBorder = 60 }];

        // At 3 pixels per block, 300 pixels are 100 blocks. Rule 1 gives layer 0 its 30 / 3 = 10,
        // rule 2 gives layer 1 its 60 / 3 = 20, and layer 2 takes the remaining 70. The first
        // rule's 999 has no effect, and a single layer fills the whole map whatever its own border
        // says.
        Assert.Equal([10, 20, 70], MTMapGenerator.LayerHeights(rules, 300, 3));
        Assert.Equal([100], MTMapGenerator.LayerHeights([new LayerRule { UpWorldBorder = 30 }], 300, 3));
    }

    [Fact]
    public void A_run_stacks_the_layers_hangs_the_edges_under_them_and_puts_each_kind_on_its_depth_plane()
    {
        using var host = new HeadlessHost();
        var origin = new Vector3(2f, 1f, 3f);
        MTMapGenerator generator = Generator(Rules(3, 2), origin: origin);
        MapPart? announced = null;
        generator.OnMapGenerated += part => announced = part;

        RunUntilGenerated(host, generator);

        MapPart part = Assert.IsType<MapPart>(announced);
        Assert.Same(part, Assert.Single(generator.parts));
        DestructibleTerrain[] t = part.terrains;
        Assert.All(t, terrain => Assert.NotEmpty(terrain.blocks));
        // Layers 4, 4 and 12 blocks high in a 10-block-wide map hanging from the parent's origin.
        Assert.Equal([4, 4, 12, 2, 2, 20, 20, 20], t.Select(x => x.resolutionY));
        // A terrain's position is its bottom-left corner. The map is 10 blocks wide and centred on
        // x = 2, so its left side is at -3; the first layer hangs 4 blocks down from y = 1, to -3,
        // and the next two end at -7 and -19. Each layer is 0.05 nearer the viewer than the one
        // above, towards smaller z.
        AssertNear(new Vector3(-3f, -3f, 3f), t[0].transform.position);
        AssertNear(new Vector3(-3f, -7f, 2.95f), t[1].transform.position);
        AssertNear(new Vector3(-3f, -19f, 2.9f), t[2].transform.position);
        // Edge k: at the bottom of layer k − 1, 0.05 lower, on layer k's plane.
        AssertNear(new Vector3(-3f, -3.05f, 2.95f), t[3].transform.position);
        AssertNear(new Vector3(-3f, -7.05f, 2.9f), t[4].transform.position);
        // Ores and border span the map, in front of every layer.
        AssertNear(new Vector3(-3f, -19f, 3f - 0.11f), t[5].transform.position);
        AssertNear(new Vector3(-3f, -19f, 3f - 0.12f), t[6].transform.position);
        AssertNear(new Vector3(-3f, -19f, 3f - 0.14f), t[7].transform.position);
        // The block coordinates are the position cut towards zero, so an edge at y = -3.05 still
        // gets row -3 and its 0.05 drop does not shift it by a block.
        Assert.Equal((-3, -19), (t[6].xPos, t[6].yPos));
        // Every streamed terrain knows where it ended up, so streaming finds its blocks (the walls are never streamed).
        Assert.All(t[..^1], x => Assert.Equal(((int)x.transform.position.X, (int)x.transform.position.Y), (x.xPos, x.yPos)));
        // Each edge tiles its own copy of its layer's material like the layer, its pattern carrying on from the layer's.
        Assert.NotSame(t[1].material, t[3].material);
        Assert.Equal(new Vector2(0.5f * 10f, 0.5f * 2f), t[3].material!.textureScale);
        // The edge starts 0.05 under the top of layer 1, which is 4 blocks high, so the pattern
        // has to begin at 3.95 / 4 = 0.9875 of the layer's height for the two to line up.
        Assert.Equal(new Vector2(0f, (4f - 0.05f) / 4f), t[3].material!.textureOffset);
        Assert.True(t[5].terrainData.IsExpensive && t[6].terrainData.IsExpensive);
        Assert.False(t[0].terrainData.IsExpensive || t[3].terrainData.IsExpensive);
        Assert.False(t[7].brokable);
        Assert.True(t[6].brokable);
        // Ores and walls cast no shadows on the layers behind them; the layers do.
        Assert.All(t[5..].SelectMany(x => x.blocks).Where(b => b.hasMesh), b => Assert.False(b.meshRenderer.castShadows));
        Assert.Contains(t[0].blocks, b => b.meshRenderer.castShadows);

        // Streaming takes over: every block but the border's is hidden.
        Assert.All(t[..^1].SelectMany(x => x.blocks), b => Assert.False(b.mainObject.activeSelf));
        Assert.All(t[^1].blocks, b => Assert.True(b.mainObject.activeSelf));
    }

    [Fact]
    public void The_plates_frame_the_map_when_the_generator_wakes()
    {
        using var host = new HeadlessHost();
        Transform[] plates = [.. Enumerable.Range(0, 4).Select(i => Plate("Plate" + i))];
        var go = new GameObject("MapGenerator");
        MapRules rules = Rules(1, 0);
        // The fields are set before `AddComponent` because the plates are placed as the component
        // wakes, and no frame is run afterwards.
        var generator = new MTMapGenerator
        {
            mapRules = rules, sizeX = SizeX, sizeY = SizeY, terrainMultiplier = M, noiseScale = NoiseScale,
            terrainsParent = new GameObject("Terrains"), borders = plates,
        };
        go.AddComponent(generator);

        // The map is 30 × 60 pixels, 10 × 20 blocks; the plates keep their depth.
        Assert.Equal(new Vector2(10f, 20f), generator.GetAdaptedSize());
        // Plate 0 is sized in pixels and the other three in blocks. The side plates are as wide as
        // the map and centred 10 to either side, so their inner faces lie on the map's sides at
        // ±5. The bottom plate keeps its thickness of 0.5 and is centred half of that under the
        // map, at -20 - 0.25.
        Assert.Equal((new Vector3(30f, 60f, 0.5f), new Vector3(0f, -30f, 2f)), (plates[0].localScale, plates[0].localPosition));
        Assert.Equal((new Vector3(10f, 20f, 0.5f), new Vector3(-10f, -10f, 2f)), (plates[1].localScale, plates[1].localPosition));
        Assert.Equal((new Vector3(10f, 20f, 0.5f), new Vector3(10f, -10f, 2f)), (plates[2].localScale, plates[2].localPosition));
        Assert.Equal((new Vector3(10f, 0.5f, 0.5f), new Vector3(0f, -20.25f, 2f)), (plates[3].localScale, plates[3].localPosition));
        Assert.All(plates[1..], p => Assert.Same(rules.BordersMaterial, p.GetComponent<MeshRenderer>()!.sharedMaterial));
        // Plate 0 is resized but not given the borders' material.
        Assert.Null(plates[0].GetComponent<MeshRenderer>()!.sharedMaterial);
    }

    private static Transform Plate(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshRenderer>();
        // The starting scale and position differ from the expected results, except for the values
        // that must survive: both depth values, and the y scale that serves as the bottom plate's
        // thickness.
        go.transform.localScale = new Vector3(1f, 0.5f, 0.5f);
        go.transform.localPosition = new Vector3(7f, 7f, 2f);
        return go.transform;
    }

    [Fact]
    public void Each_layer_gets_a_darker_backdrop_of_its_own_size_and_each_edge_a_copy_of_its_layers_material()
    {
        using var host = new HeadlessHost();
        MapRules rules = Rules(3, 0);
        rules.layerRules[1].TerrainMaterial!.textureScale = new Vector2(2f, 3f);
        MTMapGenerator generator = Generator(rules);
        generator.backGroundTemplate = new ObjectTemplate("Backdrop", () =>
        {
            var go = new GameObject("Backdrop");
            go.AddComponent<MeshRenderer>();
            return go;
        });
        var reference = new GameObject("Reference");
        // The backdrops take their depth from this object, so a z scale of 2 and a z position of
        // 1.5 must turn up again in each of them below.
        reference.transform.localScale = new Vector3(1f, 1f, 2f);
        reference.transform.position = new Vector3(0f, 0f, 1.5f);
        generator.backGroundObject = reference.transform;

        MapPart part = generator.GenerateTerrains();
        generator.InitializeMapPart(part);

        // Layers 4, 4 and 12 blocks high, stacked down from the top of the map.
        Transform[] backdrops = [.. generator.terrainsParent!.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => r.name == "Backdrop").Select(r => r.transform)];
        Assert.Equal(3, backdrops.Length);
        (float height, float middle)[] expected = [(4f, -2f), (4f, -6f), (12f, -14f)];
        // A backdrop is centred on its layer: the third one starts 8 blocks down and is 12 high,
        // so its middle is at -(8 + 6) = -14.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(new Vector3(10f, expected[i].height, 2f), backdrops[i].localScale);
            Assert.Equal(new Vector3(0f, expected[i].middle, 1.5f), backdrops[i].localPosition);
            Material layer = rules.layerRules[i].TerrainMaterial!, backdrop = backdrops[i].GetComponent<MeshRenderer>()!.sharedMaterial!;
            Assert.NotSame(layer, backdrop);
            Assert.Equal(new Color(layer.color.r * 0.8f, layer.color.g * 0.8f, layer.color.b * 0.8f, 1f), backdrop.color);
        }

        // The edges carry their layers' colours on their own copies, their pattern carrying on from where the
        // layer's has got to 0.05 under its top (layer 1 repeats its texture three times down its 4 blocks).
        for (int k = 1; k < 3; k++)
        {
            // The edges follow the three layers and layer 0 has none, so the edge of layer k is in
            // slot 3 + (k - 1) = 2 + k.
            Material edge = part.terrains[2 + k].material!, layer = rules.layerRules[k].TerrainMaterial!;
            Assert.NotSame(layer, edge);
            Assert.Equal(layer.color, edge.color);
        }

        // Layer 1 repeats its texture three times over its height, so the offset is 3 × 3.95 / 4 =
        // 2.9625.
        Assert.Equal(3f * (4f - 0.05f) / 4f, part.terrains[3].material!.textureOffset.Y, 5);
    }

    [Fact]
    public void With_more_than_three_layers_the_ores_and_walls_move_forward_to_stay_in_front_of_every_layer()
    {
        using var host = new HeadlessHost();
        MTMapGenerator generator = Generator(Rules(5, 2));

        RunUntilGenerated(host, generator);

        // Five layers reach down to z = -0.20, which would put them in front of ores left at -0.11
        // and -0.12; the forward shift of 0.10 restores the order.
        float[] z = [.. generator.parts[0].terrains.Select(t => t.transform.position.Z)];
        // Layers at 0 … −0.20, their edges on the same planes; ores 0.10 further forward than the
        // three-layer planes (−0.11, −0.12), the walls too (−0.07 − 0.01 × 11).
        float[] expected = [0f, -0.05f, -0.1f, -0.15f, -0.2f, -0.05f, -0.1f, -0.15f, -0.2f, -0.21f, -0.22f, -0.28f];
        Assert.Equal(expected.Length, z.Length);
        for (int i = 0; i < z.Length; i++)
            Assert.Equal(expected[i], z[i], 4);
        // Three layers need no shift, which keeps the planes checked in the three-layer run above.
        Assert.Equal(0f, MTMapGenerator.ForwardShift(3));
    }

    /// <summary>
    /// The tolerance absorbs float rounding but stays far below 0.01, the distance between
    /// neighbouring ore planes, so a terrain on the wrong plane still fails.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");

    [Fact]
    public void The_side_walls_are_one_pixel_thinner_on_the_right_than_on_the_left()
    {
        using var host = new HeadlessHost();
        MTMapGenerator generator = Generator(Rules(1, 0, borderNoise: 20));

        RunUntilGenerated(host, generator);

        BooleanTexture walls = generator.parts[0].maps[^1];
        int thickest = 0;
        for (int y = 0; y < SizeY; y++)
        {
            int left = Run(walls, y, 0, +1);
            int right = Run(walls, y, SizeX - 1, -1);
            thickest = Math.Max(thickest, left);
            // A left wall of 5 pixels faces one of 4, and where the left has none the right has
            // none either, rather than -1.
            Assert.Equal(Math.Max(left - 1, 0), right);
            // Nothing but the two walls.
            int all = Enumerable.Range(0, SizeX).Count(x => walls.GetPixel(x, y));
            Assert.Equal(left + right, all);
        }

        // At least one row must have a left wall of 2 or more, and so a right wall too; otherwise
        // a map without walls would pass the loop.
        Assert.InRange(thickest, 2, 20);
    }

    // Filled pixels in a row from column x on, stepping by dx, until the first gap.
    private static int Run(BooleanTexture map, int y, int x, int dx)
    {
        // Both ends of the row are checked before the pixel is read, so a row that is filled
        // throughout ends the count at the map's side.
        int n = 0;
        while (x >= 0 && x < map.width && map.GetPixel(x, y))
        {
            n++;
            x += dx;
        }

        return n;
    }

    [Fact]
    public void Two_runs_paint_different_edges_ores_and_walls_over_the_same_layers()
    {
        // The seed belongs to the host, so each run needs a host of its own; the pixel maps are
        // compared after both have been disposed.
        MapPart First(int seed)
        {
            using var host = new HeadlessHost(seed: seed);
            MTMapGenerator generator = Generator(Rules(3, 2));
            RunUntilGenerated(host, generator);
            return generator.parts[0];
        }

        MapPart a = First(1), b = First(2);

        Assert.Equal(a.terrains.Select(t => t.resolutionY), b.terrains.Select(t => t.resolutionY));
        Assert.Equal(a.terrains.Take(3).Select(t => t.transform.position), b.terrains.Take(3).Select(t => t.transform.position));
        // With three layers and two ores, slots 3 and 4 are edges, 5 and 6 ores, and 7 the walls.
        for (int slot = 3; slot < 8; slot++)
            Assert.NotEqual(Pixels(a.maps[slot]), Pixels(b.maps[slot]));
    }

    /// <summary>
    /// Writes the map column by column as text, so two maps of the same size compare equal only if
    /// all their pixels agree.
    /// </summary>
    private static string Pixels(BooleanTexture map)
    {
        var text = new System.Text.StringBuilder(map.width * map.height);
        for (int x = 0; x < map.width; x++)
            for (int y = 0; y < map.height; y++)
                text.Append(map.GetPixel(x, y) ? '#' : '.');
        return text.ToString();
    }

    /// <summary>
    /// Registers and subscribes in `Start`, so it has to be created before the map is announced.
    /// `completes` is read only at the announcement, which lets a test set it after adding the
    /// component; `id` stays -1 until then.
    /// </summary>
    private sealed class Module : Component
    {
        public int id = -1;
        public bool completes;
        public MapPart? seen;

        protected override void Start()
        {
            MTMapGenerator generator = world.FindFirstObjectOfType<MTMapGenerator>()!;
            id = generator.AddModule(this);
            generator.OnMapGenerated += part =>
            {
                seen = part;
                if (completes) generator.CompleteModuleTask(id);
            };
        }
    }

    [Theory]
    [InlineData(9, 9, 1, 1)] // 3 × 3 blocks
    [InlineData(10, 30, 2, 2)] // a width that is not a whole number of blocks
    [InlineData(150, 3000, 3, 2)] // 1000 blocks deep
    public void Maps_of_odd_sizes_are_built_hidden_and_streamed_up_to_their_edges(int sizeX, int sizeY, int layers, int ores)
    {
        using var host = new HeadlessHost();
        // The wall noise is kept under the map's width, because walls wider than the map make
        // their painter fail.
        MTMapGenerator generator = Generator(Rules(layers, ores, borderNoise: Math.Min(6, sizeX - 1)), sizeX, sizeY);
        RunUntilGenerated(host, generator);
        DestructibleTerrain[] streamed = generator.parts[0].terrains[..^1];
        var loader = new GameObject("Loader").AddComponent<TerrainLoader>();
        (loader.radius, loader.mapGenerator) = (2, generator);
        loader.Initialize();

        // Block index i is turned back into map coordinates: in a terrain 3 wide, index 4 is
        // column 1, row 1, plus the terrain's own position. Blocks without polygons are left out,
        // as they have no ground to show. The query is evaluated anew on each use, so it sees
        // blocks that were shown or emptied in the meantime.
        IEnumerable<(DestructibleTerrain terrain, int x, int y, bool shown)> Grounded() =>
            from terrain in streamed
            from i in Enumerable.Range(0, terrain.blocks.Count)
            where terrain.GetPolygons(i).Count > 0
            select (terrain, i % terrain.resolutionX + terrain.xPos, i / terrain.resolutionX + terrain.yPos,
                terrain.blocks[i].mainObject.activeSelf);

        Assert.Null(generator.failure);
        Assert.DoesNotContain(Grounded(), b => b.shown);
        // The top-left and bottom-right corners, and a point beside the map: every block with ground in
        // the window shows, and a carve there reaches no cell it should not.
        DestructibleTerrain walls = generator.parts[0].terrains[^1];
        // The third point is 40 blocks left of the map, so no block falls in its window and the
        // assertion has nothing to check; there the test is that loading and carving get through
        // without an exception.
        foreach (Vector2 at in new[]
        {
            new Vector2(walls.xPos + 0.5f, -0.5f),
            new Vector2(walls.xPos + walls.resolutionX - 0.5f, walls.yPos + 0.5f),
            new Vector2(walls.xPos - 40f, -0.5f),
        })
        {
            loader.transform.position = new Vector3(at, 0f);
            loader.UpdateLoader();
            var carver = new GameObject("Carver").AddComponent<AwakeCircleClipper>();
            carver.transform.position = new Vector3(at, 0f);
            carver.diameter = 3f;
            carver.Execute(generator.parts[0].terrains);
            (int px, int py) = ((int)at.X, (int)at.Y);
            // The window is half open: radius 2 covers px - 2 to px + 1, four columns. The casts
            // cut towards zero, so y = -0.5 gives py = 0 and rows -2 to 1, which include the map's
            // top row at -1. Blocks emptied by the carve have already dropped out of `Grounded`.
            Assert.All(Grounded().Where(b => b.x >= px - 2 && b.x < px + 2 && b.y >= py - 2 && b.y < py + 2),
                b => Assert.True(b.shown, $"{b.terrain.name} block {b.x},{b.y} hidden in the window"));
        }
    }

    [Fact]
    public void A_module_that_never_completes_keeps_the_map_shown_and_unfinished()
    {
        using var host = new HeadlessHost();
        MTMapGenerator generator = Generator(Rules(2, 1));
        Module done = new GameObject("Done").AddComponent<Module>();
        done.completes = true;
        Module stuck = new GameObject("Stuck").AddComponent<Module>();

        // Three simulated seconds are about 180 frames, well short of the generator's limit for
        // modules, so the map is still waiting here and has not failed.
        bool finished = host.RunUntil(() =>
        {
            Thread.Sleep(1);
            return generator.generated;
        }, 3f);

        Assert.False(finished);
        // The announcement goes out before the wait, so both modules have received the same part
        // although the map is not finished.
        Assert.NotNull(stuck.seen);
        Assert.Same(stuck.seen, done.seen);
        // Completing a task clears the module's entry and leaves the list's length alone, so the
        // ids handed out earlier stay valid. The blocks are hidden only after the last entry is
        // done, hence all are still active below.
        Assert.Equal(new Component?[] { null, stuck }, generator.modules);
        Assert.All(generator.parts[0].terrains.SelectMany(t => t.blocks), b => Assert.True(b.mainObject.activeSelf));

        // A module that goes away counts as done.
        EngineObject.DestroyImmediate(stuck.gameObject);
        RunUntilGenerated(host, generator);
    }

    [Theory]
    // An edge taller than the map, or walls wider than it, paint outside it.
    [InlineData("layer edges")]
    [InlineData("side walls")]
    public void A_painter_that_fails_stops_the_run_and_its_cause_is_logged(string painter)
    {
        using var host = new HeadlessHost();
        host.FailOnFault = false;
        MapRules rules = Rules(2, 1);
        // The noise height becomes 240 pixels on a map 60 high, or in the other case 120 on a map
        // 30 wide.
        if (painter == "layer edges") rules.layerRules[1].NoiseHeight = SizeY * 4;
        else rules.BorderNoiseHeight = SizeX * 4;
        MTMapGenerator generator = Generator(rules);
        bool announced = false;
        generator.OnMapGenerated += _ => announced = true;

        host.RunUntil(() =>
        {
            Thread.Sleep(1);
            return host.World.LastFault is not null;
        }, 3f);
        // Ten more frames give a wrong announcement the chance to appear before its absence is
        // checked.
        host.Frames(10);

        // The painter's own exception arrives wrapped: the outer one names the painting step, and
        // the inner one is the out-of-range write that caused it.
        Exception fault = Assert.IsType<InvalidOperationException>(host.World.LastFault);
        Assert.IsType<ArgumentOutOfRangeException>(fault.InnerException);
        Assert.Contains(host.World.AppLog.RecentLines, line => line.Contains($"painting the {painter} failed") && line.Contains("ArgumentOutOfRangeException"));
        Assert.False(announced);
        Assert.False(generator.generated);
        Assert.Empty(generator.parts);
    }

    [Fact]
    public void The_first_level_generates_through_the_headless_host()
    {
        using var host = new HeadlessHost();
        LevelRules level = new MapRulesLoader().LoadLevel("level1");
        MTMapGenerator? generator = null;
        host.Register("Level", _ => generator = LevelUnderground.Build(level.map, level.mapRules));
        // Loading runs the registered builder, so `generator` is set from here on and can be
        // subscribed to before the first frame is stepped.
        host.LoadScene("Level");
        MapPart? announced = null;
        generator!.OnMapGenerated += part => announced = part;

        RunUntilGenerated(host, generator);

        MapPart part = Assert.IsType<MapPart>(announced);
        // These counts locate the slots below: the ores start after the layers and their edges, at
        // 2 × layers - 1, and the walls are last.
        int layers = level.mapRules.layerRules.Length, ores = level.mapRules.oreRules.Length;
        Assert.Equal(2 * layers + ores, part.terrains.Length);
        Assert.All(part.terrains, t => Assert.Equal(t.resolutionX * t.resolutionY, t.blocks.Count));
        // The outlines were copied into the blocks; the finished level keeps no second copy.
        Assert.All(part.layerGenerators, g => Assert.Empty(g.blocks));
        // The layers' heights must add up to the map's full height, with no block lost or counted
        // twice between them.
        Assert.Equal(level.map.blocksY, part.terrains.Take(layers).Sum(t => t.resolutionY));
        // Every ore kind shows somewhere, and the walls reach from the top of the map to its bottom.
        Assert.All(part.terrains[(2 * layers - 1)..^1], t => Assert.Contains(t.blocks, b => b.Polygons.Count > 0));
        DestructibleTerrain walls = part.terrains[^1];
        // The position is the bottom-left corner and the map hangs from zero, so walls as tall as
        // the map sit at minus its height.
        Assert.Equal(-level.map.blocksY, walls.transform.position.Y);
        Assert.Contains(walls.blocks, b => b.Polygons.Count > 0);
        // The pattern module placed its fossils and completed.
        Assert.All(generator.modules, m => Assert.Null(m));
        Assert.Contains(host.World.FindObjectsOfType<Borehole.Platform.Render.MeshRenderer>(),
            r => r.gameObject.name.StartsWith("Fossil", StringComparison.Ordinal));
    }
}
