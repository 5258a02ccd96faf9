using Borehole.Platform.Audio;

namespace Borehole.Game.Audio;

/// <summary>
/// How each of the game's sounds is made: tones, noise and envelopes from <see cref="Synth"/>,
/// the same samples on every run. Effects are levelled to <see cref="EffectLoudnessDb"/>, the
/// ambient loop to <see cref="AmbientLoudnessDb"/>; no peak goes above <see cref="PeakCeilingDb"/>.
/// </summary>
public static partial class SoundRecipes
{
    /// <summary>
    /// Loudness every effect is levelled to, dBFS (see <see cref="SoundMeter.LoudnessDb"/>). It leaves
    /// the peaks 5 dB or more under full scale, so a pickup, a coin, the hum and the ambient loop
    /// sounding at once at the default volumes stay near full scale rather than far past it.
    /// </summary>
    public const float EffectLoudnessDb = -20f;

    /// <summary>The ambient loop sits well under the effects.</summary>
    public const float AmbientLoudnessDb = -30f;

    /// <summary>Highest peak of any sound, dBFS.</summary>
    public const float PeakCeilingDb = -1.5f;

    /// <summary>Builds the samples of <paramref name="sound"/>.</summary>
    public static SoundClip Build(GameSound sound)
    {
        float[] samples = sound switch
        {
            GameSound.DrillHum => DrillHum(),
            GameSound.OrePickup => OrePickup(),
            GameSound.CoinArrival => CoinArrival(),
            GameSound.Purchase => Purchase(),
            GameSound.PartBreak => PartBreak(),
            GameSound.LowFuel => LowFuel(),
            GameSound.OutOfFuel => OutOfFuel(),
            GameSound.LevelFinished => LevelFinished(),
            GameSound.Ambient => Ambient(),
            _ => throw new ArgumentOutOfRangeException(nameof(sound)),
        };
        bool ambient = sound == GameSound.Ambient;
        Synth.Normalize(samples, ambient ? AmbientLoudnessDb : EffectLoudnessDb, PeakCeilingDb);
        return new SoundClip(sound.ToString(), samples, Synth.Rate, loop: IsLoop(sound));
    }

    /// <summary>True for the sounds that repeat.</summary>
    public static bool IsLoop(GameSound sound) => sound is GameSound.DrillHum or GameSound.Ambient;

    // A short wooden tock with a bright ring on top: a piece dropping into the backpack.
    private static float[] OrePickup()
    {
        var b = Synth.Silence(0.22f);
        Synth.Tone(b, 0f, 0.22f, 420f, 380f, 0.5f, attack: 0.004f, decay: 0.04f, release: 0.03f);
        Synth.Tone(b, 0.005f, 0.215f, 1318f, 1318f, 0.35f, attack: 0.004f, decay: 0.06f, release: 0.04f);
        Synth.Noise(b, 0f, 0.05f, 2500f, 0.15f, seed: 11, attack: 0.002f, release: 0.03f);
        return b;
    }

    // A small bell: a pair of inharmonic partials ringing out.
    private static float[] CoinArrival()
    {
        var b = Synth.Silence(0.45f);
        Synth.Tone(b, 0f, 0.45f, 1760f, 1760f, 0.45f, attack: 0.003f, decay: 0.12f, release: 0.08f);
        Synth.Tone(b, 0f, 0.45f, 2637f, 2637f, 0.25f, attack: 0.003f, decay: 0.07f, release: 0.08f);
        Synth.Tone(b, 0f, 0.3f, 4862f, 4862f, 0.08f, attack: 0.003f, decay: 0.03f, release: 0.05f);
        return b;
    }

    // Three rising notes, soft and round.
    private static float[] Purchase()
    {
        var b = Synth.Silence(0.6f);
        float[] notes = [523.25f, 659.25f, 783.99f];
        for (int i = 0; i < notes.Length; i++)
        {
            float start = i * 0.09f;
            Synth.Tone(b, start, 0.6f - start, notes[i], notes[i], 0.4f, attack: 0.01f, decay: 0.18f, release: 0.08f);
            Synth.Tone(b, start, 0.6f - start, notes[i] * 2f, notes[i] * 2f, 0.1f, attack: 0.01f, decay: 0.08f, release: 0.08f);
        }
        return b;
    }

    // A dull crack: a falling thump under a burst of rubble.
    private static float[] PartBreak()
    {
        var b = Synth.Silence(0.5f);
        Synth.Tone(b, 0f, 0.5f, 140f, 50f, 0.7f, attack: 0.004f, decay: 0.12f, release: 0.1f);
        Synth.Noise(b, 0f, 0.35f, 1400f, 0.5f, seed: 23, attack: 0.003f, decay: 0.08f, release: 0.1f);
        Synth.Noise(b, 0.06f, 0.3f, 600f, 0.35f, seed: 29, attack: 0.01f, decay: 0.1f, release: 0.1f);
        return b;
    }

    // Two gentle beeps, a warning that does not nag.
    private static float[] LowFuel()
    {
        var b = Synth.Silence(0.5f);
        for (int i = 0; i < 2; i++)
        {
            Synth.Tone(b, i * 0.22f, 0.16f, 660f, 660f, 0.45f, attack: 0.015f, release: 0.05f);
            Synth.Tone(b, i * 0.22f, 0.16f, 1320f, 1320f, 0.08f, attack: 0.015f, release: 0.05f);
        }
        return b;
    }

    // The engine winding down: a falling tone that sputters out.
    private static float[] OutOfFuel()
    {
        var b = Synth.Silence(1.0f);
        Synth.Tone(b, 0f, 1.0f, 330f, 110f, 0.45f, attack: 0.02f, decay: 0.5f, release: 0.25f);
        Synth.Tone(b, 0f, 1.0f, 165f, 55f, 0.35f, attack: 0.02f, decay: 0.6f, release: 0.25f);
        // The sputter: the level dips 9 times a second, ever deeper.
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            b[i] *= 1f - t * 0.6f * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 9f * t));
        }
        return b;
    }

    // A bright rising arpeggio that settles on a held chord.
    private static float[] LevelFinished()
    {
        var b = Synth.Silence(1.6f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < notes.Length; i++)
        {
            float start = i * 0.12f;
            float length = 1.6f - start;
            Synth.Tone(b, start, length, notes[i], notes[i], 0.3f, attack: 0.015f, decay: 0.6f, release: 0.3f);
            Synth.Tone(b, start, length, notes[i] * 2f, notes[i] * 2f, 0.06f, attack: 0.015f, decay: 0.3f, release: 0.3f);
        }
        return b;
    }
}
