using Borehole.Game.Terrain;
using Borehole.Game.Worldgen;
using Borehole.Platform.Host;
using Borehole.Platform.Render;
using Borehole.Platform.Services;
using static Borehole.Tests.Game.Worldgen.WorldgenFixture;

namespace Borehole.Tests.Game.Worldgen;

/// <summary>
/// What the three painters put in the maps of a small rules asset, and what the generated terrains make of
/// it: edges that rise from the bottom of the layer below into the one above, ores only in their depth band
/// and each on its own noise, ores too hard to dig locked.
/// </summary>
public class PaintingTests : IDisposable
{
    private const int Seed = 3;

    [Fact]
    public void The_maps_are_painted_from_the_noise_at_the_offsets_drawn_for_the_run()
    {
        MapRules rules = Rules(3, 2, borderNoise: 9);
        rules.layerRules[2].NoiseHeight = 9;
        rules.oreRules[1].NoiseHeight = 120;
        rules.oreRules[1].HasDownBorder = true;
        rules.oreRules[1].DownWorldBorder = 50;
        MapPart part = Generate(rules);
        // The run draws two offsets from the world's random source, in this order.
        var random = new RandomSource(Seed);
        int offsetA = (int)(random.value * 1000f), offsetB = (int)(random.value * 500f);

        for (int k = 1; k <= 2; k++)
        {
            int height = rules.layerRules[k].NoiseHeight;
            AssertMap(part.maps[2 + k], (x, y) => y < (int)(PerlinNoise.Noise(0.5f * NoiseScale * x / SizeX + offsetA, 0f) * height), $"edge {k}");
        }

        for (int j = 0; j < 2; j++)
        {
            OreRule ore = rules.oreRules[j];
            float s = (j + 1) * offsetB;
            AssertMap(part.maps[5 + j], (x, y) => ore.AllowsDepth(SizeY - y)
                && (int)(255f * PerlinNoise.Noise((float)NoiseScale * x / SizeX + s, (float)NoiseScale * y / SizeY + s)) >= ore.NoiseHeight, $"ore {j}");
        }

        AssertMap(part.maps[7], (x, y) =>
        {
            int w = (int)(9 * PerlinNoise.Noise((float)NoiseScale * y / SizeY + offsetB, 0f));
            return x < w || x > SizeX - w;
        }, "walls");
    }

    [Fact]
    public void An_edge_rises_from_the_bottom_of_its_map_and_its_terrain_from_the_top_of_its_layer()
    {
        MapRules rules = Rules(2, 0);
        rules.layerRules[1].NoiseHeight = 12;
        MapPart part = Generate(rules);
        BooleanTexture edge = part.maps[2];

        int tallest = 0;
        for (int x = 0; x < SizeX; x++)
        {
            int height = 0;
            while (height < SizeY && edge.GetPixel(x, height)) height++;
            for (int y = height; y < SizeY; y++) Assert.False(edge.GetPixel(x, y), $"column {x} has a gap under row {y}");
            tallest = Math.Max(tallest, height);
        }

        Assert.InRange(tallest, 1, 12);
        // The terrain is the edge's 4 block rows; its bottom row, on the bottom of the layer above, holds ground.
        DestructibleTerrain terrain = part.terrains[2];
        Assert.Equal(4, terrain.resolutionY);
        Assert.Contains(terrain.blocks.Take(terrain.resolutionX), b => b.Polygons.Count > 0);
    }

    [Fact]
    public void Ore_shows_only_within_its_depth_band()
    {
        MapRules rules = Rules(1, 2);
        // Threshold 0: the noise always reaches it, so each ore fills its band.
        OreRule banded = rules.oreRules[0], open = rules.oreRules[1];
        (banded.NoiseHeight, banded.UpWorldBorder, banded.HasDownBorder, banded.DownWorldBorder) = (0, 15, true, 40);
        (open.NoiseHeight, open.UpWorldBorder) = (0, 45);
        MapPart part = Generate(rules);

        // Map depth 16 … 40 is rows 20 … 44; depth 46 and more is rows 0 … 14.
        AssertMap(part.maps[1], (_, y) => y >= 20 && y <= 44, "banded ore");
        AssertMap(part.maps[2], (_, y) => y <= 14, "open ore");

        // In the world, with the map's top at y = 0 and 3 pixels a block, the band is 5.33 to 13.33 deep; its
        // blocks reach from 5 to 13 deep (row 20 alone, the top row of a block, outlines nothing): their
        // bottoms lie 6 to 13 deep.
        DestructibleTerrain terrain = part.terrains[1];
        float mapBottom = terrain.transform.position.Y;
        var bottoms = Enumerable.Range(0, terrain.blocks.Count).Where(i => terrain.blocks[i].Polygons.Count > 0)
            .Select(i => -(mapBottom + i / terrain.resolutionX)).Distinct().Order().ToList();
        Assert.Equal([6f, 7f, 8f, 9f, 10f, 11f, 12f, 13f], bottoms);
    }

    [Fact]
    public void Each_ore_kind_has_its_own_noise()
    {
        MapRules rules = Rules(1, 3);
        foreach (OreRule ore in rules.oreRules) (ore.NoiseHeight, ore.UpWorldBorder) = (140, 0);
        MapPart part = Generate(rules);

        string[] maps = [.. part.maps[1..4].Select(Pixels)];
        Assert.Equal(3, maps.Distinct().Count());
        Assert.All(maps, map => Assert.Contains('#', map));
    }

    [Theory]
    // resistance, locked
    [InlineData(1000f, false)]
    [InlineData(1000.5f, true)]
    [InlineData(5000f, true)]
    public void An_ore_harder_than_1000_is_locked_and_the_drill_cannot_cut_it(float resistance, bool locked)
    {
        MapRules rules = Rules(1, 1);
        (rules.oreRules[0].NoiseHeight, rules.oreRules[0].Resistance) = (0, resistance);
        MapPart part = Generate(rules);
        DestructibleTerrain ore = part.terrains[1];

        Assert.Equal(!locked, ore.brokable);
        Assert.All(ore.blocks.Where(b => b.Polygons.Count > 0), b => Assert.Equal(locked, b.IsLocked()));
        // A cut through the middle of the ore: it takes material unless the ore is locked.
        var outline = new List<IntPoint>();
        CutOutline.Circle(outline, new System.Numerics.Vector2(5f, 10f), 0.6f, 16);
        double before = Area(ore);
        ore.ExecuteClip(Borehole.Tests.Game.Terrain.RecordingClip.Of(outline), ignoreLock: false);
        Assert.Equal(locked, Area(ore) == before);
    }

    private readonly HeadlessHost _host = new(seed: Seed);

    public void Dispose() => _host.Dispose();

    private MapPart Generate(MapRules rules)
    {
        MTMapGenerator generator = Generator(rules);
        RunUntilGenerated(_host, generator);
        return generator.parts[0];
    }

    private static void AssertMap(BooleanTexture map, Func<int, int, bool> expected, string what)
    {
        int filled = 0;
        for (int x = 0; x < map.width; x++)
        {
            for (int y = 0; y < map.height; y++)
            {
                Assert.True(expected(x, y) == map.GetPixel(x, y), $"{what}: pixel ({x}, {y})");
                if (map.GetPixel(x, y)) filled++;
            }
        }

        Assert.True(filled > 0, $"{what}: nothing painted");
    }

    private static string Pixels(BooleanTexture map)
    {
        var text = new System.Text.StringBuilder(map.width * map.height);
        for (int x = 0; x < map.width; x++)
            for (int y = 0; y < map.height; y++)
                text.Append(map.GetPixel(x, y) ? '#' : '.');
        return text.ToString();
    }

    private static double Area(DestructibleTerrain terrain)
        => terrain.blocks.Sum(b => b.Polygons.Sum(p => Borehole.Tests.Game.Terrain.TerrainFixture.DoubleArea(p)));
}
