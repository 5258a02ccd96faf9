/*
 * Checks the bridge between the terrain's IntPoint lists and Clipper's Point64 paths, from the raw
 * layout up to a full cut. Two tests cover viewing and copying points. The last runs the chain a
 * cut depends on: copy a block into a path, subtract a circle, copy the result back, simplify each
 * outline and triangulate it. That chain relies on static BlockSimplification state, so the bounds
 * and epsilon are set before an outline is simplified.
 */
using System.Numerics;
using Borehole.Game.Terrain;
using Clipper2Lib;

namespace Borehole.Tests.Game.Terrain;

public class ClipperInteropTests
{
    /// <summary>
    /// Integer units per world unit: 3 * S is world coordinate 3, and dividing an integer area by S
    /// * S gives the world area.
    /// </summary>
    private const long S = 100000;

    [Fact]
    public void Views_share_the_point_layout()
    {
        // The extreme long values would expose a narrowing conversion or swapped fields that small
        // coordinates hide.
        var polygon = new List<IntPoint> { new(1, -2), new(long.MaxValue, long.MinValue), new(-5, 6) };
        var path = new Path64 { new(1, -2), new(long.MaxValue, long.MinValue), new(-5, 6) };

        Assert.Equal(polygon, ClipperInterop.AsIntPoints(path).ToArray());
        Assert.Equal(path, ClipperInterop.AsPoint64s(polygon).ToArray());
        Assert.Equal(new Point64(-5, 6), (Point64)polygon[2]);
        Assert.Equal(polygon[2], (IntPoint)path[2]);
    }

    [Fact]
    public void Shape_copies_reuse_the_destination_lists()
    {
        var shape = new List<List<IntPoint>> { new() { new(1, 1), new(2, 2) }, new() { new(3, 3) } };
        // Three stale paths receive two polygons, so the surplus path has to go and (9, 9) must be
        // cleared from the reused first one.
        var paths = new Paths64 { new Path64 { new(9, 9) }, new Path64(), new Path64() };
        Path64 first = paths[0];

        ClipperInterop.CopyTo(shape, paths);
        Assert.Same(first, paths[0]);
        Assert.Equal(2, paths.Count);
        Assert.Equal(new Path64 { new(1, 1), new(2, 2) }, paths[0]);

        var back = new List<List<IntPoint>> { new() { new(7, 7), new(8, 8), new(9, 9) } };
        List<IntPoint> reused = back[0];
        ClipperInterop.CopyTo(paths, back);
        Assert.Same(reused, back[0]);
        Assert.Equal(shape, back);
    }

    [Fact]
    public void Cutting_a_block_gives_an_outline_the_mesh_builder_can_fill()
    {
        // Block (3, 3) of unit blocks minus a drill circle on its centre, the way a cut rebuilds it.
        var block = new List<IntPoint> { new(3 * S, 4 * S), new(3 * S, 3 * S), new(4 * S, 3 * S), new(4 * S, 4 * S) };
        var circle = new List<IntPoint>();
        for (int i = 0; i < 10; i++)
        {
            // The angle falls by 36 degrees a step, so the circle winds clockwise; the non-zero
            // fill rule still counts its inside as filled. Radius 0.6 lies between the block's
            // half side, 0.5, and its half diagonal, about 0.707, so the circle crosses the sides
            // but misses the corners.
            float phi = (-36f * i - 90f) * MathF.PI / 180f;
            circle.Add(VectorEx.ToVector2i(new Vector2(3.5f, 3.5f) + 0.6f * new Vector2(MathF.Cos(phi), MathF.Sin(phi))));
        }

        var subject = new Paths64();
        ClipperInterop.CopyTo([block], subject);
        var clipper = new Clipper64();
        clipper.AddSubject(subject);
        clipper.AddClip(new Path64(ClipperInterop.AsPoint64s(circle).ToArray()));
        var solution = new Paths64();
        clipper.Execute(ClipType.Difference, FillRule.NonZero, solution);
        var shape = new List<List<IntPoint>>();
        ClipperInterop.CopyTo(solution, shape);

        Assert.Equal(4, shape.Count); // the circle leaves the four corners
        BlockSimplification.SetBlockBounds(3, 3, 10, 10, S);
        BlockSimplification.epsilon = BlockSimplification.EpsilonFor(1f, 1f);
        var kept = new List<IntPoint>();
        var walls = new PolylineList();
        foreach (List<IntPoint> polygon in shape)
        {
            Assert.True(Clipper.Area(new Path64(ClipperInterop.AsPoint64s(polygon).ToArray())) > 0); // counter-clockwise
            Assert.True(BlockSimplification.Execute(polygon.ToArray(), kept, walls));

            // The outline is counter-clockwise and the front face is clockwise, hence the reversal
            // before triangulating.
            Vector3[] vertices = kept.AsEnumerable().Reverse().Select(VectorEx.ToVector3f).ToArray();
            var triangles = new List<int>();
            Triangulate.Execute(vertices, 0, vertices.Length, triangles);

            Assert.Equal(3 * (vertices.Length - 2), triangles.Count);
            double area = 0;
            for (int t = 0; t < triangles.Count; t += 3)
            {
                Vector3 a = vertices[triangles[t]], b = vertices[triangles[t + 1]], c = vertices[triangles[t + 2]];
                // Clockwise triangles have a negative cross product, so subtracting adds their
                // area; a flipped triangle would lower the sum and fail the comparison below.
                area -= ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2;
            }

            double expected = Clipper.Area(new Path64(ClipperInterop.AsPoint64s(kept).ToArray())) / ((double)S * S);
            Assert.Equal(expected, area, 4);
        }

        // Walls follow the circle only, never a side of the block.
        Assert.InRange(walls.Count, 4, 8);
        for (int i = 0; i < walls.Count; i++)
        {
            ReadOnlySpan<Vector2> wall = walls[i];
            for (int k = 1; k < wall.Length; k++)
            {
                // Each mask bit stands for a block side the point lies on, so a common bit would
                // mean the wall segment runs along that side.
                int shared = BlockSimplification.GetMask(VectorEx.ToVector2i(wall[k - 1])) & BlockSimplification.GetMask(VectorEx.ToVector2i(wall[k]));
                Assert.Equal(0, shared);
            }
        }
    }
}
