namespace Borehole.Platform.Audio;

/// <summary>
/// Measures of a clip in decibels relative to full scale (dBFS; 0 is the loudest sample a file holds).
/// <see cref="LoudnessDb"/> is a gated block loudness in the manner of broadcast meters, without
/// their frequency weighting: the mean power of the 100 ms blocks louder than −60 dBFS and no more
/// than 20 dB below the mean of those. Silence measures <see cref="Silence"/>.
/// </summary>
public static class SoundMeter
{
    /// <summary>The value returned for a silent clip.</summary>
    public const float Silence = -200f;

    private const float BlockSeconds = 0.1f;
    private const float AbsoluteGateDb = -60f;
    private const float RelativeGateDb = -20f;

    /// <summary>Largest absolute sample, dBFS.</summary>
    public static float PeakDb(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return ToDb(peak);
    }

    /// <summary>Gated loudness, dB relative to a full-scale square wave's power.</summary>
    public static float LoudnessDb(ReadOnlySpan<float> samples, int sampleRate)
    {
        int block = Math.Max(1, (int)(sampleRate * BlockSeconds));
        var powers = new List<double>();
        for (int start = 0; start < samples.Length; start += block)
        {
            int end = Math.Min(samples.Length, start + block);
            double sum = 0;
            for (int i = start; i < end; i++) sum += samples[i] * (double)samples[i];
            powers.Add(sum / (end - start));
        }
        double gate = Math.Pow(10, AbsoluteGateDb / 10);
        var loud = powers.Where(p => p > gate).ToList();
        if (loud.Count == 0) return Silence;
        double relative = loud.Average() * Math.Pow(10, RelativeGateDb / 10);
        double mean = loud.Where(p => p > relative).Average();
        return (float)(10 * Math.Log10(mean));
    }

    /// <summary>Largest step between neighbouring samples, also across the seam of a looping clip.</summary>
    public static float LargestStep(SoundClip clip)
    {
        float[] s = clip.samples;
        float step = 0f;
        for (int i = 1; i < s.Length; i++) step = MathF.Max(step, MathF.Abs(s[i] - s[i - 1]));
        if (clip.loop && s.Length > 1) step = MathF.Max(step, MathF.Abs(s[0] - s[^1]));
        return step;
    }

    /// <summary>A linear gain in dB.</summary>
    public static float ToDb(float gain) => gain <= 0f ? Silence : 20f * MathF.Log10(gain);
}
