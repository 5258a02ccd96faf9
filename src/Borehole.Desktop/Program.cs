namespace Borehole.Desktop;

/// <summary>Entry point of the desktop program.</summary>
public static class Program
{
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
            return Borehole.Game.Content.RulesCheck.Execute(rulesFile, Console.Out, Console.Error);

        var world = WorldStartup.TryCreate(options, out string? problem);
        if (world is null)
        {
            Console.Error.WriteLine($"borehole: {problem}");
            return WorldStartup.ExitDataFolder;
        }
        try
        {
            // Until the game's scenes are wired in, the window shows the renderer's own test picture.
            return new DesktopApp(options).Run(() => new TestPicture());
        }
        finally
        {
            world.ClosePreferences();
        }
    }
}
