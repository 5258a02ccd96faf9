using Borehole.Platform.Audio;

namespace Borehole.Game.Audio;

public static partial class SoundRecipes
{
    /// <summary>Length of the drill's hum loop, seconds; every partial fits a whole number of cycles into it.</summary>
    public const float HumSeconds = 1f;

    /// <summary>Length of the ambient loop, seconds.</summary>
    public const float AmbientSeconds = 8f;

    // A motor's hum: harmonics of 50 Hz with a chatter at 25 Hz, over a bed of low grinding noise.
    private static float[] DrillHum()
    {
        var b = Synth.Silence(HumSeconds);
        var random = new Random(5);
        for (int k = 1; k <= 10; k++)
        {
            double phase = random.NextDouble() * 2 * Math.PI;
            float gain = 0.5f / MathF.Pow(k, 0.9f);
            for (int i = 0; i < b.Length; i++)
                b[i] += gain * (float)Math.Sin(2 * Math.PI * 50 * k * i / Synth.Rate + phase);
        }
        for (int i = 0; i < b.Length; i++)
            b[i] *= 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * 25f * i / Synth.Rate);
        AddLoopedNoise(b, 900f, 0.25f, seed: 7);
        return b;
    }

    // A low, slowly breathing pad with a little wind: felt more than heard.
    private static float[] Ambient()
    {
        var b = Synth.Silence(AmbientSeconds);
        // Frequencies times 8 s are whole cycles, so the loop has no seam; 110.25 beats slowly against 110.
        (float hz, float gain, float swellPhase)[] partials = [(55f, 0.5f, 0f), (82.5f, 0.3f, 1.3f), (110f, 0.3f, 2.1f), (110.25f, 0.2f, 4f), (165f, 0.15f, 3.2f)];
        foreach (var (hz, gain, swellPhase) in partials)
        {
            for (int i = 0; i < b.Length; i++)
            {
                double t = i / (double)Synth.Rate;
                float swell = 0.6f + 0.4f * (float)Math.Sin(2 * Math.PI * t / AmbientSeconds + swellPhase);
                b[i] += gain * swell * (float)Math.Sin(2 * Math.PI * hz * t);
            }
        }
        var wind = new float[b.Length];
        AddLoopedNoise(wind, 300f, 0.2f, seed: 13);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            b[i] += wind[i] * (0.5f + 0.5f * (float)Math.Sin(2 * Math.PI * 2 * t / AmbientSeconds));
        }
        return b;
    }

    // Low-passed noise that loops: the tail is faded over the head with equal power, so the seam is smooth.
    private static void AddLoopedNoise(float[] buffer, float cutoffHz, float gain, int seed)
    {
        int fade = Synth.Rate / 10;
        var noise = new float[buffer.Length + fade];
        Synth.Noise(noise, 0f, noise.Length / (float)Synth.Rate + 1f, cutoffHz, gain, seed, attack: 0f, release: 0f);
        for (int i = 0; i < buffer.Length; i++)
        {
            float s = noise[i];
            if (i < fade)
            {
                float x = i / (float)fade * MathF.PI / 2f;
                s = noise[i] * MathF.Sin(x) + noise[buffer.Length + i] * MathF.Cos(x);
            }
            buffer[i] += s;
        }
    }
}
