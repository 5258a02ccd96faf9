using Borehole.Game.Content.Rules;
using Borehole.Game.Content.Levels;
using Borehole.Game.Content.Tools;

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
        if (options.checkRulesPath is { } rulesFile)
            return Borehole.Game.Content.Rules.RulesCheck.Execute(rulesFile, Console.Out, Console.Error);

        var world = WorldStartup.TryCreate(options, out string? problem);
        if (world is null)
        {
            Console.Error.WriteLine($"borehole: {problem}");
            return WorldStartup.ExitDataFolder;
        }
        try
        {
            if (options.showcase)
            {
                ShowcaseScene.Register(world);
                world.Scenes.LoadScene(ShowcaseScene.Name);
            }
            else if (options.hudDemo is { } demo)
            {
                HudShowcase.Register(world);
                world.Scenes.LoadScene(demo == "results" ? HudShowcase.ResultsScene : HudShowcase.LoadingScene);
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
            else if (options.sandbox)
            {
                SandboxScene.Register(world, options.sandboxView);
                world.Scenes.LoadScene(SandboxScene.Name);
            }
            else
            {
                // Until the boot scene and the level flow are in, the game opens on the first level.
                Level1Scene.Register(world);
                world.Scenes.LoadScene(Level1Scene.Name);
            }
            var app = new DesktopApp(options) { notice = StartupNotice.ForStore(world.Preferences.Notice, world.AppLog.FilePath) };
            int code = app.Run(() => new WorldContent(world));
            // A counted run is a test or a measurement: a fault the game lived through still fails it.
            if (code == 0 && options.frameLimit is not null && world.LastFault is { } fault)
            {
                world.Log($"borehole: the run failed: {fault.GetType().Name}: {fault.Message} (the log {world.AppLog.FilePath} has the details)");
                return ExitFailure;
            }
            return code;
        }
        catch (RulesFileException e)
        {
            // A level's data is refused with one line naming the file and the field, whenever it is read.
            world.Log($"borehole: {e.Message}");
            return ExitFailure;
        }
        finally
        {
            world.ClosePreferences();
        }
    }
}
