using Borehole.Game.Character;

namespace Borehole.Game.Economy;

/// <summary>
/// One upgrade kind as level data: the drill stat it raises, the panel that shows and buys it, and
/// its price rule. <see cref="Cost"/> starts as the first level's price and then holds the price
/// of the next level, as <see cref="UpgradeManager"/> reads and writes it.
/// </summary>
public sealed class UpgradeType
{
    /// <summary>The stat this upgrade raises; its type name keys the saved level and price.</summary>
    public StatMultiplier StatMultiplier = null!;

    /// <summary>The panel that shows and buys this upgrade.</summary>
    public UpgradePanelUI UpgradePanel = null!;

    /// <summary>Highest level; the panel's button stays off once it is reached.</summary>
    public int MaxLevel;

    /// <summary>Price of the next level, money; the level data's value is the price of the first.</summary>
    public int Cost;

    /// <summary>Price growth: after buying level L the next costs ⌊CostMultiplier × (L + 1)⌋.</summary>
    public float CostMultiplier;

    /// <summary>Added to the stat's multiplier per level bought.</summary>
    public float DeltaStatMultiplier;

    /// <summary>Display name on the panel.</summary>
    public string Name = "";
}
