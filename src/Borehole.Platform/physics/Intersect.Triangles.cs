/*
 * Tests a sphere, capsule or box for overlap with one triangle, and a ray for its entry into a
 * triangle, sphere or box. The sphere and capsule tests reduce to the nearest point on the
 * triangle, which ClosestOnTriangle supplies; the box test instead looks for a separating axis
 * through AxisOverlaps. Shapes that just touch count as overlapping. The methods keep no state,
 * and the ray tests' distance and normal are meaningful only when the result is true.
 */
using System.Numerics;

namespace Borehole.Platform.Physics;

internal static partial class Intersect
{
    /// <summary>The point of triangle abc nearest to <paramref name="p"/> (degenerate triangles allowed).</summary>
    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        // Dot products of p's offset with both edges tell which corner, edge or face region p
        // projects into. Corners are tried before the edges next to them, so each later return
        // relies on the earlier regions being ruled out.
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        Vector3 bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        // Not above zero when p projects onto or outside edge ab. With a = (0,0,0), b = (4,0,0), c
        // = (0,4,0) and p = (1,-2,0), d1 = 4 and d3 = -12, so the point lies 4/16 = 0.25 along ab,
        // at (1,0,0).
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        Vector3 cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        // d4 - d3 measures p along bc from b, and d5 - d6 measures it back from c; their share of
        // the sum is the fraction along bc.
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6)));
        // va, vb and vc are unscaled weights of a, b and c; their sum is the squared length of ab
        // × ac, so a near-zero value would ruin the division.
        float sum = va + vb + vc;
        if (MathF.Abs(sum) < 1e-30f) return a;
        float denom = 1f / sum;
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    public static bool SphereTriangle(Vector3 center, float radius, Vector3 a, Vector3 b, Vector3 c) =>
        Vector3.DistanceSquared(center, ClosestOnTriangle(center, a, b, c)) <= radius * radius;

    /// <summary>True when segment p0–p1 comes within <paramref name="radius"/> of triangle abc.</summary>
    public static bool CapsuleTriangle(Vector3 p0, Vector3 p1, float radius, Vector3 a, Vector3 b, Vector3 c)
    {
        float r2 = radius * radius;
        var n = Vector3.Cross(b - a, c - a);
        // Unscaled signed distances of the ends from the triangle's plane. Strictly opposite signs
        // mean a crossing: s0 = 2 and s1 = -6 put it 0.25 of the way along. A segment lying in the
        // plane gives no crossing and is left to the tests below.
        float s0 = Vector3.Dot(n, p0 - a), s1 = Vector3.Dot(n, p1 - a);
        if (s0 * s1 < 0f)
        {
            // The segment crosses the plane: where it does may lie inside the triangle.
            var x = p0 + (p1 - p0) * (s0 / (s0 - s1));
            if (Vector3.DistanceSquared(x, ClosestOnTriangle(x, a, b, c)) <= 1e-12f) return true;
        }
        // Without a crossing inside the triangle, the smallest gap involves either an end of the
        // segment or an edge of the triangle, so these two checks and the three edge checks
        // complete the test.
        if (Vector3.DistanceSquared(p0, ClosestOnTriangle(p0, a, b, c)) <= r2) return true;
        if (Vector3.DistanceSquared(p1, ClosestOnTriangle(p1, a, b, c)) <= r2) return true;
        return SegmentSegmentSq(p0, p1, a, b) <= r2 || SegmentSegmentSq(p0, p1, b, c) <= r2
            || SegmentSegmentSq(p0, p1, c, a) <= r2;
    }

    /// <summary>
    /// Separating-axis test of a triangle against a box centred at the origin with half-extents
    /// <paramref name="h"/>; the triangle is given in the box's frame.
    /// </summary>
    public static bool BoxTriangle(Vector3 h, Vector3 v0, Vector3 v1, Vector3 v2)
    {
        // The box's own axes come first as the cheapest rejections. Together with the triangle's
        // normal and the nine edge cross products they make the 13 axes; one gap on any of them
        // proves separation.
        if (MathF.Max(v0.X, MathF.Max(v1.X, v2.X)) < -h.X || MathF.Min(v0.X, MathF.Min(v1.X, v2.X)) > h.X) return false;
        if (MathF.Max(v0.Y, MathF.Max(v1.Y, v2.Y)) < -h.Y || MathF.Min(v0.Y, MathF.Min(v1.Y, v2.Y)) > h.Y) return false;
        if (MathF.Max(v0.Z, MathF.Max(v1.Z, v2.Z)) < -h.Z || MathF.Min(v0.Z, MathF.Min(v1.Z, v2.Z)) > h.Z) return false;

        Vector3 f0 = v1 - v0, f1 = v2 - v1, f2 = v0 - v2;
        var n = Vector3.Cross(f0, f1);
        // All corners project equally onto the normal, so v0 stands for the whole triangle against
        // the box's reach along n.
        if (MathF.Abs(Vector3.Dot(n, v0)) > h.X * MathF.Abs(n.X) + h.Y * MathF.Abs(n.Y) + h.Z * MathF.Abs(n.Z)) return false;

        return AxisOverlaps(Vector3.Cross(Vector3.UnitX, f0), h, v0, v1, v2)
            && AxisOverlaps(Vector3.Cross(Vector3.UnitX, f1), h, v0, v1, v2)
            && AxisOverlaps(Vector3.Cross(Vector3.UnitX, f2), h, v0, v1, v2)
            && AxisOverlaps(Vector3.Cross(Vector3.UnitY, f0), h, v0, v1, v2)
            && AxisOverlaps(Vector3.Cross(Vector3.UnitY, f1), h, v0, v1, v2)
            && AxisOverlaps(Vector3.Cross(Vector3.UnitY, f2), h, v0, v1, v2)
            && AxisOverlaps(Vector3.Cross(Vector3.UnitZ, f0), h, v0, v1, v2)
            && AxisOverlaps(Vector3.Cross(Vector3.UnitZ, f1), h, v0, v1, v2)
            && AxisOverlaps(Vector3.Cross(Vector3.UnitZ, f2), h, v0, v1, v2);
    }

    /// <summary>
    /// The axis need not be unit length, since both sides scale with it. An edge parallel to a box
    /// axis gives a zero axis, where everything projects to 0 and no separation is reported.
    /// </summary>
    private static bool AxisOverlaps(Vector3 axis, Vector3 h, Vector3 v0, Vector3 v1, Vector3 v2)
    {
        float p0 = Vector3.Dot(axis, v0), p1 = Vector3.Dot(axis, v1), p2 = Vector3.Dot(axis, v2);
        float r = h.X * MathF.Abs(axis.X) + h.Y * MathF.Abs(axis.Y) + h.Z * MathF.Abs(axis.Z);
        return !(MathF.Max(p0, MathF.Max(p1, p2)) < -r || MathF.Min(p0, MathF.Min(p1, p2)) > r);
    }

    /// <summary>
    /// Ray (unit <paramref name="d"/>) against the front face of triangle abc: the side from which
    /// its corners turn clockwise, the side (b − a) × (c − a) points to.
    /// </summary>
    public static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t, out Vector3 normal)
    {
        t = 0f;
        Vector3 e1 = b - a, e2 = c - a;
        normal = Vector3.Cross(e1, e2);
        var pvec = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, pvec);
        // det is −d·n: positive only for rays meeting the front face.
        if (det <= 1e-12f) return false;
        // u and v are the hit's weights for b and c, leaving 1 - u - v for a; a negative weight or
        // a sum above 1 puts it outside.
        float inv = 1f / det;
        var tvec = o - a;
        float u = Vector3.Dot(tvec, pvec) * inv;
        if (u < 0f || u > 1f) return false;
        var qvec = Vector3.Cross(tvec, e1);
        float v = Vector3.Dot(d, qvec) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, qvec) * inv;
        if (t < 0f) return false;
        normal = Vector3.Normalize(normal);
        return true;
    }

    /// <summary>Ray (unit <paramref name="d"/>) against a sphere; a ray starting inside misses.</summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 center, float radius, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var m = o - center;
        float b = Vector3.Dot(m, d);
        float c = Vector3.Dot(m, m) - radius * radius;
        // Rejects a start inside or on the surface, and a ray heading away from the centre. For a
        // centre 5 ahead and radius 1, b = -5, c = 24 and disc = 1, giving t = 4.
        if (c <= 0f || b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        t = MathF.Max(-b - MathF.Sqrt(disc), 0f);
        normal = Vector3.Normalize(o + d * t - center);
        return true;
    }

    /// <summary>Ray (unit <paramref name="d"/>) against an oriented box; a ray starting inside misses.</summary>
    public static bool RayBox(Vector3 o, Vector3 d, in ColliderGeometry box, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        // The conjugate undoes the rotation only for a unit quaternion. Rotation keeps lengths, so
        // distances found in the box's frame hold in the world too.
        var inv = Quaternion.Conjugate(box.Rotation);
        var lo = Vector3.Transform(o - box.Center, inv);
        var ld = Vector3.Transform(d, inv);
        var h = box.HalfExtents;
        if (MathF.Abs(lo.X) <= h.X && MathF.Abs(lo.Y) <= h.Y && MathF.Abs(lo.Z) <= h.Z) return false;
        // The ray is inside the box between the latest entry and the earliest exit over the three
        // slabs. Starting tmin at 0 drops boxes behind the origin, whose exit is negative.
        float tmin = 0f, tmax = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? lo.X : i == 1 ? lo.Y : lo.Z;
            float di = i == 0 ? ld.X : i == 1 ? ld.Y : ld.Z;
            float hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            // A ray parallel to this slab never crosses its faces, so it either misses outright or
            // leaves the interval unchanged; dividing by di would be unusable.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            // Sign of the entry face's normal. From x = -3 heading +x with half-extent 1, t1 = 2
            // and t2 = 4, so the normal is -x; heading -x swaps the two and gives +x.
            float s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }
            if (t1 > tmin)
            {
                tmin = t1;
                axis = i;
                sign = s;
            }
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        // No recorded entry face means there is no normal to report.
        if (axis < 0) return false;
        t = tmin;
        var local = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        normal = Vector3.Transform(local, box.Rotation);
        return true;
    }
}
