using System.Numerics;
using Borehole.Game.Content.Levels;
using Borehole.Game.Content.Tools;
using Borehole.Platform.Host;
using Borehole.Platform.Render;

namespace Borehole.Tests.Desktop;

/// <summary>The pipe demo in a real window: the hose lies where the same scene run headless lays it, and the hopper stands where it should.</summary>
public sealed class PipeDemoWindowTests : IDisposable
{
    // Two and a half seconds: the hose is plugged in and selling.
    private const int Frames = 150;

    private readonly string _folder = Directory.CreateTempSubdirectory("borehole-pipe-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void The_demo_draws_the_plugged_in_hose_along_its_bones_and_the_hopper()
    {
        string path = Path.Combine(_folder, "pipe.png");
        (int code, string stdout, string stderr) = DesktopProgram.Run(null, _folder,
            "--pipe-demo", "--screenshot", path, "--frames", Frames.ToString(), "--seed", "1", "--data-dir", Path.Combine(_folder, "data"));
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        PngImage shot = PngImage.Read(path);

        var rings = new List<Vector2>();
        Vector2 hopper;
        using (var host = new HeadlessHost(seed: 1))
        {
            host.World.Screen.SetSize(shot.Width, shot.Height);
            PipeDemoScene.Register(host.World);
            host.LoadScene(PipeDemoScene.Name);
            host.Frames(Frames);
            var camera = Camera.main!;
            Vector2 OnScreen(Vector3 world)
            {
                var p = camera.WorldToScreenPoint(world);
                return new Vector2(p.X, shot.Height - p.Y);
            }
            var station = host.World.FindFirstObjectOfType<Borehole.Game.Economy.PipeTranslator>()!;
            Assert.True(station.Busy(), "the demo's hose is not plugged in yet");
            // Bones of the middle segments, between the pump and the sell point.
            for (int k = 3; k <= 7; k++) rings.Add(OnScreen(station.partTransformArray[k][2].position));
            var sell = host.World.FindFirstObjectOfType<Borehole.Game.Economy.SellPoint>()!;
            hopper = OnScreen(sell.transform.TransformPoint(new Vector3(-0.3f, PipeModels.HopperTop - 0.25f, -0.3f)));
        }

        int green = rings.Count(at =>
        {
            var (r, g, b) = Mean(shot, at);
            // The hose's dark green, not the lighter, yellower grass around it.
            return r < 85 && g > r + 50 && g > b + 30;
        });
        Assert.True(green >= rings.Count - 1, $"the hose shows at {green} of {rings.Count} bones: {string.Join(", ", rings.Select(at => $"{at} {Mean(shot, at)}"))}");
        var (hr, hg, hb) = Mean(shot, hopper);
        Assert.True(hr > 170 && hg > 120 && hb < 100, $"no yellow hopper at {hopper}: {(hr, hg, hb)}");
    }

    private static (double r, double g, double b) Mean(PngImage shot, Vector2 at)
    {
        int cx = (int)at.X, cy = (int)at.Y;
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = cy - 2; y <= cy + 2; y++)
        {
            for (int x = cx - 2; x <= cx + 2; x++)
            {
                (byte pr, byte pg, byte pb, _) = shot[x, y];
                r += pr;
                g += pg;
                b += pb;
                n++;
            }
        }
        return (r / n, g / n, b / n);
    }
}
