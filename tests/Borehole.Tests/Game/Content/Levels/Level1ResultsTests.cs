using Borehole.Game.Content.Hud;
using Borehole.Game.Content.Levels;
using Borehole.Game.Economy;
using Borehole.Game.UI;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.UI;
using Borehole.Tests.Platform.UI;

namespace Borehole.Tests.Game.Content.Levels;

public class Level1ResultsTests
{
    /// <summary>
    /// After a dive the first level reloads with its results panel open over the new map. The map is
    /// announced (the player shows, the screen clears) several frames before it is finished (every
    /// terrain's blocks hidden, one terrain a frame), and a player tapping OK at once lands in between.
    /// </summary>
    [Fact]
    public void Tapping_ok_as_the_new_map_shows_brings_the_menu_back_in_the_first_level()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        World world = host.World;
        world.Screen.SetSize(540, 960);
        LevelParts level = null!;
        host.Register(Level1Scene.Name, w => level = Level1Scene.Build(w));
        host.LoadScene(Level1Scene.Name);
        Assert.True(host.RunUntil(() => { Thread.Sleep(1); return level.mapGenerator!.generated; }, 30f), "the first map was never finished");

        // The dive ends: the keeper carries its haul over the reload and the new HUD shows it.
        new GameObject("ResourceInfo").AddComponent<ResourceInfoManager>().SetInformation([new ResourceInformation(0, 5)]);
        host.LoadScene(Level1Scene.Name);
        GlobalUI hud = level.hud!;
        MTMapGenerator generator = level.mapGenerator!;
        Assert.True(hud.levelFinishedPanel.activeSelf);
        bool announced = false;
        generator.OnMapGenerated += _ => announced = true;
        Assert.True(host.RunUntil(() => { Thread.Sleep(1); return announced; }, 30f), "the new map was never announced");
        Assert.False(hud.menuPanel.activeSelf);

        var ok = (RectTransform)hud.levelFinishedPanel.GetComponentsInChildren<Button>().Single(b => b.name == HudTemplate.ResultsCloseName).transform;
        Rect r = ok.GetWorldRect();
        UiDriver.Click(host, r.center);
        Assert.False(hud.levelFinishedPanel.activeSelf);
        Assert.False(generator.generated, "the tap came after the map was finished: the moment under test was missed");
        UiDriver.Click(host, r.center); // a second tap lands where the panel was

        Assert.True(host.RunUntil(() => generator.generated, 5f), "the new map was never finished");
        host.Frame();
        Assert.True(generator.infoPanelClosed);
        Assert.True(hud.menuPanel.activeSelf, "the surface menu stayed hidden after the results were closed");
    }
}
