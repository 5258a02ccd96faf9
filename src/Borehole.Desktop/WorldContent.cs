using Borehole.Game.Content.Tools;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Raylib_cs;

namespace Borehole.Desktop;

/// <summary>
/// A game world shown in the window: each frame the window's size and the player's input go to the
/// world, the loop runs one frame (<see cref="GameLoop.Tick"/>), and the scene renderer draws what
/// the world's components describe. The world's scenes are the content: load one before the window
/// opens (or let the world load them itself).
/// <para>The window follows the player's window mode (<see cref="GameSettings.fullscreen"/>) as it
/// changes; with <see cref="rememberWindow"/> the mode and the windowed size are saved when the
/// window closes, for the next run to open with.</para>
/// </summary>
public sealed class WorldContent : IDesktopContent, IDisposable
{
    private int _settingsVersion = -1;
    private (int width, int height) _windowed;
    // The window mode the settings asked for when last looked at; null before the first frame.
    private bool? _modeSeen;

    public WorldContent(World world)
    {
        this.world = world;
        loop = new GameLoop(world);
    }

    public World world { get; }

    /// <summary>The built-in player at the controls, or null for a person.</summary>
    public BotPlayer? bot { get; init; }

    /// <summary>Save the window's size when it closes (a person's run; never a measurement's).</summary>
    public bool rememberWindow { get; init; }

    /// <summary>
    /// Done when the bot is, when the player quit from the pause menu, or, for the bot's run
    /// (<see cref="stopOnFailure"/>), when the game declared a failure; otherwise the window stays on
    /// the game's message until it is closed (or a counted run's frames are done, so that its last
    /// frame shows the message).
    /// </summary>
    public bool finished => (bot?.finished ?? false) || world.QuitRequested || (stopOnFailure && world.Failure is not null);

    /// <summary>End the run on a <see cref="World.Failure"/>: the bot's, which no one watches and which cannot go on.</summary>
    public bool stopOnFailure { get; init; }

    public GameLoop loop { get; }

    /// <summary>The sound device the world plays through, or null when it runs silent; closed with the content.</summary>
    public RaylibAudio? audio { get; init; }

    /// <summary>The hidden --crash-at-frame: the frame after which the game fails on purpose; null for none.</summary>
    public int? crashAtFrame { get; init; }

    public void Tick(float frameTime)
    {
        FollowWindowMode();
        int height = Raylib.GetScreenHeight();
        world.Screen.SetSize(Raylib.GetScreenWidth(), height);
        // The bot's fingers are the only ones on the screen while it plays.
        if (bot is null) DesktopInput.Feed(world.Input, height);
        loop.Tick(frameTime);
        audio?.Update();
        CrashReport.ThrowIfAsked(world, crashAtFrame);
    }

    /// <summary>The world's own wish (<c>world.Time.targetFrameRate</c>), which its components may change.</summary>
    public int targetFrameRate => world.Time.targetFrameRate;

    public void Draw(DesktopFrame frame) => frame.scene.Draw(world, frame.width, frame.height);

    public void Dispose()
    {
        if (audio is not null)
        {
            world.Audio = Borehole.Platform.Audio.SilentAudio.Instance;
            audio.Dispose();
        }
        if (!rememberWindow) return;
        var settings = GameSettings.Of(world);
        if (!Raylib.IsWindowFullscreen()) _windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (_windowed.width > 0) settings.windowSize = _windowed;
    }

    // A change of the window mode in the settings reaches the window on the next frame. The mode
    // saved from an earlier run is not a change: the window opened as the command line said
    // (a size it names, or a measurement's window, wins over the saved full screen).
    private void FollowWindowMode()
    {
        var settings = GameSettings.Of(world);
        if (settings.version == _settingsVersion) return;
        _settingsVersion = settings.version;
        bool full = Raylib.IsWindowFullscreen();
        if (!full) _windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // A run that opens full screen never had a window of its own: leaving the full screen goes
        // back to the window the player last had (else the default one), not one the screen's size.
        else if (_modeSeen is null) _windowed = settings.windowSize ?? (DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight);
        bool wanted = settings.fullscreen;
        bool changed = _modeSeen is { } seen && seen != wanted;
        _modeSeen = wanted;
        if (!changed || wanted == full) return;
        if (wanted)
        {
            int monitor = Raylib.GetCurrentMonitor();
            int w = Raylib.GetMonitorWidth(monitor), h = Raylib.GetMonitorHeight(monitor);
            if (w > 0 && h > 0) Raylib.SetWindowSize(w, h);
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            if (_windowed.width > 0) Raylib.SetWindowSize(_windowed.width, _windowed.height);
        }
    }
}
