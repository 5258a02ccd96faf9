/*
 * Times three engine workloads and reports each as a median in milliseconds. Run takes them in
 * turn, each behind its own filter check and with its own HeadlessHost. Idle and Ticking populate
 * the object scenes, one without an Update and one with.
 */
using System.Numerics;
using Borehole.Game.Character;
using Borehole.Platform.Core;
using Borehole.Platform.Host;

namespace Borehole.Bench;

/// <summary>Engine core: creating objects, one frame over many objects, movement tasks stepping.</summary>
public sealed class EngineBench : IBenchmark
{
    public string Name => "engine";

    private sealed class Idle : Component { }

    private sealed class Ticking : Component
    {
        public float acc;
        protected override void Update() => acc += world.Time.deltaTime;
    }

    public void Run(BenchReport report)
    {
        // Figure filters only the printing; this check is what spares an unwanted workload its
        // set-up and timing.
        if (report.Wants("engine.create"))
        {
            double ms = BenchReport.MedianMs(() =>
            {
                // Built inside the timed call, so host set-up counts in the figure and each sample
                // fills a new host.
                var host = new HeadlessHost();
                for (int i = 0; i < 100_000; i++) new GameObject("block").AddComponent<Idle>();
            }, runs: 5, warmup: 1);
            report.Figure("engine.create", ms, "ms");
        }

        if (report.Wants("engine.frame"))
        {
            var host = new HeadlessHost();
            for (int i = 0; i < 100_000; i++)
            {
                var go = new GameObject("block");
                // One object in 50 has an Update: 2,000 Ticking among 98,000 Idle.
                if (i % 50 == 0) go.AddComponent<Ticking>(); else go.AddComponent<Idle>();
            }
            // Keeps the first frame over the new objects out of the samples.
            host.Frame();
            report.Figure("engine.frame", BenchReport.MedianMs(host.Frame, runs: 9, repeat: 50), "ms");
        }

        if (report.Wants("engine.movement"))
        {
            var host = new HeadlessHost();
            var movement = new GameObject("Movement").AddComponent<MovementSystem>();
            host.Frame();
            var targets = new Transform[1000];
            for (int i = 0; i < targets.Length; i++) targets[i] = new GameObject("ore").transform;
            void Restart()
            {
                for (int i = 0; i < targets.Length; i++)
                {
                    targets[i].position = Vector3.Zero;
                    movement.MoveToWorld(targets[i], new Vector3(1000, 0, 0), MovementSystem.Towards, 1f, static () => { });
                }
            }
            // Called once, outside the timing: the samples cover frames, not the starting of the
            // 1,000 moves.
            Restart();
            report.Figure("engine.movement", BenchReport.MedianMs(host.Frame, runs: 9, repeat: 20), "ms");
        }
    }
}
