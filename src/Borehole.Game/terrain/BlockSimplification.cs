using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Borehole.Game.Terrain;

/// <summary>
/// Ramer–Douglas–Peucker simplification of one block polygon that never moves points on (or within
/// <see cref="epsilon"/> of) the block's sides, so two blocks sharing a seam keep identical points there; it
/// also splits the outline into the polylines that need side walls (those not running along a seam).
/// </summary>
/// <remarks>
/// The tolerance and the current block's corners are set by the terrain before each block rebuild and read
/// during it. They are thread-static: the game rebuilds blocks on the main thread only, and this keeps
/// rebuilds on different threads (parallel tests) from seeing each other's block.
/// </remarks>
public static class BlockSimplification
{
    /// <summary>Simplification tolerance and seam margin, integer units; ≤ 0 switches simplification off.</summary>
    [ThreadStatic]
    public static long epsilon;

    /// <summary>Lower-left corner of the block being rebuilt, integer units.</summary>
    [ThreadStatic]
    public static IntPoint currentLowerPoint;

    /// <summary>Upper-right corner of the block being rebuilt, integer units.</summary>
    [ThreadStatic]
    public static IntPoint currentUpperPoint;

    // Polygons up to this many points keep their removal marks on the stack.
    private const int StackLimit = 256;

    /// <summary>
    /// The tolerance for a terrain: truncate(<paramref name="simplifyEpsilonPercent"/> ÷ 100 ×
    /// <paramref name="blockSize"/> × 100000), in single precision and in that order.
    /// </summary>
    public static long EpsilonFor(float simplifyEpsilonPercent, float blockSize)
    {
        float value = simplifyEpsilonPercent / 100f * blockSize * VectorEx.float2int64;
        return (long)value;
    }

    /// <summary>
    /// Sets the corners for block (x, y) of a terrain of resolutionX × resolutionY blocks of
    /// <paramref name="blockSizeScaled"/> integer units. A corner on the terrain's outer boundary is moved one
    /// block further out, so the outer edge is never taken for a seam and gets side walls.
    /// </summary>
    public static void SetBlockBounds(int x, int y, int resolutionX, int resolutionY, long blockSizeScaled)
    {
        long s = blockSizeScaled;
        currentLowerPoint = new IntPoint(s * (x != 0 ? x : -1), s * (y != 0 ? y : -1));
        currentUpperPoint = new IntPoint(
            s * (x + 1 != resolutionX ? x + 1 : resolutionX + 1),
            s * (y + 1 != resolutionY ? y + 1 : resolutionY + 1));
    }

    /// <summary>
    /// Simplifies one polygon of the current block and appends to <paramref name="outEdges"/> the pieces of its
    /// outline that need side walls (world units). Returns the kept points, or null (and adds nothing) when
    /// the polygon has fewer than 2 points. Allocates its results.
    /// </summary>
    public static IntPoint[]? Execute(List<IntPoint> inPolygon, List<List<Vector2>> outEdges)
    {
        var kept = new List<IntPoint>(inPolygon.Count);
        var edges = new PolylineList();
        if (!Execute(CollectionsMarshal.AsSpan(inPolygon), kept, edges))
        {
            return null;
        }

        edges.CopyTo(outEdges);
        return kept.ToArray();
    }

    /// <summary>
    /// Non-allocating form of <see cref="Execute(List{IntPoint}, List{List{Vector2}})"/>: clears
    /// <paramref name="outPolygon"/> and fills it with the kept points, and appends the wall polylines to
    /// <paramref name="outEdges"/>. Returns false, changing neither, when the polygon has fewer than 2 points.
    /// <paramref name="outPolygon"/> must not be the list behind <paramref name="inPolygon"/>.
    /// </summary>
    public static bool Execute(ReadOnlySpan<IntPoint> inPolygon, List<IntPoint> outPolygon, PolylineList outEdges)
    {
        int n = inPolygon.Length;
        if (n < 2)
        {
            return false;
        }

        int[]? rented = null;
        Span<int> mask = n <= StackLimit ? stackalloc int[n] : (rented = ArrayPool<int>.Shared.Rent(n)).AsSpan(0, n);
        mask.Clear();

        int removeCount = 0;
        if (epsilon >= 1)
        {
            // Points that must stay (on or near a side) split the outline into runs simplified one by one. A
            // single pass over the whole outline would judge a point against a chord that skips the kept seam
            // points around it: a shallow bite just deeper than epsilon next to a seam would be filled in,
            // while the neighbouring block shows the bite, and a gap would open along the seam.
            int start = 0;
            for (int i = 1; i < n; i++)
            {
                if (i == n - 1 || !PointNotLieOnEdges(inPolygon[i]))
                {
                    RamerDouglasPeucker(inPolygon, mask, start, i, ref removeCount);
                    start = i;
                }
            }
        }

        outPolygon.Clear();
        outPolygon.EnsureCapacity(n - removeCount);
        for (int i = 0; i < n; i++)
        {
            if (mask[i] != 1)
            {
                outPolygon.Add(inPolygon[i]);
            }
        }

        if (rented != null)
        {
            ArrayPool<int>.Shared.Return(rented);
        }

        SplitAtSeams(CollectionsMarshal.AsSpan(outPolygon), outEdges);
        return true;
    }

    /// <summary>
    /// Edge mask of p against the current block: 1 — x on the lower corner's x, 2 — x on the upper corner's x,
    /// 4 — y on the lower corner's y, 8 — y on the upper corner's y. Consecutive points sharing a bit lie on
    /// the same block side.
    /// </summary>
    public static int GetMask(IntPoint p)
    {
        int mask = 0;
        if (p.x == currentLowerPoint.x) mask |= 1;
        if (p.x == currentUpperPoint.x) mask |= 2;
        if (p.y == currentLowerPoint.y) mask |= 4;
        if (p.y == currentUpperPoint.y) mask |= 8;
        return mask;
    }

    /// <summary>
    /// True when p lies strictly inside the current block shrunk by <see cref="epsilon"/> on every side, that
    /// is, when simplification may remove it.
    /// </summary>
    public static bool PointNotLieOnEdges(IntPoint p)
    {
        IntPoint lower = currentLowerPoint;
        IntPoint upper = currentUpperPoint;
        return p.x - lower.x - epsilon >= 1
            && p.y - lower.y - epsilon >= 1
            && upper.x - (p.x + epsilon) >= 1
            && upper.y - (p.y + epsilon) >= 1;
    }

    /// <summary>
    /// Marks with 1 in <paramref name="mask"/> the points strictly between indices a and b that may be removed,
    /// counting them in <paramref name="removeCount"/>. Points a and b are kept.
    /// </summary>
    public static void RamerDouglasPeucker(ReadOnlySpan<IntPoint> inPolygon, Span<int> mask, int a, int b, ref int removeCount)
    {
        float tolerance = epsilon;
        // Recursive on the first half, iterative on the second, so the depth stays low on long stretches.
        while (b - a >= 2)
        {
            int index = FarthestPoint(inPolygon, a, b, out float maxDistance);
            if (maxDistance > tolerance)
            {
                RamerDouglasPeucker(inPolygon, mask, a, index, ref removeCount);
                a = index;
                continue;
            }

            for (int i = a + 1; i < b; i++)
            {
                if (PointNotLieOnEdges(inPolygon[i]))
                {
                    mask[i] = 1;
                    removeCount++;
                }
            }

            return;
        }
    }

    /// <summary>Index of the point between a and b farthest from the line a–b; the first of equal maxima wins.</summary>
    private static int FarthestPoint(ReadOnlySpan<IntPoint> polygon, int a, int b, out float maxDistance)
    {
        IntPoint pa = polygon[a];
        IntPoint pb = polygon[b];
        long dx = pb.x - pa.x;
        long dy = pb.y - pa.y;
        float len = MathF.Sqrt(dx * dx + dy * dy);
        int index = a;
        maxDistance = 0f;

        if (len == 0f)
        {
            // The ends coincide (a closed stretch): measure from the end point instead of from a line
            // that does not exist, or every point would look removable.
            for (int i = a + 1; i < b; i++)
            {
                long ex = polygon[i].x - pa.x;
                long ey = polygon[i].y - pa.y;
                float d = MathF.Sqrt(ex * ex + ey * ey);
                if (d > maxDistance)
                {
                    maxDistance = d;
                    index = i;
                }
            }

            return index;
        }

        float la = -dy / len;
        float lb = dx / len;
        float offset = la * pa.x + lb * pa.y;
        for (int i = a + 1; i < b; i++)
        {
            float d = MathF.Abs(la * polygon[i].x + lb * polygon[i].y - offset);
            if (d > maxDistance)
            {
                maxDistance = d;
                index = i;
            }
        }

        return index;
    }

    /// <summary>
    /// Splits the closed outline of the kept points into the polylines that do not run along a block side:
    /// one closed polyline (first point repeated) when no segment is a seam, otherwise one open polyline per
    /// exposed stretch of at least 2 points. A stretch running on past the last point to the first comes out
    /// as two polylines meeting at the first point.
    /// </summary>
    private static void SplitAtSeams(ReadOnlySpan<IntPoint> kept, PolylineList outEdges)
    {
        int len = kept.Length;
        int firstMask = GetMask(kept[0]);
        int prevMask = GetMask(kept[len - 1]);
        int lastMask = prevMask;

        for (int j = 0; j < len; j++)
        {
            int mask = j == 0 ? firstMask : GetMask(kept[j]);
            if ((mask & prevMask) != 0)
            {
                outEdges.BreakOpen();
            }

            outEdges.AddOpen(VectorEx.ToVector2f(kept[j]));
            prevMask = mask;
        }

        if ((firstMask & lastMask) != 0)
        {
            outEdges.BreakOpen();
        }

        outEdges.AddOpen(VectorEx.ToVector2f(kept[0]));
        outEdges.BreakOpen();
    }
}
