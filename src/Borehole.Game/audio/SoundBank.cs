using System.Globalization;
using Borehole.Platform.Audio;

namespace Borehole.Game.Audio;

/// <summary>The game's sounds, each built once on first use (<see cref="SoundRecipes"/>) and shared after.</summary>
public static class SoundBank
{
    private static readonly Lazy<SoundClip>[] s_clips =
        Enum.GetValues<GameSound>().Select(s => new Lazy<SoundClip>(() => SoundRecipes.Build(s))).ToArray();

    /// <summary>Every sound, in <see cref="GameSound"/> order.</summary>
    public static IReadOnlyList<GameSound> All { get; } = Enum.GetValues<GameSound>();

    /// <summary>The samples of <paramref name="sound"/>.</summary>
    public static SoundClip Get(GameSound sound) => s_clips[(int)sound].Value;

    /// <summary>
    /// Writes every sound as <c>NAME.wav</c> (16-bit mono) into <paramref name="folder"/>, creating it,
    /// and returns one line per file: its name, length, peak and loudness in dBFS.
    /// </summary>
    public static List<string> Export(string folder)
    {
        Directory.CreateDirectory(folder);
        var lines = new List<string>();
        foreach (var sound in All)
        {
            var clip = Get(sound);
            string path = Path.Combine(folder, clip.name + ".wav");
            File.WriteAllBytes(path, WavFile.Encode(clip));
            lines.Add(string.Format(CultureInfo.InvariantCulture, "{0}: {1:0.00} s, peak {2:0.0} dBFS, loudness {3:0.0} dBFS{4}",
                Path.GetFileName(path), clip.duration, SoundMeter.PeakDb(clip.samples),
                SoundMeter.LoudnessDb(clip.samples, clip.sampleRate), clip.loop ? ", loop" : ""));
        }
        return lines;
    }
}
