using Borehole.Platform.Render;

namespace Borehole.Game.Worldgen;

/// <summary>
/// A width × height grid of bools with a texture's pixel calls, painted in place of a texture while
/// a map is generated. Pixel (x, y) is column x, row y; row 0 is the bottom of the map. All pixels
/// start false; painting only ever sets them.
/// </summary>
/// <remarks>
/// No lock: one background task paints a map and others read it only after that task has finished.
/// Coordinates are not clipped: one outside the grid is a bug in the caller and throws.
/// </remarks>
public sealed class BooleanTexture
{
    // One bit per pixel, column-major so that a column (x fixed) is contiguous, as the painters walk it.
    // Bits keep a level's maps small and off the large-object heap, whose growth forces full collections
    // while the level is being built.
    private readonly ulong[] _bits;

    /// <summary>A grid of <paramref name="width"/> columns of <paramref name="height"/> false pixels; neither may be negative.</summary>
    public BooleanTexture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        this.width = width;
        this.height = height;
        _bits = new ulong[(checked(width * height) + 63) / 64];
    }

    public int width { get; }

    public int height { get; }

    /// <summary>Marks pixel (x, y). The colour is ignored: any call marks, none clears.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        int i = Index(x, y);
        _bits[i >> 6] |= 1UL << (i & 63);
    }

    public bool GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return (_bits[i >> 6] & (1UL << (i & 63))) != 0;
    }

    /// <summary>Does nothing; lets painting code finish a map the way it finishes a texture.</summary>
    public void Apply()
    {
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)width)
            throw new ArgumentOutOfRangeException(nameof(x), x, $"Outside a boolean map {width} pixels wide.");
        if ((uint)y >= (uint)height)
            throw new ArgumentOutOfRangeException(nameof(y), y, $"Outside a boolean map {height} pixels high.");
        return x * height + y;
    }
}
