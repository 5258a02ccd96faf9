using System.Diagnostics;
using System.Numerics;
using Borehole.Game.Content.Rules;
using Borehole.Game.Terrain;
using Borehole.Platform.Core;
using Borehole.Platform.Host;

namespace Borehole.Bench;

/// <summary>
/// Carving: one cut of a drill capsule over 2 × 2 blocks, one drill step through three terrains, one block
/// polygon's simplification and triangulation, the mesh vertices a tunnel leaves with the first level's
/// simplification tolerance against none, and what the drill's clipper allocates per step.
/// </summary>
public sealed class TerrainBench : IBenchmark
{
    public string Name => "clip";

    // A drill step: 0.15 world units at 60 fps, a little over the movement threshold.
    private const float Step = 0.15f;

    public void Run(BenchReport report)
    {
        if (report.Wants("clip.execute")) report.Figure("clip.execute", ExecuteMs(), "ms");
        if (report.Wants("clip.step")) report.Figure("clip.step", StepMs(locked: false, out _), "ms");
        if (report.Wants("clip.rebuild")) report.Figure("clip.rebuild", RebuildMs(), "ms");
        if (report.Wants("clip.vertices"))
        {
            float tolerance = new MapRulesLoader().LoadLevel("level1").map.simplifyEpsilonPercent;
            report.Figure("clip.vertices", VerticesRatio(tolerance), "ratio");
        }
        if (report.Wants("clip.alloc"))
        {
            StepMs(locked: true, out double bytes);
            report.Figure("clip.alloc", bytes, "B");
        }
    }

    /// <summary>Median of single cuts, each ending on a fresh block corner so it cuts four full blocks.</summary>
    private static double ExecuteMs()
    {
        using var host = new HeadlessHost();
        DestructibleTerrain terrain = Terrain(60, 60, Vector3.Zero, 0, 0, shaped: false);
        var clip = new Capsule();
        var samples = new List<double>();
        for (int x = 1; x < 60; x++)
        {
            for (int y = 1; y < 60; y++)
            {
                clip.Set(new Vector2(x - Step, y), new Vector2(x, y));
                long start = Stopwatch.GetTimestamp();
                terrain.ExecuteClip(clip, false);
                samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }

        // The first rows warm the code up.
        return Median(samples.Skip(200));
    }

    /// <summary>
    /// Median of drill steps through three overlapping terrains (a layer with mesh colliders, two ore terrains
    /// with trigger boxes), row after row through fresh ground. With <paramref name="locked"/> the terrains
    /// refuse the cuts, so <paramref name="bytesPerStep"/> is what the clipper itself allocates per step.
    /// </summary>
    private static double StepMs(bool locked, out double bytesPerStep)
    {
        using var host = new HeadlessHost(0.02f, 0.02f);
        DestructibleTerrain[] terrains =
        [
            Terrain(40, 40, new Vector3(20, 40, 0), 0, 0, shaped: false),
            Terrain(40, 40, new Vector3(20, 40, 0), 3, 1, shaped: true),
            Terrain(40, 40, new Vector3(20, 40, 0), 5, 2, shaped: true),
        ];
        if (locked)
        {
            foreach (DestructibleTerrain terrain in terrains) terrain.Lock();
        }

        var drill = new GameObject("Drill");
        drill.transform.position = new Vector3(1, 1, 0);
        RuntimeCircleClipper clipper = drill.AddComponent<RuntimeCircleClipper>();
        int destroyed = 0, shown = 0;
        clipper.OnBlockDestroyed += _ => destroyed++;
        clipper.OnDigReadout += _ => shown++;
        host.Frame();
        clipper.SetTerrains(terrains);

        var samples = new List<double>();
        long bytes = 0;
        int measured = 0;
        for (float y = 1.5f; y < 39; y += 1.5f)
        {
            for (float x = 1; x < 39; x += Step)
            {
                drill.transform.position = new Vector3(x, y, 0);
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                clipper.Step(0.02f);
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                samples.Add(ms);
                if (samples.Count > 200)
                {
                    bytes += allocated;
                    measured++;
                }
            }
        }

        bytesPerStep = (double)bytes / measured;
        return Median(samples.Skip(200));
    }

    /// <summary>
    /// Mesh vertices of the blocks a tunnel cut, simplified at <paramref name="tolerancePercent"/> of a
    /// block, over the same blocks' vertices unsimplified. Blocks the tunnel never reached keep their four
    /// corners either way and are left out, so they do not water the figure down.
    /// </summary>
    private static double VerticesRatio(float tolerancePercent)
    {
        (int[] simplified, _) = TunnelVertices(tolerancePercent);
        (int[] raw, bool[] cut) = TunnelVertices(0f);
        long a = 0, b = 0;
        for (int i = 0; i < raw.Length; i++)
        {
            if (!cut[i]) continue;
            a += simplified[i];
            b += raw[i];
        }

        return (double)a / b;
    }

    /// <summary>
    /// Mesh vertices of every block of a 40 × 60-block terrain after a winding 2,000-step tunnel, and which blocks it cut, (the drill's
    /// capsule, 0.15 units a step, turning as a player steers), with blocks simplified at
    /// <paramref name="tolerancePercent"/> of a block.
    /// </summary>
    private static (int[] vertices, bool[] cut) TunnelVertices(float tolerancePercent)
    {
        using var host = new HeadlessHost(0.02f, 0.02f);
        DestructibleTerrain terrain = Terrain(40, 60, Vector3.Zero, 0, 0, shaped: false, tolerancePercent);
        var clip = new Capsule();
        var at = new Vector2(20f, 58f);
        float heading = -MathF.PI / 2f;
        for (int step = 0; step < 2000; step++)
        {
            heading += 0.09f * MathF.Sin(step * 0.023f) + 0.05f * MathF.Sin(step * 0.0071f);
            var next = at + Step * new Vector2(MathF.Cos(heading), MathF.Sin(heading));
            if (next.X < 2f || next.X > 38f || next.Y < 2f || next.Y > 58f)
            {
                heading += MathF.PI * 0.75f;
                continue;
            }

            clip.Set(at, next);
            terrain.ExecuteClip(clip, false);
            at = next;
        }

        var vertices = new int[terrain.blocks.Count];
        var cut = new bool[terrain.blocks.Count];
        for (int i = 0; i < vertices.Length; i++)
        {
            DestructibleBlock block = terrain.blocks[i];
            vertices[i] = block.hasMesh ? block.mesh.vertexCount : 0;
            cut[i] = block.Polygons.Count != 1 || block.Polygons[0].Count != 4;
        }

        return (vertices, cut);
    }

    /// <summary>Simplification and triangulation of a 40-point block polygon (a full block with a ragged bite).</summary>
    private static double RebuildMs()
    {
        const long S = 100000;
        var polygon = new List<IntPoint> { new(3 * S, 3 * S), new(4 * S, 3 * S), new(4 * S, 4 * S) };
        for (int i = 1; i <= 36; i++)
        {
            double t = i / 37.0;
            long x = (long)(4 * S - t * S);
            long y = (long)(3.55 * S + 0.3 * S * Math.Sin(t * Math.PI) * (0.8 + 0.2 * Math.Sin(t * 40)));
            polygon.Add(new IntPoint(x, Math.Min(y, 4 * S)));
        }

        polygon.Add(new IntPoint(3 * S, 4 * S));
        IntPoint[] source = polygon.ToArray();
        var kept = new List<IntPoint>();
        var edges = new PolylineList();
        var vertices = new Vector3[polygon.Count];
        var triangles = new List<int>();
        BlockSimplification.SetBlockBounds(3, 3, 10, 10, S);
        BlockSimplification.epsilon = BlockSimplification.EpsilonFor(1f, 1f);

        return BenchReport.MedianMs(() =>
        {
            edges.Clear();
            BlockSimplification.Execute(source, kept, edges);
            for (int k = 0; k < kept.Count; k++) vertices[kept.Count - 1 - k] = VectorEx.ToVector3f(kept[k]);
            triangles.Clear();
            Triangulate.Execute(vertices, 0, kept.Count, triangles);
        }, runs: 9, repeat: 2000);
    }

    private static DestructibleTerrain Terrain(int resX, int resY, Vector3 at, int id, int terrainId, bool shaped, float tolerancePercent = 1f)
    {
        var go = new GameObject("Terrain");
        go.transform.position = at;
        DestructibleTerrain terrain = go.AddComponent<DestructibleTerrain>();
        terrain.resolutionX = resX;
        terrain.resolutionY = resY;
        terrain.simplifyEpsilonPercent = tolerancePercent;
        terrain.TerrainID = terrainId;
        terrain.terrainData = new TerrainData(id, 1f + id * 0.1f);
        if (!shaped)
        {
            terrain.Generate();
            return terrain;
        }

        long s = 100000;
        var shapes = new List<List<IntPoint>>?[resX * resY];
        for (int x = 0; x < resX; x++)
        {
            for (int y = 0; y < resY; y++)
            {
                shapes[x + y * resX] = [[new(x * s, (y + 1) * s), new(x * s, y * s), new((x + 1) * s, y * s), new((x + 1) * s, (y + 1) * s)]];
            }
        }

        terrain.Generate(shapes);
        return terrain;
    }

    private static double Median(IEnumerable<double> samples)
    {
        double[] sorted = samples.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>The drill's capsule outline between two points, 1.2 units wide.</summary>
    private sealed class Capsule : IClip
    {
        private readonly List<IntPoint> _vertices = new();
        private Vector2 _begin, _end;

        public void Set(Vector2 begin, Vector2 end)
        {
            (_begin, _end) = (begin, end);
            CutOutline.Capsule(_vertices, begin, end, 0.6f, 10);
        }

        public ClipBounds GetBounds() => CutOutline.CapsuleBounds(_begin, _end, 0.6f);

        public List<IntPoint> GetVertices() => _vertices;

        public bool CheckBlockOverlapping(Vector2 p, float size) => CutOutline.CapsuleBoxOverlaps(_begin, _end, 0.6f, p, size);
    }
}
