/*
 * Checks that MapRulesLoader refuses files it cannot read as text, and that the RulesFileException
 * says why. For broken text, Splice swaps one fragment of the sound fixture for raw bytes, Write
 * stores the result in the test's own folder, and Load must name the field and the place. The size
 * test pads the same fixture, and the device test loads a path that never passes through Write.
 */
using System.Text;
using Borehole.Game.Content.Rules;
using Borehole.Tests.Platform.Services;

namespace Borehole.Tests.Game.Content.Rules;

/// <summary>Rules files whose bytes are hostile: not UTF-8, half characters, endless devices, huge files.</summary>
public sealed class RulesFileBytesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Positions count from 1. In the Clay row the opening quote of the value stands at column 80,
    /// C at 81 and l at 82, so 0xFF is at 83. Rows carry neighbouring text where the bare word
    /// would match too early: "Clay" and "Gold" occur first as a TerrainMaterial.
    /// </summary>
    public static TheoryData<string, byte[], string, string> BrokenText => new()
    {
        // the text replaced, its bytes, the field named, the problem
        { "\"name\": \"Clay\"", [.. "\"name\": \"Cl"u8, 0xFF, .. "ay\""u8], "layerRules[1].WorldResource.name", "the text is not UTF-8 at line 13, column 83 (byte 0xFF)" },
        { "\"sizeY\"", [.. "\"size"u8, 0xC3, .. "Y\""u8], "size\uFFFDY", "the field name is not UTF-8 at line 4, column 8 (byte 0xC3)" },
        { "\"_comment\"", [.. "\"_comm"u8, 0xE2, 0x82, .. "ent\""u8], "_comm\uFFFDent", "the field name is not UTF-8 at line 2, column 9 (byte 0xE2)" },
        // An overlong encoding of '/', which decoders must not accept.
        { "\"Bedrock\"", [.. "\"Bed"u8, 0xC0, 0xAF, .. "rock\""u8], "BordersMaterial", "(byte 0xC0)" },
        { "\"Gold\", \"cost\"", [.. "\"Go\\ud800ld\", \"cost\""u8], "oreRules[0].WorldResource.name", "has a \\u escape that is half a character" },
    };

    [Theory]
    [MemberData(nameof(BrokenText))]
    public void Text_that_is_not_UTF_8_is_named_by_field_line_and_column(string old, byte[] replacement, string field, string problem)
    {
        string path = Write(Splice(RulesFileFixture.Sound, old, replacement));

        var e = Assert.Throws<RulesFileException>(() => new MapRulesLoader().Load(path));

        Assert.Equal(field, e.field);
        Assert.StartsWith($"{path}: {field}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [LinuxFact]
    public void A_device_is_refused_before_it_is_read()
    {
        // This device never reaches an end of file, so the refusal has to come from the kind of
        // file, not from its contents.
        var e = Assert.Throws<RulesFileException>(() => new MapRulesLoader().Load("/dev/zero"));
        Assert.Equal("/dev/zero: cannot read the file: it is a character device, not a regular file", e.Message);
    }

    [Fact]
    public void A_file_over_a_megabyte_is_refused_without_reading_it_all()
    {
        // The note alone is as long as the limit, so the fixture around it takes the file over. It
        // sits inside a string value, which leaves the JSON sound and size the only ground for
        // refusal.
        string note = new('x', MapRulesLoader.MaxFileBytes);
        string path = Write(Encoding.UTF8.GetBytes(RulesFileFixture.Sound.Replace("\"_comment\": \"", "\"_comment\": \"" + note)));

        var e = Assert.Throws<RulesFileException>(() => new MapRulesLoader().Load(path));

        Assert.Equal($"{path}: cannot read the file: it holds more than {MapRulesLoader.MaxFileBytes} bytes, the most that is read", e.Message);
    }

    private string Write(byte[] bytes)
    {
        string path = _folder.File("hostile.json");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Works on bytes because a C# string written as UTF-8 could not yield the broken sequences.
    /// Only the first match is replaced.
    /// </summary>
    private static byte[] Splice(string text, string old, byte[] replacement)
    {
        int at = text.IndexOf(old, StringComparison.Ordinal);
        // Without this check a fixture edit that removes the fragment would surface as a confusing
        // slice error.
        Assert.True(at >= 0, $"the fixture has no {old}");
        return [.. Encoding.UTF8.GetBytes(text[..at]), .. replacement, .. Encoding.UTF8.GetBytes(text[(at + old.Length)..])];
    }
}
