/*
 * Holds the shipped first level to its intended shape and exercises the rules check on good and
 * bad files. One test reads the level and compares its sizes, costs, resistances and colours, one
 * shows that repeated loads give independent materials, and one looks at the check's result, its
 * two outputs and its return value.
 */
using Borehole.Game.Content.Rules;
using Borehole.Game.Worldgen;
using Borehole.Platform.Render;
using Borehole.Tests.Platform.Services;

namespace Borehole.Tests.Game.Content.Rules;

public class Level1RulesTests
{
    [Fact]
    public void The_shipped_first_level_loads_and_has_the_shape_we_designed()
    {
        LevelRules level = new MapRulesLoader().LoadLevel("level1");
        MapRules rules = level.mapRules;

        Assert.Equal("assets/levels/level1.json", level.file);
        Assert.Equal(3, level.map.terrainMultiplier);
        Assert.InRange(level.map.blocksX, 40, 60);
        Assert.InRange(level.map.blocksY, 150, 600);
        Assert.InRange(rules.layerRules.Length, 4, 5);
        Assert.InRange(rules.oreRules.Length, 4, 6);

        int[] oreCosts = [.. rules.oreRules.Select(r => r.WorldResource.cost)];
        float[] oreResistances = [.. rules.oreRules.Select(r => r.Resistance)];
        Assert.Equal(oreCosts.Order(), oreCosts);
        // Sorted and distinct together mean that costs rise strictly from ore to ore. Resistances
        // are only tested for order, so two of them may be equal.
        Assert.Equal(oreCosts.Distinct().Count(), oreCosts.Length);
        Assert.Equal(oreResistances.Order(), oreResistances);
        // Exactly one ore may be this hard; a second one, or none, fails the test.
        Assert.Single(rules.oreRules, r => r.Resistance > 1000f);
        Assert.Equal(rules.layerRules.Select(r => r.Resistance).Order(), rules.layerRules.Select(r => r.Resistance));

        LayerRule[] all = [.. rules.layerRules, .. rules.oreRules];
        Assert.All(all, r => Assert.NotNull(r.WorldResource.resourceSprite));
        Assert.All(all, r => Assert.NotNull(r.WorldResource.resourceObject));
        // Layers and ores are compared together, each pair once. Identifiers (0.5, 0.5, 0.5) and
        // (0.6, 0.3, 0.5) differ by 0.2 at most and pass.
        for (int a = 0; a < all.Length; a++)
            for (int b = a + 1; b < all.Length; b++)
                Assert.True(Distance(all[a].Identifier, all[b].Identifier) > 0.15f,
                    $"{all[a].WorldResource.name} and {all[b].WorldResource.name} look too alike");
    }

    [Fact]
    public void Two_loads_do_not_share_materials()
    {
        var loader = new MapRulesLoader();
        LayerRule first = loader.LoadLevel("level1").mapRules.layerRules[0];
        LayerRule second = loader.LoadLevel("level1").mapRules.layerRules[0];

        // Changing one material before comparing exposes sharing: if both rules held the same one,
        // the new tiling would appear on the second as well.
        first.SetMaterialTiling(100f, 100f);

        Assert.NotSame(first.TerrainMaterial, second.TerrainMaterial);
        Assert.NotEqual(first.TerrainMaterial!.textureScale, second.TerrainMaterial!.textureScale);
    }

    [Fact]
    public void The_rules_check_calls_the_shipped_file_sound_and_a_broken_one_not()
    {
        string shipped = MapRulesLoader.LevelFile("level1");
        (bool ok, string message) = RulesCheck.Run(shipped);
        Assert.True(ok, message);
        Assert.StartsWith($"{shipped} is sound: ", message);
        Assert.Contains("Amethyst", message);
        // The numbers follow from the level file: (150 − 25) / 2 = 62.5 between rows and 150 − 5 −
        // 62.5 = 82.5 for the star, with a count of 2 leaving one row. Retuning the level means
        // updating this text.
        Assert.Contains("collectables: 3, one in each of 1 rows from depth 25, 62.5 blocks apart; the star past depth 82.5;", message);
        Assert.Contains("locked", message);

        using var folder = new TempFolder();
        string broken = folder.File("broken.json");
        File.WriteAllText(broken, RulesFileFixture.Sound.Replace("\"terrainMultiplier\": 3", "\"terrainMultiplier\": 1"));
        var output = new StringWriter();
        var error = new StringWriter();

        Assert.Equal(1, RulesCheck.Execute(broken, output, error));
        // This has to be checked before the sound run below, which writes to the same output.
        Assert.Equal("", output.ToString());
        Assert.StartsWith($"{broken}: terrainMultiplier: must be at least 3", error.ToString());
        Assert.Equal(0, RulesCheck.Execute(shipped, output, error));
        Assert.Contains("is sound", output.ToString());
    }

    // Largest channel difference: two identifiers must differ clearly in at least one channel.
    private static float Distance(Color x, Color y) =>
        Math.Max(Math.Abs(x.r - y.r), Math.Max(Math.Abs(x.g - y.g), Math.Abs(x.b - y.b)));
}
