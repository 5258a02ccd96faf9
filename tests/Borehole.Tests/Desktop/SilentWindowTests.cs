using Borehole.Desktop;

namespace Borehole.Tests.Desktop;

/// <summary>The game in a window on a machine without a sound device: it plays on, silent, saying so in one line.</summary>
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
}
