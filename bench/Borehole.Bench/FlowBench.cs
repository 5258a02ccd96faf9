using System.Diagnostics;
using Borehole.Game.Character;
using Borehole.Game.Content.Levels;
using Borehole.Game.Content.Tools;
using Borehole.Game.Flow;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Host;

namespace Borehole.Bench;

/// <summary>
/// The level flow as a player waits for it, on a loop paced like the window's (frames of at least
/// 1/60 s, each as long as it really took), with the bot at the controls and nothing drawn:
/// <list type="bullet">
/// <item>boot.time: from loading the boot scene to the first frame in which the miner can walk (map
/// made, loading screen and cover gone), on an empty store;</item>
/// <item>reload.results: from the frame the fuel runs out to the first frame that shows the results panel;</item>
/// <item>reload.time: from the same frame to the first frame with the results shown and the map made again.</item>
/// </list>
/// </summary>
internal static class FlowTiming
{
    private const double Frame = 1.0 / 60.0;
    private static (double boot, double results, double reload)? s_measured;

    /// <summary>The medians of three boots from an empty store, each played to the results of its first dive; measured once per process.</summary>
    public static (double boot, double results, double reload) Measure() => s_measured ??= Run();

    private static (double, double, double) Run()
    {
        var boots = new List<double>();
        var results = new List<double>();
        var reloads = new List<double>();
        for (int run = 0; run < 3; run++)
        {
            using var host = new HeadlessHost(frameTime: (float)Frame);
            var world = host.World;
            using var _ = world.Enter();
            // As the program runs it: the old level is collected before the next is built.
            world.Scenes.collectBetweenScenes = true;
            GameScenes.Register(world);
            var bot = (BotPlayer)new GameObject("Bot").AddComponent(new BotPlayer { dives = 1 });
            var clock = Stopwatch.StartNew();
            world.Scenes.LoadScene(GameScenes.Boot);
            double outOfFuel = -1, shown = -1;
            bool walkable = false;
            while (!bot.finished && clock.Elapsed.TotalSeconds < 120)
            {
                double start = clock.Elapsed.TotalSeconds;
                var level = world.FindFirstObjectOfType<LevelManager>();
                var fuel = world.FindFirstObjectOfType<FuelSystem>();
                bool ended = fuel?.ended ?? false;
                host.FrameTime = (float)Math.Max(Frame, _last);
                host.Frame();
                double now = clock.Elapsed.TotalSeconds;
                if (!walkable && Walkable(world, level))
                {
                    walkable = true;
                    boots.Add(now);
                }
                if (outOfFuel < 0 && !ended && (fuel?.ended ?? false)) outOfFuel = now;
                if (outOfFuel >= 0 && shown < 0 && world.FindFirstObjectOfType<LevelManager>() != level && GlobalUI.instance?.levelFinishedPanel.activeSelf == true)
                {
                    shown = now;
                    results.Add(now - outOfFuel);
                }
                if (shown >= 0 && Generated(world))
                {
                    reloads.Add(now - outOfFuel);
                    break;
                }
                // Paced like the window: a frame that took less than 1/60 s waits out the rest. A
                // plain sleep on a busy machine oversleeps by several milliseconds a frame, so the
                // last stretch is spun.
                WaitUntil(clock, start + Frame);
                _last = clock.Elapsed.TotalSeconds - start;
            }
        }
        return (Median(boots), Median(results), Median(reloads));
    }

    private static double _last = Frame;

    private static void WaitUntil(Stopwatch clock, double time)
    {
        double left = time - clock.Elapsed.TotalSeconds;
        if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.002));
        while (clock.Elapsed.TotalSeconds < time) Thread.SpinWait(64);
    }

    private static bool Walkable(World world, LevelManager? level)
    {
        if (level is null || !level.player.activeInHierarchy || !level.mapGenerator.generated) return false;
        var hud = GlobalUI.instance;
        return hud is null || (!hud.loadingPanel.gameObject.activeSelf && hud.Fader.alphaColor.a <= 0.01f);
    }

    private static bool Generated(World world) => world.FindFirstObjectOfType<LevelManager>()?.mapGenerator.generated == true;

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        values.Sort();
        return values[values.Count / 2];
    }
}

/// <summary>boot.time (see <see cref="FlowTiming"/>).</summary>
public sealed class BootBench : IBenchmark
{
    public string Name => "boot";

    public void Run(BenchReport report) => report.Figure("boot.time", FlowTiming.Measure().boot, "s");
}

/// <summary>reload.results and reload.time (see <see cref="FlowTiming"/>).</summary>
public sealed class ReloadBench : IBenchmark
{
    public string Name => "reload";

    public void Run(BenchReport report)
    {
        var (_, results, reload) = FlowTiming.Measure();
        report.Figure("reload.results", results, "s");
        report.Figure("reload.time", reload, "s");
    }
}
