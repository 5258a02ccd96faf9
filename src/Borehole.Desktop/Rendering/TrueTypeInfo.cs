using System.Buffers.Binary;

namespace Borehole.Desktop.Rendering;

/// <summary>
/// What the text renderer needs to know about a TrueType file before Raylib rasterises it: the
/// codepoints it has glyphs for (from its character map, formats 4 and 12) and where the baseline
/// sits in a line (from its horizontal header). Collections (.ttc) are refused: Raylib cannot open
/// them either, and silently falls back to its built-in font.
/// </summary>
public sealed class TrueTypeInfo
{
    private TrueTypeInfo(int[] codepoints, float baseline)
    {
        this.codepoints = codepoints;
        this.baseline = baseline;
    }

    /// <summary>Every codepoint mapped to a real glyph, ascending.</summary>
    public int[] codepoints { get; }

    /// <summary>Ascent ÷ (ascent − descent): the baseline's depth in a line, as a share of the font size.</summary>
    public float baseline { get; }

    /// <summary>Reads a font file; throws <see cref="InvalidDataException"/> when it is not a usable TrueType font.</summary>
    public static TrueTypeInfo Read(byte[] font)
    {
        ReadOnlySpan<byte> f = font;
        if (f.Length < 12)
            throw new InvalidDataException("Too short for a font file.");
        uint tag = U32(f, 0);
        if (tag == 0x74746366) // "ttcf"
            throw new InvalidDataException("A font collection (.ttc); extract one font into a .ttf first.");
        if (tag != 0x00010000 && tag != 0x74727565) // TrueType outlines
            throw new InvalidDataException("Not a TrueType font.");
        int cmap = FindTable(f, "cmap");
        int hhea = FindTable(f, "hhea");
        short ascent = (short)U16(f, hhea + 4);
        short descent = (short)U16(f, hhea + 6);
        float baseline = ascent - descent > 0 ? ascent / (float)(ascent - descent) : 0.8f;
        return new TrueTypeInfo(ReadCharacterMap(f, cmap), baseline);
    }

    private static int[] ReadCharacterMap(ReadOnlySpan<byte> f, int cmap)
    {
        int count = U16(f, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(f, record), encoding = U16(f, record + 2);
            int sub = cmap + (int)U32(f, record + 4);
            int format = U16(f, sub);
            // Prefer the full Unicode map (format 12), then the Basic Multilingual Plane one.
            int rank = format == 12 && (platform == 3 && encoding == 10 || platform == 0) ? 2
                : format == 4 && (platform == 3 && encoding == 1 || platform == 0) ? 1 : 0;
            if (rank > bestRank)
            {
                best = sub;
                bestRank = rank;
            }
        }
        if (best < 0)
            throw new InvalidDataException("The font has no Unicode character map.");
        var result = new SortedSet<int>();
        if (bestRank == 2)
        {
            uint groups = U32(f, best + 12);
            for (int g = 0; g < groups; g++)
            {
                int at = best + 16 + g * 12;
                uint start = U32(f, at), end = U32(f, at + 4), glyph = U32(f, at + 8);
                for (uint c = start; c <= end && c <= 0x10FFFF; c++)
                {
                    if (glyph + (c - start) != 0)
                        result.Add((int)c);
                }
            }
        }
        else
        {
            int segments = U16(f, best + 6) / 2;
            int ends = best + 14, starts = ends + segments * 2 + 2;
            int deltas = starts + segments * 2, rangeOffsets = deltas + segments * 2;
            for (int s = 0; s < segments; s++)
            {
                int end = U16(f, ends + s * 2), start = U16(f, starts + s * 2);
                int delta = (short)U16(f, deltas + s * 2);
                int rangeAt = rangeOffsets + s * 2;
                int range = U16(f, rangeAt);
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph = range == 0
                        ? (c + delta) & 0xFFFF
                        : GlyphFromArray(f, rangeAt + range + (c - start) * 2, delta);
                    if (glyph != 0)
                        result.Add(c);
                }
            }
        }
        return [.. result];
    }

    private static int GlyphFromArray(ReadOnlySpan<byte> f, int at, int delta)
    {
        int glyph = U16(f, at);
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    private static int FindTable(ReadOnlySpan<byte> f, string name)
    {
        int tables = U16(f, 4);
        uint wanted = (uint)(name[0] << 24 | name[1] << 16 | name[2] << 8 | name[3]);
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            if (U32(f, record) == wanted)
                return (int)U32(f, record + 8);
        }
        throw new InvalidDataException($"The font has no '{name}' table.");
    }

    private static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.Slice(at, 4));
}
