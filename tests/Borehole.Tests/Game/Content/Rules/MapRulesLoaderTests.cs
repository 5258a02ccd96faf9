/*
 * Tests the reading of a whole level file: the values it fills in, the defaults for omitted parts,
 * the lookup of materials and art by name, and the errors for bad input. Apart from the
 * missing-file case, each test writes the sound fixture text or a variant of it to a temporary
 * folder and loads it with a new loader. The failure tests spoil one piece of that text and then
 * check the exception's file, field and message.
 */
using Borehole.Game.Content.Levels;
using Borehole.Game.Content.Rules;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Borehole.Tests.Platform.Services;

namespace Borehole.Tests.Game.Content.Rules;

public class MapRulesLoaderTests
{
    [Fact]
    public void A_sound_file_fills_every_field_and_resolves_its_names()
    {
        using var folder = new TempFolder();
        string path = folder.File("small.json");
        File.WriteAllText(path, RulesFileFixture.Sound);
        // The loader is given this set so that the assertions below can ask it for the same
        // material instances.
        var materials = LevelMaterials.Create();

        LevelRules level = new MapRulesLoader(materials).Load(path);

        // With no display name passed to Load, the path itself is recorded as the level's file.
        Assert.Equal(path, level.file);
        Assert.Equal((30, 60, 3, 4), (level.map.sizeX, level.map.sizeY, level.map.terrainMultiplier, level.map.noiseScale));
        // Without the optional map fields the ores span the same periods down as across and blocks keep every point.
        Assert.Equal((0, 4, 0f), (level.map.noiseScaleY, level.map.oreNoiseScaleY, level.map.simplifyEpsilonPercent));
        // The fixture has no surface section, so the level falls back to the shared meadow look.
        Assert.Same(SurfaceLook.Meadow, level.surface);
        MapRules rules = level.mapRules;
        Assert.Equal(6, rules.BorderNoiseHeight);
        Assert.Same(materials.Get("Bedrock"), rules.BordersMaterial);
        Assert.Equal(2, rules.layerRules.Length);
        Assert.Empty(rules.textureRules);

        LayerRule clay = rules.layerRules[1];
        Assert.Same(materials.Get("Clay"), clay.TerrainMaterial);
        // This identifier is written in the file as an array of three channels, while gold's below
        // is a hex string, so the two assertions cover both notations.
        Assert.Equal(new Color(0.5f, 0.25f, 1f), clay.Identifier);
        Assert.Equal((9, 4f, 0.1f, 30), (clay.NoiseHeight, clay.Resistance, clay.TilingMultiplier, clay.UpWorldBorder));
        Assert.Equal(("Clay", 2), (clay.WorldResource.name, clay.WorldResource.cost));
        // The resource takes its colour from the rule's identifier; the file gives it none of its
        // own.
        Assert.Equal(clay.Identifier, clay.WorldResource.color);

        OreRule gold = Assert.Single(rules.oreRules);
        Assert.Equal((190, 12, true, 50), (gold.NoiseHeight, gold.UpWorldBorder, gold.HasDownBorder, gold.DownWorldBorder));
        // Compared as bytes, because the hex notation states bytes and the float channels could
        // differ by rounding.
        Assert.Equal(new Color32(0xFF, 0xCC, 0x24, 0xFF), (Color32)gold.Identifier);
        Assert.NotNull(gold.WorldResource.resourceObject);
        Sprite icon = Assert.IsType<Sprite>(gold.WorldResource.resourceSprite);
        // No art was supplied, so this icon was built by the loader: clear at the corner and
        // opaque in the middle.
        Assert.Equal(0, icon.texture.GetPixel32(0, 0).a);
        Assert.Equal(255, icon.texture.GetPixel32(16, 16).a);
    }

    [Fact]
    public void Named_templates_and_sprites_come_from_the_art_and_defaults_are_built_for_the_rest()
    {
        using var folder = new TempFolder();
        string path = folder.File("art.json");
        // Only gold gets explicit names. Clay keeps none, so the same load also shows the
        // fallback.
        File.WriteAllText(path, RulesFileFixture.Sound.Replace(
            "\"name\": \"Gold\", \"cost\": 50",
            "\"name\": \"Gold\", \"cost\": 50, \"resourceObject\": \"Nugget\", \"resourceSprite\": \"Gold icon\""));
        var nugget = new ObjectTemplate("Nugget", () => new GameObject("nugget"));
        var sprite = new Sprite(new Texture(4, 4), "Gold icon");
        // The factory receives the resource it builds for, and putting that name into the
        // template's lets the last assertion tell which one was made.
        var art = new ResourceArt { templateFactory = r => new ObjectTemplate("made " + r.name, () => new GameObject()) };
        art.AddTemplate(nugget);
        art.AddSprite(sprite);

        MapRules rules = new MapRulesLoader(art: art).Load(path).mapRules;

        Assert.Same(nugget, rules.oreRules[0].WorldResource.resourceObject);
        Assert.Same(sprite, rules.oreRules[0].WorldResource.resourceSprite);
        // Clay names no template, so its own came from the factory instead of the registered
        // nugget.
        Assert.Equal("made Clay", rules.layerRules[1].WorldResource.resourceObject?.name);
    }

    [Fact]
    public void A_missing_file_is_reported_with_its_name()
    {
        using var folder = new TempFolder();
        string path = folder.File("absent.json");
        var e = Assert.Throws<RulesFileException>(() => new MapRulesLoader().Load(path));
        Assert.StartsWith($"{path}: cannot read the file", e.Message);
        // The failure concerns the file as a whole, so the field is empty rather than null.
        Assert.Equal("", e.field);
    }

    /// <summary>
    /// Indexes in field paths start at 0, and a missing field is named by the path it should have
    /// had. Borders are pixels divided by the multiplier of 3 in whole numbers: 60 gives 20 blocks,
    /// the full map height, and 2 gives 0, an empty layer. A DownWorldBorder of 12 equals the ore's
    /// UpWorldBorder and leaves it no room. The scenery "1" guards against enum parsing, which
    /// accepts numbers as text. The "_old" key keeps the replaced array as valid JSON.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenFiles => new()
    {
        // what is broken, the text replaced, its replacement, the field named, part of the problem
        { "\"cost\": 2 }", "\"cost\": 2, }", "layerRules[1].WorldResource.cost", "malformed JSON at line 13" },
        { "\"sizeY\": 60,", "\"sizeY\": 60", "sizeY", "malformed JSON at line 5" },
        { "\"Resistance\": 4,", "", "layerRules[1].Resistance", "missing field" },
        { "\"BordersMaterial\": \"Bedrock\",", "", "BordersMaterial", "missing field" },
        { ", \"DownWorldBorder\": 50", "", "oreRules[0].DownWorldBorder", "missing field" },
        { "\"Resistance\": 4,", "\"Resistence\": 4,", "layerRules[1].Resistence", "unknown field" },
        { "\"sizeX\": 30,", "\"sizeX\": 30, \"sizeX\": 40,", "sizeX", "field given twice" },
        { "\"cost\": 50", "\"cost\": \"50\"", "oreRules[0].WorldResource.cost", "expected a whole number, found the text \"50\"" },
        { "\"NoiseHeight\": 9,", "\"NoiseHeight\": 9.5,", "layerRules[1].NoiseHeight", "expected a whole number, found 9.5" },
        { "\"HasDownBorder\": true", "\"HasDownBorder\": 1", "oreRules[0].HasDownBorder", "expected true or false" },
        { "\"#FFCC24\"", "\"#FFCC2\"", "oreRules[0].Identifier", "is not a colour" },
        { "[0.5, 0.25, 1]", "[0.5, 0.25, 2]", "layerRules[1].Identifier", "channel 2 must be a number in 0 … 1" },
        { "\"TerrainMaterial\": \"Clay\"", "\"TerrainMaterial\": \"Clayy\"", "layerRules[1].TerrainMaterial", "unknown material \"Clayy\"" },
        { "\"TerrainMaterial\": \"Gold\"", "\"TerrainMaterial\": \"\"", "oreRules[0].TerrainMaterial", "empty name" },
        { "\"TerrainMaterial\": \"Gold\"", "\"TerrainMaterial\": null", "oreRules[0].TerrainMaterial", "expected a name in quotes, found null" },
        { "\"name\": \"Topsoil\"", "\"name\": \"" + new string('x', 65) + "\"", "layerRules[0].WorldResource.name", "a name of 65 characters is above the limit of 64" },
        { "\"name\": \"Topsoil\"", "\"name\": \"a\\u001b]0;title\\u0007\"", "layerRules[0].WorldResource.name", "control character U+001B at position 2" },
        { "\"cost\": 50", "\"cost\": 50, \"resourceSprite\": \"Nugget\"", "oreRules[0].WorldResource.resourceSprite", "unknown sprite \"Nugget\"" },
        { "\"layerRules\": [", "\"layerRules\": [], \"_old\": [", "layerRules", "at least one layer rule" },
        { "\"UpWorldBorder\": 30", "\"UpWorldBorder\": 60", "layerRules[1].UpWorldBorder", "add up to 20 blocks, which is not below the map height of 20 blocks" },
        { "\"UpWorldBorder\": 30", "\"UpWorldBorder\": 2", "layerRules[1].UpWorldBorder", "makes layer 0 0 blocks thick" },
        { "\"NoiseHeight\": 9,", "\"NoiseHeight\": 61,", "layerRules[1].NoiseHeight", "outside 0 … 60" },
        { "\"BorderNoiseHeight\": 6", "\"BorderNoiseHeight\": 30", "BorderNoiseHeight", "below the map width of 30 pixels" },
        { "\"terrainMultiplier\": 3", "\"terrainMultiplier\": 2", "terrainMultiplier", "must be at least 3" },
        { "\"noiseScale\": 4,", "\"noiseScale\": 4, \"noiseScaleY\": -1,", "noiseScaleY", "must not be negative" },
        { "\"noiseScale\": 4,", "\"noiseScale\": 4, \"noiseScaleY\": 31,", "noiseScaleY", "31 is above 30" },
        { "\"noiseScale\": 4,", "\"noiseScale\": 4, \"surface\": { \"ground\": \"#FFFFFF\" },", "surface.sky", "missing field" },
        { "\"noiseScale\": 4,", "\"noiseScale\": 4, \"surface\": { \"ground\": \"#FFFFFF\", \"sky\": \"#GG0000\" },", "surface.sky", "is not a colour" },
        { "\"noiseScale\": 4,", "\"noiseScale\": 4, \"surface\": { \"ground\": \"#FFFFFF\", \"sky\": \"#000000\", \"scenery\": \"jungle\" },", "surface.scenery", "\"jungle\" is not one of meadow, steppe, tundra" },
        { "\"noiseScale\": 4,", "\"noiseScale\": 4, \"surface\": { \"ground\": \"#FFFFFF\", \"sky\": \"#000000\", \"scenery\": \"1\" },", "surface.scenery", "is not one of" },
        { "\"noiseScale\": 4,", "\"noiseScale\": 4, \"simplifyEpsilonPercent\": 60,", "simplifyEpsilonPercent", "must be 0 … 50 percent" },
        { "\"NoiseHeight\": 190", "\"NoiseHeight\": 256", "oreRules[0].NoiseHeight", "outside the ore threshold scale" },
        { "\"DownWorldBorder\": 50", "\"DownWorldBorder\": 12", "oreRules[0].DownWorldBorder", "could never appear" },
        { "\"cost\": 1 }", "\"cost\": -1 }", "layerRules[0].WorldResource.cost", "must not be negative" },
        {
            "\"oreRules\": [",
            "\"textureRules\": [{ \"TerrainMaterial\": \"Clay\", \"Map\": \"Nope\", \"Resistance\": 1, \"WorldResource\": { \"name\": \"Rock\", \"cost\": 1 } }], \"oreRules\": [",
            "textureRules[0].Map", "unknown texture \"Nope\""
        },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_stops_with_one_message_naming_the_file_and_the_field(string old, string replacement, string field, string problem)
    {
        // Guards the table against edits of the fixture: without the text there would be nothing
        // to break and the row would prove nothing.
        Assert.Contains(old, RulesFileFixture.Sound);
        using var folder = new TempFolder();
        string path = folder.File("broken.json");
        File.WriteAllText(path, ReplaceFirst(RulesFileFixture.Sound, old, replacement));

        var e = Assert.Throws<RulesFileException>(() => new MapRulesLoader().Load(path));

        // The field is checked apart from the message, so a right explanation attached to the
        // wrong place still fails.
        Assert.Equal((path, field), (e.file, e.field));
        // The message always has the order file, field, problem; the problem is matched only in
        // part, to leave its wording some freedom.
        Assert.StartsWith($"{path}: {field}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void An_unknown_material_reads_as_file_field_and_name()
    {
        using var folder = new TempFolder();
        string path = folder.File("level1.json");
        File.WriteAllText(path, RulesFileFixture.Sound.Replace("\"TerrainMaterial\": \"Clay\"", "\"TerrainMaterial\": \"Clayy\""));

        // The second argument replaces the temporary path in the message, which is what makes an
        // exact comparison possible.
        var e = Assert.Throws<RulesFileException>(() => new MapRulesLoader().Load(path, "assets/levels/level1.json"));

        Assert.Equal("assets/levels/level1.json: layerRules[1].TerrainMaterial: unknown material \"Clayy\"", e.Message);
    }

    /// <summary>
    /// The cases put control characters into a field name, then great length into a field name,
    /// then both into a value. The doubled backslash leaves a JSON escape in the file, so the
    /// control character first appears when the file is parsed.
    /// </summary>
    [Theory]
    [InlineData("\"sizeX\"", "\"evil\\u001b]0;title\\u0007\": 1, \"sizeX\"")]
    [InlineData("\"sizeX\"", "\"{long}\": 1, \"sizeX\"")]
    [InlineData("[0.5, 0.25, 1]", "\"\\u001b[2J{long}\"")]
    public void What_a_message_quotes_from_the_file_is_one_short_clean_line(string old, string replacement)
    {
        using var folder = new TempFolder();
        string path = folder.File("level1.json");
        // The long text is filled in here because attribute arguments must be constants. The first
        // case has no placeholder and passes through unchanged.
        File.WriteAllText(path, ReplaceFirst(RulesFileFixture.Sound, old, replacement.Replace("{long}", new string('k', 100_000))));

        var e = Assert.Throws<RulesFileException>(() => new MapRulesLoader().Load(path));

        Assert.DoesNotContain(e.Message, char.IsControl);
        // The bound allows for the path, two quoted pieces cut to the shown limit and 16
        // characters of joining text. A 100,000 character name copied whole would far exceed it.
        Assert.InRange(e.Message.Length, 1, path.Length + 2 * RulesFileException.MaxShownLength + 16);
    }

    /// <summary>
    /// Changes the first occurrence alone, so a search text that turns up again later still breaks
    /// a single place. The text must be present: IndexOf gives −1 otherwise, and the slice throws.
    /// </summary>
    private static string ReplaceFirst(string text, string old, string replacement)
    {
        int at = text.IndexOf(old, StringComparison.Ordinal);
        return text[..at] + replacement + text[(at + old.Length)..];
    }
}
