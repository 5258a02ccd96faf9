using System.Reflection;
using Borehole.Game.Content.Tools;
using Borehole.Game.Economy;
using Borehole.Platform.Host;

namespace Borehole.Bench;

/// <summary>
/// The pipe station's work after every frame, in the pipe demo while the character carries the hose:
/// <list type="bullet">
/// <item>pipe.layout: the sag, 101 curve samples, every segment bone placed and turned, and the hose
/// tube rebuilt through them (what every station costs a frame while its hose is out);</item>
/// <item>pipe.frame: one whole headless frame of the demo while the hose sells.</item>
/// </list>
/// </summary>
public sealed class PipeBench : IBenchmark
{
    public string Name => "pipe";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        PipeDemoScene.Register(host.World);
        host.LoadScene(PipeDemoScene.Name);
        var driver = host.World.FindFirstObjectOfType<PipeDemoDriver>()!;
        host.RunUntil(() => driver.stage == PipeDemoDriver.Stage.Carry, 10f);
        host.Frames(5);
        using var _ = host.World.Enter();
        var layout = typeof(PipeTranslator).GetMethod("LateUpdate", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate<Action>(driver.yard.station);
        report.Figure("pipe.layout", BenchReport.MedianMs(layout, runs: 9, repeat: 200, warmup: 500), "ms");

        host.RunUntil(() => driver.yard.station.Busy(), 10f);
        report.Figure("pipe.frame", BenchReport.MedianMs(host.Frame, runs: 7, repeat: 10), "ms");
    }
}
