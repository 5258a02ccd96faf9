/*
 * Checks that rules files with values or overall sizes beyond the limits are refused while
 * loading, and that the counts MapLimits gives agree with what generation builds. Theory rows
 * either patch one value in the sound rules text or give the shape of a level, which Level turns
 * into JSON; Write saves the text and MapRulesLoader reads it back. A refusal is a
 * RulesFileException whose message starts with the file path and the field. The remaining tests
 * compare BlockCount and MapPixels with known figures and with a generated map.
 */
using System.Globalization;
using System.Text;
using Borehole.Game.Content.Rules;
using Borehole.Game.Worldgen;
using Borehole.Platform.Host;
using Borehole.Tests.Game.Content.Rules;
using Borehole.Tests.Platform.Services;
using static Borehole.Tests.Game.Worldgen.WorldgenFixture;

namespace Borehole.Tests.Game.Worldgen;

public sealed class MapLimitsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case and disposes it afterwards, so
    /// no two cases share a folder.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Sizes are written in pixels but limited in blocks, so the message shows the size divided by
    /// the file's 3 pixels per block, rounded down: 1000000 / 3 = 333333.
    /// </summary>
    public static TheoryData<string, string, string, string> Excesses => new()
    {
        // the text replaced in the small sound file, its replacement, the field named, part of the problem
        { "\"sizeX\": 30", "\"sizeX\": 1000000", "sizeX", "333333 blocks wide; the limit is 1000 blocks" },
        { "\"sizeX\": 30", "\"sizeX\": 2147483647", "sizeX", "715827882 blocks wide; the limit is 1000 blocks" },
        { "\"sizeY\": 60", "\"sizeY\": 2147483647", "sizeY", "715827882 blocks deep; the limit is 10000 blocks" },
        { "\"noiseScale\": 4", "\"noiseScale\": 2147483647", "noiseScale", "2147483647 is above 15" },
        { "\"terrainMultiplier\": 3", "\"terrainMultiplier\": 9", "terrainMultiplier", "9 pixels per block is above the limit of 8" },
        { "\"Resistance\": 4", "\"Resistance\": 1e20", "layerRules[1].Resistance", "1E+20 is above the limit of 100000" },
        { "\"Resistance\": 9", "\"Resistance\": 3e38", "oreRules[0].Resistance", "is above the limit of 100000" },
        { "\"cost\": 50", "\"cost\": 2147483647", "oreRules[0].WorldResource.cost", "2147483647 is above the limit of 1000000" },
        { "\"TilingMultiplier\": 0.25", "\"TilingMultiplier\": 1e9", "oreRules[0].TilingMultiplier", "1E+09 is above the limit of 100" },
    };

    [Theory]
    [MemberData(nameof(Excesses))]
    public void Values_no_level_could_use_are_refused_with_the_limit(string old, string replacement, string field, string problem)
    {
        // Replace returns the text unchanged when nothing matches, so without this check a
        // reworded sound file would fail below as a missing exception, hiding the cause.
        Assert.Contains(old, RulesFileFixture.Sound);
        string path = Write(RulesFileFixture.Sound.Replace(old, replacement));

        var e = Assert.Throws<RulesFileException>(() => new MapRulesLoader().Load(path));

        Assert.StartsWith($"{path}: {field}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// Third row: the layers together, 12 ores and the border make 14 full sheets of 60 × 1000
    /// blocks, and 4 layer edges add 2 rows of 60, giving 840,000 + 480. Fourth row: 32 layers, 31
    /// edges and the border are 64 maps of 400 × 4800 pixels, 122,880,000 in all, although the
    /// blocks number just 63,100.
    /// </summary>
    public static TheoryData<int, int, int, int, int, string, string> Oversized => new()
    {
        // blocks wide, deep, layers, ores, pixels per block; the field named and part of the problem
        { 10, 20, 1, 65, 3, "oreRules", "65 ore rules is above the limit of 64" },
        { 10, 100, 33, 0, 3, "layerRules", "33 layer rules is above the limit of 32" },
        { 60, 1000, 5, 12, 3, "sizeY", "builds 840,480 terrain blocks" },
        { 50, 600, 32, 0, 8, "terrainMultiplier", "hold 122,880,000 pixels; the limit is 67,108,864" },
    };

    [Theory]
    [MemberData(nameof(Oversized))]
    public void Levels_too_big_to_build_are_refused_before_generation(int wide, int deep, int layers, int ores, int m, string field, string problem)
    {
        string path = Write(Level(wide, deep, layers, ores, m));

        var e = Assert.Throws<RulesFileException>(() => new MapRulesLoader().Load(path));

        Assert.StartsWith($"{path}: {field}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void The_shipped_level_and_the_largest_level_of_the_design_fit_with_room_to_spare()
    {
        LevelRules level1 = new MapRulesLoader().LoadLevel("level1");
        // The figures the generation bench reports for it.
        Assert.Equal(62_000, MapLimits.BlockCount(level1.mapRules, level1.map));
        // Five layers, four edges between them, six ores and the border make 16 maps of 150 × 450
        // pixels.
        Assert.Equal(16 * 150 * 450, MapLimits.MapPixels(level1.mapRules, level1.map));
        Assert.True(MapLimits.BlockCount(level1.mapRules, level1.map) * 3 < MapLimits.MaxBlocks);

        // 60 blocks wide, 500 deep, the first level's 5 layers and 6 ores, or 10 ores.
        foreach (int ores in new[] { 6, 10 })
        {
            LevelRules big = new MapRulesLoader().Load(Write(Level(60, 500, 5, ores, 3)));
            // With 6 ores the count is 8 × 30,000 + 480 = 240,480 blocks, with 10 ores 360,480;
            // the lower bound shows that the level really is large.
            Assert.InRange(MapLimits.BlockCount(big.mapRules, big.map), 200_000, MapLimits.MaxBlocks);
        }
    }

    [Fact]
    public void The_block_count_is_what_the_generator_builds()
    {
        using var host = new HeadlessHost();
        MapRules rules = Rules(3, 2);
        MTMapGenerator generator = Generator(rules);

        RunUntilGenerated(host, generator);

        int built = generator.parts[^1].terrains.Sum(t => t.blocks.Count);
        // These settings must repeat the fixture constants the generator was built with, or the
        // two counts would describe different maps.
        var map = new MapSettings { sizeX = SizeX, sizeY = SizeY, terrainMultiplier = M, noiseScale = NoiseScale };
        Assert.Equal(built, MapLimits.BlockCount(rules, map));
        // The cast widens the product before it is taken, so a large map cannot overflow int.
        Assert.Equal(generator.parts[^1].maps.Sum(b => (long)b.width * b.height), MapLimits.MapPixels(rules, map));
    }

    /// <summary>A sound rules file of the given shape: layers one block apart at the top, ores everywhere.</summary>
    private static string Level(int wide, int deep, int layers, int ores, int m)
    {
        var json = new StringBuilder();
        json.Append(CultureInfo.InvariantCulture,
            $"{{ \"sizeX\": {wide * m}, \"sizeY\": {deep * m}, \"terrainMultiplier\": {m}, \"noiseScale\": 4, \"BorderNoiseHeight\": {m}, \"BordersMaterial\": \"Bedrock\", \"layerRules\": [");
        // Layer 0 starts at depth 0 and the others give one block, m pixels. A noise height of 2 *
        // m makes an edge two block rows high, which the expected block counts rely on.
        for (int i = 0; i < layers; i++)
        {
            json.Append(i == 0 ? "" : ", ").Append(CultureInfo.InvariantCulture,
                $"{{ \"TerrainMaterial\": \"Clay\", \"Identifier\": \"#B86642\", \"NoiseHeight\": {2 * m}, \"Resistance\": 4, \"TilingMultiplier\": 0.125, \"UpWorldBorder\": {(i == 0 ? 0 : m)}, \"WorldResource\": {{ \"name\": \"L{i}\", \"cost\": 2 }} }}");
        }
        json.Append("], \"oreRules\": [");
        for (int j = 0; j < ores; j++)
        {
            json.Append(j == 0 ? "" : ", ").Append(CultureInfo.InvariantCulture,
                $"{{ \"TerrainMaterial\": \"Gold\", \"Identifier\": \"#FFCC24\", \"NoiseHeight\": 190, \"Resistance\": 9, \"TilingMultiplier\": 0.25, \"UpWorldBorder\": 0, \"HasDownBorder\": false, \"WorldResource\": {{ \"name\": \"O{j}\", \"cost\": 50 }} }}");
        }
        return json.Append("] }").ToString();
    }

    private string Write(string text)
    {
        // The unique name lets one test write several levels without overwriting an earlier one.
        string path = _folder.File($"level-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, text);
        return path;
    }
}
