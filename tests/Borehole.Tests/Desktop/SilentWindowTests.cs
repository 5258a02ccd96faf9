using System.Diagnostics;
using Borehole.Desktop;

namespace Borehole.Tests.Desktop;

/// <summary>
/// The game in a window with and without a sound device: without one it plays on, silent, saying so
/// in one line; with one (here ALSA's null device, which takes every sample and plays none) the
/// bot's dive runs through the device's sounds and streams to its end.
/// </summary>
[Collection(WholeGameCollection.Name)]
public sealed class SilentWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("borehole-silent-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void Without_a_sound_device_the_game_runs_silent_with_one_line_about_it()
    {
        (int code, string stdout, string stderr) = DesktopProgram.Run(null, _folder, "--frames", "20", "--data-dir", _folder, "--seed", "3");
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        if (OperatingSystem.IsLinux() && RaylibAudio.LinuxHasSound()) return; // a machine with sound has nothing to say
        string[] lines = (stdout + stderr).Split('\n');
        Assert.Single(lines, l => l.Contains("sound", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA", StringComparison.Ordinal));
        Assert.Contains("borehole: no sound device; the game runs silent", lines);
    }

    [DisplayFact]
    public void With_a_sound_device_a_bot_dive_plays_through_it_to_the_end()
    {
        if (!OperatingSystem.IsLinux()) return;
        string config = Path.Combine(_folder, "null-alsa.conf");
        File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = _folder };
        foreach (string arg in new[] { DesktopProgram.Path, "--bot", "1", "--seed", "2", "--data-dir", _folder })
            start.ArgumentList.Add(arg);
        start.Environment["ALSA_CONFIG_PATH"] = config;
        using Process process = Process.Start(start)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(DesktopProgram.Timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the bot's dive did not end in time");
        }
        string all = stdout.Result + stderr.Result;
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}\n{all}");
        Assert.DoesNotContain("no sound", all);
        Assert.Contains("dive 1:", all);
    }
}
