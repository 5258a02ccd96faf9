namespace Borehole.Platform.Audio;

/// <summary>A repeating sound whose loudness and speed follow the game from frame to frame.</summary>
public interface ILoopVoice
{
    /// <summary>Linear gain 0..1; clamped.</summary>
    float volume { get; set; }

    /// <summary>Playback speed, 1 = as made; pitch moves with it. Clamped to 0.25..4.</summary>
    float pitch { get; set; }

    /// <summary>Stops the voice for good.</summary>
    void Stop();
}
