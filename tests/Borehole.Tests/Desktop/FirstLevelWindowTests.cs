using System.Numerics;
using Borehole.Game.Content.Levels;
using Borehole.Platform.Host;
using Borehole.Platform.Render;

namespace Borehole.Tests.Desktop;

/// <summary>The program run as a player starts it: boot opens the first level in the window.</summary>
public sealed class FirstLevelWindowTests : IDisposable
{
    // Long enough for the map to be generated and the screen uncovered.
    private const int Frames = 200;

    private readonly string _folder = Directory.CreateTempSubdirectory("borehole-level-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void A_plain_run_shows_the_miner_on_the_grass_at_the_start_of_the_walk_past_the_sell_point()
    {
        string path = Path.Combine(_folder, "surface.png");
        (int code, string stdout, string stderr) = DesktopProgram.Run(null, _folder,
            "--screenshot", path, "--frames", Frames.ToString(), "--data-dir", _folder, "--seed", "3");
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        PngImage shot = PngImage.Read(path);

        // Where the camera puts the miner's hips and the sell point's hopper: the same scene run headless
        // (the program's boot takes a frame more; by then nothing moves any more).
        Vector2 hips, hopper, grass;
        using (var host = new HeadlessHost(seed: 3))
        {
            host.World.Screen.SetSize(shot.Width, shot.Height);
            LevelParts level = null!;
            host.Register(Level1Scene.Name, w => level = Level1Scene.Build(w));
            host.LoadScene(Level1Scene.Name);
            host.Frames(Frames);
            Camera camera = Camera.main!;
            Vector2 OnScreen(Vector3 world)
            {
                Vector3 p = camera.WorldToScreenPoint(world);
                return new Vector2(p.X, shot.Height - p.Y);
            }
            var miner = level.character!.transform;
            hips = OnScreen(CharacterModel.Find(miner, CharacterModel.Hips)!.TransformPoint(new Vector3(0f, 0f, 0.11f)));
            hopper = OnScreen(level.selling!.sellPoint.transform.position + new Vector3(0f, PipeModels.HopperTop - 0.2f, -0.5f));
            grass = OnScreen(miner.position + new Vector3(1.5f, 0f, 0f));
        }

        var (r, g, b) = Mean(shot, hips);
        Assert.True(b > r + 50 && b > g + 30, $"no blue overalls at {hips}: {(r, g, b)}");
        (r, g, b) = Mean(shot, hopper);
        Assert.True(r > 170 && g > 110 && b < 90 && r > g, $"no golden hopper at {hopper}: {(r, g, b)}");
        (r, g, b) = Mean(shot, grass);
        Assert.True(g > r + 30 && g > b + 30, $"no grass beside the miner at {grass}: {(r, g, b)}");
        Assert.True(hopper.X > hips.X + 40, $"the sell point at {hopper} is not to the right of the miner at {hips}");
        (r, g, b) = Mean(shot, new Vector2(shot.Width / 2f, 110f));
        Assert.True(b > 180 && b > r + 40, $"no sky at the top: {(r, g, b)}");
    }

    private static (double r, double g, double b) Mean(PngImage shot, Vector2 at)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = (int)at.Y - 4; y <= (int)at.Y + 4; y++)
        {
            for (int x = (int)at.X - 4; x <= (int)at.X + 4; x++)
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
