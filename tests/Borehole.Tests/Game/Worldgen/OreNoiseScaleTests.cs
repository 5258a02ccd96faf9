/*
 * Checks how the generator's separate vertical noise scale and its simplify tolerance affect a
 * map. Run performs one seeded generation and returns the ore and border maps as text, with the
 * terrains' tolerances. One test recomputes the ore maps with Expected; the other compares runs
 * that share a seed, so a difference comes from the settings and not from the random offsets.
 */
using Borehole.Game.Worldgen;
using Borehole.Platform.Host;
using Borehole.Platform.Services;
using static Borehole.Tests.Game.Worldgen.WorldgenFixture;

namespace Borehole.Tests.Game.Worldgen;

public class OreNoiseScaleTests
{
    // The ore maps, the border's map and every terrain's tolerance of one seeded run.
    private static (string[] ores, string walls, float[] tolerances) Run(int seed, int noiseScaleY, float tolerance = 0f)
    {
        using var host = new HeadlessHost(seed: seed);
        MTMapGenerator generator = Generator(Rules(2, 2));
        // Both settings have to be in place before the frames run, since generation reads them.
        generator.noiseScaleY = noiseScaleY;
        generator.simplifyEpsilonPercent = tolerance;
        RunUntilGenerated(host, generator);
        MapPart part = generator.parts[0];
        // Maps are ordered layers, edges, ores, border: two layers and one edge put the first ore
        // at index 3.
        int firstOre = TerrainSlots.FirstOre(2);
        return ([Pixels(part.maps[firstOre]), Pixels(part.maps[firstOre + 1])], Pixels(part.maps[^1]),
            [.. part.terrains.Select(t => t.simplifyEpsilonPercent)]);
    }

    [Fact]
    public void Without_a_vertical_scale_the_ores_are_painted_from_the_noise_exactly_as_before()
    {
        (string[] ores, _, _) = Run(seed: 7, noiseScaleY: 0);

        // Today's formula over both axes, for the offset the run drew: some offset in 0 … 499 must give
        // exactly the painted map of both ores (ore j shifted by (j + 1) × offset).
        OreRule[] rules = Rules(2, 2).oreRules;
        // The drawn offset is not exposed, so all 500 candidates are tried. One offset must
        // explain both ores, which also checks their shifts: offset 20 means 20 for ore 0 and 40
        // for ore 1.
        bool found = Enumerable.Range(0, 500).Any(offset =>
            Enumerable.Range(0, 2).All(j => ores[j] == Expected(rules[j], (j + 1) * offset)));
        Assert.True(found, "no offset paints the maps the formula over noiseScale on both axes gives");
    }

    [Fact]
    public void A_vertical_scale_changes_only_the_ores_and_the_tolerance_reaches_every_terrain()
    {
        var plain = Run(seed: 3, noiseScaleY: 0);
        // A vertical scale equal to the horizontal one must paint the same ores as 0, which stands
        // for using noiseScale on both axes.
        var same = Run(seed: 3, noiseScaleY: NoiseScale);
        var finer = Run(seed: 3, noiseScaleY: 4 * NoiseScale, tolerance: 1.5f);

        Assert.Equal(plain.ores, same.ores);
        Assert.NotEqual(plain.ores[0], finer.ores[0]);
        Assert.NotEqual(plain.ores[1], finer.ores[1]);
        Assert.Equal(plain.walls, finer.walls);
        Assert.All(plain.tolerances, t => Assert.Equal(0f, t));
        Assert.All(finer.tolerances, t => Assert.Equal(1.5f, t));
    }

    private static string Expected(OreRule rule, float s)
    {
        var text = new System.Text.StringBuilder(SizeX * SizeY);
        for (int x = 0; x < SizeX; x++)
        {
            for (int y = 0; y < SizeY; y++)
            {
                // The float casts keep the division from truncating to whole noise steps, and the
                // int cast rounds down before the threshold comparison, which a value equal to
                // NoiseHeight passes.
                int v = (int)(255f * PerlinNoise.Noise((float)NoiseScale * x / SizeX + s, (float)NoiseScale * y / SizeY + s));
                text.Append(v >= rule.NoiseHeight && rule.AllowsDepth(OreRule.MapDepth(y, SizeY)) ? '#' : '.');
            }
        }

        return text.ToString();
    }

    /// <summary>
    /// Walks x outside and y inside, the same order as Expected; otherwise the two strings could
    /// not be compared.
    /// </summary>
    private static string Pixels(BooleanTexture map)
    {
        var text = new System.Text.StringBuilder(map.width * map.height);
        for (int x = 0; x < map.width; x++)
            for (int y = 0; y < map.height; y++)
                text.Append(map.GetPixel(x, y) ? '#' : '.');
        return text.ToString();
    }
}
