/*
 * Guards the translation of the game's Chinese texts into English. One test scans the source tree
 * for string literals and another walks the level files, so a new text or resource without a table
 * row fails here. The rest check the replacement rules, the switch of language while running, and
 * the dig readout's name and colour. HasChinese is the shared measure of whether a text is still
 * untranslated.
 */
using System.Text.RegularExpressions;
using Borehole.Game.Content.Rules;
using Borehole.Game.UI;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Render;
using Borehole.Platform.UI;
using Borehole.Tests.Desktop;

namespace Borehole.Tests.Game.UI;

public partial class GameTextsTests
{
    [Fact]
    public void Every_Chinese_text_in_the_game_has_its_English_in_the_table()
    {
        // A sorted set lists a literal repeated in one file once and keeps the failure message in
        // a steady order.
        var missing = new SortedSet<string>();
        foreach (string file in Directory.EnumerateFiles(RepoPaths.Combine("src"), "*.cs", SearchOption.AllDirectories))
        {
            // Skips the build's obj folders, whose generated sources are not game texts.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            foreach (string line in File.ReadLines(file))
            {
                string code = line.TrimStart();
                // Drops lines that are wholly comment; a quoted Chinese text in a comment after
                // code is still checked.
                if (code.StartsWith("//", StringComparison.Ordinal)) continue;
                foreach (Match m in Literal().Matches(code))
                {
                    // Turns escapes such as \n into the characters the running game would pass to
                    // Replace.
                    string text = Regex.Unescape(m.Groups[1].Value);
                    // A literal counts as missing if any Chinese is left after replacement, so a
                    // half-translated sentence is reported too.
                    if (HasChinese(text) && HasChinese(GameTexts.Replace(text)))
                        missing.Add($"\"{text}\" in {Path.GetRelativePath(RepoPaths.Root, file)}");
                }
            }
        }
        Assert.True(missing.Count == 0, "add to GameTexts.Table: " + string.Join(", ", missing));
    }

    /// <summary>
    /// The two 收藏品 rows show why the longest phrase must win: if the shorter one matched first,
    /// "收藏品！" would become "Collectables！" with the full-width mark left over.
    /// </summary>
    [Theory]
    [InlineData("力量=14", "Power=14")]
    [InlineData("最佳新深度: <color=#54FF00>120</color>", "New best depth: <color=#54FF00>120</color>")]
    [InlineData("收藏品！", "Collectable!")]
    [InlineData("收藏品", "Collectables")]
    [InlineData("没油了！", "Out of fuel!")]
    [InlineData("油箱", "Tank")]
    [InlineData("$12", "$12")]
    [InlineData("", "")]
    public void English_replaces_the_longest_phrase_and_keeps_tags_and_numbers(string zh, string en) => Assert.Equal(en, GameTexts.Replace(zh));

    [Fact]
    public void Chinese_shows_the_texts_exactly_as_written_and_the_table_has_one_row_per_phrase()
    {
        string language = "zh";
        // The language comes through a delegate, so the same GameTexts object follows the change
        // to "en" below without being rebuilt.
        var texts = new GameTexts(() => language);
        Assert.Equal("没油了！", texts.Translate("没油了！"));
        language = "en";
        Assert.Equal("Out of fuel!", texts.Translate("没油了！"));
        Assert.Equal(GameTexts.Table.Count, GameTexts.Table.Select(r => r.zh).Distinct().Count());
        Assert.All(GameTexts.Table, r => Assert.False(HasChinese(r.en), r.zh));
        // An English row left empty would blank its text on screen.
        Assert.All(GameTexts.Table, r => Assert.False(string.IsNullOrWhiteSpace(r.en), r.zh));
    }

    [Fact]
    public void Every_resource_a_level_names_shows_in_Chinese_and_comes_back_in_English()
    {
        var loader = new MapRulesLoader();
        foreach (string file in Directory.EnumerateFiles(RepoPaths.Combine("assets", "levels"), "*.json"))
        {
            MapRules rules = loader.LoadLevel(Path.GetFileNameWithoutExtension(file)).mapRules;
            foreach (LayerRule rule in rules.layerRules.Concat(rules.oreRules))
            {
                string name = rule.WorldResource.name, shown = GameTexts.ResourceName(name);
                Assert.True(HasChinese(shown), $"{name} in {Path.GetFileName(file)} has no row in GameTexts.Resources");
                // The way back must be exact: the Chinese name has to translate to the very name
                // the level file uses.
                Assert.Equal(name, GameTexts.Replace(shown));
            }
        }
        // A name without a row passes through unchanged.
        Assert.Equal("Unobtainium", GameTexts.ResourceName("Unobtainium"));
    }

    [Fact]
    public void The_dig_readout_names_the_ground_in_the_language_shown()
    {
        using var host = new HeadlessHost();
        var panel = new GameObject("ResourcePanel").AddComponent<ResourcePanel>();
        Text name = panel.ResourceNameText = new GameObject("Name").AddComponent<Text>();
        panel.UpdatePanel(null, "Topsoil", Color.white, 1);
        Assert.Equal("表土", name.text);
        Assert.Equal("Topsoil", GameTexts.Replace(name.text));
    }

    [Theory]
    [InlineData(0.18f, 0.72f, 0.55f, false)] // copper: light enough, kept
    [InlineData(0.12f, 0.13f, 0.2f, true)] // coal's blue-black
    [InlineData(0.45f, 0.30f, 0.18f, true)] // topsoil brown
    [InlineData(0f, 0f, 0f, true)]
    public void The_readout_lifts_dark_ore_colours_until_they_read_on_its_band(float r, float g, float b, bool lifted)
    {
        var colour = new Color(r, g, b);
        Color shown = ResourcePanel.Readable(colour);
        // Weighted brightness of the shown colour, where green counts most. Copper gives about
        // 0.59 and is kept, while topsoil gives about 0.32 and is lifted. Black gives 0, so
        // scaling its channels could not lift it.
        float y = 0.2126f * shown.r + 0.7152f * shown.g + 0.0722f * shown.b;
        Assert.True(y >= ResourcePanel.LeastLuminance - 1e-4f, $"{shown}");
        Assert.Equal(lifted, shown != colour);
        // Still the ore's hue: the channels keep their order.
        Assert.Equal(r >= g, shown.r >= shown.g);
        Assert.Equal(g >= b, shown.g >= shown.b);
    }

    /// <summary>
    /// The first range takes in the ideographs and CJK punctuation, the second the full-width
    /// forms, so a leftover "！" counts as Chinese even when the words around it are translated.
    /// </summary>
    private static bool HasChinese(string text) => text.Any(c => c is >= '\u2E80' and <= '\u9FFF' or >= '\uFF00' and <= '\uFFEF');

    /// <summary>
    /// Group 1 is the text between the quotes. A backslash is consumed together with the character
    /// after it, so an escaped quote does not end the literal.
    /// </summary>
    [GeneratedRegex("\"((?:[^\"\\\\]|\\\\.)*)\"")]
    private static partial Regex Literal();
}
