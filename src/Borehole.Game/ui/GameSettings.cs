using Borehole.Game.Flow;
using Borehole.Platform.Core;
using Borehole.Platform.Services;

namespace Borehole.Game.UI;

/// <summary>
/// The player's settings, kept in the preference store under the keys of <see cref="PrefKeys"/> and
/// written through on every change. A value that is absent, of another kind, not a number or out of
/// its range reads as its default, so a damaged store never leaves the game unplayable.
/// <para>One per world (<see cref="Of"/>): the pause menu changes it, the text table, the HUD's
/// scaler, the sound and the desktop's window read it.</para>
/// </summary>
public sealed class GameSettings
{
    public const float DefaultEffectsVolume = 0.8f;
    public const float DefaultMusicVolume = 0.6f;
    public const float MinUiScale = 0.75f, MaxUiScale = 1f;

    /// <summary>Languages in the order the settings cycle through them; the first is the default.</summary>
    public static readonly string[] Languages = ["zh", "en"];

    /// <summary>Controls the help can show, in the settings' order; the first is the default.</summary>
    public static readonly string[] ControlSchemes = ["keys", "gamepad", "mouse"];

    /// <summary>Smallest window side kept from a saved size, pixels; smaller saved sizes read as absent.</summary>
    public const int MinWindowSide = 160;

    /// <summary>Largest window side kept from a saved size, pixels.</summary>
    public const int MaxWindowSide = 16384;

    private readonly PreferenceStore _store;
    private string? _languageOverride;
    // What was read or written, by key: the HUD and every text ask every frame, the store is a file.
    private readonly Dictionary<string, object> _known = new(StringComparer.Ordinal);

    public GameSettings(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
    }

    /// <summary>The settings of <paramref name="world"/>, made on first use over its store.</summary>
    public static GameSettings Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetInstance<GameSettings>() is { } settings) return settings;
        settings = new GameSettings(world.Preferences);
        world.SetInstance(settings);
        return settings;
    }

    /// <summary>Loudness of the effects, 0..1.</summary>
    public float effectsVolume
    {
        get => Unit(PrefKeys.EffectsVolume, DefaultEffectsVolume);
        set => SetFloat(PrefKeys.EffectsVolume, Math.Clamp(Finite(value, DefaultEffectsVolume), 0f, 1f));
    }

    /// <summary>Loudness of the music, 0..1.</summary>
    public float musicVolume
    {
        get => Unit(PrefKeys.MusicVolume, DefaultMusicVolume);
        set => SetFloat(PrefKeys.MusicVolume, Math.Clamp(Finite(value, DefaultMusicVolume), 0f, 1f));
    }

    public bool fullscreen
    {
        get => Int(PrefKeys.Fullscreen, 0) == 1;
        set => SetInt(PrefKeys.Fullscreen, value ? 1 : 0);
    }

    /// <summary>The window size last saved, or null when none was or it is out of range.</summary>
    public (int width, int height)? windowSize
    {
        get
        {
            int w = Int(PrefKeys.WindowWidth, 0), h = Int(PrefKeys.WindowHeight, 0);
            return w is >= MinWindowSide and <= MaxWindowSide && h is >= MinWindowSide and <= MaxWindowSide ? (w, h) : null;
        }
        set
        {
            if (value is not (int w, int h) || w < MinWindowSide || h < MinWindowSide || w > MaxWindowSide || h > MaxWindowSide)
            {
                Delete(PrefKeys.WindowWidth);
                Delete(PrefKeys.WindowHeight);
                return;
            }
            SetInt(PrefKeys.WindowWidth, w);
            SetInt(PrefKeys.WindowHeight, h);
        }
    }

    /// <summary>Size of the HUD against its layout, <see cref="MinUiScale"/>..<see cref="MaxUiScale"/>; 1 by default.</summary>
    public float uiScale
    {
        get
        {
            float v = Float(PrefKeys.UiScale, 1f);
            return float.IsFinite(v) && v >= MinUiScale && v <= MaxUiScale ? v : 1f;
        }
        set => SetFloat(PrefKeys.UiScale, Math.Clamp(Finite(value, 1f), MinUiScale, MaxUiScale));
    }

    /// <summary>
    /// The language texts show in: one of <see cref="Languages"/>. A language given on the command
    /// line (<see cref="OverrideLanguage"/>) wins for the run until the player picks one.
    /// </summary>
    public string language
    {
        get => _languageOverride ?? OneOf(Str(PrefKeys.Language, Languages[0]), Languages);
        set
        {
            _languageOverride = null;
            SetStr(PrefKeys.Language, OneOf(value, Languages));
        }
    }

    /// <summary>Shows <paramref name="code"/> ("zh" or "en") for this run without saving it.</summary>
    public void OverrideLanguage(string code)
    {
        if (Array.IndexOf(Languages, code) < 0) throw new ArgumentException($"no language '{code}'", nameof(code));
        _languageOverride = code;
        version++;
    }

    /// <summary>Ore tiers carry their own surface pattern; on by default.</summary>
    public bool orePatterns
    {
        get => Int(PrefKeys.OrePatterns, 1) != 0;
        set => SetInt(PrefKeys.OrePatterns, value ? 1 : 0);
    }

    /// <summary>Whose controls the help shows: one of <see cref="ControlSchemes"/>.</summary>
    public string controlsShown
    {
        get => OneOf(Str(PrefKeys.ControlsShown, ControlSchemes[0]), ControlSchemes);
        set => SetStr(PrefKeys.ControlsShown, OneOf(value, ControlSchemes));
    }

    /// <summary>Goes up by one at every change; readers that follow a setting compare it.</summary>
    public int version { get; private set; }

    private int Int(string key, int fallback) => _known.TryGetValue(key, out object? v) && v is int i ? i : Keep(key, _store.GetInt(key, fallback));
    private float Float(string key, float fallback) => _known.TryGetValue(key, out object? v) && v is float f ? f : Keep(key, _store.GetFloat(key, fallback));
    private string Str(string key, string fallback) => _known.TryGetValue(key, out object? v) && v is string t ? t : Keep(key, _store.GetString(key, fallback));

    private T Keep<T>(string key, T value) where T : notnull
    {
        _known[key] = value;
        return value;
    }

    private void SetInt(string key, int value) => Changed(key, value, () => _store.SetInt(key, value));
    private void SetFloat(string key, float value) => Changed(key, value, () => _store.SetFloat(key, value));
    private void SetStr(string key, string value) => Changed(key, value, () => _store.SetString(key, value));

    private void Delete(string key)
    {
        _store.DeleteKey(key);
        _known.Remove(key);
        version++;
    }

    private void Changed(string key, object value, Action write)
    {
        write();
        _known[key] = value;
        version++;
    }

    private float Unit(string key, float fallback)
    {
        float v = Float(key, fallback);
        return float.IsFinite(v) && v is >= 0f and <= 1f ? v : fallback;
    }

    private static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;

    private static string OneOf(string? value, string[] choices) => Array.IndexOf(choices, value) >= 0 ? value! : choices[0];
}
