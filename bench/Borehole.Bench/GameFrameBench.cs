using Borehole.Desktop;
using Borehole.Game.Content.Levels;
using Borehole.Game.Content.Tools;
using Borehole.Game.Flow;
using Borehole.Platform.Core;
using Borehole.Platform.Host;

namespace Borehole.Bench;

/// <summary>
/// The frame time a player feels: the whole game in the real window at 540×960, the bot playing
/// three dives from an empty store, every frame at a fixed 1/60 s step. Only the frames of the dives
/// themselves count (the drill under way, before the fuel runs out); a frame is the loop's tick, the
/// draw and the buffer swap. Figures: game.frame.p50 and game.frame.p99 (goals under 12 and 25 ms),
/// game.frame.max and game.frames (frames counted). Needs a display (run under xvfb-run).
/// </summary>
public sealed class GameFrameBench : IBenchmark
{
    private const int Dives = 3;

    public string Name => "game";

    public void Run(BenchReport report)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("game: skipped, no display (DISPLAY is unset; run under xvfb-run)");
            return;
        }
        string folder = Directory.CreateTempSubdirectory("borehole-bench-").FullName;
        try
        {
            using var host = new HeadlessHost(frameTime: 1f / 60f, dataFolder: folder);
            World world = host.World;
            world.Time.lockstepTasks = true;
            world.Physics.repeatable = true;
            host.FailOnFault = false;
            // As the program runs it: the old level is collected before the next is built.
            world.Scenes.collectBetweenScenes = true;
            GameScenes.Register(world);
            var bot = (BotPlayer)new GameObject("Bot").AddComponent(new BotPlayer { dives = Dives });
            world.Scenes.LoadScene(GameScenes.Boot);
            string[] args = ["--frames", "1000000", "--bot", $"{Dives}", "--width", "540", "--height", "960", "--data-dir", folder];
            DesktopOptions.TryParse(args, out DesktopOptions? options, out _);
            var app = new DesktopApp(options!) { printSummary = false };
            var content = new DiveFrames(new WorldContent(world) { bot = bot });
            if (app.Run(() => content) != 0)
                throw new InvalidOperationException("the window did not open");
            double[] times = [.. app.frameTimes.Where((_, i) => i < content.diving.Count && content.diving[i]).Order()];
            if (times.Length == 0) return;
            report.Figure("game.frame.p50", times[times.Length / 2], "ms");
            report.Figure("game.frame.p99", times[Math.Min(times.Length - 1, (int)(times.Length * 0.99))], "ms");
            report.Figure("game.frame.max", times[^1], "ms");
            report.Figure("game.frames", times.Length, "frames");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Marks each frame by whether a dive was under way when it was ticked.
    private sealed class DiveFrames(WorldContent inner) : IDesktopContent
    {
        public readonly List<bool> diving = new();

        public void Tick(float frameTime)
        {
            var level = inner.world.FindFirstObjectOfType<LevelManager>();
            diving.Add(level is not null && level.modeChanged && !level.ending);
            inner.Tick(frameTime);
        }

        public int targetFrameRate => inner.targetFrameRate;

        public bool finished => inner.finished;

        public void Draw(DesktopFrame frame) => inner.Draw(frame);
    }
}
