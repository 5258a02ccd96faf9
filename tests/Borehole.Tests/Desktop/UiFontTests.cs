/*
 * Reads ui.ttf once and compares its code points with the characters the game needs: the listed
 * ones, printable ASCII, and the wide characters found in the sources and levels. Missing
 * characters are collected before asserting, so one failure names them all. The last test feeds
 * the reader data it must refuse.
 */
using System.Text;
using Borehole.Desktop.Rendering;

namespace Borehole.Tests.Desktop;

/// <summary>The shipped font must draw every text the game shows; no window needed.</summary>
public class UiFontTests
{
    /// <summary>
    /// The lookups below are binary searches, so they depend on codepoints being in ascending
    /// order.
    /// </summary>
    private static readonly TrueTypeInfo Font = TrueTypeInfo.Read(File.ReadAllBytes(RepoPaths.Combine("assets", "fonts", "ui.ttf")));

    [Fact]
    public void The_font_has_every_listed_character_and_printable_ascii()
    {
        string listed = File.ReadAllText(RepoPaths.Combine("tools", "font-chars.txt"));
        var missing = new StringBuilder();
        // Going by runes keeps a character outside the 16-bit range whole, where chars would give
        // two surrogate halves that no font lists.
        foreach (Rune r in listed.EnumerateRunes())
        {
            if (r.Value != '\n' && Array.BinarySearch(Font.codepoints, r.Value) < 0)
                missing.Append(r.ToString());
        }
        // 0x20 to 0x7E, from space to tilde; 0x7F is a control character and has no glyph to draw.
        for (int c = 0x20; c < 0x7F; c++)
        {
            if (Array.BinarySearch(Font.codepoints, c) < 0)
                missing.Append((char)c);
        }
        Assert.True(missing.Length == 0, $"not in ui.ttf (run tools/make-font.sh): {missing}");
        Assert.InRange(Font.baseline, 0.6f, 0.95f);
    }

    [Fact]
    public void Every_Chinese_character_in_the_sources_and_levels_is_in_the_font()
    {
        var files = new List<string>();
        foreach (string dir in new[] { "src", "assets" })
        {
            // Build output under obj and bin is left out, so generated files cannot ask for
            // characters.
            files.AddRange(Directory.EnumerateFiles(RepoPaths.Combine(dir), "*.*", SearchOption.AllDirectories)
                .Where(f => f.EndsWith(".cs", StringComparison.Ordinal) || f.EndsWith(".json", StringComparison.Ordinal))
                .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                    && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal)));
        }
        // The set keeps one entry for each character and file, however often the character occurs
        // there.
        var missing = new SortedSet<string>();
        foreach (string file in files)
        {
            foreach (Rune r in File.ReadAllText(file).EnumerateRunes())
            {
                // Only these two ranges count, both ends included. Text outside them, such as
                // accented Latin letters, passes unchecked here.
                bool wide = r.Value is >= 0x2E80 and <= 0x9FFF or >= 0xFF00 and <= 0xFFEF;
                if (wide && Array.BinarySearch(Font.codepoints, r.Value) < 0)
                    missing.Add($"{r} in {Path.GetRelativePath(RepoPaths.Root, file)}");
            }
        }
        Assert.True(missing.Count == 0,
            "add to tools/font-chars.txt and run tools/make-font.sh: " + string.Join(", ", missing));
    }

    [Fact]
    public void Collections_and_other_files_are_refused()
    {
        byte[] collection = [.. "ttcf"u8, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 12];
        Assert.Contains("collection", Assert.Throws<InvalidDataException>(() => TrueTypeInfo.Read(collection)).Message);
        Assert.Throws<InvalidDataException>(() => TrueTypeInfo.Read("not a font at all"u8.ToArray()));
        // Two bytes are too short even for the four-byte tag at a font's start, and must give the
        // same exception type rather than an index error.
        Assert.Throws<InvalidDataException>(() => TrueTypeInfo.Read([0, 1]));
    }
}
