/*
 * Starts worlds through WorldStartup on a throwaway data folder and checks what becomes of the
 * preference store there: damaged, sound or read-only. Start parses real command-line options and
 * insists on a world, while the read-only test calls TryCreate itself because it expects a
 * refusal. A test that gets a world closes its preferences before the folder is deleted.
 */
using Borehole.Desktop;
using Borehole.Platform.Core;
using Borehole.Platform.Services;
using Borehole.Tests.Platform.Services;

namespace Borehole.Tests.Desktop;

public sealed class WorldStartupTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_store_moved_aside_at_start_is_told_in_the_log_file_and_on_screen()
    {
        File.WriteAllText(_folder.File(PreferenceStore.FileName), "this is not a database, just some text that is long enough to fill a header");

        World world = Start();

        string notice = Assert.IsType<string>(world.Preferences.Notice);
        Assert.Contains("moved it to", notice);
        string log = File.ReadAllText(_folder.File(AppLog.FileName));
        // The notice must be the log's very first line, and the next check makes sure it is
        // written only once.
        Assert.StartsWith(notice + "\n", log);
        Assert.Single(log.Split('\n'), l => l.Contains("moved it to", StringComparison.Ordinal));
        StartupNotice band = Assert.IsType<StartupNotice>(StartupNotice.ForStore(world.Preferences.Notice, world.AppLog.FilePath));
        // The band has to name the log file, so the player can find the full message.
        Assert.Contains(_folder.File(AppLog.FileName), band.text);
        world.ClosePreferences();
    }

    [Fact]
    public void A_sound_store_brings_no_notice()
    {
        // The first start creates the store and closes it, so the second one opens an existing
        // file rather than a new one.
        Start().ClosePreferences();

        World world = Start();

        Assert.Null(world.Preferences.Notice);
        Assert.Null(StartupNotice.ForStore(world.Preferences.Notice, world.AppLog.FilePath));
        world.ClosePreferences();
    }

    [LinuxFact]
    public void A_read_only_store_stops_the_start_like_an_unusable_folder()
    {
        // A store must exist before it can be made read-only.
        Start().ClosePreferences();
        // Disposed when the method ends, which comes before the class's Dispose deletes the
        // folder.
        using var readOnly = ReadOnlyFile.Make(_folder.File(PreferenceStore.FileName));
        if (readOnly is null)
            return; // neither permissions nor attributes can stop this user writing here
        Assert.True(DesktopOptions.TryParse(["--data-dir", _folder.Path], out DesktopOptions? options, out _));

        Assert.Null(WorldStartup.TryCreate(options!, out string? error));

        Assert.Contains("is read-only", error);
        // Pins the number itself, since scripts that start the program see only the exit code.
        Assert.Equal(3, WorldStartup.ExitDataFolder);
    }

    /// <summary>
    /// Starts a world on the test's folder and fails with the start-up error if there is none. The
    /// caller must close the world's preferences.
    /// </summary>
    private World Start()
    {
        Assert.True(DesktopOptions.TryParse(["--data-dir", _folder.Path, "--seed", "1"], out DesktopOptions? options, out _));
        World? world = WorldStartup.TryCreate(options!, out string? error);
        Assert.True(world is not null, error);
        return world;
    }
}
