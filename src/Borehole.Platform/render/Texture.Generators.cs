namespace Borehole.Platform.Render;

/// <summary>Procedural pictures: every game texture is made by one of these, no image files.</summary>
public sealed partial class Texture
{
    /// <summary>One colour everywhere.</summary>
    public static Texture Solid(int width, int height, Color color)
    {
        var texture = new Texture(width, height, "solid");
        texture.Fill(color);
        return texture;
    }

    /// <summary>
    /// Squares of <paramref name="cell"/> pixels alternating between two colours, <paramref name="a"/>
    /// at the bottom-left. Sampled with <see cref="TextureFilterMode.Point"/> so the edges stay sharp.
    /// </summary>
    public static Texture Checker(int width, int height, int cell, Color a, Color b)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cell, 1);
        var texture = new Texture(width, height, "checker") { filterMode = TextureFilterMode.Point };
        Color32 ca = a, cb = b;
        byte[] px = texture._pixels;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Color32 c = ((x / cell + y / cell) & 1) == 0 ? ca : cb;
                Put(px, (y * width + x) * 4, c);
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// A linear blend from <paramref name="from"/> to <paramref name="to"/>: bottom to top when
    /// <paramref name="vertical"/>, left to right otherwise. The first and last row (or column) hold
    /// the end colours exactly.
    /// </summary>
    public static Texture Gradient(int width, int height, Color from, Color to, bool vertical = true)
    {
        var texture = new Texture(width, height, "gradient");
        int steps = (vertical ? height : width) - 1;
        byte[] px = texture._pixels;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float t = steps == 0 ? 0f : (vertical ? y : x) / (float)steps;
                Put(px, (y * width + x) * 4, Color.Lerp(from, to, t));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Smooth value noise blending between two colours, the same for the same seed. The noise has
    /// features of about <paramref name="cell"/> pixels plus two finer octaves, and tiles seamlessly
    /// when width and height are multiples of <paramref name="cell"/>.
    /// </summary>
    public static Texture Noise(int width, int height, int seed, int cell, Color a, Color b)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cell, 1);
        var texture = new Texture(width, height, "noise");
        byte[] px = texture._pixels;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float n = 0f, weight = 0f, amplitude = 1f;
                int size = cell;
                for (int octave = 0; octave < 3 && size >= 1; octave++)
                {
                    n += amplitude * ValueNoise(x, y, size, width, height, seed + octave * 7919);
                    weight += amplitude;
                    amplitude *= 0.5f;
                    size /= 2;
                }
                Put(px, (y * width + x) * 4, Color.Lerp(a, b, n / weight));
            }
        }
        texture.Apply();
        return texture;
    }

    private static void Put(byte[] px, int i, Color32 c)
    {
        px[i] = c.r;
        px[i + 1] = c.g;
        px[i + 2] = c.b;
        px[i + 3] = c.a;
    }

    /// <summary>Bilinear blend of lattice values spaced <paramref name="size"/> pixels apart, in [0, 1].</summary>
    private static float ValueNoise(int x, int y, int size, int width, int height, int seed)
    {
        // Lattice coordinates wrap at the texture's size so that a tiled texture shows no seam.
        int columns = Math.Max(1, (width + size - 1) / size);
        int rows = Math.Max(1, (height + size - 1) / size);
        int gx = x / size, gy = y / size;
        float fx = Smooth((x % size) / (float)size), fy = Smooth((y % size) / (float)size);
        float v00 = Lattice(gx % columns, gy % rows, seed);
        float v10 = Lattice((gx + 1) % columns, gy % rows, seed);
        float v01 = Lattice(gx % columns, (gy + 1) % rows, seed);
        float v11 = Lattice((gx + 1) % columns, (gy + 1) % rows, seed);
        float bottom = v00 + (v10 - v00) * fx;
        float top = v01 + (v11 - v01) * fx;
        return bottom + (top - bottom) * fy;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lattice(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u ^ (uint)x * 0x85EBCA77u ^ (uint)y * 0xC2B2AE3Du;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
