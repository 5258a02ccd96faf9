namespace Borehole.Game.Worldgen;

/// <summary>
/// The collectables catalogue of a level and the price of their rewards: a found collectable pays
/// the total price of all upgrades × <see cref="Cost"/> ÷ <see cref="CostForAllUpgrades"/>.
/// The catalogue order gives the ids 0 … n−1, which every level shares: the saved found flags carry
/// no level name, so every level's rules list the same catalogue (a later level may add at the end).
/// </summary>
public sealed class CollectableRules
{
    private readonly int cost;
    private readonly int costForAllUpgrades;
    private readonly Collectable[] collectables;

    /// <summary>No collectables and no reward.</summary>
    public CollectableRules()
        : this(0, 1, [])
    {
    }

    /// <param name="cost">Share of the upgrades' total price a reward pays, over <paramref name="costForAllUpgrades"/>.</param>
    /// <param name="costForAllUpgrades">What <paramref name="cost"/> is counted against.</param>
    /// <param name="collectables">The catalogue in id order; kept, not copied.</param>
    public CollectableRules(int cost, int costForAllUpgrades, Collectable[] collectables)
    {
        ArgumentNullException.ThrowIfNull(collectables);
        this.cost = cost;
        this.costForAllUpgrades = costForAllUpgrades;
        this.collectables = collectables;
    }

    public int Cost => cost;

    public int CostForAllUpgrades => costForAllUpgrades;

    /// <summary>Number of catalogue entries.</summary>
    public int Count => collectables.Length;

    /// <summary>A new list of the catalogue's entries in order; the entries themselves are shared.</summary>
    public List<Collectable> GetListCollectables() => [.. collectables];

    /// <summary>The entry with catalogue id <paramref name="id"/> (0 … <see cref="Count"/> − 1).</summary>
    public Collectable GetCollectableByID(int id) => collectables[id];
}
