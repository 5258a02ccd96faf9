namespace Borehole.Platform.Audio;

/// <summary>
/// Where the game's sounds go: the program's sound device, or nowhere (<see cref="SilentAudio"/>).
/// Volumes are linear gains 0..1; a value outside is clamped. Calls never throw for a missing device.
/// </summary>
public interface IAudioOut
{
    /// <summary>False when sounds go nowhere (no device, or a run without a window).</summary>
    bool available { get; }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/>; overlapping plays of a clip are allowed.</summary>
    void Play(SoundClip clip, float volume);

    /// <summary>
    /// Starts <paramref name="clip"/> repeating, silent until its voice's <see cref="ILoopVoice.volume"/>
    /// is raised. The voice lives until <see cref="ILoopVoice.Stop"/> or the output closes.
    /// </summary>
    ILoopVoice Loop(SoundClip clip);
}
