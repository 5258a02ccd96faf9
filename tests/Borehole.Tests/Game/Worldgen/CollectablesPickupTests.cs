/*
 * Checks what happens when the drill touches a collectable or the star, using real physics bodies
 * sent along a known path. Taking a collectable destroys it, drops its pointer and saves two
 * marks, one for its id and one for its row in this scene, and the next load reads both. The star
 * follows another path: the depth probe's event makes it appear, and taking it reports to the
 * level flow and saves no collectable.
 */
using System.Numerics;
using Borehole.Game.Content.Hud;
using Borehole.Game.Flow;
using Borehole.Game.UI;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using static Borehole.Tests.Game.Worldgen.CollectablesRigs;

namespace Borehole.Tests.Game.Worldgen;

public class CollectablesPickupTests
{
    private static readonly HudTemplate Hud = new();

    [Fact]
    public void The_drill_takes_a_collectable_once_it_is_found_for_good_and_its_row_stays_empty_after_a_reload()
    {
        using var f = new CollectablesFixture { build = w => w.Instantiate(Hud.template) };
        f.Load();
        PointerSystem pointers = f.world.FindFirstObjectOfType<PointerSystem>()!;
        // Lets the pointers pick up the newly placed collectables before they are counted.
        f.host.Frame();
        CollectableObject target = f.placed.Single(c => c.Height == 1);
        int id = target.ID;
        Assert.Equal(5, pointers.pointers.Count);
        GameObject bystander = new("Bystander");
        // Starts 3 to the left and moves at 3 per second without gravity, so it reaches the target
        // after about one second of the two. The drill below takes the same path, which leaves
        // being the drill as the difference.
        bystander.transform.position = target.transform.position - new Vector3(3f, 0f, 0.5f);
        bystander.AddComponent<Borehole.Platform.Physics.Rigidbody>().useGravity = false;
        bystander.AddComponent<Borehole.Platform.Physics.SphereCollider>().radius = 0.5f;
        bystander.GetComponent<Borehole.Platform.Physics.Rigidbody>()!.velocity = new Vector3(3f, 0f, 0f);
        f.host.RunSeconds(2f);
        Assert.True(target.IsAlive(), "a body that is not the drill took it");

        Drill(target.transform.position - new Vector3(3f, 0f, 0.5f), new Vector3(3f, 0f, 0f));
        f.host.RunSeconds(2f);

        Assert.False(target.IsAlive());
        Assert.Equal(4, pointers.pointers.Count);
        Assert.Equal(1, f.world.Preferences.GetInt(PrefKeys.Collectable(id)));
        Assert.Equal(1, f.world.Preferences.GetInt(PrefKeys.CollectableH(CollectablesFixture.Scene, 1)));
        Assert.Equal(["harvest_collectable"], f.world.Analytics.Sent.Select(e => e.Name));
        Assert.Equal(id, f.world.Analytics.Sent[0].Parameters["collectable_id"]);
        Assert.True(GlobalUI.instance!.collectableCollectFX.activeSelf);

        f.Load();

        Assert.DoesNotContain(f.placed, c => c.Height == 1 || c.ID == id);
        // The emptied row isn't refilled although unfound collectables remain in the catalogue, so
        // four of the five rows are left.
        Assert.Equal(4, f.placed.Count);
        Assert.True(GlobalUI.instance!.collectablePanels[id].IsActive());
        Assert.True(GlobalUI.instance.collectableAttention.activeSelf);
    }

    [Fact]
    public void Past_the_critical_depth_the_star_shows_six_below_once_and_taking_it_finishes_the_level()
    {
        using var f = new CollectablesFixture();
        f.Load();
        var at = new Vector3(4f, -47f, 0f);

        f.probe.Reach(at);
        // A second event, one unit deeper, must neither move the star nor make another: it stays
        // at -47 - 6 = -53.
        f.probe.Reach(at + new Vector3(0f, -1f, 0f));

        GameObject star = Assert.IsType<GameObject>(f.module.star);
        Assert.Equal(at - new Vector3(0f, 6f, 0f), star.transform.position);
        Assert.Single(f.world.FindObjectsOfType<CollectableObject>(), c => c.gameObject.name == "Star");
        Assert.True(Carved(f.generator.parts[0].terrains[0], star.transform.position), "the star lies in no cave");

        Drill(star.transform.position + new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f));
        f.host.RunSeconds(2f);

        Assert.Equal([(0, 0)], f.level.stars);
        Assert.False(star.IsAlive());
        // The star is no collectable: nothing is saved as found.
        Assert.False(f.world.Preferences.HasKey(PrefKeys.Collectable(0)));
    }
}
