/*
 * Checks that GameSettings keeps its values through a PreferenceStore and never hands out an
 * unusable one. Each test opens a store in its own temporary folder, writes through the settings
 * or straight into the store, and reads back through a GameSettings object. Bad values are met in
 * two places: when read from the store and when assigned to a property.
 */
using Borehole.Game.Flow;
using Borehole.Game.UI;
using Borehole.Platform.Services;
using Borehole.Tests.Platform.Services;

namespace Borehole.Tests.Game.UI;

public class GameSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's stored
    /// preferences.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private PreferenceStore Open() => PreferenceStore.Open(_folder.File(PreferenceStore.FileName));

    [Fact]
    public void Every_setting_comes_back_from_the_store_on_the_next_run()
    {
        // The block disposes the first store before the second opens the same file, so the values
        // below must have come through the file and not from memory.
        using (var store = Open())
        {
            var s = new GameSettings(store)
            {
                effectsVolume = 0.3f, musicVolume = 0f, fullscreen = true, windowSize = (1280, 720), uiScale = 0.875f,
                language = "en", orePatterns = false, controlsShown = "gamepad",
            };
            Assert.Equal("en", s.language);
        }
        using (var store = Open())
        {
            var s = new GameSettings(store);
            Assert.Equal(0.3f, s.effectsVolume);
            Assert.Equal(0f, s.musicVolume);
            Assert.True(s.fullscreen);
            Assert.Equal((1280, 720), s.windowSize);
            Assert.Equal(0.875f, s.uiScale);
            Assert.Equal("en", s.language);
            Assert.False(s.orePatterns);
            Assert.Equal("gamepad", s.controlsShown);
            // Uses the literal key instead of PrefKeys, so renaming the stored key, which would
            // lose players' saved volume, fails here.
            Assert.Equal(0.3f, store.GetFloat("EffectsVolume"));
        }
    }

    [Fact]
    public void An_empty_store_gives_the_defaults_and_damaged_values_fall_back_to_them()
    {
        using var store = Open();
        var fresh = new GameSettings(store);
        AssertDefaults(fresh);

        store.SetFloat(PrefKeys.EffectsVolume, float.NaN);
        store.SetString(PrefKeys.MusicVolume, "loud");          // another kind
        store.SetInt(PrefKeys.Fullscreen, 7);
        // Width and height count as a pair: the height of 720 is fine, but the bad width alone
        // makes windowSize null.
        store.SetInt(PrefKeys.WindowWidth, -40);
        store.SetInt(PrefKeys.WindowHeight, 720);
        store.SetFloat(PrefKeys.UiScale, 40f);
        store.SetString(PrefKeys.Language, "klingon");
        store.SetString(PrefKeys.OrePatterns, "yes");           // another kind
        store.SetString(PrefKeys.ControlsShown, "");
        AssertDefaults(new GameSettings(store));

        // These have the right kind but lie outside the range. The height of 720 is still stored,
        // so the width of 100,000 is what spoils the window size.
        store.SetFloat(PrefKeys.EffectsVolume, 1.5f);
        store.SetFloat(PrefKeys.MusicVolume, -0.1f);
        store.SetFloat(PrefKeys.UiScale, float.PositiveInfinity);
        store.SetInt(PrefKeys.WindowWidth, 100_000);
        AssertDefaults(new GameSettings(store));
    }

    [Fact]
    public void Values_written_out_of_range_are_kept_in_range_and_the_command_line_language_is_not_saved()
    {
        using var store = Open();
        // Assigned numbers are clamped rather than dropped: a volume of 3 becomes 1 and a scale of
        // 0.1 becomes MinUiScale, whereas a stored scale of 40 gave the default of 1. NaN has no
        // nearest bound and gives the default, and an unknown language gives "zh".
        var s = new GameSettings(store) { effectsVolume = 3f, musicVolume = float.NaN, uiScale = 0.1f, language = "fr", windowSize = (50, 50) };
        Assert.Equal(1f, s.effectsVolume);
        Assert.Equal(GameSettings.DefaultMusicVolume, s.musicVolume);
        Assert.Equal(GameSettings.MinUiScale, s.uiScale);
        Assert.Equal("zh", s.language);
        Assert.Null(s.windowSize);
        Assert.False(store.HasKey(PrefKeys.WindowWidth));

        // The override shows in this object alone; a second GameSettings on the same store still
        // reads "zh".
        s.OverrideLanguage("en");
        Assert.Equal("en", s.language);
        Assert.Equal("zh", new GameSettings(store).language);
        // Assigning a language must end the override even though "zh" is what the store already
        // gives.
        s.language = "zh";
        Assert.Equal("zh", s.language);
        // Unlike the property, which falls back to "zh", the override rejects an unknown language.
        Assert.Throws<ArgumentException>(() => s.OverrideLanguage("de"));
    }

    private static void AssertDefaults(GameSettings s)
    {
        Assert.Equal(GameSettings.DefaultEffectsVolume, s.effectsVolume);
        Assert.Equal(GameSettings.DefaultMusicVolume, s.musicVolume);
        Assert.False(s.fullscreen);
        Assert.Null(s.windowSize);
        Assert.Equal(1f, s.uiScale);
        Assert.Equal("zh", s.language);
        Assert.True(s.orePatterns);
        Assert.Equal("keys", s.controlsShown);
    }
}
