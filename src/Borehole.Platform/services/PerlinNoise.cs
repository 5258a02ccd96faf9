namespace Borehole.Platform.Services;

/// <summary>
/// Two-dimensional gradient noise (the improved lattice noise with a quintic fade), deterministic
/// and continuous with continuous first and second derivatives.
/// </summary>
/// <remarks>
/// <see cref="Noise"/> maps the raw value from [-1, 1] to [0, 1]: every integer lattice point gives
/// exactly 0.5, nine samples in ten lie within about 0.27..0.73, and the result never leaves [0, 1]. The
/// pattern repeats every 256 units on each axis. Stateless and thread-safe: the map generator's
/// background tasks call it freely.
/// </remarks>
public static class PerlinNoise
{
    // Ken Perlin's reference permutation of 0..255, repeated so that lookups never wrap.
    private static readonly byte[] s_permutation = BuildPermutation(
    [
        151, 160, 137, 91, 90, 15, 131, 13, 201, 95, 96, 53, 194, 233, 7, 225, 140, 36, 103, 30, 69, 142,
        8, 99, 37, 240, 21, 10, 23, 190, 6, 148, 247, 120, 234, 75, 0, 26, 197, 62, 94, 252, 219, 203, 117,
        35, 11, 32, 57, 177, 33, 88, 237, 149, 56, 87, 174, 20, 125, 136, 171, 168, 68, 175, 74, 165, 71,
        134, 139, 48, 27, 166, 77, 146, 158, 231, 83, 111, 229, 122, 60, 211, 133, 230, 220, 105, 92, 41,
        55, 46, 245, 40, 244, 102, 143, 54, 65, 25, 63, 161, 1, 216, 80, 73, 209, 76, 132, 187, 208, 89,
        18, 169, 200, 196, 135, 130, 116, 188, 159, 86, 164, 100, 109, 198, 173, 186, 3, 64, 52, 217, 226,
        250, 124, 123, 5, 202, 38, 147, 118, 126, 255, 82, 85, 212, 207, 206, 59, 227, 47, 16, 58, 17, 182,
        189, 28, 42, 223, 183, 170, 213, 119, 248, 152, 2, 44, 154, 163, 70, 221, 153, 101, 155, 167, 43,
        172, 9, 129, 22, 39, 253, 19, 98, 108, 110, 79, 113, 224, 232, 178, 185, 112, 104, 218, 246, 97,
        228, 251, 34, 242, 193, 238, 210, 144, 12, 191, 179, 162, 241, 81, 51, 145, 235, 249, 14, 239,
        107, 49, 192, 214, 31, 181, 199, 106, 157, 184, 84, 204, 176, 115, 121, 50, 45, 127, 4, 150, 254,
        138, 236, 205, 93, 222, 114, 67, 29, 24, 72, 243, 141, 128, 195, 78, 66, 215, 61, 156, 180,
    ]);

    /// <summary>
    /// The noise at (<paramref name="x"/>, <paramref name="y"/>), in [0, 1]; 0.5 at integer points.
    /// Non-finite coordinates give 0.5.
    /// </summary>
    /// <remarks>Accurate for coordinates up to a few hundred thousand; beyond that float spacing
    /// makes the pattern coarse.</remarks>
    public static float Noise(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y))
            return 0.5f;

        double floorX = Math.Floor((double)x);
        double floorY = Math.Floor((double)y);
        int cellX = (int)((long)floorX & 255);
        int cellY = (int)((long)floorY & 255);
        double dx = x - floorX;
        double dy = y - floorY;

        double u = Fade(dx);
        double v = Fade(dy);
        byte[] p = s_permutation;
        int a = p[cellX] + cellY;
        int b = p[cellX + 1] + cellY;

        double bottom = Lerp(u, Gradient(p[a], dx, dy), Gradient(p[b], dx - 1, dy));
        double top = Lerp(u, Gradient(p[a + 1], dx, dy - 1), Gradient(p[b + 1], dx - 1, dy - 1));
        double raw = Lerp(v, bottom, top);

        return (float)Math.Clamp(0.5 + 0.5 * raw, 0.0, 1.0);
    }

    // 6t^5 - 15t^4 + 10t^3: zero first and second derivative at both ends of a cell.
    private static double Fade(double t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static double Lerp(double t, double a, double b) => a + t * (b - a);

    // Eight gradient directions: the four diagonals and the four axes.
    private static double Gradient(int hash, double x, double y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    private static byte[] BuildPermutation(byte[] once)
    {
        var doubled = new byte[512];
        once.CopyTo(doubled, 0);
        once.CopyTo(doubled, 256);
        return doubled;
    }
}
