namespace Borehole.Platform.Audio;

/// <summary>
/// Building blocks for sounds made in code: sample buffers at <see cref="SoundClip.DefaultSampleRate"/>,
/// mixed in place. Times are seconds, frequencies hertz, gains linear. Envelopes start and end on
/// zero with raised-cosine edges, so nothing built with them clicks.
/// </summary>
public static class Synth
{
    public const int Rate = SoundClip.DefaultSampleRate;

    /// <summary>A silent buffer of <paramref name="seconds"/>.</summary>
    public static float[] Silence(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    /// <summary>
    /// Adds a tone from <paramref name="start"/>: a sine gliding from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/> over its length, shaped by a cosine attack, an exponential decay with
    /// time constant <paramref name="decay"/> (0 for none) and a cosine release over the last
    /// <paramref name="release"/> seconds. Samples past the buffer's end are dropped.
    /// </summary>
    public static void Tone(float[] buffer, float start, float length, float fromHz, float toHz, float gain,
        float attack = 0.005f, float decay = 0f, float release = 0.02f, float phase = 0f)
    {
        int first = (int)(start * Rate);
        int count = (int)(length * Rate);
        double angle = phase;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            float t = i / (float)Rate;
            float hz = fromHz + (toHz - fromHz) * (i / (float)count);
            angle += 2 * Math.PI * hz / Rate;
            float env = Envelope(t, length, attack, release) * (decay > 0f ? MathF.Exp(-t / decay) : 1f);
            if (first + i >= 0) buffer[first + i] += gain * env * (float)Math.Sin(angle);
        }
    }

    /// <summary>
    /// Adds noise from <paramref name="start"/> through a one-pole low-pass at <paramref name="cutoffHz"/>,
    /// with the same envelope as <see cref="Tone"/>. <paramref name="seed"/> makes it repeatable.
    /// </summary>
    public static void Noise(float[] buffer, float start, float length, float cutoffHz, float gain, int seed,
        float attack = 0.005f, float decay = 0f, float release = 0.02f)
    {
        var random = new Random(seed);
        int first = (int)(start * Rate);
        int count = (int)(length * Rate);
        float k = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Rate);
        float low = 0f;
        // A one-pole filter loses level as its cutoff falls; this keeps the gain near what was asked.
        float makeUp = MathF.Sqrt(Math.Max(1f, Rate / (4f * cutoffHz)));
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            low += k * ((float)random.NextDouble() * 2f - 1f - low);
            float t = i / (float)Rate;
            float env = Envelope(t, length, attack, release) * (decay > 0f ? MathF.Exp(-t / decay) : 1f);
            if (first + i >= 0) buffer[first + i] += gain * makeUp * env * low;
        }
    }

    /// <summary>0 at 0 rising by a half cosine over <paramref name="attack"/>, 1 in the middle, falling to 0 at <paramref name="length"/>.</summary>
    public static float Envelope(float t, float length, float attack, float release)
    {
        if (t < 0f || t >= length) return 0f;
        float a = attack > 0f && t < attack ? 0.5f - 0.5f * MathF.Cos(MathF.PI * t / attack) : 1f;
        float left = length - t;
        float r = release > 0f && left < release ? 0.5f - 0.5f * MathF.Cos(MathF.PI * left / release) : 1f;
        return a * r;
    }

    /// <summary>
    /// Scales the buffer so its <see cref="SoundMeter.LoudnessDb"/> is <paramref name="loudnessDb"/>,
    /// then, if its peak would pass <paramref name="peakCeilingDb"/>, scales it down to that peak.
    /// </summary>
    public static void Normalize(float[] buffer, float loudnessDb, float peakCeilingDb)
    {
        float now = SoundMeter.LoudnessDb(buffer, Rate);
        if (now <= SoundMeter.Silence) return;
        float gain = MathF.Pow(10f, (loudnessDb - now) / 20f);
        float peak = SoundMeter.PeakDb(buffer) + SoundMeter.ToDb(gain);
        if (peak > peakCeilingDb) gain *= MathF.Pow(10f, (peakCeilingDb - peak) / 20f);
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= gain;
    }
}
