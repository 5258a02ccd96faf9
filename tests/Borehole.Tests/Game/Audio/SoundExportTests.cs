using Borehole.Game.Audio;
using Borehole.Platform.Audio;
using Borehole.Tests.Desktop;

namespace Borehole.Tests.Game.Audio;

/// <summary>
/// The sounds as a player hears them: written by the program's --export-sounds, read back from the
/// WAV files and measured. None clips, the effects sit within 6 dB of each other with the ambient
/// loop under them, the one-shots start and end on silence, the loops join without a step.
/// </summary>
[Collection(WholeGameCollection.Name)]
public sealed class SoundExportTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("borehole-sounds-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Every_sound_is_exported_unclipped_balanced_and_without_clicks()
    {
        (int code, string stdout, string stderr) = DesktopProgram.Run(null, _folder, "--export-sounds", _folder);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");

        var effects = new Dictionary<GameSound, float>();
        foreach (var sound in SoundBank.All)
        {
            string path = Path.Combine(_folder, sound + ".wav");
            Assert.True(File.Exists(path), $"{path} not written");
            Assert.Contains($"{sound}.wav:", stdout);
            SoundClip clip = WavFile.Decode(File.ReadAllBytes(path), sound.ToString());
            Assert.Equal(SoundClip.DefaultSampleRate, clip.sampleRate);
            Assert.InRange(clip.duration, 0.1f, 10f);

            float peak = SoundMeter.PeakDb(clip.samples);
            float loudness = SoundMeter.LoudnessDb(clip.samples, clip.sampleRate);
            Assert.True(peak < -1f, $"{sound} peaks at {peak:0.0} dBFS");
            if (sound != GameSound.Ambient) effects[sound] = loudness;
            else Assert.True(loudness < SoundRecipes.EffectLoudnessDb - 6f, $"the ambient loop at {loudness:0.0} dBFS is not quiet");

            float[] s = clip.samples;
            if (SoundRecipes.IsLoop(sound))
            {
                // The seam is no bigger a step than the sound takes anywhere inside.
                float inside = 0f;
                for (int i = 1; i < s.Length; i++) inside = MathF.Max(inside, MathF.Abs(s[i] - s[i - 1]));
                Assert.True(MathF.Abs(s[0] - s[^1]) <= inside, $"{sound} steps {MathF.Abs(s[0] - s[^1]):0.0000} at its seam, {inside:0.0000} at most inside");
            }
            else
            {
                Assert.True(MathF.Abs(s[0]) < 1e-3f && MathF.Abs(s[^1]) < 1e-3f, $"{sound} starts at {s[0]} and ends at {s[^1]}");
            }
        }
        float spread = effects.Values.Max() - effects.Values.Min();
        Assert.True(spread <= 6f, "loudness: " + string.Join(", ", effects.Select(e => $"{e.Key} {e.Value:0.0}")));
    }

    [Fact]
    public void A_wav_file_reads_back_what_was_written_and_a_cut_or_foreign_file_is_refused()
    {
        var clip = new SoundClip("ramp", Enumerable.Range(0, 1000).Select(i => MathF.Sin(i * 0.05f) * 0.9f).Append(2f).ToArray());
        byte[] bytes = WavFile.Encode(clip);
        SoundClip back = WavFile.Decode(bytes);
        Assert.Equal(clip.samples.Length, back.samples.Length);
        for (int i = 0; i < 1000; i++) Assert.InRange(back.samples[i] - clip.samples[i], -1e-4f, 1e-4f);
        Assert.Equal(1f, back.samples[^1]); // clamped, not wrapped

        Assert.Throws<InvalidDataException>(() => WavFile.Decode(bytes[..60]));
        Assert.Throws<InvalidDataException>(() => WavFile.Decode("RIFF\0\0\0\0AVI "u8.ToArray()));
    }
}
