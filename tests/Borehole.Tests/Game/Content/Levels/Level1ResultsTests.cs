/*
 * Checks that closing the results panel late, when the miner is already in the drill, does not
 * disturb the dive. The level is loaded twice with resource information placed in the world in
 * between, which makes the second load open on its results. The test then boards with a held
 * stick, clicks the close button and looks at both panels.
 */
using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Content.Hud;
using Borehole.Game.Content.Levels;
using Borehole.Game.Economy;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.UI;
using Borehole.Tests.Platform.UI;

namespace Borehole.Tests.Game.Content.Levels;

public class Level1ResultsTests
{
    /// <summary>
    /// The results panel holds the pointer but not the keys: a player can walk past it into the drill.
    /// Closing the results after that must not bring the surface menu up over the dive.
    /// </summary>
    [Fact]
    public void Results_closed_after_boarding_leave_the_menu_hidden_for_the_dive()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        host.World.Screen.SetSize(540, 960);
        LevelParts level = null!;
        host.Register(Level1Scene.Name, w => level = Level1Scene.Build(w));
        host.LoadScene(Level1Scene.Name);
        Assert.True(host.RunUntil(() => { Thread.Sleep(1); return level.mapGenerator!.generated; }, 30f), "the first map was never finished");
        // Added after the first map is finished and before the next load, so the second level
        // finds a haul to report.
        new GameObject("ResourceInfo").AddComponent<ResourceInfoManager>().SetInformation([new ResourceInformation(0, 5)]);
        host.LoadScene(Level1Scene.Name);
        Assert.True(host.RunUntil(() => { Thread.Sleep(1); return level.mapGenerator!.generated; }, 30f), "the new map was never finished");
        // Taken after the second load, because the callback has replaced `level` by then.
        GlobalUI hud = level.hud!;
        Assert.True(hud.levelFinishedPanel.activeSelf);
        var ok = (RectTransform)hud.levelFinishedPanel.GetComponentsInChildren<Button>().Single(b => b.name == HudTemplate.ResultsCloseName).transform;
        // The button's centre is read while the panel is known to be open and is kept for the
        // click after boarding.
        Vector2 okAt = ok.GetWorldRect().center;

        level.input.Play(new JoystickScript().Hold(float.PositiveInfinity, new Vector2(0f, -1f)));
        // The click must come after this point; closing the results on the surface would be a
        // different case.
        Assert.True(host.RunUntil(() => level.character!.machine.currentState is FallingState or DrillingState, 20f), "the miner never boarded");
        UiDriver.Click(host, okAt);

        // Several frames pass before checking, so that a menu which opens with a short delay is
        // noticed as well.
        host.Frames(5);
        Assert.False(hud.menuPanel.activeSelf, "closing the results mid-dive brought the surface menu up");
        Assert.False(hud.levelFinishedPanel.activeSelf, "the results stayed over the dive");
    }
}
