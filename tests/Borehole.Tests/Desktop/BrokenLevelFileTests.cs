namespace Borehole.Tests.Desktop;

/// <summary>
/// The program with its first level's rules file missing or damaged: it stops before any window
/// with one line naming the file and the field, and exit code 1 — never a stack trace and 134.
/// </summary>
public sealed class BrokenLevelFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("borehole-level-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string, string> Damage => new()
    {
        // what is done to assets/levels/level1.json, the start of the message after the file's name
        { "missing", "cannot read the file: Could not find file" },
        { "cut short", "_comment[3]: malformed JSON at line 7" },
        { "not UTF-8", "layerRules[1].WorldResource.name: the text is not UTF-8" },
        { "a million pixels wide", "sizeX: 1000000 pixels make the map 333333 blocks wide; the limit is 1000 blocks" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_broken_shipped_level_stops_the_game_with_one_line_and_exit_1(string damage, string message)
    {
        string program = DesktopProgram.CopyTo(Directory.CreateDirectory(Path.Combine(_folder, "program")).FullName);
        string level = Path.Combine(_folder, "program", "assets", "levels", "level1.json");
        byte[] sound = File.ReadAllBytes(level);
        switch (damage)
        {
            case "missing": File.Delete(level); break;
            case "cut short": File.WriteAllBytes(level, sound[..600]); break;
            case "not UTF-8": File.WriteAllBytes(level, Replace(sound, "\"name\": \"Clay\"", "\"name\": \"Cl\u00FFay\"")); break;
            default: File.WriteAllBytes(level, Replace(sound, "\"sizeX\": 150", "\"sizeX\": 1000000")); break;
        }

        (int code, string stdout, string stderr) = DesktopProgram.Run(program, _folder, "--frames", "5", "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(code == 1, $"exit {code}\n{stdout}\n{stderr}");
        string[] lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.DoesNotContain(lines, l => l.Contains("Unhandled exception", StringComparison.Ordinal) || l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
        string[] named = [.. lines.Where(l => l.Contains("level1.json", StringComparison.Ordinal))];
        Assert.True(named.Length == 1, stderr);
        string line = named[0];
        Assert.StartsWith($"borehole: assets/levels/level1.json: {message}", line);
        // The log keeps it too, for a player who started the game from a launcher.
        Assert.Contains(line, File.ReadAllText(Path.Combine(_folder, "data", "borehole.log")));
    }

    private static byte[] Replace(byte[] file, string old, string replacement)
    {
        string text = System.Text.Encoding.Latin1.GetString(file);
        Assert.Contains(old, text);
        return System.Text.Encoding.Latin1.GetBytes(text.Replace(old, replacement));
    }
}
