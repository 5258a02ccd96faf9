using System.Runtime.InteropServices;
using Clipper2Lib;

namespace Borehole.Game.Terrain;

/// <summary>
/// The polygon difference of a cut: a block's polygons minus the cutting outline, both filled by the
/// non-zero rule, with counter-clockwise outer outlines. The clipper and every buffer are reused from cut to
/// cut; one instance per thread (cuts run on the main thread).
/// </summary>
internal sealed class BlockDifference
{
    [ThreadStatic]
    private static BlockDifference? s_shared;

    private readonly Clipper64 _clipper = new();
    private readonly Paths64 _subject = new();
    private readonly Path64 _clip = new();
    private readonly Paths64 _solution = new();
    private readonly List<List<IntPoint>> _result = new();

    // How far outside a block side, in integer units, a result point still counts as rounding.
    private const long SnapMargin = 4;

    public static BlockDifference Shared => s_shared ??= new BlockDifference();

    /// <summary>Sets the cutting outline for the following <see cref="Subtract"/> calls.</summary>
    public void SetClip(List<IntPoint> outline) => ClipperInterop.CopyTo(CollectionsMarshal.AsSpan(outline), _clip);

    /// <summary>
    /// <paramref name="polygons"/> minus the cutting outline. The result is this instance's buffer, valid
    /// until the next call.
    /// </summary>
    public List<List<IntPoint>> Subtract(List<List<IntPoint>> polygons)
    {
        if (polygons.Count == 0)
        {
            // Nothing left to cut; the library would only confirm it.
            _result.Clear();
            return _result;
        }

        ClipperInterop.CopyTo(polygons, _subject);
        _clipper.Clear();
        _clipper.AddSubject(_subject);
        _clipper.AddClip(_clip);
        _solution.Clear();
        _clipper.Execute(ClipType.Difference, FillRule.NonZero, _solution);
        ClipperInterop.CopyTo(_solution, _result);
        return _result;
    }

    /// <summary>
    /// Moves the points of the last result that lie a rounding step outside the square [lower, upper] onto its
    /// sides, and drops the repeats that makes. The library rounds the crossings it computes to whole units, so
    /// a crossing on a block side can land a unit or two beyond it; points farther out (the overlap slivers of
    /// shaped blocks) are left alone.
    /// </summary>
    public void SnapToSquare(IntPoint lower, IntPoint upper)
    {
        foreach (List<IntPoint> polygon in _result)
        {
            int kept = 0;
            for (int i = 0; i < polygon.Count; i++)
            {
                IntPoint p = Snap(polygon[i], lower, upper);
                if (kept == 0 || polygon[kept - 1] != p)
                {
                    polygon[kept++] = p;
                }
            }

            while (kept > 1 && polygon[kept - 1] == polygon[0])
            {
                kept--;
            }

            polygon.RemoveRange(kept, polygon.Count - kept);
        }
    }

    private static IntPoint Snap(IntPoint p, IntPoint lower, IntPoint upper)
    {
        long x = p.x, y = p.y;
        if (x < lower.x && x >= lower.x - SnapMargin) x = lower.x;
        if (x > upper.x && x <= upper.x + SnapMargin) x = upper.x;
        if (y < lower.y && y >= lower.y - SnapMargin) y = lower.y;
        if (y > upper.y && y <= upper.y + SnapMargin) y = upper.y;
        return x == p.x && y == p.y ? p : new IntPoint(x, y);
    }
}
