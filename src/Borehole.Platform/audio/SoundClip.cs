namespace Borehole.Platform.Audio;

/// <summary>
/// A mono sound held in memory: samples in −1..1 at <see cref="sampleRate"/> per second. A looping
/// clip is built so that its last sample runs on into its first without a step.
/// </summary>
public sealed class SoundClip
{
    /// <summary>Samples per second of every clip the game makes.</summary>
    public const int DefaultSampleRate = 44100;

    public SoundClip(string name, float[] samples, int sampleRate = DefaultSampleRate, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "above 0");
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
        this.loop = loop;
    }

    /// <summary>The clip's name; also the base of its file name when exported.</summary>
    public string name { get; }

    /// <summary>The samples, −1..1.</summary>
    public float[] samples { get; }

    public int sampleRate { get; }

    /// <summary>True for a clip meant to repeat seamlessly (a hum, a background loop).</summary>
    public bool loop { get; }

    /// <summary>Length in seconds.</summary>
    public float duration => samples.Length / (float)sampleRate;
}
