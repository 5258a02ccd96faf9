using System.Diagnostics;
using Borehole.Game.Content.Levels;
using Borehole.Game.Content.Tools;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Services;

namespace Borehole.Bench;

/// <summary>
/// The long robustness run: 100 dives steered by a uniform random joystick and 100 by one that
/// flips direction every frame, headless with the bot walking and clicking. Figures per joystick:
/// robust.KIND.dives (played before the bot gave up or the run ended), robust.KIND.violations (0 or 1:
/// the drill out of the map or not a number, the character through the surface; the first is
/// printed on stderr) and robust.KIND.time.
/// </summary>
public sealed class RobustBench : IBenchmark
{
    private const int Dives = 100;

    public string Name => "robust";

    public void Run(BenchReport report)
    {
        foreach (string kind in new[] { "uniform", "flipping" })
        {
            if (!report.Wants($"robust.{kind}")) continue;
            var clock = Stopwatch.StartNew();
            using var host = new HeadlessHost(frameTime: 1f / 60f);
            World world = host.World;
            using var _ = world.Enter();
            world.Time.lockstepTasks = true;
            world.Physics.repeatable = true;
            host.FailOnFault = false;
            GameScenes.Register(world);
            var random = new RandomSource(5);
            var bot = (BotPlayer)new GameObject("Bot").AddComponent(new BotPlayer
            {
                dives = Dives,
                diveSteering = kind == "uniform" ? HostileJoystick.Uniform(random) : HostileJoystick.Flipping(random),
            });
            var watch = (PlayWatch)new GameObject("Watch").AddComponent(new PlayWatch());
            host.LoadScene(GameScenes.Boot);
            host.RunUntil(() => bot.finished || watch.violation is not null, Dives * 1000f);
            if (bot.failure is not null) Console.Error.WriteLine($"robust.{kind}: {bot.failure}");
            if (watch.violation is not null) Console.Error.WriteLine($"robust.{kind}: {watch.violation}");
            if (world.LastFault is { } fault) Console.Error.WriteLine($"robust.{kind}: a hook failed: {fault.GetType().Name}: {fault.Message}");
            report.Figure($"robust.{kind}.dives", bot.divesDone, "dives");
            report.Figure($"robust.{kind}.violations", watch.violation is null && bot.failure is null ? 0 : 1, "");
            report.Figure($"robust.{kind}.time", clock.Elapsed.TotalSeconds, "s");
        }
    }
}
