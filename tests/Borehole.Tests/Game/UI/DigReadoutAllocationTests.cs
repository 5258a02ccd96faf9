/*
 * Checks that a moving drill can refresh the resource panel without allocating. The test builds a
 * catalogue, a HUD with a panel and a clipper whose one terrain is out of reach, runs one frame so
 * the components start, then calls the clipper's Step directly. A first batch of steps runs
 * unmeasured, so one-time costs are spent before the measured batches.
 */
using System.Numerics;
using Borehole.Game.Economy;
using Borehole.Game.Terrain;
using Borehole.Game.UI;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.UI;
using Borehole.Tests.Game.Terrain;
using Borehole.Tests.Game.Worldgen;

namespace Borehole.Tests.Game.UI;

public class DigReadoutAllocationTests
{
    [Fact]
    public void Moving_steps_that_refill_the_resource_panel_allocate_nothing()
    {
        using var host = new HeadlessHost(0.02f, 0.02f);
        new GameObject("Catalog").AddComponent(new ResourceCatalog { mapRules = WorldgenFixture.Rules(2, 1) });
        GlobalUI hud = WorldgenFixture.Hud();
        ResourcePanel panel = new GameObject("ResourcePanel").AddComponent<ResourcePanel>();
        panel.ResourceNameText = new GameObject("Name").AddComponent<Text>();
        panel.ResourceCost = new GameObject("Cost").AddComponent<Text>();
        panel.ResourceImage = new GameObject("Icon").AddComponent<Image>();
        hud.resourcePanel = panel;
        // The top layer lies far away: every step moves through nothing and shows resource 0.
        DestructibleTerrain top = TerrainFixture.Shapes(2, 2, new Vector3(-20, 2, 0), id: 0, terrainId: 0);
        var drill = new GameObject("Drill");
        drill.transform.position = new Vector3(50, 50, 0);
        RuntimeCircleClipper clipper = drill.AddComponent<RuntimeCircleClipper>();
        clipper.SetTerrains([top]);
        host.Frame();

        // Run captures x, so each batch carries on where the last one stopped (the first ends at
        // 60) and the drill keeps moving away from the terrain.
        float x = 50;
        void Run()
        {
            for (int i = 0; i < 20; i++)
            {
                x += 0.5f;
                drill.transform.position = new Vector3(x, 50, 0);
                clipper.Step(0.02f);
            }
        }

        Run();
        // Proves the steps really filled the panel; without it, a readout that did nothing would
        // also measure zero.
        Assert.Equal("$1", panel.ResourceCost.text);
        Assert.Equal(0, Allocations.LeastOfThree(Run));
    }
}
