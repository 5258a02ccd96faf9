using Borehole.Platform.Core;
using Borehole.Platform.Services;

namespace Borehole.Desktop;

/// <summary>
/// Makes the game's world from the command line: its data folder, log, random seed and preference
/// store. The store is opened here, before any window, so a data folder that cannot be used is
/// reported at start with a clear message instead of failing deep inside a dive; so is a store file
/// that may only be read.
/// </summary>
public static class WorldStartup
{
    /// <summary>Exit code when the data folder or the preference store cannot be used.</summary>
    public const int ExitDataFolder = 3;

    public static World? TryCreate(DesktopOptions options, out string? error)
    {
        string folder = options.ResolveDataDir();
        var world = new World();
        // Until the folder has proved usable there is no log file: what the store says on opening (a
        // damaged file moved aside) is held here and written to the log file as soon as it exists.
        var early = new AppLog(writeToStderr: false);
        world.AppLog = early;
        try
        {
            world.DataFolder = folder;
            world.OpenPreferencesNow();
        }
        catch (PreferenceStoreException e)
        {
            foreach (string line in early.RecentLines)
                Console.Error.WriteLine(line);
            error = e.Message;
            return null;
        }
        world.AppLog = new AppLog(folder);
        foreach (string line in early.RecentLines)
            world.Log(line);
        world.Random = options.seed is int seed ? new RandomSource(seed) : new RandomSource();
        world.Log($"data folder {folder}, seed {world.Random.Seed}");
        error = null;
        return world;
    }
}
