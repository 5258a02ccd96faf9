/*
 * Takes a small generated map and its HUD through two scene loads on a headless host. The menu
 * must show after the first, stay hidden while the results of a dive are open after the second,
 * and come back when they are closed. Each load runs the registered builder again and reassigns
 * the captured generator, so a wait has to follow the load it belongs to.
 */
using Borehole.Game.Content.Hud;
using Borehole.Game.Content.Levels;
using Borehole.Game.Content.Rules;
using Borehole.Game.UI;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.UI;
using Borehole.Tests.Game.UI;
using static Borehole.Tests.Game.Worldgen.WorldgenFixture;

namespace Borehole.Tests.Game.Content.Levels;

public class LevelUndergroundTests
{
    [Fact]
    public void Closing_the_results_after_a_dive_brings_the_menu_back_once_the_map_is_ready()
    {
        using var host = new HeadlessHost();
        var level = new LevelRules("small", new MapSettings { sizeX = SizeX, sizeY = SizeY, terrainMultiplier = M, noiseScale = NoiseScale },
            Borehole.Tests.Game.Worldgen.WorldgenFixture.Rules(2, 1));
        MTMapGenerator? generator = null;
        host.Register("Level", world =>
        {
            var hud = world.Instantiate(HudFixture.Template.template).GetComponent<GlobalUI>()!;
            generator = LevelUnderground.Build(level.map, level.mapRules, patterns: false, hud: hud);
        });
        host.LoadScene("Level");
        RunUntilAnnounced(host, generator!);
        Assert.True(GlobalUI.instance!.menuPanel.activeSelf);

        // A dive ends: the results keeper carries the haul over the reload and shows it on the new HUD.
        new GameObject("Results").AddComponent<ResourceInfoManager>();
        host.LoadScene("Level");
        GlobalUI hud = GlobalUI.instance!;
        Assert.True(hud.levelFinishedPanel.activeSelf);
        RunUntilAnnounced(host, generator!);
        // The map is already announced and generated here, so it is the open results panel alone
        // that still holds the menu back.
        Assert.False(hud.menuPanel.activeSelf);

        Button ok = hud.levelFinishedPanel.GetComponentsInChildren<Button>().Single(b => b.name == HudTemplate.ResultsCloseName);
        ok.onClick.Invoke();

        Assert.False(hud.levelFinishedPanel.activeSelf);
        Assert.True(generator!.infoPanelClosed);
        Assert.True(hud.menuPanel.activeSelf);
    }

    private static void RunUntilAnnounced(HeadlessHost host, MTMapGenerator generator)
    {
        // The handler is attached after the load, so an announcement counts only if it is raised
        // during the frames run below. The sleep lets real time pass between polls.
        bool announced = false;
        generator.OnMapGenerated += _ => announced = true;
        Assert.True(host.RunUntil(() =>
        {
            Thread.Sleep(1);
            return announced && generator.generated;
        }, 10f), "the map was not announced");
    }
}
