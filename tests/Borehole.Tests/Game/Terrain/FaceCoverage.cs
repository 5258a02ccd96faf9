using System.Numerics;
using Clipper2Lib;

namespace Borehole.Tests.Game.Terrain;

/// <summary>
/// Whether a front face drawn from triangles covers exactly its outline: every triangle faces the viewer
/// (clockwise or flat), no two overlap, and together they fill the outline without reaching outside it.
/// </summary>
internal static class FaceCoverage
{
    // Float outlines of a block or so: areas agree to this much, world units squared.
    private const double Tolerance = 2e-5;

    // A triangle no higher than this (world units, two integer units) is flat.
    private const double Sliver = 2e-5;

    /// <summary>
    /// Null when the triangles cover vertices[begin] … vertices[end − 1] exactly, else what is wrong. The cheap
    /// form compares areas and the triangles' middles only; the full form also measures the triangles' union
    /// against the outline.
    /// </summary>
    public static string? Check(ReadOnlySpan<Vector3> vertices, int begin, int end, List<int> triangles, bool full)
    {
        int n = end - begin;
        var outline = new PathD(n);
        for (int i = begin; i < end; i++)
        {
            outline.Add(new PointD(vertices[i].X, vertices[i].Y));
        }

        double area = Math.Abs(Clipper.Area(outline));
        double sum = 0;
        var pieces = new PathsD();
        for (int t = 0; t < triangles.Count; t += 3)
        {
            Vector3 a = vertices[triangles[t]], b = vertices[triangles[t + 1]], c = vertices[triangles[t + 2]];
            double cross = ((double)b.X - a.X) * ((double)c.Y - a.Y) - ((double)b.Y - a.Y) * ((double)c.X - a.X);
            sum -= cross / 2;
            pieces.Add([new PointD(a.X, a.Y), new PointD(b.X, b.Y), new PointD(c.X, c.Y)]);
            double longest = Math.Max(Vector2.Distance(Flat(a), Flat(b)), Math.Max(Vector2.Distance(Flat(b), Flat(c)), Vector2.Distance(Flat(c), Flat(a))));
            if (Math.Abs(cross) <= Sliver * longest)
            {
                // Flat to within float steps: draws nothing.
                continue;
            }

            if (cross > 0)
            {
                return $"triangle {t / 3} faces away";
            }

            if (!Inside(outline, new PointD((a.X + b.X + c.X) / 3.0, (a.Y + b.Y + c.Y) / 3.0)))
            {
                return $"triangle {t / 3} lies outside";
            }
        }

        if (Math.Abs(sum - area) > Tolerance)
        {
            return $"triangles cover {sum:F6}, the outline {area:F6}";
        }

        if (full)
        {
            PathsD union = Clipper.Union(pieces, [], FillRule.NonZero, precision: 6);
            double inside = Math.Abs(Clipper.Area(Clipper.Intersect(union, [outline], FillRule.NonZero, precision: 6)));
            if (Math.Abs(Clipper.Area(union)) - inside > Tolerance || area - inside > Tolerance)
            {
                return $"the triangles' union differs from the outline by {Math.Abs(Clipper.Area(union)) + area - 2 * inside:F6}";
            }
        }

        return null;
    }

    /// <summary>The outline's points from <paramref name="start"/> on, wrapping, as the ear clipper takes them.</summary>
    public static Vector3[] Rotated(IReadOnlyList<Vector2> outline, int start)
    {
        var vertices = new Vector3[outline.Count];
        for (int i = 0; i < outline.Count; i++)
        {
            vertices[i] = new Vector3(outline[(start + i) % outline.Count], 0f);
        }

        return vertices;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // Even–odd ray test in doubles (the library's own test rounds to its default precision).
    private static bool Inside(PathD outline, PointD point)
    {
        bool inside = false;
        for (int i = 0, j = outline.Count - 1; i < outline.Count; j = i++)
        {
            PointD p = outline[i], q = outline[j];
            if ((p.y > point.y) != (q.y > point.y) && point.x < (q.x - p.x) * (point.y - p.y) / (q.y - p.y) + p.x)
            {
                inside = !inside;
            }
        }

        return inside;
    }
}
