/*
 * Converts between SoundClip samples and WAV bytes held in memory. Encode writes one fixed layout,
 * a 44-byte header followed by the samples. Decode instead walks the chunks in file order, keeping
 * the format fields until it meets the data chunk, where it checks them and returns. Both scale by
 * 32767, so a round trip changes an in-range mono sample only by rounding; the loop flag is not
 * stored, and a decoded clip has it false.
 */
using System.Buffers.Binary;
using System.Text;

namespace Borehole.Platform.Audio;

/// <summary>
/// RIFF WAVE files of 16-bit PCM mono, the form the game writes its sounds in. Reading also accepts
/// 16-bit stereo (the channels are averaged) and skips chunks it does not know.
/// </summary>
public static class WavFile
{
    private const int HeaderBytes = 44;

    /// <summary>The clip as a WAV file; samples are clamped to −1..1 and rounded to 16 bits.</summary>
    public static byte[] Encode(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int dataBytes = clip.samples.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF").CopyTo(span);
        // The RIFF size leaves out its own 8-byte chunk header: 44 − 8 = 36, plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.sampleRate);
        // Bytes per second, at 2 bytes per mono frame: 44100 gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data").CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < clip.samples.Length; i++)
        {
            // Clamped before scaling because 1.5 would become about 49150, beyond a short's 32767.
            float s = Math.Clamp(clip.samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + i * 2)..], (short)MathF.Round(s * short.MaxValue));
        }
        return bytes;
    }

    /// <summary>Reads a 16-bit PCM WAV file; <see cref="InvalidDataException"/> for anything else or a cut file.</summary>
    public static SoundClip Decode(byte[] bytes, string name = "wav")
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var span = bytes.AsSpan();
        if (span.Length < 12 || Encoding.ASCII.GetString(span[..4]) != "RIFF" || Encoding.ASCII.GetString(span[8..12]) != "WAVE")
            throw new InvalidDataException("not a RIFF WAVE file");
        // Zeros mean no format chunk has been read yet, so a data chunk that comes first fails the
        // format check below.
        int channels = 0, rate = 0, bits = 0, format = 0;
        int at = 12;
        while (at + 8 <= span.Length)
        {
            string id = Encoding.ASCII.GetString(span.Slice(at, 4));
            int size = BinaryPrimitives.ReadInt32LittleEndian(span[(at + 4)..]);
            int body = at + 8;
            if (size < 0 || body + size > span.Length) throw new InvalidDataException($"chunk '{id}' runs past the end of the file");
            if (id == "fmt " && size >= 16)
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(span[body..]);
                channels = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(span[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 14)..]);
            }
            else if (id == "data")
            {
                if (format != 1 || bits != 16 || channels is < 1 or > 2 || rate <= 0)
                    throw new InvalidDataException("only 16-bit PCM mono or stereo is read");
                // Integer division drops an incomplete last frame: 10 bytes of stereo give 2
                // frames and leave 2 bytes unread.
                int frames = size / (2 * channels);
                var samples = new float[frames];
                for (int i = 0; i < frames; i++)
                {
                    float sum = 0f;
                    // Channels are interleaved, so in stereo the second channel of frame 3 lies at
                    // byte (3 × 2 + 1) × 2 = 14 of the body.
                    for (int c = 0; c < channels; c++)
                        sum += BinaryPrimitives.ReadInt16LittleEndian(span[(body + (i * channels + c) * 2)..]) / (float)short.MaxValue;
                    samples[i] = sum / channels;
                }
                return new SoundClip(name, samples, rate);
            }
            // RIFF pads odd-sized chunks to an even length without counting the pad byte: size 5
            // advances 8 + 5 + 1 = 14 bytes.
            at = body + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }
}
