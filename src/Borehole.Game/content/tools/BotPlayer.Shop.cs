using System.Globalization;
using Borehole.Game.Economy;
using Borehole.Game.Flow;

namespace Borehole.Game.Content.Tools;

public sealed partial class BotPlayer
{
    private UpgradeType? _buying;
    private int _moneyBefore;
    private int _buyWaits;

    /// <summary>
    /// On the surface before a dive: buys the cheapest upgrade the balance covers, through its panel's
    /// button, one click at a time, until none is affordable; true while busy. Selling needs no stop:
    /// the walk to the drill passes the pipe station and the sell point.
    /// </summary>
    private bool Shop(LevelManager level)
    {
        var upgrades = world.FindFirstObjectOfType<UpgradeManager>();
        var currency = world.FindFirstObjectOfType<CurrencySystem>();
        if (upgrades is null || currency is null) return false;
        if (_buying is { } bought)
        {
            // The purchase shows as a smaller balance once the click has gone through.
            if (currency.money < _moneyBefore)
            {
                output(string.Create(CultureInfo.InvariantCulture, $"bought {Kind(bought)}, money {currency.money}"));
                _buying = null;
            }
            else if (++_buyWaits > 10)
            {
                _buying = null;
                return false;
            }
            return true;
        }

        UpgradeType? cheapest = null;
        foreach (var upgrade in upgrades.upgrades)
        {
            if (!upgrade.UpgradePanel.PurchaseButton.IsInteractable() || upgrade.Cost > currency.money) continue;
            if (cheapest is null || upgrade.Cost < cheapest.Cost) cheapest = upgrade;
        }
        if (cheapest is null || !Click(cheapest.UpgradePanel.PurchaseButton)) return false;
        _buying = cheapest;
        _moneyBefore = currency.money;
        _buyWaits = 0;
        return true;
    }

    // "FuelMultiplier" → "fuel".
    private static string Kind(UpgradeType upgrade)
    {
        string name = upgrade.StatMultiplier.GetTypeName();
        if (name.EndsWith("Multiplier", StringComparison.Ordinal)) name = name[..^"Multiplier".Length];
        return name.ToLowerInvariant();
    }
}
