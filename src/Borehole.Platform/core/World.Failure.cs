namespace Borehole.Platform.Core;

public sealed partial class World
{
    /// <summary>
    /// The failure that stopped the game, one the player must see (a map that could not be made);
    /// null while the game runs. The first one is kept: later ones are only logged.
    /// </summary>
    /// <remarks>
    /// The game shows its own message for it. A measured run (headless, the bot's, a counted run)
    /// ends after the frame in which it was set, with the failure exit code; a person's window stays
    /// open on the message until it is closed, and the run still ends as failed.
    /// </remarks>
    public Exception? Failure { get; private set; }

    /// <summary>
    /// Records <paramref name="e"/> as the game's <see cref="Failure"/> (and as <see cref="LastFault"/>)
    /// and logs it with the scene and the frame it happened in (the trace goes to the log file only).
    /// <paramref name="what"/> names the work that failed, for the log line.
    /// </summary>
    public void Fail(Exception e, string what)
    {
        ArgumentNullException.ThrowIfNull(e);
        Failure ??= e;
        LastFault = e;
        string scene = Scenes.activeScene.name is { Length: > 0 } name ? name : "(none)";
        // The root cause goes on the same line: the one line is what the player's console shows.
        Exception root = e.GetBaseException();
        string cause = ReferenceEquals(root, e) ? "" : $" (because {root.GetType().FullName}: {root.Message})";
        Log($"{what} failed in scene {scene} at frame {Time.frameCount}: {e.GetType().FullName}: {e.Message}{cause}");
        // The trace is for the log file, line by line, not for the player's console.
        foreach (string line in e.ToString().Split('\n'))
            AppLog.Line("  " + line.TrimEnd('\r'), toStderr: false);
    }
}
