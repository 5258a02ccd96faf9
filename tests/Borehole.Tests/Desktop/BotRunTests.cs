/*
 * Starts the desktop program as a separate process with its bot playing, and judges the run by
 * exit code and console text. Bot fixes two dives and seed 1, and Lines cuts the output down to
 * what must match between two runs. The frame-limit test calls DesktopProgram directly, since it
 * needs its own dive count.
 */
namespace Borehole.Tests.Desktop;

/// <summary>The program's built-in player, run as a process the way tests, benches and soak runs use it.</summary>
[Collection(WholeGameCollection.Name)]
public sealed class BotRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so runs share this folder only within one test.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("borehole-bot-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private (int code, string stdout, string stderr) Bot(params string[] args) =>
        DesktopProgram.Run(null, _folder, ["--bot", "2", "--seed", "1", .. args]);

    /// <summary>
    /// Keeps only the dive and purchase lines, in printed order, so other output cannot upset a
    /// comparison.
    /// </summary>
    private static string[] Lines(string stdout) =>
        stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("dive ", StringComparison.Ordinal) || l.StartsWith("bought ", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void Headless_the_bot_plays_its_dives_exits_0_and_a_seed_repeats_the_run_in_another_process()
    {
        var first = Bot("--headless");
        Assert.True(first.code == 0, $"exit {first.code}\n{first.stdout}\n{first.stderr}");
        string[] lines = Lines(first.stdout);
        // Two comes from the --bot 2 that Bot passes; purchase lines may follow, but the first
        // line must be a dive.
        Assert.Equal(2, lines.Count(l => l.StartsWith("dive ", StringComparison.Ordinal)));
        Assert.Matches(@"^dive 1: level Level1, depth \d+, pieces \d+, money \d+, gems \d+, power [\d.]+$", lines[0]);
        // Without a data folder the bot plays on one of its own: the second run starts afresh and repeats the first.
        var second = Bot("--headless");
        Assert.Equal(lines, Lines(second.stdout));
    }

    [Fact]
    public void A_frame_limit_that_ends_the_bot_early_fails_the_run_and_says_so()
    {
        var cut = DesktopProgram.Run(null, _folder, "--headless", "--bot", "5", "--frames", "100", "--seed", "1");

        Assert.True(cut.code == 1, $"exit {cut.code}\n{cut.stderr}");
        // The 100 frames run out before the first dive ends, hence 0 of 5.
        Assert.Contains("the run reached its limit of 100 frames after 0 of 5 dives", cut.stderr);
    }

    [DisplayFact]
    public void In_a_window_the_bot_plays_the_same_run_as_headless()
    {
        var headless = Bot("--headless");
        var window = Bot();
        Assert.True(window.code == 0, $"exit {window.code}\n{window.stdout}\n{window.stderr}");
        Assert.Equal(Lines(headless.stdout), Lines(window.stdout));
    }
}
