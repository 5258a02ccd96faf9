using System.Numerics;
using Borehole.Game.Terrain;

namespace Borehole.Tests.Game.Terrain;

public class BlockSimplificationTests
{
    private const long S = 100000;

    [Theory]
    [InlineData(1f, 1f, 1000)]
    [InlineData(0f, 1f, 0)]
    // Single precision: 0.7 ÷ 100 rounds to a hair above 0.007 (a double product gives 699).
    [InlineData(0.7f, 1f, 700)]
    // The order matters: 0.3 ÷ 100 × 3 lands just below 0.009 (0.3 × 3 ÷ 100 gives 900).
    [InlineData(0.3f, 3f, 899)]
    public void EpsilonFor_truncates_in_single_precision(float percent, float blockSize, long expected)
        => Assert.Equal(expected, BlockSimplification.EpsilonFor(percent, blockSize));

    [Theory]
    [InlineData(3, 4, 10, 10, 3, 4, 4, 5)]
    [InlineData(0, 0, 10, 10, -1, -1, 1, 1)]   // the outer corner lines lie one block further out
    [InlineData(9, 9, 10, 10, 9, 9, 11, 11)]
    [InlineData(0, 0, 1, 1, -1, -1, 2, 2)]
    public void SetBlockBounds_pushes_outer_sides_out(int x, int y, int resX, int resY, long lx, long ly, long ux, long uy)
    {
        BlockSimplification.SetBlockBounds(x, y, resX, resY, S);
        Assert.Equal(new IntPoint(lx * S, ly * S), BlockSimplification.currentLowerPoint);
        Assert.Equal(new IntPoint(ux * S, uy * S), BlockSimplification.currentUpperPoint);
    }

    public static TheoryData<int, long, (long, long)[], (long, long)[], float[][]> Cases => new()
    {
        // A full interior square: every segment is a seam, so no walls.
        { 3, 1000, Square(3), Square(3), [] },
        // The same square in the left column: its left side is the terrain's outline.
        { 0, 1000, Square(0), Square(0), [[0, 4, 0, 3]] },
        // A point on an inner seam is kept, however collinear; on the terrain's outer side it may go.
        { 3, 1000, [(3 * S, 4 * S), (3 * S, 35 * S / 10), .. Square(3)[1..]], [(3 * S, 4 * S), (3 * S, 35 * S / 10), .. Square(3)[1..]], [] },
        { 0, 1000, [(0, 4 * S), (0, 35 * S / 10), .. Square(0)[1..]], Square(0), [[0, 4, 0, 3]] },
        // A bitten block: the ragged top stretch is simplified, except the point within epsilon of the
        // left seam, which both neighbours must keep.
        { 3, 1000, Bitten, [Bitten[0], Bitten[1], Bitten[2], Bitten[6], Bitten[7]], [[4, 3.5f, 3.005f, 3.5f, 3, 3.5f]] },
        // Without a tolerance nothing is removed, and the walls still stop at the seams.
        { 3, 0, Bitten, Bitten, [[4, 3.5f, 3.75f, 3.504f, 3.5f, 3.5f, 3.25f, 3.497f, 3.005f, 3.5f, 3, 3.5f]] },
        // A polygon clear of the sides: one closed polyline.
        { 3, 0, Island, Island, [[3.2f, 3.2f, 3.8f, 3.2f, 3.5f, 3.8f, 3.2f, 3.2f]] },
        // A seam in the middle of the list: the stretch through the end comes out in two pieces that meet at
        // the first point.
        {
            3, 0, [(32 * S / 10, 33 * S / 10), (34 * S / 10, 3 * S), (36 * S / 10, 3 * S), (35 * S / 10, 35 * S / 10)],
            [(32 * S / 10, 33 * S / 10), (34 * S / 10, 3 * S), (36 * S / 10, 3 * S), (35 * S / 10, 35 * S / 10)],
            [[3.2f, 3.3f, 3.4f, 3], [3.6f, 3, 3.5f, 3.5f, 3.2f, 3.3f]]
        },
        // An exactly collinear interior point: kept without a tolerance, removed with one.
        { 3, 0, [Island[0], (350000, 320000), .. Island[1..]], [Island[0], (350000, 320000), .. Island[1..]], [[3.2f, 3.2f, 3.5f, 3.2f, 3.8f, 3.2f, 3.5f, 3.8f, 3.2f, 3.2f]] },
        { 3, 1, [Island[0], (350000, 320000), .. Island[1..]], Island, [[3.2f, 3.2f, 3.8f, 3.2f, 3.5f, 3.8f, 3.2f, 3.2f]] },
        // Points 2 and 3 are equally far from the line 1–5: the first of them splits the range.
        {
            3, 1000, [(312000, 310000), (318000, 313000), (313000, 311000), (312000, 311000), (313000, 314000), (311000, 313000)],
            [(312000, 310000), (318000, 313000), (313000, 311000), (313000, 314000), (311000, 313000)],
            [[3.12f, 3.1f, 3.18f, 3.13f, 3.13f, 3.11f, 3.13f, 3.14f, 3.11f, 3.13f, 3.12f, 3.1f]]
        },
        // A shallow bite just deeper than epsilon between two seam points stays, though a chord from the
        // corner past both seam points would pass within epsilon of its tip: the neighbour above shows the bite.
        { 3, 1000, NotchedTop, NotchedTop, [[3.6f, 4, 3.5f, 3.989f, 3.4f, 4, 3, 3.985f]] },
        // Two points make a degenerate closed polyline.
        { 3, 1000, [(32 * S / 10, 32 * S / 10), (38 * S / 10, 32 * S / 10)], [(32 * S / 10, 32 * S / 10), (38 * S / 10, 32 * S / 10)], [[3.2f, 3.2f, 3.8f, 3.2f, 3.2f, 3.2f]] },
        // First point repeated at the end: the stretch between them is a loop, not a line, and is kept.
        { 3, 1000, [.. Island, Island[0]], [.. Island, Island[0]], [[3.2f, 3.2f, 3.8f, 3.2f, 3.5f, 3.8f, 3.2f, 3.2f, 3.2f, 3.2f]] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Execute_simplifies_and_splits_at_seams(int column, long epsilon, (long, long)[] input, (long, long)[] kept, float[][] walls)
    {
        // Block (column, 3) of a 10 × 10 terrain of unit blocks.
        BlockSimplification.SetBlockBounds(column, 3, 10, 10, S);
        BlockSimplification.epsilon = epsilon;
        List<IntPoint> polygon = Points(input);

        var outPolygon = new List<IntPoint> { new(1, 1) };
        var edges = new PolylineList();
        Assert.True(BlockSimplification.Execute(polygon.ToArray(), outPolygon, edges));
        Assert.Equal(Points(kept), outPolygon);
        Assert.Equal(walls.Length, edges.Count);
        for (int i = 0; i < walls.Length; i++)
        {
            AssertPolyline(walls[i], edges[i].ToArray());
        }

        // The allocating form gives the same and appends after what the list held.
        var marker = new List<Vector2>();
        var outEdges = new List<List<Vector2>> { marker };
        IntPoint[]? result = BlockSimplification.Execute(polygon, outEdges);
        Assert.Equal(Points(kept), result);
        Assert.Same(marker, outEdges[0]);
        Assert.Equal(walls.Length + 1, outEdges.Count);
        for (int i = 0; i < walls.Length; i++)
        {
            AssertPolyline(walls[i], outEdges[i + 1].ToArray());
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Execute_of_fewer_than_two_points_returns_nothing(int count)
    {
        BlockSimplification.SetBlockBounds(3, 3, 10, 10, S);
        BlockSimplification.epsilon = 1000;
        List<IntPoint> polygon = Points(Island)[..count];
        var outEdges = new List<List<Vector2>>();
        var outPolygon = new List<IntPoint> { new(1, 1) };
        var edges = new PolylineList();

        Assert.Null(BlockSimplification.Execute(polygon, outEdges));
        Assert.False(BlockSimplification.Execute(polygon.ToArray(), outPolygon, edges));
        Assert.Empty(outEdges);
        Assert.Equal(0, edges.Count);
        Assert.Equal([new IntPoint(1, 1)], outPolygon);
    }

    [Fact]
    public void Polylines_accumulate_over_a_block_until_cleared()
    {
        BlockSimplification.SetBlockBounds(0, 3, 10, 10, S);
        BlockSimplification.epsilon = 1000;
        var kept = new List<IntPoint>();
        var edges = new PolylineList();

        BlockSimplification.Execute(Points(Island).ToArray(), kept, edges);
        BlockSimplification.Execute(Points(Square(0)).ToArray(), kept, edges);

        Assert.Equal(2, edges.Count);
        Assert.Equal(4 + 2, edges.PointCount);
        Assert.Equal(3 + 1, edges.SegmentCount);
        edges.Clear();
        Assert.Equal(0, edges.Count);
        Assert.Equal(0, edges.SegmentCount);
    }

    [Fact]
    public void Long_polygon_keeps_seam_margins_and_stays_within_epsilon()
    {
        // 1001 points on an arc across an interior block, beyond the stack buffer for the marks.
        BlockSimplification.SetBlockBounds(3, 3, 10, 10, S);
        BlockSimplification.epsilon = 1000;
        var polygon = new List<IntPoint> { new(3 * S, 3 * S), new(4 * S, 3 * S) };
        for (int i = 0; i <= 1000; i++)
        {
            long x = 4 * S - i * 100;
            polygon.Add(new IntPoint(x, 35 * S / 10 + (x - 3 * S) * (4 * S - x) / (3 * S)));
        }

        IntPoint[] kept = BlockSimplification.Execute(polygon, [])!;

        Assert.InRange(kept.Length, 2 + 2 * 11 + 3, 2 + 2 * 11 + 40);
        int k = 0;
        for (int i = 0; i < polygon.Count; i++)
        {
            if (k < kept.Length && polygon[i] == kept[k])
            {
                k++;
                continue;
            }

            // A removed point: away from the sides, and close to the kept segment that replaced it.
            Assert.True(BlockSimplification.PointNotLieOnEdges(polygon[i]), $"point {i} on a seam was removed");
            Assert.True(new VectorEx.Line(kept[k - 1], kept[k]).GetDistance(polygon[i]) <= 1000f, $"point {i} moved too far");
        }

        Assert.Equal(kept.Length, k);
    }

    [Theory]
    [InlineData(3.5, 3.5, true)]
    [InlineData(3.01001, 3.5, true)]   // just beyond the margin
    [InlineData(3.01, 3.5, false)]     // exactly epsilon from the left side
    [InlineData(3.5, 3.995, false)]    // within epsilon of the top
    [InlineData(3.0, 3.5, false)]      // on the side
    [InlineData(2.5, 3.5, false)]      // outside
    public void PointNotLieOnEdges_keeps_an_epsilon_margin(double x, double y, bool removable)
    {
        BlockSimplification.SetBlockBounds(3, 3, 10, 10, S);
        BlockSimplification.epsilon = 1000;
        var p = new IntPoint((long)Math.Round(x * S), (long)Math.Round(y * S));
        Assert.Equal(removable, BlockSimplification.PointNotLieOnEdges(p));
    }

    // Block (column, 3) as the terrain first builds it: counter-clockwise from the top-left corner.
    private static (long, long)[] Square(int column) =>
        [(column * S, 4 * S), (column * S, 3 * S), ((column + 1) * S, 3 * S), ((column + 1) * S, 4 * S)];

    // Block (3, 3) with its top half bitten away, the bite's edge slightly ragged.
    private static readonly (long, long)[] Bitten =
    [
        (3 * S, 3 * S), (4 * S, 3 * S), (4 * S, 350000), (375000, 350400), (350000, 350000), (325000, 349700),
        (300500, 350000), (3 * S, 350000),
    ];

    // Block (3, 3) with a shallow bite in its top side and its top-left corner shaved off.
    private static readonly (long, long)[] NotchedTop =
    [
        (4 * S, 4 * S), (360000, 4 * S), (350000, 4 * S - 1100), (340000, 4 * S), (3 * S, 4 * S - 1500), (3 * S, 3 * S), (4 * S, 3 * S),
    ];

    private static readonly (long, long)[] Island = [(320000, 320000), (380000, 320000), (350000, 380000)];

    private static List<IntPoint> Points((long X, long Y)[] points) => points.Select(p => new IntPoint(p.X, p.Y)).ToList();

    private static void AssertPolyline(float[] expected, Vector2[] actual)
    {
        Assert.Equal(expected.Length / 2, actual.Length);
        for (int i = 0; i < actual.Length; i++)
        {
            Assert.Equal(expected[2 * i], actual[i].X, 4);
            Assert.Equal(expected[2 * i + 1], actual[i].Y, 4);
        }
    }
}
