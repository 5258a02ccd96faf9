using System.Globalization;
using Borehole.Game.Character;
using Borehole.Game.Flow;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Vestomark.Analytic;

namespace Borehole.Game.Economy;

/// <summary>
/// The level's drill upgrades. Each <see cref="UpgradeType"/> has its level saved under "Level" + T
/// and the price of its next level under "Cost" + T (T its stat's type name); a purchase pays the
/// price, counts the level, raises the stat (which saves itself), prices the next level at
/// ⌊CostMultiplier × (level + 1)⌋ and reports the purchase. The panels show name, bonus, price and
/// level, and a panel's button is on exactly while the balance covers the price and the upgrade is
/// below its highest level; they are refreshed on every change of the balance. The HUD shows the
/// drill's power, (0.25 + the non-fuel multipliers) × 4.
/// <para>A saved level below 0 reads as 0, and a saved price below 0 as the price of the saved
/// level in the sequence (the level data's first price at level 0): only a damaged store holds such
/// values, and they would show a price no purchase can pay. An upgrade at or past its highest level
/// shows "最佳". The writes of a purchase come before the stat's listeners rebuild the models, so a
/// crash then leaves the level and the next price saved together.</para>
/// <para>Every raise of an upgrade's stat is forwarded to <see cref="OnUpgradePurchased"/>, reaching
/// the handlers registered at the moment of the raise, so the stand's effects may subscribe on
/// their own first frame in any order with this one.</para>
/// </summary>
public sealed class UpgradeManager : Component
{
    /// <summary>Prefix of the saved level keys.</summary>
    public const string LEVEL = "Level";

    /// <summary>Prefix of the saved price keys.</summary>
    public const string COST = "Cost";

    /// <summary>The unit after the bonus of every upgrade but the fuel tank's.</summary>
    public const string PowerUnit = "力量";

    /// <summary>The upgrades, in panel order; level data.</summary>
    public List<UpgradeType> upgrades = new();

    /// <summary>Pays for the upgrades; level data.</summary>
    public CurrencySystem currencySystem = null!;

    private readonly List<StatMultiplier> _forwarded = new();
    private readonly List<UpgradePanelUI> _panels = new();
    private bool _subscribed;

    /// <summary>Raised with the stat after every raise of an upgrade's stat.</summary>
    public event Action<StatMultiplier>? OnUpgradePurchased;

    /// <summary>
    /// Buys the next level of the upgrade shown on <paramref name="panelUI"/> (the last such upgrade
    /// if several share the panel). Nothing happens for an unknown panel or when the balance is short.
    /// The level is not capped here: the panel's button is off at the highest level. The purchase's
    /// writes are one commit of the store.
    /// </summary>
    public void TryPurchase(UpgradePanelUI panelUI)
    {
        var upgrade = upgrades.FindLast(u => u.UpgradePanel == panelUI);
        if (upgrade is null) return;
        var store = world.Preferences;
        // Money, level, price and stat reach the file in one commit: a kill in between never leaves
        // the money paid without the level, or the level without its stat.
        using var purchase = store.Batch();
        if (!currencySystem.DecreaseMoney(upgrade.Cost, showPanel: false)) return;

        string type = upgrade.StatMultiplier.GetTypeName();
        store.SetInt(PrefKeys.Level(type), SavedLevel(type) + 1);
        int level = SavedLevel(type);
        upgrade.Cost = NextCost(upgrade, level);
        // Saved before the stat is raised: the raise rebuilds the models, the slow part of a purchase.
        store.SetInt(PrefKeys.Cost(type), upgrade.Cost);
        upgrade.StatMultiplier.IncreaseBy(upgrade.DeltaStatMultiplier, "");
        PurchaseEvent.UpgradePurchased(level, type);
        if (!store.HasKey(PrefKeys.UpgradeFirstTime))
        {
            AnalyticLevelEvent.UpgradingFirstTime();
            store.SetInt(PrefKeys.UpgradeFirstTime, 1);
        }
        UpdatePanels();
    }

    /// <summary>Refreshes every panel (price, level, name, button) and the HUD's power read-out.</summary>
    public void UpdatePanels()
    {
        var store = world.Preferences;
        float power = 0.25f;
        foreach (var upgrade in upgrades)
        {
            var stat = upgrade.StatMultiplier;
            var panel = upgrade.UpgradePanel;
            int level = SavedLevel(stat.GetTypeName());
            panel.UpdatePanel(level, upgrade.Cost, upgrade.MaxLevel);
            panel.SetInteractable(currencySystem.money >= upgrade.Cost && level < upgrade.MaxLevel);
            if (level >= upgrade.MaxLevel) panel.SetMaxText();
            bool fuel = stat is FuelMultiplier;
            int bonus = (int)(upgrade.DeltaStatMultiplier * 4f);
            panel.SetName("<color=white>" + upgrade.Name + "</color> (+"
                + string.Format(CultureInfo.InvariantCulture, "{0} {1})", bonus, fuel ? "" : PowerUnit));
            if (!fuel) power += stat.multiplier;
        }
        if (world.GetInstance<GlobalUI>() is { IsDestroyed: false } hud) hud.UpdatePowerText((int)(power * 4f));
    }

    /// <summary>Sum of the current prices of all upgrades.</summary>
    public float GetAllCost()
    {
        float sum = 0f;
        foreach (var upgrade in upgrades) sum += upgrade.Cost;
        return sum;
    }

    protected override void Start()
    {
        currencySystem.OnMoneyDecreased += BalanceChanged;
        currencySystem.OnMoneyCollected += BalanceChanged;
        _subscribed = true;
        foreach (var upgrade in upgrades)
        {
            // A panel shared by several upgrades is subscribed once: one click buys one level.
            if (!_panels.Contains(upgrade.UpgradePanel))
            {
                upgrade.UpgradePanel.OnClicked += TryPurchase;
                _panels.Add(upgrade.UpgradePanel);
            }
            upgrade.Cost = SavedCost(upgrade);
            if (!_forwarded.Contains(upgrade.StatMultiplier))
            {
                upgrade.StatMultiplier.OnMultiplierChanged += Forward;
                _forwarded.Add(upgrade.StatMultiplier);
            }
        }
        UpdatePanels();
    }

    protected override void OnDestroy()
    {
        if (_subscribed && currencySystem.IsAlive())
        {
            currencySystem.OnMoneyDecreased -= BalanceChanged;
            currencySystem.OnMoneyCollected -= BalanceChanged;
        }
        foreach (var panel in _panels)
            if (panel.IsAlive()) panel.OnClicked -= TryPurchase;
        foreach (var stat in _forwarded)
            if (stat.IsAlive()) stat.OnMultiplierChanged -= Forward;
    }

    /// <summary>Upgrades bought for the stat named <paramref name="type"/>: the saved level, 0 when none or below 0 is saved.</summary>
    private int SavedLevel(string type) => Math.Max(world.Preferences.GetInt(PrefKeys.Level(type), 0), 0);

    // After buying level L the next costs ⌊CostMultiplier × (L + 1)⌋, whatever the one before cost.
    private static int NextCost(UpgradeType upgrade, int level) => (int)(upgrade.CostMultiplier * (level + 1));

    /// <summary>The saved price of the next level, the level data's first price when none is saved.</summary>
    private int SavedCost(UpgradeType upgrade)
    {
        string type = upgrade.StatMultiplier.GetTypeName();
        int cost = world.Preferences.GetInt(PrefKeys.Cost(type), upgrade.Cost);
        if (cost >= 0) return cost;
        int level = SavedLevel(type);
        int mended = level == 0 ? upgrade.Cost : NextCost(upgrade, level);
        world.Log($"saved {PrefKeys.Cost(type)} was {cost}; pricing the next level at {mended}");
        return mended;
    }

    private void BalanceChanged(int amount) => UpdatePanels();

    private void Forward(StatMultiplier stat) => OnUpgradePurchased?.Invoke(stat);
}
