/*
 * Checks how the optional collectables section of a level file is read and refused, and whether
 * the shipped levels make good use of it. The section is spliced into the sound fixture text once,
 * and tests load that text, or a copy with one piece broken, through a helper that writes it to a
 * temporary file. The last two tests read the shipped levels instead, so a change to the level
 * data can fail them as well as a change to the loader.
 */
using Borehole.Game.Content.Levels;
using Borehole.Game.Content.Rules;
using Borehole.Game.Worldgen;
using Borehole.Tests.Platform.Services;

namespace Borehole.Tests.Game.Content.Rules;

public class CollectableRulesLoaderTests
{
    /// <summary>
    /// Ends with the opening of the ore array, because it replaces that very line of the fixture
    /// and the rest of the array has to follow on.
    /// </summary>
    private const string Collectables = """
          "collectableRules": {
            "_comment": "two collectables; rows from 4 blocks down, a step of 8",
            "cost": 10,
            "costForAllUpgrades": 200,
            "height": 4,
            "count": 2,
            "collectables": [
              { "Template": "Skull" },
              { "Template": "Coin", "CollectableSprite": "Crown" }
            ]
          },
          "oreRules": [
        """;

    /// <summary>
    /// The raw string has no newline at its end, so one is added back for the line it replaces.
    /// </summary>
    private static readonly string s_sound = RulesFileFixture.Sound.Replace("  \"oreRules\": [\n", Collectables + "\n");

    /// <summary>
    /// Errors carry the display name passed to Load, not the temporary path, which lets the tests
    /// compare whole messages.
    /// </summary>
    private static LevelRules Load(string text, CollectableArt? art = null)
    {
        using var folder = new TempFolder();
        string path = folder.File("level.json");
        File.WriteAllText(path, text);
        return new MapRulesLoader(collectables: art).Load(path, "assets/levels/level.json");
    }

    [Fact]
    public void The_catalogue_rows_and_reward_share_are_read_and_names_resolve_from_the_art()
    {
        // Replace returns its input unchanged when nothing matches, so this proves that the
        // section really went in.
        Assert.Contains("collectableRules", s_sound);
        var art = new CollectableArt();
        LevelRules level = Load(s_sound, art);

        CollectableRules rules = Assert.IsType<CollectableRules>(level.collectableRules);
        Assert.Equal((10, 200, 2), (rules.Cost, rules.CostForAllUpgrades, rules.Count));
        Assert.Equal(new CollectableRows(4, 2), level.collectableRows);
        Assert.Same(art, level.collectableArt);
        art.TryGetTemplate("Skull", out var skull);
        art.TryGetSprite("Skull", out var skullPicture);
        art.TryGetTemplate("Coin", out var coin);
        art.TryGetSprite("Crown", out var crown);
        Assert.Same(skull, rules.GetCollectableByID(0).Template);
        // Skull names no sprite in the file, so its picture is looked up under the template's
        // name; Coin overrides that with Crown.
        Assert.Same(skullPicture, rules.GetCollectableByID(0).CollectableSprite);
        Assert.Same(coin, rules.GetCollectableByID(1).Template);
        Assert.Same(crown, rules.GetCollectableByID(1).CollectableSprite);

        // The returned list must be a copy: removing its first entry may not shrink the catalogue.
        List<Collectable> list = rules.GetListCollectables();
        list.RemoveAt(0);
        Assert.Equal(2, rules.Count);
        Assert.Same(rules.GetCollectableByID(1), list[0]);

        // The section is optional, and a file without it gives null rather than an empty
        // catalogue.
        Assert.Null(Load(RulesFileFixture.Sound).collectableRules);
    }

    /// <summary>
    /// The fixture map is 20 blocks deep with rows from 4. A count of 1 makes the step (20 − 4) / 1
    /// = 16, which puts the star at 20 − 5 − 16 = −1, above the ground; the count of 2 gives a step
    /// of 8 and a star at 7. Field names are case-sensitive, hence the Cost row. The "_was" key
    /// keeps the old array as valid JSON under a name the loader lets pass. The last row writes 256
    /// skulls before the coin, 257 in all.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenFiles => new()
    {
        // the text replaced, its replacement, the field named, part of the problem
        { "\"cost\": 10,", "", "collectableRules.cost", "missing field" },
        { "\"cost\": 10,", "\"Cost\": 10,", "collectableRules.Cost", "unknown field" },
        { "\"cost\": 10,", "\"cost\": -1,", "collectableRules.cost", "-1 is outside 0 … 1000000" },
        { "\"cost\": 10,", "\"cost\": 1e12,", "collectableRules.cost", "expected a whole number" },
        { "\"costForAllUpgrades\": 200,", "\"costForAllUpgrades\": 0,", "collectableRules.costForAllUpgrades", "must be at least 1" },
        { "\"height\": 4,", "\"height\": 20,", "collectableRules.height", "20 is outside 0 … 19 (the map is 20 blocks deep)" },
        { "\"height\": 4,", "\"height\": -1,", "collectableRules.height", "outside 0 … 19" },
        { "\"count\": 2,", "\"count\": 0,", "collectableRules.count", "0 is outside 1 … 16" },
        { "\"count\": 2,", "\"count\": 17,", "collectableRules.count", "17 is outside 1 … 16" },
        { "\"count\": 2,", "\"count\": 1,", "collectableRules.count", "the star would show at depth -1, not below the ground" },
        { "{ \"Template\": \"Skull\" }", "{ \"Template\": \"Skul\" }", "collectableRules.collectables[0].Template", "unknown collectable \"Skul\"" },
        { "{ \"Template\": \"Skull\" }", "{ }", "collectableRules.collectables[0].Template", "missing field" },
        { "{ \"Template\": \"Skull\" }", "{ \"Template\": \"Skull\", \"id\": 4 }", "collectableRules.collectables[0].id", "unknown field" },
        { "\"CollectableSprite\": \"Crown\"", "\"CollectableSprite\": \"Nope\"", "collectableRules.collectables[1].CollectableSprite", "unknown sprite \"Nope\"" },
        { "\"CollectableSprite\": \"Crown\"", "\"CollectableSprite\": 3", "collectableRules.collectables[1].CollectableSprite", "expected a name in quotes" },
        { "\"collectables\": [", "\"collectables\": 5, \"_was\": [", "collectableRules.collectables", "expected an array, found 5" },
        {
            "{ \"Template\": \"Skull\" },",
            string.Concat(Enumerable.Repeat("{ \"Template\": \"Skull\" }, ", 256)),
            "collectableRules.collectables", "257 collectables is above the limit of 256"
        },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_collectables_entry_is_refused_naming_the_file_and_the_field(string old, string replacement, string field, string problem)
    {
        // If the fixture no longer held the text, IndexOf would give −1 and the slicing would fail
        // with a misleading error.
        Assert.Contains(old, s_sound);
        int at = s_sound.IndexOf(old, StringComparison.Ordinal);
        string broken = s_sound[..at] + replacement + s_sound[(at + old.Length)..];

        var e = Assert.Throws<RulesFileException>(() => Load(broken));

        Assert.Equal(("assets/levels/level.json", field), (e.file, e.field));
        Assert.StartsWith($"assets/levels/level.json: {field}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void The_collectables_section_must_be_an_object()
    {
        string broken = RulesFileFixture.Sound.Replace("\"oreRules\": [", "\"collectableRules\": [1], \"oreRules\": [");
        var e = Assert.Throws<RulesFileException>(() => Load(broken));
        Assert.Equal("assets/levels/level.json: collectableRules: expected an object, found an array", e.Message);
    }

    [Fact]
    public void The_levels_have_a_row_for_every_find_so_the_collection_can_be_completed()
    {
        var loader = new MapRulesLoader();
        LevelRules[] levels = [loader.LoadLevel("level1"), loader.LoadLevel("level2"), loader.LoadLevel("level3")];
        // A row, once harvested, stays empty in its level; a find is never placed again anywhere.
        int rows = levels.Sum(level => Math.Max(0, level.collectableRows.count - 1));
        // The first level's count stands for all of them, which the next assertion justifies. A
        // level has one row fewer than its count, because the last step is left to the star.
        int finds = levels[0].collectableRules!.Count;
        Assert.All(levels, level => Assert.Equal(finds, level.collectableRules!.Count));
        Assert.True(rows >= finds, $"{finds} finds but only {rows} rows to place them in");
    }

    [Fact]
    public void The_first_level_hides_the_whole_shipped_catalogue_in_order_with_its_star_below_the_rows()
    {
        LevelRules level = new MapRulesLoader().LoadLevel("level1");

        CollectableRules rules = Assert.IsType<CollectableRules>(level.collectableRules);
        CollectableArt art = Assert.IsType<CollectableArt>(level.collectableArt);
        Assert.Equal(3, rules.Count);
        // An ID is the position in the file's list, so this also pins the order to that of the
        // art's names.
        for (int i = 0; i < rules.Count; i++)
        {
            art.TryGetTemplate(CollectableArt.Names[i], out var template);
            Assert.Same(template, rules.GetCollectableByID(i).Template);
            Assert.NotNull(rules.GetCollectableByID(i).CollectableSprite);
        }

        (int height, int count) = level.collectableRows;
        int depth = level.map.blocksY;
        float step = (float)(depth - height) / count;
        float lastRow = height + (count - 2) * step;
        float star = depth - 5 - step;
        // At least one row, and no more rows than there are finds to fill them.
        Assert.InRange(count - 1, 1, rules.Count);
        // With a depth of 150, a height of 25 and a count of 2, the step is 62.5, the last row
        // lies at 25 + 0 × 62.5 = 25 and the star at 150 − 5 − 62.5 = 82.5.
        Assert.True(lastRow < star, $"the last row at {lastRow} is below the star at {star}");
        // A first dive gets into the second layer: the first row lies there.
        int topsoil = level.mapRules.layerRules[1].UpWorldBorder / level.map.terrainMultiplier;
        // A layer's UpWorldBorder is the thickness, in map pixels, of the layer above it. The
        // borders therefore add up going down, and the division by the terrain multiplier turns
        // them into blocks.
        int clay = topsoil + level.mapRules.layerRules[2].UpWorldBorder / level.map.terrainMultiplier;
        Assert.InRange(height, topsoil + 1, clay - 1);
        Assert.InRange(CollectablesGenerator.Reward(400f, rules.Cost, rules.CostForAllUpgrades), 50, 200);
    }
}
