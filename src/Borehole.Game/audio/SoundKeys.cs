using Borehole.Platform.Services;

namespace Borehole.Game.Audio;

/// <summary>
/// The preference keys of the sound volumes, spelled once. Both hold a float 0..1, a linear gain
/// applied on top of the sounds' own levels; the settings write them, <see cref="GameAudio"/> reads
/// them every frame, so a change is heard at once. A missing, damaged or out-of-range value reads as
/// its default (out of range: clamped).
/// </summary>
public static class SoundKeys
{
    /// <summary>float 0..1, default <see cref="DefaultEffectsVolume"/>: the volume of every effect and the drill's hum.</summary>
    public const string EffectsVolume = "EffectsVolume";

    /// <summary>float 0..1, default <see cref="DefaultMusicVolume"/>: the volume of the ambient loop.</summary>
    public const string MusicVolume = "MusicVolume";

    public const float DefaultEffectsVolume = 0.8f;

    public const float DefaultMusicVolume = 0.6f;

    /// <summary>The effects volume in the store, 0..1.</summary>
    public static float Effects(PreferenceStore store) => Read(store, EffectsVolume, DefaultEffectsVolume);

    /// <summary>The music volume in the store, 0..1.</summary>
    public static float Music(PreferenceStore store) => Read(store, MusicVolume, DefaultMusicVolume);

    private static float Read(PreferenceStore store, string key, float fallback)
    {
        float value = store.GetFloat(key, fallback);
        return float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fallback;
    }
}
