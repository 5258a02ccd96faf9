using System.Diagnostics;
using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Content.Levels;
using Borehole.Game.Flow;
using Borehole.Game.Terrain;
using Borehole.Platform.Core;
using Borehole.Platform.Host;

namespace Borehole.Bench;

/// <summary>
/// A dive of the first level, built by its scene builder and played through its input: the miner
/// walks in and boards, then the drill seeks out the ore near the shaft (a scripted stick steering
/// down the richest column of ore near the shaft) for <see cref="DrillSeconds"/> of game
/// time, with a tank that lasts, on the first map (by seed) where that keeps the drill in ore for a
/// good share of its steps. Frames are one physics step long.
/// <list type="bullet">
/// <item>dive.step: median of one physics step while drilling (state machine, clipper and terrain
/// rebuilds, harvesting, chain, fuel, camera, triggers, the physics world);</item>
/// <item>dive.step.max: the slowest such step;</item>
/// <item>dive.alloc: bytes allocated on the main thread per physics step, averaged over the drilling;</item>
/// <item>dive.frame: median of the after-frame logic (state machine logic, fuel, streaming);</item>
/// <item>dive.ore: share of the drilling steps that cut ore; dive.pieces: ore pieces collected.</item>
/// </list>
/// </summary>
public sealed class DiveBench : IBenchmark
{
    private const float Step = 0.02f;
    private const float DrillSeconds = 10f;
    private const double MinOreShare = 0.15;

    public string Name => "dive";

    public void Run(BenchReport report)
    {
        // A first dive warms the code up. Maps differ from seed to seed: the one measured is the first
        // whose drill spends a good share of its steps in ore.
        Dive(seed: 1, out _);
        var figures = Dive(seed: 2, out int pieces);
        for (int seed = 3; seed < 10 && figures.oreSteps < MinOreShare * figures.steps.Count; seed++)
            figures = Dive(seed, out pieces);
        report.Figure("dive.step", Median(figures.steps), "ms");
        report.Figure("dive.step.max", figures.steps.Max(), "ms");
        report.Figure("dive.alloc", figures.bytes / (double)figures.steps.Count, "B");
        report.Figure("dive.frame", Median(figures.frames), "ms");
        report.Figure("dive.ore", 100.0 * figures.oreSteps / figures.steps.Count, "%");
        report.Figure("dive.pieces", pieces, "pieces");
    }

    private static (List<double> steps, long bytes, List<double> frames, int oreSteps) Dive(int seed, out int pieces)
    {
        using var host = new HeadlessHost(frameTime: Step, fixedStep: Step, seed: seed);
        World world = host.World;
        world.Screen.SetSize(540, 960);
        world.Preferences.SetFloat(PrefKeys.FuelMultiplier, 1000f);
        LevelParts level = null!;
        host.Register(Level1Scene.Name, w => level = Level1Scene.Build(w));
        // The pipe station stands empty, so the walk goes straight past the selling yard to the drill.
        world.Preferences.SetString(LevelScene.SellingYard(Level1Scene.Name, null).stackName, "");
        host.LoadScene(Level1Scene.Name);
        var clock = Stopwatch.StartNew();
        while (!(level.character!.gameObject.activeSelf && level.mapGenerator!.generated))
        {
            host.Frame();
            Thread.Sleep(1);
            if (clock.Elapsed.TotalSeconds > 60) throw new InvalidOperationException("the level did not load in a minute");
        }

        PlayerDrill drill = level.drill!;
        var seeker = new OreSeeker(level);
        level.input.Play(new JoystickScript().Steer(float.PositiveInfinity, _ => seeker.Direction()));
        // The stick is read before the steps, so the seeker's search is not timed as the drill's.
        var loop = new GameLoop(world) { measurePhases = true, beforeSteps = () => _ = level.input.Values };
        while (level.character.machine.currentState is not DrillingState)
        {
            loop.Tick(Step);
            if (world.Time.time > 60f) throw new InvalidOperationException("the drill never landed");
        }

        bool ore = false;
        drill.clipper.OnBlockDestroyed += data => ore |= data.IsExpensive;
        var steps = new List<double>();
        var frames = new List<double>();
        long bytes = 0;
        int oreSteps = 0;
        for (float t = 0f; t < DrillSeconds; t += Step)
        {
            ore = false;
            loop.Tick(Step);
            if (loop.LastStepCount != 1) continue;
            steps.Add(loop.LastStepMs);
            frames.Add(loop.LastLateMs);
            bytes += loop.LastStepBytes;
            if (ore) oreSteps++;
        }

        pieces = drill.backpack.GetResourceInformation().Sum(r => r.count);
        return (steps, bytes, frames, oreSteps);
    }

    private static double Median(List<double> samples)
    {
        double[] sorted = [.. samples.Order()];
        return sorted[sorted.Length / 2];
    }

    /// <summary>
    /// Steers down the column of blocks near the shaft that holds the most ore in the first layers:
    /// the stick points at a spot two units below the drill on that column, so the drill swings onto
    /// it and follows it down.
    /// </summary>
    private sealed class OreSeeker
    {
        private const int Reach = 12, Depth = 40;
        private readonly LevelParts _level;
        private readonly float _column;

        public OreSeeker(LevelParts level)
        {
            _level = level;
            int best = 0, most = -1;
            for (int x = -Reach; x < Reach; x++)
            {
                int count = 0;
                for (int y = -3; y > -Depth; y--) if (HoldsOre(x, y)) count++;
                if (count > most)
                {
                    most = count;
                    best = x;
                }
            }
            _column = best + 0.5f;
        }

        public Vector2? Direction()
        {
            Vector3 at = _level.drill!.transform.position;
            var d = new Vector2(_column - at.X, -2f);
            return Vector2.Normalize(d);
        }

        private bool HoldsOre(int x, int y)
        {
            foreach (DestructibleTerrain terrain in _level.mapGenerator!.parts[0].terrains)
            {
                if (!terrain.terrainData.IsExpensive || terrain.lockGetter) continue;
                var block = terrain.GetBlock(x, y).GetComponent<DestructibleBlock>();
                if (block is not null && block.Polygons.Count > 0) return true;
            }
            return false;
        }
    }
}
