namespace Borehole.Game.Terrain;

/// <summary>Exact tests on integer polygons (products in 128 bits, so any coordinate of a terrain is safe).</summary>
internal static class PolygonGeometry
{
    /// <summary>Twice the signed area: positive for a counter-clockwise outline (y up), integer units squared.</summary>
    public static Int128 DoubleArea(ReadOnlySpan<IntPoint> polygon)
    {
        if (polygon.Length < 3)
        {
            return 0;
        }

        Int128 sum = 0;
        IntPoint previous = polygon[^1];
        foreach (IntPoint p in polygon)
        {
            sum += (Int128)previous.x * p.y - (Int128)p.x * previous.y;
            previous = p;
        }

        return sum;
    }

    /// <summary>
    /// True when no two edges of the closed outline meet other than neighbours at their shared corner.
    /// Touching counts as meeting. O(n²): meant for block polygons of tens of points.
    /// </summary>
    public static bool IsSimple(ReadOnlySpan<IntPoint> polygon)
    {
        int n = polygon.Length;
        for (int i = 0; i < n; i++)
        {
            IntPoint a = polygon[i], b = polygon[(i + 1) % n];
            // Edge i meets edges i − 1 and i + 1 at corners; every other edge must stay clear of it.
            for (int j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1)
                {
                    continue;
                }

                if (SegmentsMeet(a, b, polygon[j], polygon[(j + 1) % n]))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static bool SegmentsMeet(IntPoint p1, IntPoint p2, IntPoint q1, IntPoint q2)
    {
        // Boxes apart: no meeting (the cheap test settles almost every pair).
        if (Math.Max(p1.x, p2.x) < Math.Min(q1.x, q2.x) || Math.Max(q1.x, q2.x) < Math.Min(p1.x, p2.x)
            || Math.Max(p1.y, p2.y) < Math.Min(q1.y, q2.y) || Math.Max(q1.y, q2.y) < Math.Min(p1.y, p2.y))
        {
            return false;
        }

        int d1 = Side(q1, q2, p1), d2 = Side(q1, q2, p2), d3 = Side(p1, p2, q1), d4 = Side(p1, p2, q2);
        if (d1 * d2 < 0 && d3 * d4 < 0)
        {
            return true;
        }

        // Collinear or touching cases: within the boxes, an end on the other line meets it.
        return d1 == 0 || d2 == 0 || d3 == 0 || d4 == 0;
    }

    private static int Side(IntPoint a, IntPoint b, IntPoint p)
        => ((Int128)(b.x - a.x) * (p.y - a.y) - (Int128)(b.y - a.y) * (p.x - a.x)).CompareTo(Int128.Zero);
}
