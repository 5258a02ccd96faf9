using Borehole.Game.Content.Levels;
using Borehole.Game.Economy;
using Borehole.Platform.Core;

namespace Borehole.Game.Content.Tools;

/// <summary>
/// The upgrade demo's "bought" and "shop" views: on its second frame (every first frame has run
/// by then) it tops the balance up, presses the panels' buy buttons (all four spiral levels, one
/// cone, two spikes, one fuel tank), spends the balance down to <see cref="UpgradeDemoScene.LeftOver"/>,
/// buys the hooded skin through its shop item, and for "shop" opens the shop.
/// </summary>
public sealed class UpgradeDemoDriver : Component
{
    /// <summary>Presses per panel, in panel order (fuel, spikes, spiral, cone).</summary>
    public static readonly int[] Presses = [1, 2, 4, 1];

    /// <summary>The shop item bought: the hood.</summary>
    public const int SkinBought = 2;

    public SurfaceKit kit = null!;
    public CurrencySystem currency = null!;
    public bool openShop;

    private int _frames;

    protected override void Update()
    {
        if (++_frames != 2) return;
        int needed = UpgradeDemoScene.LeftOver;
        for (int i = 0; i < Presses.Length; i++)
        {
            var upgrade = kit.manager.upgrades[i];
            for (int k = 0, cost = upgrade.Cost; k < Presses[i]; k++, cost = (int)(upgrade.CostMultiplier * (k + 1)))
                needed += cost;
        }
        if (currency.money < needed) currency.ObjectSold(needed - currency.money, false, 0);
        for (int i = 0; i < Presses.Length; i++)
            for (int k = 0; k < Presses[i]; k++)
                if (kit.menu.panels[i].PurchaseButton.IsInteractable()) kit.menu.panels[i].Purchase();
        if (currency.money > UpgradeDemoScene.LeftOver) currency.DecreaseMoney(currency.money - UpgradeDemoScene.LeftOver, false);
        if (currency.gems < CharacterSkins.ItemCost) currency.IncreaseGems(CharacterSkins.ItemCost - currency.gems);
        kit.menu.items[SkinBought].TrySelect();
        if (openShop) kit.menu.shopWindow.SetActive(true);
    }
}
