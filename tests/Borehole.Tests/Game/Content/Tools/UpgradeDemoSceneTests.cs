/*
 * Opens the upgrade demo in its "bought" view, gives its driver 0.3 s to make the purchases, then
 * checks the store, the money, the panels, the skin and the HUD against each other.
 */
using Borehole.Game.Content.Levels;
using Borehole.Game.Content.Tools;
using Borehole.Game.Economy;
using Borehole.Game.UI;
using Borehole.Platform.Host;

namespace Borehole.Tests.Game.Content.Tools;

public class UpgradeDemoSceneTests
{
    [Fact]
    public void The_bought_view_buys_through_the_panels_and_the_shop_and_leaves_only_the_fuel_tank_affordable()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        UpgradeDemoScene.Register(host.World, "bought");
        host.LoadScene(UpgradeDemoScene.Name);
        host.RunSeconds(0.3f);

        var panels = host.World.FindObjectsOfType<UpgradePanelUI>();
        var store = host.World.Preferences;
        // Levels are stored under "Level" plus the stat name, and are compared in the order of
        // SurfaceUpgrades.Upgrades.
        Assert.Equal([1, 2, 4, 1], SurfaceUpgrades.Upgrades.Select(u => store.GetInt("Level" + u.stat)));
        Assert.Equal(UpgradeDemoScene.LeftOver, host.World.FindFirstObjectOfType<CurrencySystem>()!.money);
        // Only the first panel can still buy. The third shows the maximum text in place of a
        // price, so more money would not open it.
        Assert.Equal([true, false, false, false], panels.Select(p => p.PurchaseButton.IsInteractable()));
        Assert.Equal(UpgradePanelUI.MaxText, panels[2].CostText.text);
        // FindIndex gives -1 when no skin is active, so that case fails as well.
        Assert.Equal(UpgradeDemoDriver.SkinBought, host.World.FindFirstObjectOfType<SkinSystem>()!.skins.ToList().FindIndex(s => s.activeSelf));
        // The character stands in the stand's zone: the copy is on display.
        Assert.True(host.World.FindFirstObjectOfType<Borehole.Game.Character.DrillUpgradeAnimator>()!.back.gameObject.activeSelf);
        Assert.Equal("力量=41", GlobalUI.instance!.powerText.text);
    }
}
