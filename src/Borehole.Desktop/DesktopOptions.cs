using Borehole.Platform.Services;
using System.Globalization;

namespace Borehole.Desktop;

/// <summary>
/// The command line of the desktop program. Options take their value as the next argument or after
/// '=' (<c>--width 540</c>, <c>--width=540</c>); each may be given once.
/// </summary>
public sealed class DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MaxWindowSize = 16384;

    public const string Usage =
        """
        Usage: borehole [options]
          --width N          window width in pixels (default 540)
          --height N         window height in pixels (default 960); a window that would not fit
                             the screen is made smaller, keeping its shape
          --fullscreen       fill the screen (at the monitor's size unless --width/--height say otherwise)
          --screenshot PATH  save a PNG of the last frame drawn to PATH, then exit
          --frames N         draw N frames, then exit (with --screenshot: default 1)
          --data-dir DIR     folder for saved progress, logs and screenshots
                             (default $XDG_DATA_HOME/borehole, else ~/.local/share/borehole)
          --seed N           seed of the game's random values, for a reproducible run
          --lang en|zh       show the texts in English or Chinese (the default) for this run; the
                             settings in the pause menu choose it for good
          --level NAME       open that level scene (Level1, Level2, ...) instead of the saved one
          --headless         run the game without a window, at fixed steps as fast as the machine goes
                             (until --frames or the bot is done; no display needed)
          --bot N            a built-in player plays N dives through the joystick and the buttons,
                             prints one line per dive and purchase, and exits 0
          --check-rules FILE check a level rules file and exit (0: sound, 1: not)
          --export-sounds DIR write every sound of the game as a WAV file into DIR, print each
                             one's peak and loudness, and exit
          --showcase         show the showcase scene: every widget and effect the renderer draws
          --carve-demo       a wall of terrain blocks to carve with the mouse (carves a tunnel by itself first)
          --backpack-demo    the backpack chain behind a leader steered by a drag or the keys through an
                             empty shaft; a button drops ore onto it (dives and loops by itself first).
                             Its money and stacks live in the data folder's backpack-demo/ unless
                             --data-dir says where
          --sandbox[=X,Y,D]  generate the first level's underground to look at and carve: keys or a
                             drag pan, the buttons switch to digging and zoom; optionally start
                             looking at (X, Y) from D units away
          --hud-demo WHAT    show the level HUD driven as the game does: WHAT is "loading"
                             (the loading screen), "results" (the results of a sample dive),
                             "pause" or "settings" (the pause menu or its settings over a dive)
          --model-demo       show the drill's model at a few upgrade counts and the character
                             standing, walking, running, jumping and boarding
          --pipe-demo        a selling yard: the character carries the hose of a pipe station to
                             the sell point and coins fly to the money counter (the keys steer; it
                             plays a whole sale by itself first). Its money and stacks live in the
                             data folder's pipe-demo/ unless --data-dir says where
          --upgrade-demo[=WHAT]  the upgrade stand, the upgrade panels and the skin shop, buying for
                             real (A/D walk out of the stand's zone and back); WHAT is "stand" (the
                             default), "bought" (a few purchases made), "shop" (those and the shop
                             open) or "skins" (the character in every skin). Unless --data-dir says
                             otherwise its purchases are kept in the data folder's upgrade-demo/,
                             apart from the game's progress
          --help             print this text and exit
        Keys: WASD or the arrows (or a gamepad stick) steer, the mouse is the touch pointer,
        Esc (a gamepad's Start) pauses; in the pause menu the arrows (the d-pad) move between
        buttons and Enter (A) presses one, Left/Right change a setting, Esc (B) goes back.
        F12 saves a screenshot into the data folder's screenshots/. Without --width/--height the
        window opens at the size and mode (window or full screen) it last had.
        """;

    /// <summary>Width asked for on the command line; null when not given.</summary>
    public int? width { get; private set; }

    /// <summary>Height asked for on the command line; null when not given.</summary>
    public int? height { get; private set; }

    /// <summary>Fill the screen: asked on the command line, or the saved mode when no size is given (<see cref="UseSavedWindow"/>).</summary>
    public bool fullscreen { get; private set; }

    /// <summary>
    /// Takes the window mode and size the player last had, unless the command line names a size or
    /// asks for a full screen itself, or the run is a counted or bot run (those are measurements
    /// and open as they are told).
    /// </summary>
    public void UseSavedWindow(bool savedFullscreen, (int width, int height)? savedSize)
    {
        if (width is not null || height is not null || fullscreen || frameLimit is not null || botDives is not null) return;
        fullscreen = savedFullscreen;
        if (savedSize is (int w, int h) && !savedFullscreen)
        {
            width = Math.Min(w, MaxWindowSize);
            height = Math.Min(h, MaxWindowSize);
        }
    }

    /// <summary>Where to save the screenshot of the last frame; null for a normal run.</summary>
    public string? screenshotPath { get; private set; }

    /// <summary>Number of frames to draw before exiting; null to run until the window closes.</summary>
    public int? frames { get; private set; }

    public string? dataDir { get; private set; }

    public int? seed { get; private set; }

    public bool help { get; private set; }

    /// <summary>Show the showcase scene instead of the game.</summary>
    public bool showcase { get; private set; }

    /// <summary>Show the terrain carving scene instead of the game.</summary>
    public bool carveDemo { get; private set; }

    /// <summary>Show the backpack chain scene instead of the game.</summary>
    public bool backpackDemo { get; private set; }

    /// <summary>Folder, inside the default data folder, that the backpack demo saves into when no data folder is given.</summary>
    public const string BackpackDemoFolder = "backpack-demo";

    /// <summary>Folder, inside the default data folder, that the pipe demo saves into when no data folder is given.</summary>
    public const string PipeDemoFolder = "pipe-demo";

    /// <summary>Show the drill and character models instead of the game.</summary>
    public bool modelDemo { get; private set; }

    /// <summary>Show the selling yard instead of the game.</summary>
    public bool pipeDemo { get; private set; }
    /// <summary>Show the upgrade stand, panels and shop instead of the game.</summary>
    public bool upgradeDemo => upgradeDemoView is not null;

    /// <summary>What the upgrade demo shows: "stand", "bought", "shop" or "skins"; null when not asked for.</summary>
    public string? upgradeDemoView { get; private set; }

    /// <summary>The upgrade demo's views.</summary>
    public static readonly string[] UpgradeDemoViews = ["stand", "bought", "shop", "skins"];

    /// <summary>Folder under the default data folder that keeps the upgrade demo's purchases.</summary>
    public const string UpgradeDemoFolder = "upgrade-demo";

    /// <summary>Show the level sandbox instead of the game.</summary>
    public bool sandbox { get; private set; }

    /// <summary>The sandbox's first view: the point looked at (x, y) and the distance (z); null for its default.</summary>
    public System.Numerics.Vector3? sandboxView { get; private set; }

    /// <summary>The HUD scene to show instead of the game: "loading", "results", "pause" or "settings"; null when not asked for.</summary>
    public string? hudDemo { get; private set; }

    /// <summary>The language asked for on the command line ("en" or "zh"); null for the saved choice.</summary>
    public string? language { get; private set; }

    /// <summary>The level scene to open in place of the saved one; null for the boot's choice.</summary>
    public string? level { get; private set; }

    /// <summary>Run without a window.</summary>
    public bool headless { get; private set; }

    /// <summary>Dives the built-in player plays before the program exits; null for a person at the controls.</summary>
    public int? botDives { get; private set; }

    /// <summary>
    /// Frame after which the game fails on purpose, to test what a crash does (the hidden
    /// --crash-at-frame, left out of the usage text); null for a normal run.
    /// </summary>
    public int? crashAtFrame { get; private set; }

    /// <summary>
    /// The map painter that throws in every map the run generates, to test what a failed generation
    /// does (the hidden --break-painter layers|ores|walls, left out of the usage text); null for a normal run.
    /// </summary>
    public string? brokenPainter { get; private set; }

    /// <summary>True when a tool scene is asked for in place of the game.</summary>
    public bool toolScene => showcase || carveDemo || backpackDemo || pipeDemo || upgradeDemoView is not null || modelDemo || sandbox || hudDemo is not null;

    /// <summary>A folder to write the game's sounds into instead of running the game.</summary>
    public string? exportSoundsPath { get; private set; }

    /// <summary>A level rules file to check instead of running the game.</summary>
    public string? checkRulesPath { get; private set; }

    /// <summary>The window's width: as asked, else the portrait default.</summary>
    public int windowWidth => width ?? DefaultWidth;

    /// <summary>The window's height: as asked, else the portrait default.</summary>
    public int windowHeight => height ?? DefaultHeight;

    /// <summary>Frames to draw before exiting (a screenshot run draws one unless told), or null to run on.</summary>
    public int? frameLimit => frames ?? (screenshotPath is null ? null : 1);

    /// <summary>
    /// The data folder: <see cref="dataDir"/> when given, else $XDG_DATA_HOME/borehole, else
    /// ~/.local/share/borehole; the backpack, pipe and upgrade demos without a data folder use their
    /// <see cref="BackpackDemoFolder"/>, <see cref="PipeDemoFolder"/> and <see cref="UpgradeDemoFolder"/>
    /// inside that; a bot run without a data folder plays on a fresh folder of its own
    /// (<see cref="throwawayDataDir"/>), so it never touches the player's progress and a seed repeats
    /// the run. Not created here.
    /// </summary>
    public string ResolveDataDir() =>
        !string.IsNullOrEmpty(dataDir) ? Path.GetFullPath(dataDir)
        : throwawayDataDir is { } bot ? bot
        // The demos earn and spend money as the game does; they must not touch the player's.
        : backpackDemo ? Path.Combine(PreferenceStore.DefaultDataFolder(), BackpackDemoFolder)
        : pipeDemo ? Path.Combine(PreferenceStore.DefaultDataFolder(), PipeDemoFolder)
        : upgradeDemo ? Path.Combine(PreferenceStore.DefaultDataFolder(), UpgradeDemoFolder)
        : PreferenceStore.DefaultDataFolder();

    /// <summary>
    /// The bot's own fresh folder under the system's temporary folder when it plays without
    /// --data-dir (the program removes it at the end); null otherwise.
    /// </summary>
    public string? throwawayDataDir => botDives is null || !string.IsNullOrEmpty(dataDir) ? null
        : _throwaway ??= Path.Combine(Path.GetTempPath(), $"borehole-bot-{Environment.ProcessId}-{Guid.NewGuid():N}");

    private string? _throwaway;

    /// <summary>The rule of <see cref="ResolveDataDir"/> over given values (a relative XDG_DATA_HOME is ignored).</summary>
    public static string DataDirFor(string? dataDir, string? xdgDataHome, string home) =>
        string.IsNullOrEmpty(dataDir) ? PreferenceStore.DataFolderFor(xdgDataHome, home) : Path.GetFullPath(dataDir);

    /// <summary>
    /// Reads the arguments. On failure <paramref name="error"/> names the offending argument and
    /// <paramref name="options"/> is null.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions? options, out string? error)
    {
        var result = new DesktopOptions();
        var seen = new HashSet<string>();
        options = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            if (!seen.Add(name) && IsKnown(name))
            {
                error = $"{name} given twice";
                return false;
            }
            switch (name)
            {
                case "--help" or "-h":
                case "--fullscreen":
                case "--showcase":
                case "--carve-demo":
                case "--backpack-demo":
                case "--model-demo":
                case "--headless":
                case "--pipe-demo":
                    if (inline is not null)
                    {
                        error = $"{name} takes no value";
                        return false;
                    }
                    if (name == "--fullscreen") result.fullscreen = true;
                    else if (name == "--showcase") result.showcase = true;
                    else if (name == "--carve-demo") result.carveDemo = true;
                    else if (name == "--backpack-demo") result.backpackDemo = true;
                    else if (name == "--model-demo") result.modelDemo = true;
                    else if (name == "--headless") result.headless = true;
                    else if (name == "--pipe-demo") result.pipeDemo = true;
                    else result.help = true;
                    break;
                case "--upgrade-demo":
                    // Like the sandbox's view, the choice is only read after '='.
                    if (inline is not null && Array.IndexOf(UpgradeDemoViews, inline) < 0)
                    {
                        error = $"--upgrade-demo wants {string.Join(", ", UpgradeDemoViews)}, not '{inline}'";
                        return false;
                    }
                    result.upgradeDemoView = inline ?? UpgradeDemoViews[0];
                    break;
                case "--sandbox":
                    // The view is optional, so it is only read after '=': a following argument is never taken.
                    result.sandbox = true;
                    if (inline is not null && !result.TrySetView(inline, out error))
                        return false;
                    break;
                case "--width" or "--height" or "--frames" or "--seed" or "--screenshot" or "--data-dir" or "--check-rules" or "--hud-demo"
                    or "--level" or "--bot" or "--lang" or "--crash-at-frame" or "--break-painter" or "--export-sounds":
                    // A following option is not a value: "--screenshot --frames 5" lacks the path.
                    string? value = inline
                        ?? (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null);
                    if (string.IsNullOrEmpty(value))
                    {
                        error = $"{name} needs a value";
                        return false;
                    }
                    if (!result.TrySet(name, value, out error))
                        return false;
                    break;
                default:
                    error = arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument {arg}";
                    return false;
            }
        }
        if (result.Conflict() is { } conflict)
        {
            error = conflict;
            return false;
        }
        error = null;
        options = result;
        return true;
    }

    // Options that ask for two things at once.
    private string? Conflict()
    {
        string? tool = showcase ? "--showcase" : carveDemo ? "--carve-demo" : backpackDemo ? "--backpack-demo" : pipeDemo ? "--pipe-demo"
            : upgradeDemoView is not null ? "--upgrade-demo" : modelDemo ? "--model-demo"
            : sandbox ? "--sandbox" : hudDemo is not null ? "--hud-demo" : null;
        if (tool is not null && level is not null) return $"--level opens the game, not {tool}";
        if (tool is not null && botDives is not null) return $"--bot plays the game, not {tool}";
        if (tool is not null && headless) return $"--headless runs the game, not {tool}";
        if (headless && screenshotPath is not null) return "--screenshot needs a window, not --headless";
        if (headless && fullscreen) return "--fullscreen needs a window, not --headless";
        return null;
    }

    private bool TrySet(string name, string value, out string? error)
    {
        error = null;
        switch (name)
        {
            case "--width":
                width = ParseInt(name, value, 1, MaxWindowSize, ref error);
                break;
            case "--height":
                height = ParseInt(name, value, 1, MaxWindowSize, ref error);
                break;
            case "--frames":
                frames = ParseInt(name, value, 1, int.MaxValue, ref error);
                break;
            case "--seed":
                seed = ParseInt(name, value, int.MinValue, int.MaxValue, ref error);
                break;
            case "--screenshot":
                screenshotPath = value;
                break;
            case "--data-dir":
                dataDir = value;
                break;
            case "--check-rules":
                checkRulesPath = value;
                break;
            case "--export-sounds":
                exportSoundsPath = value;
                break;
            case "--level":
                level = value;
                break;
            case "--bot":
                botDives = ParseInt(name, value, 1, 1_000_000, ref error);
                break;
            case "--crash-at-frame":
                crashAtFrame = ParseInt(name, value, 1, int.MaxValue, ref error);
                break;
            case "--break-painter":
                if (Borehole.Game.Worldgen.PainterFault.Painters.Contains(value)) brokenPainter = value;
                else error = $"--break-painter wants {string.Join(", ", Borehole.Game.Worldgen.PainterFault.Painters)}, not '{value}'";
                break;
            case "--lang":
                if (value is "en" or "zh") language = value;
                else error = $"--lang wants en or zh, not '{value}'";
                break;
            case "--hud-demo":
                if (value is "loading" or "results" or "pause" or "settings") hudDemo = value;
                else error = $"--hud-demo wants loading, results, pause or settings, not '{value}'";
                break;
        }
        return error is null;
    }

    private bool TrySetView(string value, out string? error)
    {
        string[] parts = value.Split(',');
        var numbers = new float[3];
        bool ok = parts.Length == 3;
        for (int k = 0; ok && k < 3; k++)
            ok = float.TryParse(parts[k], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[k]) && float.IsFinite(numbers[k]);
        if (!ok || numbers[2] <= 0f)
        {
            error = $"--sandbox wants X,Y,D with a distance D above 0, not '{value}'";
            return false;
        }
        sandboxView = new System.Numerics.Vector3(numbers[0], numbers[1], numbers[2]);
        error = null;
        return true;
    }

    private static int? ParseInt(string name, string value, int min, int max, ref string? error)
    {
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max)
            return n;
        error = min == int.MinValue
            ? $"{name} wants a whole number, not '{value}'"
            : $"{name} wants a whole number from {min} to {max}, not '{value}'";
        return null;
    }

    private static bool IsKnown(string name) => name is "--help" or "-h" or "--fullscreen" or "--showcase" or "--carve-demo" or "--backpack-demo" or "--model-demo" or "--pipe-demo" or "--upgrade-demo" or "--sandbox" or "--width"
        or "--height" or "--frames" or "--seed" or "--screenshot" or "--data-dir" or "--check-rules" or "--hud-demo"
        or "--level" or "--bot" or "--headless" or "--lang" or "--crash-at-frame" or "--break-painter" or "--export-sounds";
}
