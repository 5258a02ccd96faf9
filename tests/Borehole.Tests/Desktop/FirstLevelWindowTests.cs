using System.Numerics;
using Borehole.Game.Content.Levels;

namespace Borehole.Tests.Desktop;

/// <summary>The program run as a player starts it: boot opens the first level in the window.</summary>
public sealed class FirstLevelWindowTests() : WindowTest("borehole-level-window-")
{
    // Long enough for the map to be generated and the screen uncovered.
    private const int Frames = 200;

    [DisplayFact]
    public void A_plain_run_shows_the_miner_on_the_grass_at_the_start_of_the_walk_past_the_sell_point()
    {
        PngImage shot = Screenshot("surface.png", Frames, "--data-dir", Folder, "--seed", "3");

        // Where the camera puts the miner's hips and the sell point's hopper: the same scene run headless
        // (the program's boot takes a frame more; by then nothing moves any more).
        Vector2 hips, hopper, grass;
        using (var host = HeadlessAt(shot, seed: 3))
        {
            LevelParts level = null!;
            host.Register(Level1Scene.Name, w => level = Level1Scene.Build(w));
            host.LoadScene(Level1Scene.Name);
            host.Frames(Frames);
            var miner = level.character!.transform;
            hips = OnScreen(shot, CharacterModel.Find(miner, CharacterModel.Hips)!.TransformPoint(new Vector3(0f, 0f, 0.11f)));
            hopper = OnScreen(shot, level.selling!.sellPoint.transform.position + new Vector3(0f, PipeModels.HopperTop - 0.2f, -0.5f));
            grass = OnScreen(shot, miner.position + new Vector3(1.5f, 0f, 0f));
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

}
