/*
 * Checks the switch, the loading and the drawing of ore patterns. The stored preference is read
 * from a temporary store, the levels are loaded once with patterns and once without and compared
 * ore by ore, and a stamp on plain grey is checked pixel by pixel.
 */
using Borehole.Game.Content.Levels;
using Borehole.Game.Content.Rules;
using Borehole.Game.Worldgen;
using Borehole.Platform.Render;
using Borehole.Platform.Services;
using Borehole.Tests.Platform.Services;

namespace Borehole.Tests.Game.Content.Levels;

public class OrePatternsTests
{
    /// <summary>
    /// Null leaves the key unwritten, which must read as on. The 7 shows that an unknown value also
    /// counts as on, so only the Off value disables the patterns.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(OrePatterns.On, true)]
    [InlineData(OrePatterns.Off, false)]
    [InlineData(7, true)]
    public void Patterns_are_on_unless_the_store_says_off(int? stored, bool on)
    {
        using var folder = new TempFolder();
        using var store = PreferenceStore.Open(folder.File("prefs.db"));
        if (stored is int value) store.SetInt(OrePatterns.PreferenceKey, value);

        Assert.Equal(on, OrePatterns.IsOn(store));
    }

    [Theory]
    [InlineData("level1")]
    [InlineData("level2")]
    [InlineData("level3")]
    public void Each_ore_of_a_level_wears_its_own_pattern_on_its_terrain_and_icon_and_none_when_turned_off(string level)
    {
        LevelRules on = new MapRulesLoader().LoadLevel(level);
        LevelRules off = new MapRulesLoader(orePatterns: false).LoadLevel(level);

        OrePattern[] patterns = [.. on.mapRules.oreRules.Select(r => r.WorldResource.pattern)];
        Assert.DoesNotContain(OrePattern.None, patterns);
        Assert.Equal(patterns.Length, patterns.Distinct().Count());
        // Layers stay unpatterned even with patterns on, so a pattern always marks an ore.
        Assert.All(on.mapRules.layerRules, r => Assert.Equal(OrePattern.None, r.WorldResource.pattern));
        Assert.All(off.mapRules.oreRules, r => Assert.Equal(OrePattern.None, r.WorldResource.pattern));

        for (int j = 0; j < patterns.Length; j++)
        {
            OreRule patterned = on.mapRules.oreRules[j], plain = off.mapRules.oreRules[j];
            Assert.NotEqual(Pixels(plain.WorldResource.resourceSprite!.texture), Pixels(patterned.WorldResource.resourceSprite!.texture));
            Assert.NotEqual(Pixels(plain.TerrainMaterial!.texture!), Pixels(patterned.TerrainMaterial!.texture!));
        }
    }

    [Fact]
    public void A_stamp_inks_each_motif_and_tiles()
    {
        var grey = new Texture(16, 16);
        grey.Fill(new Color(0.5f, 0.5f, 0.5f));

        Texture dots = OrePatterns.Stamp(grey, OrePattern.Dots, 2, Color.white, scale: 2);

        // The 16 pixel source is doubled by the scale to 32, so two cells across are 16 pixels
        // each, with centres at 8 and 24.
        Assert.Equal((32, 32), (dots.width, dots.height));
        // Each of the 2 × 2 cells has its dot at its centre and plain grain at its corners.
        foreach ((int x, int y) in new[] { (8, 8), (24, 8), (8, 24), (24, 24) })
            Assert.Equal(255, dots.GetPixel32(x, y).r);
        Assert.Equal(128, dots.GetPixel32(0, 0).r, 1f);
        // The first and last columns must match on this row, or a seam would show where copies
        // meet.
        Assert.Equal(dots.GetPixel32(0, 5), dots.GetPixel32(31, 5));
    }

    private static byte[] Pixels(Texture texture) => [.. texture.pixels];
}
