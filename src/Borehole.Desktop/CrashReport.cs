using Borehole.Platform.Core;

namespace Borehole.Desktop;

/// <summary>
/// What the program does when the game itself fails: an exception that escapes the frame loop (the
/// engine, a scene load, the renderer), as opposed to a component's hook, which the world logs and
/// skips. The exception goes to the log file with the scene and the frame it happened in, the player
/// gets one line on stderr that says where that log is, and the program exits with
/// <see cref="Program.ExitFailure"/>. Saved progress is safe because the store commits every write
/// as it is made; the program still closes the store on its way out.
/// </summary>
public static class CrashReport
{
    /// <summary>Logs <paramref name="e"/> against the world's current scene and frame, tells the player, and returns the exit code.</summary>
    public static int Report(World world, Exception e)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(e);
        string scene = world.Scenes.activeScene.name is { Length: > 0 } name ? name : "(none)";
        long frame = world.Time.frameCount;
        string? logPath = world.AppLog.FilePath;
        // The log keeps one line per call, so the trace goes in line by line and stays readable.
        world.AppLog.Line($"crash in scene {scene} at frame {frame}: {e.GetType().FullName}: {e.Message}", toStderr: false);
        foreach (string line in e.ToString().Split('\n'))
            world.AppLog.Line("  " + line.TrimEnd('\r'), toStderr: false);
        if (logPath is not null)
        {
            Console.Error.WriteLine($"borehole: the game stopped on an error ({e.GetType().Name}: {OneLine(e.Message)}); the details are in {logPath}");
        }
        else
        {
            // No log file could be written: the details have nowhere else to go.
            Console.Error.WriteLine($"borehole: the game stopped on an error in scene {scene} at frame {frame} (no log file could be written):");
            Console.Error.WriteLine(e);
        }
        return Program.ExitFailure;
    }

    /// <summary>
    /// The hidden test aid behind --crash-at-frame: throws, as a failing engine would, once the world
    /// has run <paramref name="atFrame"/> frames; does nothing when null. Hosts call it after each frame.
    /// </summary>
    public static void ThrowIfAsked(World world, int? atFrame)
    {
        if (atFrame is int at && world.Time.frameCount >= at)
            throw new InvalidOperationException($"a crash asked for at frame {at} by --crash-at-frame");
    }

    private static string OneLine(string text) => text.Replace("\r\n", " ").Replace('\n', ' ').Replace('\r', ' ');
}
