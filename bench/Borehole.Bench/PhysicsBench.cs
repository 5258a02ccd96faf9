using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Physics;
using Borehole.Platform.Render;

namespace Borehole.Bench;

/// <summary>
/// The physics facade under a streaming window of terrain: 3,000 static colliders (block meshes
/// and trigger boxes), 30 bodies, sphere queries like the clipper's, and the rebuild of one block.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    private const int TerrainMesh = 8, TerrainTrigger = 9, Drill = 10;
    private const float Dt = 0.02f;

    public string Name => "physics";

    public void Run(BenchReport report)
    {
        var host = new HeadlessHost(Dt, Dt);
        var physics = host.World.Physics;
        var blocks = BuildWindow(physics);

        // Let the pieces land and the code settle into its optimised form before measuring: one
        // frame of 0.02 s is one physics step (with the links' FixedUpdate moves).
        Warm(host.Frame);
        report.Figure("physics.step", BenchReport.MedianMs(host.Frame, runs: 9, repeat: 50), "ms");
        report.Figure("physics.step.alloc", BenchReport.AllocatedBytes(() => { for (int i = 0; i < 50; i++) host.Frame(); }) / 50.0, "B");
        report.Figure("physics.standins", physics.StandInCount, "colliders");

        var rng = new Random(7);
        var centers = new Vector3[1000];
        for (int i = 0; i < centers.Length; i++) centers[i] = new Vector3(rng.NextSingle() * 50f, -rng.NextSingle() * 25f, 0.5f);
        var buffer = new Collider[15];
        int mask = LayerMask.GetMask(TerrainMesh, TerrainTrigger);
        int total = 0;
        void Queries()
        {
            foreach (var c in centers) total += physics.OverlapSphere(c, 0.6f, buffer, mask);
        }
        Warm(Queries);
        total = 0;
        report.Figure("physics.overlap", BenchReport.MedianMs(Queries, runs: 9) * 1000.0 / centers.Length, "us");
        report.Figure("physics.overlap.hits", total / (11.0 * centers.Length), "colliders");
        report.Figure("physics.overlap.alloc", BenchReport.AllocatedBytes(Queries), "B");

        var (a, b) = (Block("a", 51, 0.5f), Block("b", 51, 0.45f));
        var carved = blocks[0];
        bool flip = false;
        void Rebuild()
        {
            flip = !flip;
            carved.sharedMesh = flip ? a : b;
            physics.SyncPending();
        }
        Warm(Rebuild);
        report.Figure("physics.meshrebuild", BenchReport.MedianMs(Rebuild, runs: 9, repeat: 200) * 1000.0, "us");
        report.Figure("physics.meshrebuild.triangles", a.triangleCount, "triangles");

        // Streaming switches blocks off and on; the block is back in the index after the sync.
        var block = blocks[blocks.Count / 2].gameObject;
        void Toggle()
        {
            block.SetActive(false);
            block.SetActive(true);
            physics.SyncPending();
        }
        Warm(Toggle);
        report.Figure("physics.toggle", BenchReport.MedianMs(Toggle, runs: 9, repeat: 200) * 1000.0, "us");

        StandInRebuild(report);
    }

    /// <summary>
    /// A 50 × 30 window of block meshes with trigger boxes of the polygon terrains over them, a
    /// floor, 20 pieces resting on the blocks, 9 kinematic chain links and a drill passing through.
    /// </summary>
    private static List<MeshCollider> BuildWindow(PhysicsWorld physics)
    {
        physics.IgnoreLayerCollision(Drill, TerrainMesh);
        var cube = Cube();
        var blocks = new List<MeshCollider>();
        for (int x = 0; x < 50; x++)
            for (int y = 0; y < 30; y++)
            {
                var go = new GameObject("block") { layer = TerrainMesh };
                go.transform.position = new Vector3(x, -y - 1, 0);
                var mc = go.AddComponent<MeshCollider>();
                mc.sharedMesh = cube;
                blocks.Add(mc);

                var t = new GameObject("polygon block") { layer = TerrainTrigger };
                t.transform.position = new Vector3(x + 0.5f, -y - 0.5f, 0.5f);
                var box = t.AddComponent<BoxCollider>();
                box.size = new Vector3(1.04f, 1.04f, 3f);
                box.isTrigger = true;
            }

        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("piece");
            go.transform.position = new Vector3(5 + i * 2, 0.5f, 0.5f);
            go.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
            go.AddComponent<Rigidbody>();
        }
        for (int i = 0; i < 9; i++)
        {
            var go = new GameObject("link") { layer = Drill };
            go.transform.position = new Vector3(20 + i * 0.6f, -10, 0.5f);
            go.AddComponent<SphereCollider>().radius = 0.25f;
            go.AddComponent<Rigidbody>().isKinematic = true;
            float phase = i * 0.3f;
            go.AddComponent<Swing>().Phase = phase;
        }
        var drill = new GameObject("drill") { layer = Drill };
        drill.transform.position = new Vector3(10, -5, 0.5f);
        drill.AddComponent<CapsuleCollider>().radius = 0.5f;
        var nose = drill.AddComponent<SphereCollider>();
        nose.radius = 0.6f;
        nose.isTrigger = true;
        var rb = drill.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.velocity = new Vector3(0.5f, -0.2f, 0);
        physics.SyncPending();
        return blocks;
    }

    /// <summary>The cost a cut adds when the block lies under a dynamic body and so has a contact stand-in.</summary>
    private static void StandInRebuild(BenchReport report)
    {
        var host = new HeadlessHost(Dt, Dt);
        var physics = host.World.Physics;
        var (a, b) = (Block("a", 51, 3f), Block("b", 51, 2.9f));
        var go = new GameObject("block");
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var mc = go.AddComponent<MeshCollider>();
        mc.sharedMesh = a;
        var ball = new GameObject("ball");
        ball.transform.position = new Vector3(0, 0.6f, 0);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        Warm(host.Frame);
        double still = BenchReport.MedianMs(host.Frame, runs: 9, repeat: 20);
        bool flip = false;
        void Cut()
        {
            flip = !flip;
            mc.sharedMesh = flip ? b : a;
            host.Frame();
        }
        Warm(Cut);
        double cut = BenchReport.MedianMs(Cut, runs: 9, repeat: 20);
        report.Figure("physics.meshrebuild.standin", (cut - still) * 1000.0, "us");
    }

    /// <summary>
    /// Runs <paramref name="action"/> for half a second, so that the runtime has recompiled the
    /// hot code with full optimisation (it waits for a quiet spell before it does) and the figures
    /// measure that, not the first quick compilation.
    /// </summary>
    private static void Warm(Action action)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < 500) action();
    }

    /// <summary>A unit cube from (0, 0, 0) to (1, 1, 1): the mesh of a full block.</summary>
    private static Mesh Cube()
    {
        var mesh = new Mesh("cube");
        var v = new Vector3[8];
        for (int i = 0; i < 8; i++) v[i] = new Vector3(i & 1, (i >> 1) & 1, (i >> 2) & 1);
        mesh.vertices = v;
        mesh.triangles =
        [
            0, 2, 3, 0, 3, 1, 4, 5, 7, 4, 7, 6, 0, 4, 6, 0, 6, 2,
            1, 3, 7, 1, 7, 5, 0, 1, 5, 0, 5, 4, 2, 6, 7, 2, 7, 3,
        ];
        return mesh;
    }

    /// <summary>A prism over an n-gon of the given radius, 1 deep: 4n − 4 triangles, like a carved block.</summary>
    private static Mesh Block(string name, int n, float radius)
    {
        var v = new Vector3[2 * n];
        for (int i = 0; i < n; i++)
        {
            float a = -2f * MathF.PI * i / n;
            v[i] = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f);
            v[n + i] = v[i] with { Z = 1f };
        }
        var tris = new List<int>();
        for (int i = 1; i < n - 1; i++)
        {
            tris.AddRange([0, i, i + 1]);
            tris.AddRange([n, n + i + 1, n + i]);
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            tris.AddRange([i, n + i, n + j, i, n + j, j]);
        }
        var mesh = new Mesh(name);
        mesh.vertices = v;
        mesh.triangles = tris.ToArray();
        return mesh;
    }

    /// <summary>Moves its kinematic body back and forth by hand, like a trailing chain link.</summary>
    private sealed class Swing : Component
    {
        public float Phase { get; set; }

        private Vector3 _origin;

        protected override void Start() => _origin = transform.position;

        protected override void FixedUpdate()
        {
            Phase += Dt;
            transform.position = _origin + new Vector3(MathF.Sin(Phase) * 3f, MathF.Cos(Phase * 0.7f), 0);
        }
    }
}
