/*
 * Measures that the pointer system's per-frame step allocates nothing while its targets are far
 * out of range. The scene is built by hand from a camera, a player, a canvas and three targets,
 * then run for a few frames so that first-time work is over before measuring. After that the
 * private Update is called through a delegate, which keeps both the frame loop and reflection's
 * own allocations out of the count.
 */
using System.Numerics;
using Borehole.Game.Content.Hud;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Render;
using Borehole.Platform.UI;

namespace Borehole.Tests.Game.UI;

public class PointerFrameAllocationTests
{
    [Fact]
    public void Frames_that_place_badges_of_far_targets_allocate_nothing()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var canvas = UiKit.NewCanvas("HUD");
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, -10f);
        PointerSystem system = new GameObject("Pointers").AddComponent<PointerSystem>();
        system.cam = cam;
        system.player = new GameObject("Drill").transform;
        system.arrowsParent = canvas.transform;
        system.pointerUITemplate = new HudTemplate().pointerBadgeTemplate;
        // The targets lie 400, 450 and 500 below the player at the origin, far beyond this
        // distance.
        system.activeDistance = 30f;
        // Collectables deep in the map: hidden badges whose distance is still written every frame.
        for (int i = 0; i < 3; i++)
        {
            new GameObject("Collectable" + i).AddComponent<Pointer>().transform.position = new Vector3(i, -400f - 50f * i, 0f);
        }

        host.Frames(3);
        // The system's own per-frame step, without the rest of the frame loop.
        var step = typeof(PointerSystem).GetMethod("Update", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .CreateDelegate<Action>(system);
        // Proves that the distance is written even for a hidden badge; without it, zero
        // allocations could just mean that no text was made.
        Assert.Equal("400", system.pointers[0].PointerUI.distanceText!.text);
        Assert.Equal(0, Allocations.LeastOfThree(() =>
        {
            for (int f = 0; f < 10; f++) step();
        }));
    }
}
