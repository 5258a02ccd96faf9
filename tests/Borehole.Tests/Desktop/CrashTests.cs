using System.Globalization;
using System.Text.RegularExpressions;
using Borehole.Game.Flow;
using Borehole.Platform.Services;

namespace Borehole.Tests.Desktop;

/// <summary>
/// The game failing under the player (an exception that escapes the frame loop, made on purpose by
/// the hidden --crash-at-frame): the log gets the exception with the scene and the frame, the
/// player one line naming the log, the exit code says it failed, and the saved progress stays.
/// </summary>
[Collection(WholeGameCollection.Name)]
public sealed partial class CrashTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("borehole-crash-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DataDir => Path.Combine(_folder, "data");

    [GeneratedRegex(@"^(?:dive \d+:|bought \w+,) .*money (\d+)")]
    private static partial Regex MoneyLine();

    [GeneratedRegex(@"^dive \d+: .*power ([\d.]+)$")]
    private static partial Regex PowerLine();

    private static void AssertReported(int code, string stderr, string log, int frame, string scene)
    {
        Assert.True(code == 1, $"exit {code}\n{stderr}");
        string[] lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string told = Assert.Single(lines, l => l.Contains("stopped on an error", StringComparison.Ordinal));
        Assert.EndsWith($"the details are in {log}", told);
        // The trace is for the log, not for the player's console.
        Assert.DoesNotContain(lines, l => l.StartsWith("at Borehole", StringComparison.Ordinal));
        string text = File.ReadAllText(log);
        Assert.Contains($"crash in scene {scene} at frame {frame}: System.InvalidOperationException", text);
        Assert.Contains("at Borehole.Desktop.", text);
    }

    [Fact]
    public void Headless_a_crash_is_logged_with_scene_and_frame_exits_1_and_the_next_run_continues_the_saved_progress()
    {
        const int frame = 6000;
        var crashed = DesktopProgram.Run(null, _folder, "--headless", "--bot", "50", "--seed", "1", "--data-dir", DataDir, "--crash-at-frame", $"{frame}");
        AssertReported(crashed.code, crashed.stderr, Path.Combine(DataDir, AppLog.FileName), frame, "Level1");

        string[] played = crashed.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Match lastMoney = played.Select(l => MoneyLine().Match(l)).Last(m => m.Success);
        Match lastPower = played.Select(l => PowerLine().Match(l)).Last(m => m.Success);
        int moneyBefore = int.Parse(lastMoney.Groups[1].Value, CultureInfo.InvariantCulture);
        using (var store = PreferenceStore.Open(Path.Combine(DataDir, PreferenceStore.FileName)))
            Assert.True(store.GetInt(PrefKeys.Money) >= moneyBefore, $"saved money {store.GetInt(PrefKeys.Money)}, {moneyBefore} before the crash");

        var next = DesktopProgram.Run(null, _folder, "--headless", "--bot", "1", "--seed", "1", "--data-dir", DataDir);
        Assert.True(next.code == 0, $"exit {next.code}\n{next.stderr}");
        string dive = Assert.Single(next.stdout.Split('\n'), l => l.StartsWith("dive 1:", StringComparison.Ordinal));
        // The upgrades bought before the crash drive the next dive.
        Assert.True(float.Parse(PowerLine().Match(dive.Trim()).Groups[1].Value, CultureInfo.InvariantCulture)
            >= float.Parse(lastPower.Groups[1].Value, CultureInfo.InvariantCulture), $"{dive} after {lastPower.Value}");
    }

    [DisplayFact]
    public void In_a_window_a_crash_is_reported_the_same_way()
    {
        const int frame = 200;
        var crashed = DesktopProgram.Run(null, _folder, "--bot", "5", "--seed", "1", "--data-dir", DataDir, "--crash-at-frame", $"{frame}");
        AssertReported(crashed.code, crashed.stderr, Path.Combine(DataDir, AppLog.FileName), frame, "Level1");
    }
}
