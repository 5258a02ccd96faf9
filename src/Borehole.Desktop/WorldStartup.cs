using Borehole.Platform.Core;
using Borehole.Platform.Services;

namespace Borehole.Desktop;

/// <summary>
/// Makes the game's world from the command line: its data folder, log, random seed and preference
/// store. The store is opened here, before any window, so a data folder that cannot be used is
/// reported at start with a clear message instead of failing deep inside a dive.
/// </summary>
public static class WorldStartup
{
    /// <summary>Exit code when the data folder or the preference store cannot be used.</summary>
    public const int ExitDataFolder = 3;

    public static World? TryCreate(DesktopOptions options, out string? error)
    {
        string folder = options.ResolveDataDir();
        var world = new World();
        try
        {
            // The store checks the folder first; only a usable folder gets the log file.
            world.DataFolder = folder;
            world.OpenPreferencesNow();
            world.AppLog = new AppLog(folder);
            world.Random = options.seed is int seed ? new RandomSource(seed) : new RandomSource();
        }
        catch (PreferenceStoreException e)
        {
            error = e.Message;
            return null;
        }
        world.Log($"data folder {folder}, seed {world.Random.Seed}");
        error = null;
        return world;
    }
}
