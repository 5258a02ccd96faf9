using System.Numerics;
using Borehole.Game.Content.Levels;
using Borehole.Game.Content.Tools;

namespace Borehole.Tests.Desktop;

/// <summary>The pipe demo in a real window: the hose lies where the same scene run headless lays it, and the hopper stands where it should.</summary>
public sealed class PipeDemoWindowTests() : WindowTest("borehole-pipe-")
{
    // Two and a half seconds: the hose is plugged in and selling.
    private const int Frames = 150;

    [DisplayFact]
    public void The_demo_draws_the_plugged_in_hose_along_its_bones_and_the_hopper()
    {
        PngImage shot = Screenshot("pipe.png", Frames, "--pipe-demo", "--seed", "1", "--data-dir", Path.Combine(Folder, "data"));

        var rings = new List<Vector2>();
        Vector2 hopper;
        using (var host = HeadlessAt(shot, seed: 1))
        {
            PipeDemoScene.Register(host.World);
            host.LoadScene(PipeDemoScene.Name);
            host.Frames(Frames);
            var station = host.World.FindFirstObjectOfType<Borehole.Game.Economy.PipeTranslator>()!;
            Assert.True(station.Busy(), "the demo's hose is not plugged in yet");
            // Bones of the middle segments, between the pump and the sell point.
            for (int k = 3; k <= 7; k++) rings.Add(OnScreen(shot, station.partTransformArray[k][2].position));
            var sell = host.World.FindFirstObjectOfType<Borehole.Game.Economy.SellPoint>()!;
            hopper = OnScreen(shot, sell.transform.TransformPoint(new Vector3(-0.3f, PipeModels.HopperTop - 0.25f, -0.3f)));
        }

        int green = rings.Count(at =>
        {
            var (r, g, b) = Mean(shot, at, radius: 2);
            // The hose's dark green, not the lighter, yellower grass around it.
            return r < 85 && g > r + 50 && g > b + 30;
        });
        Assert.True(green >= rings.Count - 1, $"the hose shows at {green} of {rings.Count} bones: {string.Join(", ", rings.Select(at => $"{at} {Mean(shot, at, radius: 2)}"))}");
        var (hr, hg, hb) = Mean(shot, hopper, radius: 2);
        Assert.True(hr > 170 && hg > 120 && hb < 100, $"no yellow hopper at {hopper}: {(hr, hg, hb)}");
    }

}
