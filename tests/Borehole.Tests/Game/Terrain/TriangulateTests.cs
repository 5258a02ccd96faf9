using System.Numerics;
using Borehole.Game.Terrain;

namespace Borehole.Tests.Game.Terrain;

public class TriangulateTests
{
    private static readonly Vector3 A = new(0, 0, 0), B = new(0, 2, 0), C = new(2, 0, 0);

    [Theory]
    [InlineData(0, 0, 0, 2, 2, 0, true)]    // clockwise with y up
    [InlineData(0, 0, 2, 0, 0, 2, false)]   // counter-clockwise
    [InlineData(0, 0, 1, 1, 3, 3, true)]    // collinear counts as clockwise
    public void TriangleIsClockwise_cases(float ax, float ay, float bx, float by, float cx, float cy, bool expected)
        => Assert.Equal(expected, Triangulate.TriangleIsClockwise(new(ax, ay, 0), new(bx, by, 0), new(cx, cy, 0)));

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(1f, 1f, false)]     // on the hypotenuse
    [InlineData(0f, 1f, false)]     // on a leg
    [InlineData(2f, 0f, false)]     // a corner
    [InlineData(1.5f, 1.5f, false)] // outside
    [InlineData(-0.1f, 0.5f, false)]
    public void TriangleContainsPoint_is_strict_in_either_orientation(float px, float py, bool expected)
    {
        var p = new Vector3(px, py, 5f);
        Assert.Equal(expected, Triangulate.TriangleContainsPoint(A, B, C, p));
        Assert.Equal(expected, Triangulate.TriangleContainsPoint(A, C, B, p));
    }

    public static TheoryData<Vector2[], int[]> ExactCases => new()
    {
        // Three points: one triangle in the given order, whatever the orientation.
        { [new(0, 0), new(2, 0), new(0, 2)], [0, 1, 2] },
        { [new(0, 0), new(1, 1), new(2, 2)], [0, 1, 2] },
        // Fewer than three: nothing.
        { [new(0, 0), new(2, 0)], [] },
        { [], [] },
        // Convex but counter-clockwise: every candidate fails, a whole lap of them, and the search gives up.
        { [new(0, 0), new(1, 0), new(1, 1), new(0, 1)], [] },
        { [new(0, 0), new(2, 0), new(3, 1), new(2, 2), new(0, 2), new(-1, 1)], [] },
        // A vertex on the first candidate's edge C–A does not block it.
        { [new(0, 0), new(0, 2), new(2, 2), new(1, 1)], [0, 1, 2, 0, 2, 3] },
        // A vertex inside the first candidate does: the ear moves on.
        { [new(0, 0), new(0, 2), new(2, 2), new(1, 1.5f)], [1, 2, 3, 1, 3, 0] },
        // A bow tie: the first ear is cut, then the counter-clockwise rest never passes; what was found stays.
        { [new(0, 0), new(0, 1), new(1, 0), new(1, 1)], [0, 1, 2] },
    };

    [Theory]
    [MemberData(nameof(ExactCases))]
    public void Execute_exact_output_with_absolute_indices(Vector2[] polygon, int[] expected)
    {
        const int begin = 3;
        Vector3[] vertices = Embed(polygon, begin, out int end);
        var triangles = new List<int> { -7 };

        Triangulate.Execute(vertices, begin, end, triangles);

        Assert.Equal([-7, .. expected.Select(i => i + begin)], triangles);
    }

    public static TheoryData<Vector2[]> ClockwisePolygons => new()
    {
        // A comb: three teeth pointing up, traced clockwise.
        {
            [
                new(0, 0), new(0, 3), new(1, 3), new(1, 1), new(2, 1), new(2, 3), new(3, 3), new(3, 1),
                new(4, 1), new(4, 3), new(5, 3), new(5, 0),
            ]
        },
        // A block bitten by the drill: an arc of reflex corners into a square.
        {
            [
                new(0, 0), new(0, 1), new(0.5f, 1), new(0.55f, 0.8f), new(0.7f, 0.65f), new(0.85f, 0.58f), new(1, 0.55f), new(1, 0),
            ]
        },
        // A star.
        { Star(7) },
        // A large convex polygon (beyond the stack buffer).
        { Circle(700) },
    };

    [Theory]
    [MemberData(nameof(ClockwisePolygons))]
    public void Execute_covers_a_clockwise_polygon_with_clockwise_triangles(Vector2[] polygon)
    {
        const int begin = 2;
        Vector3[] vertices = Embed(polygon, begin, out int end);
        var triangles = new List<int>();

        Triangulate.Execute(vertices, begin, end, triangles);

        Assert.Equal(3 * (polygon.Length - 2), triangles.Count);
        float area = 0;
        for (int t = 0; t < triangles.Count; t += 3)
        {
            Vector3 a = vertices[triangles[t]], b = vertices[triangles[t + 1]], c = vertices[triangles[t + 2]];
            Assert.All(triangles.GetRange(t, 3), i => Assert.InRange(i, begin, end - 1));
            float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            // Collinear vertices may leave zero-area ears; those pass the clockwise test by design.
            Assert.True(cross <= 0, $"triangle {t / 3} is not clockwise");
            if (cross < 0)
            {
                Assert.True(Contains(polygon, new Vector2((a.X + b.X + c.X) / 3, (a.Y + b.Y + c.Y) / 3)), $"triangle {t / 3} is outside");
            }

            area -= cross / 2;
        }

        float expected = -SignedArea(polygon);
        Assert.InRange(area, expected * 0.99999f, expected * 1.00001f);
    }

    public static TheoryData<string, Vector2[]> FoldedOutlines => new()
    {
        // An ore outline (m = 3) whose top runs straight through the reflex corner at (1.66666, 1.33333).
        { "ore outline", Stored(96000, 100000, 166666, 133333, 200000, 100000, 200000, 133333, 166666, 204000, 96000, 133333) },
        // A clockwise L: the ear across its inner corner has that corner on its long side.
        { "L", [new(1, 2), new(1, 1), new(2, 1), new(2, 0), new(0, 0), new(0, 2)] },
        // Two one-pixel columns at a block's right end (m = 4): the outline runs out and folds back onto itself.
        { "spike", Stored(5296000, 0, 5350000, 25000, 5375000, 0, 5375000, 0, 5350000, 25000, 5296000, 25000) },
        // A lobe hanging off a corner that the outline passes twice (m = 4).
        { "pinch", Stored(10096000, 100000, 10150000, 125000, 10175000, 100000, 10175000, 125000, 10150000, 125000, 10096000, 150000) },
        // A zigzag of one-pixel columns (m = 6) whose points, from integer units, are off their line by a hair.
        {
            "zigzag",
            Stored(3596000, 2416664, 3633331, 2399998, 3649998, 2416664, 3666665, 2399998, 3683332, 2449998, 3699998, 2399998,
                3699998, 2433331, 3683332, 2449998, 3666665, 2466664, 3649998, 2416664, 3633331, 2504000, 3596000, 2466664)
        },
        // A block bitten twice by the drill: long runs of reflex corners that take more than one lap of ears.
        {
            "bitten",
            Stored(3700000, 625000, 3700000, 704000, 3692555, 692238, 3694556, 688313, 3696400, 676670, 3694556, 665027,
                3689204, 654524, 3680869, 646189, 3670366, 640837, 3658871, 639016, 3650000, 625000, 3633226, 649539,
                3628241, 654524, 3623622, 663589, 3596000, 704000, 3596000, 650000, 3599171, 647063, 3604925, 649995,
                3614711, 651545, 3624497, 649995, 3633324, 645497, 3640330, 638491, 3644828, 629663, 3646378, 619878,
                3642992, 606488, 3650000, 600000)
        },
    };

    [Theory]
    [MemberData(nameof(FoldedOutlines))]
    public void Execute_covers_exactly_the_outline_whatever_point_it_starts_at(string name, Vector2[] outline)
    {
        for (int start = 0; start < outline.Length; start++)
        {
            Vector3[] vertices = FaceCoverage.Rotated(outline, start);
            var triangles = new List<int>();

            Triangulate.Execute(vertices, 0, vertices.Length, triangles);

            string? fault = FaceCoverage.Check(vertices, 0, vertices.Length, triangles, full: true);
            Assert.True(fault is null, $"{name} from point {start}: {fault}");
        }
    }

    // A counter-clockwise outline in integer units, as a terrain stores it, turned clockwise for the ear clipper
    // in world units, as the mesh builder hands it over.
    private static Vector2[] Stored(params long[] xy)
        => Enumerable.Range(0, xy.Length / 2).Reverse().Select(i => VectorEx.ToVector2f(new IntPoint(xy[2 * i], xy[2 * i + 1]))).ToArray();

    private static Vector3[] Embed(Vector2[] polygon, int begin, out int end)
    {
        // Junk around the polygon checks that only [begin, end) is read.
        var vertices = new Vector3[begin + polygon.Length + 2];
        Array.Fill(vertices, new Vector3(0.25f, 0.25f, 0));
        for (int i = 0; i < polygon.Length; i++)
        {
            vertices[begin + i] = new Vector3(polygon[i], 0);
        }

        end = begin + polygon.Length;
        return vertices;
    }

    private static Vector2[] Star(int tips) => Enumerable.Range(0, 2 * tips)
        .Select(i => Polar(-MathF.PI * i / tips, i % 2 == 0 ? 3f : 1f))
        .ToArray();

    private static Vector2[] Circle(int count) => Enumerable.Range(0, count)
        .Select(i => Polar(-2 * MathF.PI * i / count, 10f))
        .ToArray();

    private static Vector2 Polar(float angle, float radius) => new(radius * MathF.Cos(angle), radius * MathF.Sin(angle));

    private static float SignedArea(Vector2[] polygon)
    {
        float sum = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            Vector2 p = polygon[i], q = polygon[(i + 1) % polygon.Length];
            sum += p.X * q.Y - q.X * p.Y;
        }

        return sum / 2;
    }

    private static bool Contains(Vector2[] polygon, Vector2 point)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            Vector2 p = polygon[i], q = polygon[j];
            if ((p.Y > point.Y) != (q.Y > point.Y) && point.X < (q.X - p.X) * (point.Y - p.Y) / (q.Y - p.Y) + p.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }
}
