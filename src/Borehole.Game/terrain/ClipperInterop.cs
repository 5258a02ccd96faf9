using System.Runtime.InteropServices;
using Clipper2Lib;

namespace Borehole.Game.Terrain;

/// <summary>
/// Moves polygons between the terrain's <see cref="IntPoint"/> lists and the clipping library's
/// <see cref="Path64"/> / <see cref="Paths64"/>. The span views copy nothing; the copy methods reuse the
/// destination's lists and capacity, so a cut repeated every physics step stops allocating here.
/// The views rely on <see cref="IntPoint"/> and <see cref="Point64"/> sharing one layout (a test checks it).
/// </summary>
public static class ClipperInterop
{
    /// <summary>The points of <paramref name="path"/> seen as <see cref="IntPoint"/>s, valid while the path is unchanged.</summary>
    public static ReadOnlySpan<IntPoint> AsIntPoints(Path64 path)
        => MemoryMarshal.Cast<Point64, IntPoint>(CollectionsMarshal.AsSpan(path));

    /// <summary>The points of <paramref name="polygon"/> seen as <see cref="Point64"/>s, valid while the list is unchanged.</summary>
    public static ReadOnlySpan<Point64> AsPoint64s(List<IntPoint> polygon)
        => MemoryMarshal.Cast<IntPoint, Point64>(CollectionsMarshal.AsSpan(polygon));

    /// <summary>Replaces the contents of <paramref name="destination"/> by <paramref name="polygon"/>.</summary>
    public static void CopyTo(ReadOnlySpan<IntPoint> polygon, Path64 destination)
    {
        destination.Clear();
        destination.EnsureCapacity(polygon.Length);
        foreach (IntPoint p in polygon)
        {
            destination.Add(p);
        }
    }

    /// <summary>Replaces the contents of <paramref name="destination"/> by the points of <paramref name="path"/>.</summary>
    public static void CopyTo(Path64 path, List<IntPoint> destination)
    {
        destination.Clear();
        destination.AddRange(AsIntPoints(path));
    }

    /// <summary>
    /// Replaces the contents of <paramref name="destination"/> by <paramref name="shape"/>, reusing the
    /// destination's existing paths.
    /// </summary>
    public static void CopyTo(List<List<IntPoint>> shape, Paths64 destination)
    {
        for (int i = 0; i < shape.Count; i++)
        {
            if (i == destination.Count)
            {
                destination.Add(new Path64(shape[i].Count));
            }

            CopyTo(CollectionsMarshal.AsSpan(shape[i]), destination[i]);
        }

        destination.RemoveRange(shape.Count, destination.Count - shape.Count);
    }

    /// <summary>
    /// Replaces the contents of <paramref name="destination"/> by <paramref name="paths"/>, reusing the
    /// destination's existing polygons.
    /// </summary>
    public static void CopyTo(Paths64 paths, List<List<IntPoint>> destination)
    {
        for (int i = 0; i < paths.Count; i++)
        {
            if (i == destination.Count)
            {
                destination.Add(new List<IntPoint>(paths[i].Count));
            }

            CopyTo(paths[i], destination[i]);
        }

        destination.RemoveRange(paths.Count, destination.Count - paths.Count);
    }
}
