using System.Numerics;

namespace Borehole.Game.Terrain;

public static partial class Triangulate
{
    // How far from a side, per unit of the largest coordinate, a point still counts as lying on it. Block
    // outlines come from integer points, so points that lie on a line there are off it by a few float steps.
    private const float SideMargin = 1f / (1 << 22);

    /// <summary>The on-side margin of <paramref name="polygon"/>'s points, world units.</summary>
    private static float Tolerance(ReadOnlySpan<Vector3> polygon)
    {
        float largest = 0f;
        foreach (Vector3 v in polygon)
        {
            largest = MathF.Max(largest, MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y)));
        }

        return largest * SideMargin;
    }

    // A candidate passes when its corner at b turns clockwise and no other remaining vertex breaks its
    // triangle: none lies strictly inside, and from none on its sides or corners does the outline run on
    // into the triangle or back along one of its sides. Those are where the outline folds across the ear (a
    // spike doubled back onto a corner, a side through a reflex corner), and cutting the ear would draw
    // outside the outline, at once or in a later ear. A vertex on a side whose edges stay outside, or run
    // along the side the way the ear does, does not block. A flat candidate covers nothing and is always cut.
    private static bool IsEar(ReadOnlySpan<Vector3> polygon, ReadOnlySpan<bool> removed, int a, int b, int c, float tolerance)
    {
        Vector3 pa = polygon[a], pb = polygon[b], pc = polygon[c];
        float turn = Cross(pb - pa, pc - pa);
        if (turn * turn <= tolerance * tolerance * LongestSideSquared(pa, pb, pc))
        {
            // Flat within the margin: a straight run, or the tip of a spike that folds back on itself,
            // whose float points may turn either way by a hair.
            return true;
        }

        if (turn > 0f)
        {
            return false;
        }

        var ear = new Ear(pa, pb, pc, tolerance);
        for (int p = 0; p < polygon.Length; p++)
        {
            if (p == a || p == b || p == c || removed[p])
            {
                continue;
            }

            // Most points are clear of the triangle by more than the margin; one side tells.
            Vector3 pp = polygon[p];
            float d1 = Cross(ear.ab, pp - pa);
            if (d1 > 0f && d1 * d1 > ear.reachAB)
            {
                continue;
            }

            float d2 = Cross(ear.bc, pp - pb);
            if (d2 > 0f && d2 * d2 > ear.reachBC)
            {
                continue;
            }

            float d3 = Cross(ear.ca, pp - pc);
            if (d3 > 0f && d3 * d3 > ear.reachCA)
            {
                continue;
            }

            if (d1 < 0f && d2 < 0f && d3 < 0f)
            {
                // Strictly inside the clockwise triangle.
                return false;
            }

            // On its boundary, to within the margin.
            Neighbours(polygon, removed, p, out int previous, out int next);
            Place s1 = Ear.PlaceOf(d1, ear.reachAB), s2 = Ear.PlaceOf(d2, ear.reachBC), s3 = Ear.PlaceOf(d3, ear.reachCA);
            if (ear.Breaks(s1, s2, s3, pp, polygon[next], forward: true)
                || ear.Breaks(s1, s2, s3, pp, polygon[previous], forward: false))
            {
                return false;
            }
        }

        return true;
    }

    // The squared length of the triangle's longest side.
    private static float LongestSideSquared(Vector3 a, Vector3 b, Vector3 c)
        => MathF.Max(Vector2.DistanceSquared(new(a.X, a.Y), new(b.X, b.Y)),
            MathF.Max(Vector2.DistanceSquared(new(b.X, b.Y), new(c.X, c.Y)), Vector2.DistanceSquared(new(c.X, c.Y), new(a.X, a.Y))));

    /// <summary>
    /// The remaining neighbours of <paramref name="p"/> along the outline, skipping those on the same spot
    /// (a doubled point has no direction of its own).
    /// </summary>
    private static void Neighbours(ReadOnlySpan<Vector3> polygon, ReadOnlySpan<bool> removed, int p, out int previous, out int next)
    {
        int n = polygon.Length;
        Vector3 at = polygon[p];
        previous = p;
        next = p;
        for (int step = 1; step < n; step++)
        {
            previous = previous == 0 ? n - 1 : previous - 1;
            if (!removed[previous] && !SameSpot(polygon[previous], at))
            {
                break;
            }
        }

        for (int step = 1; step < n; step++)
        {
            next = next + 1 == n ? 0 : next + 1;
            if (!removed[next] && !SameSpot(polygon[next], at))
            {
                break;
            }
        }
    }

    private static bool SameSpot(Vector3 u, Vector3 v) => u.X == v.X && u.Y == v.Y;

    /// <summary>Where a point lies against one side of a candidate triangle.</summary>
    private enum Place
    {
        Inside,
        On,
        Outside,
    }

    /// <summary>
    /// A clockwise candidate triangle a → b → c by its sides, whose inside lies to the right of each, with the
    /// squared reach within which a side's cross product counts as zero (the margin times the side's length).
    /// </summary>
    private readonly struct Ear
    {
        public readonly Vector3 ab, bc, ca;
        public readonly float reachAB, reachBC, reachCA;

        public Ear(Vector3 a, Vector3 b, Vector3 c, float tolerance)
        {
            ab = b - a;
            bc = c - b;
            ca = a - c;
            float t2 = tolerance * tolerance;
            reachAB = t2 * LengthSquared(ab);
            reachBC = t2 * LengthSquared(bc);
            reachCA = t2 * LengthSquared(ca);
        }

        /// <summary>A point's place against a side from the side's cross product with it.</summary>
        public static Place PlaceOf(float cross, float reach)
            => cross * cross <= reach ? Place.On : cross < 0f ? Place.Inside : Place.Outside;

        /// <summary>
        /// Whether the outline's edge from vertex <paramref name="p"/> (on the triangle's boundary, places
        /// <paramref name="s1"/>..<paramref name="s3"/> against its sides) to its neighbour <paramref name="q"/>
        /// breaks the ear. <paramref name="forward"/> says whether the outline runs from p to q or from q to p.
        /// The edge breaks the ear when it reaches inside, or when it runs along a side against the ear's own
        /// direction, which puts the triangle on the outline's outer side.
        /// </summary>
        public bool Breaks(Place s1, Place s2, Place s3, Vector3 p, Vector3 q, bool forward)
        {
            Vector3 u = q - p;
            Step t1 = StepOf(ab, reachAB, s1, u, forward), t2 = StepOf(bc, reachBC, s2, u, forward), t3 = StepOf(ca, reachCA, s3, u, forward);
            if (t1 == Step.Out || t2 == Step.Out || t3 == Step.Out)
            {
                return false;
            }

            return t1 == Step.Against || t2 == Step.Against || t3 == Step.Against
                || (t1 == Step.In && t2 == Step.In && t3 == Step.In);
        }

        // Where a step along u from a point goes against one side: the neighbour's place against the line
        // through the point parallel to the side, and along it, which way.
        private static Step StepOf(Vector3 side, float reach, Place place, Vector3 u, bool forward)
        {
            if (place == Place.Inside)
            {
                return Step.In;
            }

            switch (PlaceOf(Cross(side, u), reach))
            {
                case Place.Inside:
                    return Step.In;
                case Place.Outside:
                    return Step.Out;
            }

            bool sameWay = side.X * u.X + side.Y * u.Y > 0f;
            return sameWay == forward ? Step.With : Step.Against;
        }

        private static float LengthSquared(Vector3 v) => v.X * v.X + v.Y * v.Y;
    }

    /// <summary>Where an outline edge goes from a vertex on a candidate triangle's boundary.</summary>
    private enum Step
    {
        In,
        Out,
        With,
        Against,
    }
}
