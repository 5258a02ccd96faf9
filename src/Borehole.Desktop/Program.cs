using Borehole.Game.Audio;
using Borehole.Game.Content.Levels;
using Borehole.Game.Content.Rules;
using Borehole.Game.Content.Tools;
using Borehole.Game.UI;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Services;

namespace Borehole.Desktop;

/// <summary>Entry point of the desktop program.</summary>
public static class Program
{
    /// <summary>Exit code for a bad file or a failure the player must see.</summary>
    public const int ExitFailure = 1;

    /// <summary>Exit code for a bad command line.</summary>
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        if (!DesktopOptions.TryParse(args, out DesktopOptions? options, out string? error))
        {
            Console.Error.WriteLine($"borehole: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return ExitUsage;
        }
        if (options!.help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.exportSoundsPath is { } soundFolder)
            return ExportSounds(soundFolder);
        if (options.checkRulesPath is { } rulesFile)
            return Borehole.Game.Content.Rules.RulesCheck.Execute(rulesFile, Console.Out, Console.Error);

        var world = WorldStartup.TryCreate(options, out string? problem);
        if (world is null)
        {
            Console.Error.WriteLine($"borehole: {problem}");
            return WorldStartup.ExitDataFolder;
        }
        using var current = world.Enter();
        // A level's objects are dropped before the next level is generated, not after.
        world.Scenes.collectBetweenScenes = true;
        try
        {
            if (options.brokenPainter is { } painter) world.SetInstance(new PainterFault(painter));
            var settings = GameSettings.Of(world);
            GameTexts.Install(world);
            if (options.language is { } language) settings.OverrideLanguage(language);
            if (!options.headless) options.UseSavedWindow(settings.fullscreen, settings.windowSize);
            if (!options.toolScene)
                return RunGame(world, options);
            if (options.showcase)
            {
                ShowcaseScene.Register(world);
                world.Scenes.LoadScene(ShowcaseScene.Name);
            }
            else if (options.hudDemo is { } demo)
            {
                HudShowcase.Register(world);
                world.Scenes.LoadScene(demo switch
                {
                    "results" => HudShowcase.ResultsScene,
                    "pause" => HudShowcase.PauseScene,
                    "settings" => HudShowcase.SettingsScene,
                    _ => HudShowcase.LoadingScene,
                });
            }
            else if (options.backpackDemo)
            {
                BackpackDemoScene.Register(world);
                world.Scenes.LoadScene(BackpackDemoScene.Name);
            }
            else if (options.modelDemo)
            {
                ModelDemoScene.Register(world);
                world.Scenes.LoadScene(ModelDemoScene.Name);
            }
            else if (options.upgradeDemoView is { } view)
            {
                UpgradeDemoScene.Register(world, view);
                world.Scenes.LoadScene(UpgradeDemoScene.Name);
            }
            else if (options.pipeDemo)
            {
                PipeDemoScene.Register(world);
                world.Scenes.LoadScene(PipeDemoScene.Name);
            }
            else if (options.carveDemo)
            {
                CarveDemoScene.Register(world);
                world.Scenes.LoadScene(CarveDemoScene.Name);
            }
            else
            {
                SandboxScene.Register(world, options.sandboxView);
                world.Scenes.LoadScene(SandboxScene.Name);
            }
            return RunWindow(world, options, null);
        }
        catch (RulesFileException e)
        {
            // A level's data is refused with one line naming the file and the field, whenever it is read.
            world.Log($"borehole: {e.Message}");
            return ExitFailure;
        }
        catch (PreferenceStoreException e)
        {
            // The store stopped taking writes mid-game (another program locked it, the disk filled):
            // the hook's trace is in the log already; the player gets the store's own words.
            world.Log($"borehole: {e.Message} The game stopped so that no progress goes unsaved; what was saved before is kept.");
            return WorldStartup.ExitDataFolder;
        }
        catch (Exception e)
        {
            // The game itself failed (not one component's hook, which the world logs and skips).
            return CrashReport.Report(world, e);
        }
        finally
        {
            world.ClosePreferences();
            RemoveThrowaway(options);
        }
    }

    // The bot's own data folder goes with the run; a folder that cannot be removed is only a leftover.
    private static void RemoveThrowaway(DesktopOptions options)
    {
        if (options.throwawayDataDir is not { } folder || !Directory.Exists(folder)) return;
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// The game itself: boot (or the level asked for), in the window or headless, with a person or
    /// the bot at the controls. A bot run and a headless run go in lockstep with the map generator's
    /// background work, so a seed gives the same run every time.
    /// </summary>
    private static int RunGame(World world, DesktopOptions options)
    {
        GameScenes.CheckLevels();
        GameScenes.Register(world);
        string first = options.level ?? GameScenes.Boot;
        if (options.level is not null && (options.level == GameScenes.Boot || !world.Scenes.Contains(options.level)))
        {
            Console.Error.WriteLine($"borehole: --level: no level named '{options.level}' (the levels are {string.Join(", ", GameScenes.Levels.Select(l => l.scene))})");
            return ExitUsage;
        }

        GameAudio.Attach(world);
        BotPlayer? bot = null;
        if (options.botDives is int dives)
        {
            bot = new GameObject(world, "Bot").AddComponent(new BotPlayer
            {
                dives = dives,
                output = line =>
                {
                    Console.Out.WriteLine(line);
                    Console.Out.Flush();
                },
            }) as BotPlayer;
        }
        // A bot's or a headless run is a measurement: the same seed must give the same run.
        world.Time.lockstepTasks = bot is not null || options.headless;
        world.Physics.repeatable = world.Time.lockstepTasks;
        world.Scenes.LoadScene(first);

        int code;
        if (options.headless)
        {
            HeadlessRun.Run(world, bot, options.frameLimit, options.crashAtFrame);
            code = 0;
        }
        else
        {
            code = RunWindow(world, options, bot);
        }
        if (code != 0) return code;
        if (FailureCode(world) is int failed) return failed;
        if (bot?.failure is { } failure)
        {
            world.Log($"borehole: {failure}");
            return ExitFailure;
        }
        if (bot is not null && !bot.finished)
        {
            // A frame limit ends a run as surely as a closed window; say which it was.
            string stop = options.frameLimit is int limit ? $"the run reached its limit of {limit} frames" : "the window closed";
            world.Log($"borehole: {stop} after {bot.divesDone} of {bot.dives} dives");
            return ExitFailure;
        }
        return FaultCode(world, counted: bot is not null || options.headless || options.frameLimit is not null);
    }

    private static int RunWindow(World world, DesktopOptions options, BotPlayer? bot)
    {
        var app = new DesktopApp(options) { notice = StartupNotice.ForStore(world.Preferences.Notice, world.AppLog.FilePath) };
        // A counted run or a bot's is a measurement: the player's window is theirs to keep.
        bool person = bot is null && options.frameLimit is null;
        int code = app.Run(() =>
        {
            // The device opens with the window; a machine without one plays silent.
            var audio = RaylibAudio.TryOpen(world.Log);
            if (audio is not null) world.Audio = audio;
            return new WorldContent(world) { bot = bot, rememberWindow = person, stopOnFailure = bot is not null, audio = audio, crashAtFrame = options.crashAtFrame };
        });
        if (code != 0) return code;
        return FailureCode(world) ?? FaultCode(world, counted: options.frameLimit is not null);
    }

    // A failure the game declared (a map that could not be made) fails every run, a person's included:
    // the player saw the message, and the exit code must not say otherwise.
    private static int? FailureCode(World world)
    {
        if (world.Failure is not { } failure) return null;
        world.Log($"borehole: the game could not go on: {failure.Message} (the log {world.AppLog.FilePath} has the details)");
        return ExitFailure;
    }

    /// <summary>Writes every sound of the game as a WAV file into <paramref name="folder"/>, one line per file.</summary>
    private static int ExportSounds(string folder)
    {
        try
        {
            foreach (string line in SoundBank.Export(folder))
                Console.WriteLine($"borehole: {line}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"borehole: --export-sounds: {e.Message}");
            return ExitFailure;
        }
    }

    // A counted run is a test or a measurement: a fault the game lived through still fails it.
    private static int FaultCode(World world, bool counted)
    {
        if (!counted || world.LastFault is not { } fault) return 0;
        world.Log($"borehole: the run failed: {fault.GetType().Name}: {fault.Message} (the log {world.AppLog.FilePath} has the details)");
        return ExitFailure;
    }
}
