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
    // Column-major so that a column (x fixed) is contiguous, as the painters walk it.
    private readonly bool[] _map;

    /// <summary>A grid of <paramref name="width"/> columns of <paramref name="height"/> false pixels; neither may be negative.</summary>
    public BooleanTexture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        this.width = width;
        this.height = height;
        _map = new bool[checked(width * height)];
    }

    public int width { get; }

    public int height { get; }

    /// <summary>Marks pixel (x, y). The colour is ignored: any call marks, none clears.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        _map[Index(x, y)] = true;
    }

    public bool GetPixel(int x, int y) => _map[Index(x, y)];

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
