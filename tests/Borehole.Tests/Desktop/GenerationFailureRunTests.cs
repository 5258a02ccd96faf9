using Borehole.Platform.Services;

namespace Borehole.Tests.Desktop;

/// <summary>
/// A map that cannot be made (a painter broken on purpose by the hidden --break-painter), in the
/// built program: every run that measures ends at once with exit 1 and says why in one line.
/// </summary>
[Collection(WholeGameCollection.Name)]
public sealed class GenerationFailureRunTests() : WindowTest("borehole-genfail-")
{
    [Theory]
    [InlineData("ores", "--headless", "--bot", "2")]
    // Without the failure ending it, a headless run with no frame limit would never stop.
    [InlineData("walls", "--headless")]
    [InlineData("layers", "--headless", "--frames", "100000")]
    public void A_headless_run_on_a_map_that_cannot_be_made_exits_1_and_names_the_failure(string painter, params string[] args)
    {
        string data = Path.Combine(Folder, "data");
        var run = RunProgram([.. args, "--seed", "1", "--data-dir", data, "--break-painter", painter]);

        Assert.True(run.code == 1, $"exit {run.code}\n{run.stdout}\n{run.stderr}");
        Assert.DoesNotContain("dive 1:", run.stdout);
        string[] lines = run.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains(lines, l => l.StartsWith("map generation on MapGenerator failed in scene Level1 at frame ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("borehole: the game could not go on: map generation stopped: painting the", StringComparison.Ordinal));
        // The trace is for the log file, not for the player's console.
        Assert.DoesNotContain(lines, l => l.StartsWith("at Borehole", StringComparison.Ordinal));
        Assert.Contains($"the {painter} painter was broken on purpose", File.ReadAllText(Path.Combine(data, AppLog.FileName)));
    }

    [DisplayFact]
    public void In_a_window_a_counted_run_shows_the_message_to_its_last_frame_and_exits_1()
    {
        string shot = Path.Combine(Folder, "failed.png");
        var run = RunProgram("--frames", "90", "--screenshot", shot, "--data-dir", Path.Combine(Folder, "data"), "--break-painter", "ores");

        Assert.True(run.code == 1, $"exit {run.code}\n{run.stdout}\n{run.stderr}");
        Assert.Contains("borehole: 90 frames", run.stdout);
        // The cover has lifted off the loading screen's backdrop, and the message's white shows on it.
        PngImage image = PngImage.Read(shot);
        var top = image[image.Width / 2, 10];
        Assert.True(top.r > 40, $"the top of the screen is {top}: still covered");
        bool white = false;
        for (int y = image.Height / 2; y < image.Height && !white; y++)
            for (int x = 0; x < image.Width && !white; x++)
                white = image[x, y] is { r: > 230, g: > 230, b: > 230 };
        Assert.True(white, "no text on the loading screen");
    }
}
