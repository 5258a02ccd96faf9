/*
 * Plays the backpack demo scene headless at a fixed 60 frames a second and checks it from outside.
 * Each test sets the screen size, registers and loads the scene, and only then looks up its
 * objects, since the scene supplies them. One test leaves the autopilot alone until the chain
 * breaks, one casts rays through the camera to look for gaps in the rock, and one takes over the
 * steering and clicks the drop button.
 */
using System.Numerics;
using Borehole.Game.Content.Levels;
using Borehole.Game.Content.Tools;
using Borehole.Game.Economy;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Render;
using Borehole.Platform.UI;
using Borehole.Tests.Platform.UI;

namespace Borehole.Tests.Game.Content.Tools;

public class BackpackDemoSceneTests
{
    [Fact]
    public void Left_alone_the_demo_grows_a_chain_of_ten_crates_along_its_winding_dive_then_loops_into_it_and_breaks_it()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f, seed: 7);
        host.World.Screen.SetSize(540, 960);
        BackpackDemoScene.Register(host.World);
        host.LoadScene(BackpackDemoScene.Name);
        var world = host.World;
        var backpack = world.FindFirstObjectOfType<Backpack>()!;
        var leader = world.FindFirstObjectOfType<DemoLeader>()!;
        var currency = world.FindFirstObjectOfType<CurrencySystem>()!;

        // Spaced along the path while it winds: no crate reaches into the next.
        float closest = float.MaxValue;
        // The gap is measured on each frame, not just at the end, so a brief squeeze in a bend is
        // caught too.
        while (leader.autopilotTime < DemoLeader.WindingSeconds)
        {
            host.Frame();
            // Only the first currentPart entries are crates in use. With fewer than two the loop
            // below compares nothing and closest stays at float.MaxValue; the crate count asserted
            // afterwards shows that pairs were measured.
            var crates = backpack.parts.Take(backpack.currentPart).Select(p => p.GetBones()[0].position).ToList();
            for (int i = 1; i < crates.Count; i++) closest = Math.Min(closest, Vector3.Distance(crates[i - 1], crates[i]));
        }
        Assert.Equal(DemoOreDropper.AutoCrates, backpack.currentPart);
        Assert.All(backpack.parts.Take(backpack.currentPart), p => Assert.True(p.GetStorage()!.IsFull()));
        // The least distance allowed is a crate's full height: the inside, a board at either end
        // and the name board.
        Assert.True(closest > BackpackModels.CrateInside.Y + 2f * BackpackModels.Board + BackpackModels.NameBoard, $"crates came within {closest}");
        int rich = currency.money;
        Assert.True(rich > BackpackDemoScene.StartMoney);

        // Kept in a variable so that this same crate can be followed after the chain has broken.
        var first = backpack.parts[0];
        Assert.True(host.RunUntil(() => backpack.currentPart < DemoOreDropper.AutoCrates, DemoLeader.LoopSeconds + 1f), "the loop never met the chain");
        // For ten crates this means 2 to 8 left: the leader has to cut the chain somewhere in its
        // middle, not merely clip an end.
        Assert.InRange(backpack.currentPart, 2, DemoOreDropper.AutoCrates - 2);
        Assert.True(first.falling);
        Assert.True(currency.money < rich);
        // The extra 0.05 s is about three frames, so the check does not fall on the very frame of
        // the burst.
        host.RunSeconds(BackpackPart.BurstDelay + 0.05f);
        Assert.False(first.IsAlive());
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1280, 320)]
    public void Wherever_the_autopilot_takes_the_leader_the_view_below_the_surface_is_all_rock(int width, int height)
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f, seed: 7);
        host.World.Screen.SetSize(width, height);
        BackpackDemoScene.Register(host.World);
        host.LoadScene(BackpackDemoScene.Name);
        var world = host.World;
        var cam = world.FindFirstObjectOfType<Camera>()!;
        // Rock is taken to be the root renderers that are not ore. Their bounds are read once,
        // before the dive, so pieces that appear later cannot hide a gap.
        var rock = world.FindObjectsOfType<MeshRenderer>().Where(r => r.transform.parent is null && r.GetComponent<ResourceObject>() is null)
            .Select(r => r.bounds).ToList();
        // A plane through the back wall and both side walls (n·p + d = 0 at z = 1.4).
        var back = new Plane(0f, 0f, -1f, 1.4f);

        // Long enough to wind past the loop and down to the foot of the shaft.
        for (float t = 0f; t < 26f; t += 0.5f)
        {
            // Time moves before the view is sampled, which is why the failure message reports t +
            // 0.5. The loop makes 52 such steps, 26 s in all.
            host.RunSeconds(0.5f);
            // Nine by nine rays, with 0 and 8 lying on the screen's edges, where a gap would show
            // first.
            for (int i = 0; i <= 8; i++)
            {
                for (int j = 0; j <= 8; j++)
                {
                    var ray = cam.ScreenPointToRay(new Vector2(width * i / 8f, height * j / 8f));
                    Assert.True(ray.Intersect(back, out float d));
                    var p = ray.GetPoint(d);
                    if (p.Y > 0f) continue; // the sky above the surface
                    Assert.True(rock.Any(b => b.Contains(p)), $"at {t + 0.5f} s the view at {p} looks past the rock");
                }
            }
        }
    }

    [Fact]
    public void The_button_drops_a_handful_and_steering_by_hand_ends_the_autopilot()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        host.World.Screen.SetSize(540, 960);
        BackpackDemoScene.Register(host.World);
        host.LoadScene(BackpackDemoScene.Name);
        var world = host.World;
        var leader = world.FindFirstObjectOfType<DemoLeader>()!;
        var backpack = world.FindFirstObjectOfType<Backpack>()!;
        // A short push to the right is enough to end the autopilot. The axes are released again so
        // that the leader stands still for the button check below.
        world.Input.SetAxes(1f, 0f);
        host.RunSeconds(0.05f);
        world.Input.SetAxes(0f, 0f);
        Assert.False(leader.autopilot);

        var button = world.FindRoot("BackpackDemoUI")!.transform.Find("Drop")!.GetComponent<Button>()!;
        Assert.Equal(BackpackDemoScene.DropCaption, button.GetComponentInChildren<Text>()!.text);
        var centre = button.GetComponent<RectTransform>()!.GetWorldRect().center;
        UiDriver.Click(host, centre);
        var at = leader.transform.position;
        host.RunSeconds(0.5f);
        Assert.Equal(at, leader.transform.position); // a click on the button does not steer
        // One crate with exactly one handful also shows that nothing else was dropped while the
        // autopilot was off.
        Assert.Equal(1, backpack.currentPart);
        Assert.Equal(DemoOreDropper.Handful, backpack.parts[0].GetStorage()!.Count());
    }
}
