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
}
