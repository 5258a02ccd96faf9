/*
 * Checks what the player sees while digging: the resource panel's name, cost and colour, and the
 * tint of the ground particle effects. Rig builds a catalogue, a HUD and a drill over three
 * terrains, and leaves the drill moved but not yet stepped. Each test then runs host frames, which
 * step the clipper, and compares the panel and effects with the catalogue's entry for the expected
 * id.
 */
using System.Numerics;
using Borehole.Game.Economy;
using Borehole.Game.Terrain;
using Borehole.Game.UI;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Render;
using Borehole.Platform.UI;
using static Borehole.Tests.Game.Terrain.TerrainFixture;
using Borehole.Tests.Game.Worldgen;

namespace Borehole.Tests.Game.UI;

public class DigReadoutTests
{
    // Three layers and two ores: resource ids 0 … 4, each with its own colour.
    private static readonly Color[] s_colours =
        [new(0.5f, 0.3f, 0.1f), new(0.7f, 0.4f, 0.2f), new(0.6f, 0.6f, 0.5f), new(0.1f, 0.7f, 0.5f), new(1f, 0.8f, 0.1f)];

    /// <summary>
    /// Needs a live HeadlessHost before it is built, because the constructor creates game objects
    /// and uses the host's physics. The first host.Frame() after it is the drill's first step.
    /// </summary>
    private sealed class Rig
    {
        public readonly RuntimeCircleClipper clipper;
        public readonly ParticleSystem[] effects;
        public readonly ResourcePanel panel;
        public readonly GlobalUI hud;

        public Rig(HeadlessHost host)
        {
            MapRules rules = WorldgenFixture.Rules(3, 2);
            LayerRule[] all = [.. rules.layerRules, .. rules.oreRules];
            // Ids run through the layers first and then the ores, so with three layers the second
            // ore has id 4 and takes s_colours[4].
            for (int i = 0; i < all.Length; i++) all[i].Identifier = s_colours[i];
            new GameObject("Catalog").AddComponent(new ResourceCatalog { mapRules = rules });

            hud = WorldgenFixture.Hud();
            var panelObject = new GameObject("ResourcePanel");
            // The panel starts hidden, so finding it active later shows that the readout itself
            // opened it.
            panelObject.SetActive(false);
            panel = panelObject.AddComponent<ResourcePanel>();
            panel.ResourceNameText = new GameObject("Name").AddComponent<Text>();
            panel.ResourceCost = new GameObject("Cost").AddComponent<Text>();
            panel.ResourceImage = new GameObject("Icon").AddComponent<Image>();
            hud.resourcePanel = panel;

            // The top layer far away; a layer (id 1) with an ore (id 4) inside it around (2, 0).
            DestructibleTerrain top = Shapes(2, 2, new Vector3(-20, 2, 0), id: 0, terrainId: 0);
            DestructibleTerrain layer = Shapes(4, 4, new Vector3(2, 2, 0), id: 1, terrainId: 1);
            DestructibleTerrain ore = Shapes(2, 2, new Vector3(2, 1, 0), id: 4, terrainId: 2);
            // The drill comes from below, so its first step moves into the ground.
            var drill = new GameObject("Drill");
            drill.transform.position = new Vector3(2, -6, 0);
            effects = [new GameObject("Dust").AddComponent<ParticleSystem>(), new GameObject("Sparks").AddComponent<ParticleSystem>()];
            // The effects are set in the initializer, before AddComponent, so the clipper already
            // has them when it joins the drill.
            clipper = new RuntimeCircleClipper { groundEffects = effects };
            drill.AddComponent(clipper);
            clipper.SetTerrains([top, layer, ore]);
            drill.transform.position = new Vector3(2, 0, 0);
            // Brings the physics world up to date with the transforms set above, so that the first
            // step can find the ground at the drill's new place.
            host.World.Physics.SyncTransforms();
        }

        /// <summary>
        /// Joins text, cost and colour into one string, so a single comparison with Expected covers
        /// all three.
        /// </summary>
        public string Shown => $"{panel.ResourceNameText!.text} {panel.ResourceCost!.text} {panel.ResourceNameText.color}";
    }

    // The panel shows the ore's colour, lifted where it is too dark for its band.
    private static string Expected(int id, string name, int cost) => $"{name} ${cost} {ResourcePanel.Readable(s_colours[id])}";

    [Fact]
    public void A_layer_and_an_ore_touched_at_once_show_the_ore_and_colour_the_ground_effects_with_it()
    {
        using var host = new HeadlessHost(0.02f, 0.02f);
        var rig = new Rig(host);

        host.Frame();

        Assert.Equal(rig.effects.Length, rig.clipper.effectsModules.Length);
        // The effects take the catalogue colour as it is, while the panel's text colour has gone
        // through ResourcePanel.Readable.
        Assert.All(rig.effects, e => Assert.Equal(s_colours[4], e.main.startColor));
        Assert.True(rig.panel.gameObject.activeSelf);
        Assert.Equal(Expected(4, "Ore1", 11), rig.Shown);
        Assert.Same(ResourceCatalog.instance!.GetResourceSpriteByID(4), rig.panel.ResourceImage!.sprite);
    }

    [Fact]
    public void Moving_through_nothing_shows_the_top_layer_and_standing_still_changes_nothing()
    {
        using var host = new HeadlessHost(0.02f, 0.02f);
        var rig = new Rig(host);
        host.Frame();

        // At x = 8 the drill touches none of the three terrains, and the readout falls back to
        // resource 0, the top layer.
        rig.clipper.transform.position = new Vector3(8, 0, 0);
        host.Frame();

        Assert.Equal(Expected(0, "Layer0", 1), rig.Shown);
        Assert.All(rig.effects, e => Assert.Equal(s_colours[0], e.main.startColor));

        // Not past the movement threshold: the readout keeps what it showed, even if it was changed meanwhile.
        rig.panel.ResourceNameText!.text = "kept";
        // The changed text and magenta tint are sentinels: a refresh during the next frame would
        // overwrite them. The move that follows is 0.05 units, too short to count as movement.
        rig.effects[0].main.startColor = Color.magenta;
        rig.clipper.transform.position = new Vector3(8.05f, 0, 0);
        host.Frame();

        Assert.Equal("kept", rig.panel.ResourceNameText.text);
        Assert.Equal(Color.magenta, rig.effects[0].main.startColor);
    }
}
