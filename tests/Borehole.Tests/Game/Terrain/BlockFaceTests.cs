using System.Numerics;
using Borehole.Game.Terrain;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Render;

namespace Borehole.Tests.Game.Terrain;

/// <summary>
/// The front face of every block the map generator can paint, and of blocks the drill has bitten, covers exactly
/// the block's outline: as built, and from whatever point of the outline the ear clipper would start.
/// </summary>
public class BlockFaceTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_pixel_pattern_of_a_block_is_drawn_exactly(int m)
    {
        using var host = new HeadlessHost();
        // Block number k of the map holds pattern k: bit lx + m × ly fills local pixel (lx, ly).
        int patterns = 1 << (m * m);
        int side = 1 << (m * m / 2);
        DestructibleTerrain terrain = Painted(side, patterns / side, m, (x, y) =>
        {
            int k = x / m + side * (y / m);
            return (k >> (x % m + m * (y % m)) & 1) != 0;
        });

        Assert.Empty(Faults(terrain));
    }

    [Theory]
    // pixels per block, seed
    [InlineData(3, 1)]
    [InlineData(5, 2)]
    [InlineData(7, 3)]
    public void Blocks_bitten_by_the_drill_are_drawn_exactly(int m, int seed)
    {
        using var host = new HeadlessHost();
        var random = new Random(seed);
        const int Side = 24;
        // Dense enough to leave material, patchy enough for spikes and pinches in most blocks.
        DestructibleTerrain terrain = Painted(Side, Side, m, (_, _) => random.NextDouble() < 0.6);
        var outline = new List<IntPoint>();
        for (int bite = 0; bite < 600; bite++)
        {
            var centre = new Vector2(random.NextSingle() * Side, random.NextSingle() * Side);
            CutOutline.Circle(outline, centre, 0.25f + 0.5f * random.NextSingle(), 20);
            terrain.ExecuteClip(RecordingClip.Of(outline), ignoreLock: false);
        }

        Assert.Empty(Faults(terrain));
    }

    // A terrain of the given size whose blocks the layer builder made from a map painted by `filled`.
    private static DestructibleTerrain Painted(int resolutionX, int resolutionY, int m, Func<int, int, bool> filled)
    {
        var go = new GameObject("Terrain");
        DestructibleTerrain terrain = go.AddComponent<DestructibleTerrain>();
        terrain.resolutionX = resolutionX;
        terrain.resolutionY = resolutionY;
        terrain.simplifyEpsilonPercent = 1f;
        LayerGenerator builder = go.AddComponent<LayerGenerator>();
        builder.terrain = terrain;
        var map = new BooleanTexture(resolutionX * m, resolutionY * m);
        for (int y = 0; y < resolutionY * m; y++)
        {
            for (int x = 0; x < resolutionX * m; x++)
            {
                if (filled(x, y)) map.SetPixel(x, y, Color.white);
            }
        }

        builder.GenerateBlocks(map, m);
        terrain.Generate(builder.GetBlockPolygons());
        return terrain;
    }

    private static double FloatDoubleArea(List<IntPoint> polygon)
    {
        double sum = 0;
        for (int i = 0; i < polygon.Count; i++)
        {
            Vector2 p = VectorEx.ToVector2f(polygon[i]), q = VectorEx.ToVector2f(polygon[(i + 1) % polygon.Count]);
            sum += (double)p.X * q.Y - (double)q.X * p.Y;
        }

        return sum;
    }

    private static List<string> Faults(DestructibleTerrain terrain)
    {
        var faults = new List<string>();
        for (int k = 0; k < terrain.blocks.Count && faults.Count < 5; k++)
        {
            DestructibleBlock block = terrain.blocks[k];
            if (!block.hasMesh)
            {
                continue;
            }

            // The mesh as built: its walls stand on edge, so every bit of area seen along z is front face.
            double drawn = 0;
            Vector3[] v = block.mesh.vertices;
            int[] t = block.mesh.triangles;
            for (int i = 0; i < t.Length; i += 3)
            {
                Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
                drawn -= ((double)b.X - a.X) * ((double)c.Y - a.Y) - ((double)b.Y - a.Y) * ((double)c.X - a.X);
            }

            // Measured on the float points the mesh is made of: far from the origin they are off by float steps.
            double area = block.Polygons.Sum(FloatDoubleArea);
            if (Math.Abs(drawn - area) > 1e-5)
            {
                faults.Add($"block {k}: the front face covers {drawn / 2:F6}, the outline {area / 2:F6}");
            }

            foreach (List<IntPoint> polygon in block.Polygons)
            {
                Vector2[] clockwise = polygon.AsEnumerable().Reverse().Select(VectorEx.ToVector2f).ToArray();
                for (int start = 0; start < clockwise.Length; start++)
                {
                    Vector3[] vertices = FaceCoverage.Rotated(clockwise, start);
                    var triangles = new List<int>();
                    Triangulate.Execute(vertices, 0, vertices.Length, triangles);
                    if (FaceCoverage.Check(vertices, 0, vertices.Length, triangles, full: false) is { } fault)
                    {
                        faults.Add($"block {k} from point {start}: {fault}: {string.Join(" ", polygon)}");
                        break;
                    }
                }
            }
        }

        return faults;
    }
}
