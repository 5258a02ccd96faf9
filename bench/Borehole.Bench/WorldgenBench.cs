using System.Diagnostics;
using System.Runtime.CompilerServices;
using Borehole.Game.Content.Levels;
using Borehole.Game.Content.Rules;
using Borehole.Game.Terrain;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Host;

namespace Borehole.Bench;

/// <summary>
/// Generation of a frozen copy of the first level's rules at 50 × 300 blocks (levels/fixed-50x300.json), from scene load to the announcement (no HUD, so no fades to wait
/// for), and terrain streaming over the finished map.
/// <list type="bullet">
/// <item>gen.total: scene load plus every frame up to the announcement;</item>
/// <item>gen.tasks: the longest of the three background painters (they run side by side);</item>
/// <item>gen.maxframe: the slowest generation frame, the hiding of the streamed blocks included;</item>
/// <item>gen.frames: the frames after scene load up to the announcement (last run);</item>
/// <item>gen.rest: gen.total less the frames that built terrains (wholly or in part);</item>
/// <item>gen.heap: the managed heap, after a full collection, with the finished level still loaded
/// (and no earlier run's level: each run lives in its own call);</item>
/// <item>gen.heap.largest: the same for the shipped level with the most blocks.</item>
/// </list>
/// Also prints the blocks and scene objects the level makes. Streaming is <see cref="StreamingBench"/>.
/// </summary>
public sealed class WorldgenBench : IBenchmark
{
    private const int Runs = 3;

    public string Name => "gen";

    public void Run(BenchReport report)
    {
        var totals = new List<double>();
        var tasks = new List<double>();
        var worst = new List<double>();
        var rests = new List<double>();
        for (int run = 0; run < Runs + 1; run++)
        {
            (double total, double task, double maxFrame, double rest) = MeasureRun(report, 1 + run, counts: run == Runs);
            // The first run pays for JIT compilation; it is not counted.
            if (run == 0) continue;
            totals.Add(total);
            tasks.Add(task);
            worst.Add(maxFrame);
            rests.Add(rest);
        }

        report.Figure("gen.total", Median(totals), "ms");
        report.Figure("gen.tasks", Median(tasks), "ms");
        report.Figure("gen.maxframe", Median(worst), "ms");
        report.Figure("gen.rest", Median(rests), "ms");

        report.Figure("gen.heap.largest", HeapWithLargestLevel(), "MB");
    }

    /// <summary>The frozen 50 × 300-block copy of the first level's rules that the generation figures use.</summary>
    internal static LevelRules FixedLevel()
        => new MapRulesLoader().Load(Path.Combine(AppContext.BaseDirectory, "levels", "fixed-50x300.json"));

    // Its own call, so that nothing of one run's level stays on the caller's stack into the next run.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (double total, double task, double maxFrame, double rest) MeasureRun(BenchReport report, int seed, bool counts)
    {
        using var host = new HeadlessHost(seed: seed);
        (double total, double task, double maxFrame, double rest, MTMapGenerator generator, int frames) = Generate(host, FixedLevel());
        if (counts)
        {
            report.Figure("gen.frames", frames, "frames");
            report.Figure("gen.heap", GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0), "MB");
            ReportCounts(report, host.World, generator);
        }

        return (total, task, maxFrame, rest);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static double HeapWithLargestLevel()
    {
        (string name, LevelRules level) = LargestShippedLevel();
        MapSettings map = level.map;
        Console.WriteLine($"# largest shipped level: {name}, {map.sizeX / map.terrainMultiplier} × {map.sizeY / map.terrainMultiplier} blocks");
        using var host = new HeadlessHost(seed: 1);
        Generate(host, level);
        return GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
    }

    private static (string name, LevelRules rules) LargestShippedLevel()
    {
        var loader = new MapRulesLoader();
        return Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "levels"), "*.json")
            .Select(path => Path.GetFileNameWithoutExtension(path))
            .Select(name => (name, rules: loader.LoadLevel(name)))
            .OrderByDescending(l => (long)(l.rules.map.sizeX / l.rules.map.terrainMultiplier) * (l.rules.map.sizeY / l.rules.map.terrainMultiplier))
            .ThenBy(l => l.name, StringComparer.Ordinal)
            .First();
    }

    internal static (double total, double tasks, double maxFrame, double rest, MTMapGenerator generator, int frames) Generate(HeadlessHost host, LevelRules? level = null)
    {
        level ??= FixedLevel();
        MTMapGenerator? generator = null;
        host.Register("Level", _ => generator = LevelUnderground.Build(level.map, level.mapRules));
        var watch = Stopwatch.StartNew();
        host.LoadScene("Level");
        double total = watch.Elapsed.TotalMilliseconds;
        bool announced = false;
        generator!.OnMapGenerated += _ => announced = true;
        double maxFrame = 0, building = 0;
        int frames = 0;
        var clock = Stopwatch.StartNew();
        while (!(announced && generator.generated))
        {
            int before = BuildProgress(generator);
            watch.Restart();
            host.Frame();
            double ms = watch.Elapsed.TotalMilliseconds;
            total += ms;
            maxFrame = Math.Max(maxFrame, ms);
            frames++;
            if (BuildProgress(generator) != before) building += ms;
            if (clock.Elapsed.TotalSeconds > 60) throw new InvalidOperationException("generation did not finish in a minute");
        }

        return (total, generator.taskMilliseconds.Max(), maxFrame, total - building, generator, frames);
    }

    // Terrains finished plus block objects made so far: it moves in every frame that builds terrain,
    // including the frames in which a large terrain is only partly built.
    private static int BuildProgress(MTMapGenerator generator)
    {
        Transform parent = generator.terrainsParent!.transform;
        int count = 0;
        for (int i = 0; i < parent.childCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (child.GetComponent<DestructibleTerrain>() is not { } terrain) continue;
            count += child.childCount + (terrain.blocks.Count > 0 ? 1 : 0);
        }

        return count;
    }

    private static void ReportCounts(BenchReport report, World world, MTMapGenerator generator)
    {
        MapPart part = generator.parts[^1];
        int blocks = part.terrains.Sum(t => t.blocks.Count);
        int shaped = part.terrains.Sum(t => Enumerable.Range(0, t.blocks.Count).Count(i => t.GetPolygons(i).Count > 0));
        report.Figure("gen.terrains", part.terrains.Length, "terrains");
        report.Figure("gen.blocks", blocks, "blocks");
        report.Figure("gen.blocks.filled", shaped, "blocks");
        report.Figure("gen.blocks.made", part.terrains.Sum(t => t.madeBlockCount), "blocks");
        report.Figure("gen.objects", world.ObjectCount, "objects");
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
