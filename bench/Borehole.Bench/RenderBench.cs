using System.Numerics;
using Borehole.Desktop;
using Borehole.Game.Content.Levels;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Render;

namespace Borehole.Bench;

/// <summary>
/// Frame time of the desktop renderer over a streaming window like the first level's: 3,000 live
/// block objects with a dynamic mesh each, in the level's textured materials; most are full squares
/// (2 triangles), one in ten carved (40 triangles), and a dozen random ones re-carved every physics
/// step. The drill camera looks from 10 units away at a portrait window. One frame is the loop's
/// tick, the draw and the buffer swap. Needs a display (run under xvfb-run); without one it says so.
/// <para>Figures: render.frame (median ms), render.frame.p95, render.drawcalls and render.chunks
/// (last frame), render.rebuilds (chunk rebuilds per frame), and render.frame.unmerged, the same
/// scene with merging switched off.</para>
/// </summary>
public sealed class RenderBench : IBenchmark
{
    private const int Columns = 50;
    private const int Rows = 60;
    private const float BlockSize = 0.22f;
    private const int CarvedEvery = 10;
    private const int CarvedSides = 40;
    private const int RebuiltPerStep = 12;
    private const int WarmupFrames = 60;
    private const int MeasuredFrames = 300;

    public string Name => "render";

    public void Run(BenchReport report)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("render: skipped, no display (DISPLAY is unset; run under xvfb-run)");
            return;
        }
        string[] mergedFigures = ["render.frame", "render.frame.p95", "render.drawcalls", "render.chunks", "render.rebuilds"];
        if (mergedFigures.Any(report.Wants))
        {
            Stats merged = Measure(merge: true);
            report.Figure("render.frame", merged.median, "ms");
            report.Figure("render.frame.p95", merged.p95, "ms");
            report.Figure("render.drawcalls", merged.drawCalls, "calls");
            report.Figure("render.chunks", merged.chunks, "chunks");
            report.Figure("render.rebuilds", merged.rebuildsPerFrame, "per frame");
        }
        if (report.Wants("render.frame.unmerged"))
            report.Figure("render.frame.unmerged", Measure(merge: false).median, "ms");
    }

    private static Stats Measure(bool merge)
    {
        string folder = Directory.CreateTempSubdirectory("borehole-bench-").FullName;
        try
        {
            using var host = new HeadlessHost(dataFolder: folder);
            BuildWindow(host.World);
            string[] args = ["--frames", (WarmupFrames + MeasuredFrames).ToString(), "--width", "540", "--height", "960", "--data-dir", folder];
            DesktopOptions.TryParse(args, out DesktopOptions? options, out _);
            var app = new DesktopApp(options!) { mergeMeshes = merge, printSummary = false };
            var content = new CountingContent(new WorldContent(host.World));
            if (app.Run(() => content) != 0)
                throw new InvalidOperationException("the window did not open");
            double[] times = [.. app.frameTimes.Skip(WarmupFrames).Order()];
            return new Stats(times[times.Length / 2], times[(int)(times.Length * 0.95)], content.drawCalls, content.chunks,
                (double)(content.rebuilds - content.rebuildsAtWarmup) / MeasuredFrames);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The blocks, the camera, the light, and the carver that edits a dozen blocks a physics step.</summary>
    private static void BuildWindow(World world)
    {
        MaterialLibrary library = LevelMaterials.Create();
        Material[] layers = [library.Get(LevelMaterials.Topsoil), library.Get(LevelMaterials.Clay), library.Get(LevelMaterials.Limestone),
            library.Get(LevelMaterials.Shale)];
        Material[] ores = [library.Get(LevelMaterials.Copper), library.Get(LevelMaterials.Gold)];
        var carved = new List<Mesh>();
        for (int row = 0; row < Rows; row++)
        {
            for (int col = 0; col < Columns; col++)
            {
                int i = row * Columns + col;
                var go = new GameObject("block");
                go.transform.position = new Vector3((col - Columns * 0.5f) * BlockSize, -row * BlockSize, 0f);
                // One in ten carved, scattered rather than in columns.
                bool isCarved = (col * 3 + row * 7) % CarvedEvery == 0;
                Mesh mesh = isCarved ? Carved(i) : Square();
                mesh.MarkDynamic();
                if (isCarved)
                    carved.Add(mesh);
                go.AddComponent<MeshFilter>().sharedMesh = mesh;
                // Layers in bands, ore veins sprinkled through them.
                bool ore = (col * 7 + row * 13) % 17 == 0;
                go.AddComponent<MeshRenderer>().sharedMaterial = ore ? ores[(col + row) % ores.Length] : layers[row * layers.Length / Rows];
            }
        }
        var camera = new GameObject("camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, -Rows * BlockSize * 0.5f, -10f);
        var sun = new GameObject("sun");
        sun.AddComponent<Light>();
        sun.transform.rotation = Platform.Mathematics.Rotation.LookRotation(new Vector3(0.3f, -0.5f, 1f));
        new GameObject("carver").AddComponent<Carver>().meshes = carved;
    }

    private static Mesh Square()
    {
        float h = BlockSize * 0.5f;
        var mesh = new Mesh("block") { vertices = [new(-h, h, 0f), new(h, h, 0f), new(h, -h, 0f), new(-h, -h, 0f)] };
        mesh.uv = [new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f)];
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A block cut to a ragged round outline: a fan of <see cref="CarvedSides"/> triangles.</summary>
    private static Mesh Carved(int seed)
    {
        var mesh = new Mesh("carved");
        Carve(mesh, seed);
        return mesh;
    }

    private static void Carve(Mesh mesh, int seed)
    {
        var vertices = new Vector3[CarvedSides + 1];
        var uv = new Vector2[vertices.Length];
        uv[0] = new Vector2(0.5f);
        for (int k = 0; k < CarvedSides; k++)
        {
            // Clockwise as the viewer sees it, radius wobbling with the seed.
            float a = -k * MathF.Tau / CarvedSides;
            float r = BlockSize * (0.38f + 0.1f * MathF.Sin(k * 1.7f + seed));
            vertices[k + 1] = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
            uv[k + 1] = new Vector2(vertices[k + 1].X / BlockSize + 0.5f, vertices[k + 1].Y / BlockSize + 0.5f);
        }
        var triangles = new int[CarvedSides * 3];
        for (int k = 0; k < CarvedSides; k++)
        {
            triangles[3 * k] = 0;
            triangles[3 * k + 1] = k + 1;
            triangles[3 * k + 2] = k + 1 == CarvedSides ? 1 : k + 2;
        }
        mesh.Clear();
        mesh.vertices = vertices;
        mesh.uv = uv;
        mesh.triangles = triangles;
        mesh.RecalculateNormals();
    }

    /// <summary>Re-carves a dozen random carved blocks every physics step, as drilling does to those it touches.</summary>
    private sealed class Carver : Component
    {
        public List<Mesh> meshes = [];
        private int _step;

        protected override void FixedUpdate()
        {
            for (int n = 0; n < RebuiltPerStep; n++)
                Carve(meshes[world.Random.Range(0, meshes.Count)], _step++);
        }
    }

    /// <summary>Hosts the world and keeps the last frame's counts.</summary>
    private sealed class CountingContent(WorldContent inner) : IDesktopContent
    {
        private int _frames;

        public int drawCalls;
        public int chunks;
        public long rebuilds;
        public long rebuildsAtWarmup;

        public void Tick(float frameTime) => inner.Tick(frameTime);

        public int targetFrameRate => inner.targetFrameRate;

        public void Draw(DesktopFrame frame)
        {
            inner.Draw(frame);
            drawCalls = frame.world.drawCalls;
            chunks = frame.scene.lastBatcher?.chunks.Count ?? 0;
            rebuilds = frame.scene.lastBatcher?.rebuilds ?? 0;
            if (++_frames == WarmupFrames)
                rebuildsAtWarmup = rebuilds;
        }
    }

    private readonly record struct Stats(double median, double p95, int drawCalls, int chunks, double rebuildsPerFrame);
}
