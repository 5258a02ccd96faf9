using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Content.Levels;
using Borehole.Game.Flow;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.UI;
using Borehole.Tests.Platform.UI;

namespace Borehole.Tests.Game.Content.Levels;

public class Level1UpgradeTests
{
    private const int AllFour = 100 + 120 + 150 + 200;

    [Fact]
    public void Dives_pay_for_one_of_each_upgrade_at_the_stand_and_the_next_dive_digs_with_more_power_more_fuel_and_a_new_drill()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        World world = host.World;
        LevelParts level = null!;
        int builds = 0;
        // The pipe station stands empty: the walk goes straight from the start into the stand's zone.
        Level1Start.Load(host, built => { level = built; builds++; });

        // Dive until the money covers the first level of all four upgrades.
        for (int dive = 0; world.Preferences.GetInt(PrefKeys.Money, 0) < AllFour; dive++)
        {
            Assert.True(dive < 12, $"twelve dives earned only {world.Preferences.GetInt(PrefKeys.Money, 0)}");
            ShowPlayer(host, level);
            level.input.Play(new JoystickScript().Hold(float.PositiveInfinity, new Vector2(0f, -1f)));
            int before = builds;
            Assert.True(host.RunUntil(() => builds > before, 60f), "the dive did not end in a reload");
        }
        ShowPlayer(host, level);
        var kit = level.upgrades!;
        var drill = level.drill!;
        Assert.Equal(3f, drill.properties.power);
        Assert.Equal(DiveTuning.StartFuel, drill.fuel.multiplier);
        Assert.Equal((1, 0, 1), (drill.model.cones, drill.model.teeth, drill.model.spirals));

        // The results of the last dive are closed; the menu with the panels comes back.
        var ok = (RectTransform)LevelHud.Find(level.hud!.transform, Borehole.Game.Content.Hud.HudTemplate.ResultsCloseName);
        UiDriver.Click(host, ok.GetWorldRect().center);
        Assert.True(host.RunUntil(() => level.hud.menuPanel.activeSelf, 1f), "the menu did not come back");

        // A few steps towards the drill lead into the stand's zone: the copy comes out on display.
        level.input.Play(new JoystickScript().Hold(float.PositiveInfinity, new Vector2(0f, -1f)));
        Assert.True(host.RunUntil(() => kit.stand.animator.back.gameObject.activeSelf, 5f), "the stand never showed the copy");
        level.input.Play(new JoystickScript().Release(float.PositiveInfinity));
        host.RunSeconds(0.5f);

        foreach (var panel in kit.menu.panels)
        {
            Assert.True(panel.PurchaseButton.IsInteractable(), panel.NameText.text);
            var r = ((RectTransform)panel.PurchaseButton.transform).GetWorldRect();
            UiDriver.Click(host, new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f));
        }
        Assert.All(SurfaceUpgrades.Upgrades, u => Assert.Equal(1, world.Preferences.GetInt("Level" + u.stat)));
        Assert.Equal("力量=26", level.hud!.powerText.text); // (0.25 + 2.5 + 1.75 + 2) × 4
        Assert.Equal((2, 1, 2), (kit.stand.model.cones, kit.stand.model.teeth, kit.stand.model.spirals));

        // Board and dive again: the drill is stronger, its tank larger, its model the upgraded one.
        level.input.Play(new JoystickScript().Hold(float.PositiveInfinity, new Vector2(0f, -1f)));
        int reloads = builds;
        Assert.True(host.RunUntil(() => level.character!.machine.currentState is DrillingState, 20f), "the miner never dug");
        Assert.Equal(reloads, builds);
        Assert.Equal(3f + 0.75f + 1f + 1.5f, level.drill!.properties.power, 4);
        Assert.Equal(DiveTuning.StartFuel + 10f, level.drill.fuel.multiplier);
        Assert.Equal((2, 1, 2), (level.drill.model.cones, level.drill.model.teeth, level.drill.model.spirals));
        Assert.False(kit.stand.model.transform.parent!.gameObject.activeSelf); // the stand's copy is put away

        // The tank was filled when the scene loaded, so the bigger one is there from the next load on.
        // Straight down this drill would soon reach the star, so the dive is given up as a player would.
        host.RunSeconds(2f);
        level.flow!.ReloadByButton();
        Assert.True(host.RunUntil(() => builds > reloads, 60f), "the dive did not end in a reload");
        ShowPlayer(host, level);
        Assert.Equal(DiveTuning.StartFuel + 10f, level.character!.fuel.capacity);
        Assert.Equal(4, level.drill!.model.fuelcells);
        Assert.Equal((2, 1, 2), (level.drill.model.cones, level.drill.model.teeth, level.drill.model.spirals));
    }

    private static void ShowPlayer(HeadlessHost host, LevelParts level)
    {
        Assert.True(host.RunUntil(() => { Thread.Sleep(1); return level.character!.gameObject.activeSelf; }, 30f), "the player never showed");
        host.Frame();
    }
}
