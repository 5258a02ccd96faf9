using Borehole.Platform.Services;

namespace Borehole.Platform.Core;

public sealed partial class World
{
    private AppLog _log = new();
    private PreferenceStore? _preferences;
    private AnalyticsClient? _analytics;
    private string? _dataFolder;

    /// <summary>The one seedable source of random values of this world.</summary>
    public RandomSource Random { get; set; } = new(1);

    /// <summary>The application log: one line per call, to stderr and <c>borehole.log</c> in the data folder.</summary>
    public AppLog AppLog
    {
        get => _log;
        set => _log = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Folder of the preference store and the analytics file. Set it before the first use of
    /// <see cref="Preferences"/> or <see cref="Analytics"/>; left null, a throwaway folder under the
    /// system's temporary folder is chosen at first use (removed by <see cref="CloseAndRemoveThrowawayFolder"/>, or at exit).
    /// </summary>
    public string? DataFolder
    {
        get => _dataFolder;
        set
        {
            if (_preferences is not null || _analytics is not null) throw new InvalidOperationException("the data folder is fixed once the store is open");
            _dataFolder = value;
        }
    }

    /// <summary>The player's saved progress; opened on first use and kept across scene loads.</summary>
    public PreferenceStore Preferences => _preferences ??= OpenPreferences();

    /// <summary>The analytics client; events are appended to <c>analytics.jsonl</c> in the data folder.</summary>
    public AnalyticsClient Analytics => _analytics ??= new AnalyticsClient(ResolveDataFolder(), _log);

    /// <summary>Writes one line to the application log.</summary>
    public void Log(string line) => _log.Line(line);

    /// <summary>Opens the store now, so a bad data folder is reported at start rather than mid-game.</summary>
    public void OpenPreferencesNow() => _ = Preferences;

    /// <summary>Closes the preference store (each write is already on disk).</summary>
    public void ClosePreferences()
    {
        _preferences?.Dispose();
        _preferences = null;
    }

    private PreferenceStore OpenPreferences()
    {
        return PreferenceStore.Open(Path.Combine(ResolveDataFolder(), PreferenceStore.FileName), _log);
    }

    private string ResolveDataFolder() =>
        _dataFolder ??= ThrowawayFolders.Make();

    /// <summary>
    /// Closes the store and, when the world chose a throwaway data folder for itself, removes it
    /// (such folders left open are removed when the process exits).
    /// </summary>
    public void CloseAndRemoveThrowawayFolder()
    {
        ClosePreferences();
        if (_dataFolder is { } folder && ThrowawayFolders.IsOurs(folder)) ThrowawayFolders.Remove(folder);
    }
}
