/*
 * Tests the drill's controller on a bare drill rig, without a character or a real terrain layer.
 * Ground and obstacles are plain boxes from one helper, and small probe components count the calls
 * and contacts that the controller leaves no other trace of. The tests cover switching the drill
 * on, finding ground near the nose, and breaking a backpack part by running into it.
 */
using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Economy;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Physics;

namespace Borehole.Tests.Game.Character;

public class DrillControllerTests
{
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    /// <summary>
    /// The defaults make a trigger on the terrain layer, which the nose test should find; callers
    /// pass another layer to make something that is not ground.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 at, Vector3 size, int layer = DrillRig.TerrainLayer, bool trigger = true)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    [Fact]
    public void Activation_makes_the_body_dynamic_enables_its_collider_starts_the_harvester_and_shows_the_drill()
    {
        var rig = new DrillRig(Vector3.Zero, active: false);
        // Added before Activate, so that the controller can find it on the drill's own object.
        var harvester = rig.gameObject.AddComponent<HarvesterProbe>();
        _host.Frame();

        rig.controller.Activate();

        Assert.True(rig.gameObject.activeSelf);
        Assert.False(rig.body.isKinematic);
        Assert.True(rig.collider.enabled);
        Assert.Equal(1, harvester.activations);
    }

    [Theory]
    // nose-test radius (the check point's scale z), ground top below the nose, layer, ground found
    [InlineData(0.3f, 0.25f, DrillRig.TerrainLayer, true)]
    [InlineData(0.3f, 0.35f, DrillRig.TerrainLayer, false)]
    [InlineData(0.5f, 0.35f, DrillRig.TerrainLayer, true)]
    [InlineData(0.3f, 0.25f, 0, false)]
    public void Ground_is_a_collider_of_the_ground_layers_within_the_noses_scale_z(float radius, float gap, int layer, bool found)
    {
        var rig = new DrillRig(new Vector3(0, 5, 0));
        rig.controller.checkPoint.localScale = new Vector3(1, 1, radius);
        float nose = 5.6f;
        // The unit box is centred half a unit below its top. With a gap of 0.25 the top is at
        // 5.35, and a radius of 0.3 reaches down to 5.3, so it is found; a gap of 0.35 puts the
        // top at 5.25, which needs the radius of 0.5.
        Box("Ground", new Vector3(0, nose - gap - 0.5f, 0), Vector3.One, layer);
        _host.Frame();

        Assert.Equal(found, rig.controller.HasGround());
        Assert.Equal(new Vector3(0, 1, 0), rig.controller.GetDirection());
        Assert.True(rig.controller.IsUpDirection());
    }

    [Fact]
    public void Running_into_a_backpack_parts_collider_breaks_that_part_and_nothing_else()
    {
        var rig = new DrillRig(new Vector3(-3, 0, 0));
        rig.controller.Activate();
        var chain = new GameObject("Chain");
        var part = chain.AddComponent<BackpackPart>();
        var broken = new List<BackpackPart>();
        part.OnBroken += broken.Add;
        BoxCollider tagged = Box("PartCollider", new Vector3(0, 0, 0), Vector3.One, layer: 0);
        tagged.tag = DrillController.BACKPACK_PART;
        // The collider sits on a child while the part is on the parent, so the part has to be
        // found from the collider that was hit.
        tagged.transform.SetParent(chain.transform, true);
        var stranger = new GameObject("Stranger").AddComponent<BackpackPart>();
        stranger.OnBroken += broken.Add;
        BoxCollider untagged = Box("Other", new Vector3(2, 1.5f, 0), Vector3.One, layer: 0);
        untagged.transform.SetParent(stranger.transform, true);
        // Proves that the drill really met the untagged box; otherwise the test would also pass if
        // it flew past.
        var touched = untagged.gameObject.AddComponent<TouchProbe>();
        _host.Frame();

        rig.body.drag = 0f;
        // From x = −3 this course crosses the tagged box near the origin and, at constant
        // velocity, reaches (2, 1.5), the centre of the untagged one, after one second.
        rig.body.velocity = new Vector3(5, 1.5f, 0);
        _host.RunSeconds(1.5f);

        Assert.Equal([part], broken);
        Assert.Equal(1, touched.entries);
    }

    private sealed class HarvesterProbe : Component, IOreHarvester
    {
        public int activations;

        public void Activate() => activations++;
    }

    /// <summary>
    /// Counts entries only, so a drill that stays inside the box for many steps still counts once.
    /// </summary>
    private sealed class TouchProbe : Component
    {
        public int entries;

        protected override void OnTriggerEnter(Collider other) => entries++;
    }
}
