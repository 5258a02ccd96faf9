using System.Numerics;
using Borehole.Game.Terrain;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using static Borehole.Tests.Game.Terrain.TerrainFixture;

namespace Borehole.Tests.Game.Terrain;

/// <summary>Long random digs over a small terrain: the block polygons must stay sound cut after cut.</summary>
public class TerrainFaultTests
{
    private const int Size = 4;

    // The clipping library rounds the crossings it computes to whole units, block by block: where a cut passes
    // within a unit of an older crossing or of a block corner, the two blocks of a seam may disagree by up to
    // a dozen units (0.0001 world units, far below a pixel). Stretches are compared to within this many units.
    private const long SeamTolerance = 20;

    [Theory]
    // seed, simplification percent, longest move per step
    [InlineData(1, 0f, 0.3f)]
    [InlineData(2, 1f, 0.3f)]
    [InlineData(3, 4f, 0.3f)]
    [InlineData(4, 1f, 0.12f)]
    [InlineData(5, 10f, 0.12f)]
    [InlineData(6, 2f, 0.9f)]   // long moves: the capsule reaches blocks its end circle does not
    public void Random_capsule_cuts_keep_every_block_polygon_valid(int seed, float epsilonPercent, float longestMove)
    {
        using var host = new HeadlessHost();
        DestructibleTerrain terrain = Squares(Size, Size, new Vector3(Size / 2f, Size, 0), epsilonPercent: epsilonPercent);
        var drill = new GameObject("Drill");
        drill.transform.position = new Vector3(Size / 2f, Size / 2f, 0);
        SimpleClipper clipper = drill.AddComponent<SimpleClipper>();
        var random = new Random(seed);
        var failures = new List<string>();

        for (int cut = 0; cut < 3000 && failures.Count == 0; cut++)
        {
            if (cut % 200 == 199)
            {
                // A fresh terrain now and then: a dug-out one would only see cuts through empty blocks.
                EngineObject.Destroy(terrain.gameObject);
                terrain = Squares(Size, Size, new Vector3(Size / 2f, Size, 0), epsilonPercent: epsilonPercent);
                clipper.terrains = [terrain];
            }

            // A drill's walk: moves past the threshold, turning freely, over the terrain and a little past its sides.
            Vector3 position = drill.transform.position;
            float angle = random.NextSingle() * MathF.Tau;
            float length = 0.11f + random.NextSingle() * (longestMove - 0.11f);
            var move = new Vector3(length * MathF.Cos(angle), length * MathF.Sin(angle), 0);
            drill.transform.position = Vector3.Clamp(position + move, new(-0.5f), new(Size + 0.5f, Size + 0.5f, 0));

            clipper.Step();
            Check(terrain, cut, failures);
        }

        Assert.Empty(failures);
    }

    private static void Check(DestructibleTerrain terrain, int cut, List<string> failures)
    {
        for (int x = 0; x < Size; x++)
        {
            for (int y = 0; y < Size; y++)
            {
                DestructibleBlock block = terrain.blocks[x + y * Size];
                BlockSimplification.SetBlockBounds(x, y, Size, Size, S);
                IntPoint lower = BlockSimplification.currentLowerPoint, upper = BlockSimplification.currentUpperPoint;
                foreach (List<IntPoint> polygon in block.Polygons)
                {
                    if (polygon.Count < 3 || DoubleArea(polygon) <= 0)
                    {
                        failures.Add($"cut {cut}: block ({x}, {y}) has a flat or clockwise outline: {string.Join(" ", polygon)}");
                    }

                    foreach (IntPoint p in polygon)
                    {
                        if (p.x < lower.x || p.x > upper.x || p.y < lower.y || p.y > upper.y)
                        {
                            failures.Add($"cut {cut}: block ({x}, {y}) has {p} outside its bounds");
                        }
                    }
                }

                if (x + 1 < Size && !SameSeam(block, terrain.blocks[x + 1 + y * Size], p => p.x == (x + 1) * S, p => p.y))
                {
                    failures.Add($"cut {cut}: blocks ({x}, {y}) and ({x + 1}, {y}) disagree on their seam");
                }

                if (y + 1 < Size && !SameSeam(block, terrain.blocks[x + (y + 1) * Size], p => p.y == (y + 1) * S, p => p.x))
                {
                    failures.Add($"cut {cut}: blocks ({x}, {y}) and ({x}, {y + 1}) disagree on their seam");
                }

                CheckFrontFace(block, cut, x, y, failures);
            }
        }
    }

    /// <summary>
    /// Both blocks must have material along the same stretches of their shared side: the merged stretches of
    /// the outline edges that run along it, to within <see cref="SeamTolerance"/>.
    /// </summary>
    private static bool SameSeam(DestructibleBlock a, DestructibleBlock b, Func<IntPoint, bool> onSeam, Func<IntPoint, long> along)
    {
        static List<(long, long)> Stretches(DestructibleBlock block, Func<IntPoint, bool> onSeam, Func<IntPoint, long> along)
        {
            var edges = new List<(long From, long To)>();
            foreach (List<IntPoint> polygon in block.Polygons)
            {
                for (int i = 0; i < polygon.Count; i++)
                {
                    IntPoint p = polygon[i], q = polygon[(i + 1) % polygon.Count];
                    if (onSeam(p) && onSeam(q) && along(p) != along(q))
                    {
                        edges.Add((Math.Min(along(p), along(q)), Math.Max(along(p), along(q))));
                    }
                }
            }

            var merged = new List<(long From, long To)>();
            foreach ((long from, long to) in edges.OrderBy(e => e.From))
            {
                if (merged.Count > 0 && from <= merged[^1].To + SeamTolerance)
                {
                    merged[^1] = (merged[^1].From, Math.Max(merged[^1].To, to));
                }
                else
                {
                    merged.Add((from, to));
                }
            }

            merged.RemoveAll(m => m.To - m.From <= SeamTolerance);
            return merged;
        }

        List<(long From, long To)> sa = Stretches(a, onSeam, along), sb = Stretches(b, onSeam, along);
        return sa.Count == sb.Count
            && sa.Zip(sb).All(p => Math.Abs(p.First.From - p.Second.From) <= SeamTolerance && Math.Abs(p.First.To - p.Second.To) <= SeamTolerance);
    }

    /// <summary>
    /// The front face's triangles must cover exactly the polygons: no hole left by the ear clipper, no ear drawn
    /// past a notch's tip, no triangle facing away.
    /// </summary>
    private static void CheckFrontFace(DestructibleBlock block, int cut, int x, int y, List<string> failures)
    {
        double polygonArea = block.Polygons.Sum(p => DoubleArea(p)) / 2 / S / S;
        Vector3[] v = block.mesh.vertices;
        int[] t = block.mesh.triangles;
        double triangleArea = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            if (a.Z != 0 || b.Z != 0 || c.Z != 0) continue;
            triangleArea -= ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2;
        }

        if (Math.Abs(triangleArea - polygonArea) > 1e-5)
        {
            failures.Add($"cut {cut}: block ({x}, {y}) front face covers {triangleArea:0.#######} of {polygonArea:0.#######}");
        }
    }
}
