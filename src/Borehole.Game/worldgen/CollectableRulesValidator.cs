namespace Borehole.Game.Worldgen;

/// <summary>
/// What the collectables generator expects of a level's catalogue and rows, checked with the map's
/// sizes before anything is built: an object in every entry and no more entries than
/// <see cref="MaxCollectables"/>; a reward share of 0 … <see cref="MapLimits.MaxCost"/> over a positive
/// divisor; the first row inside the map; rows at least a block apart; and the star's depth (one row
/// step above the floor, less 5) below the ground. The map's top is taken to be at y = 0, as a level
/// lays it out. Fields are named as in the rules file, under <c>collectableRules</c>.
/// </summary>
public static class CollectableRulesValidator
{
    /// <summary>Catalogue entries: each is a button in the collection panel; the game ships a handful.</summary>
    public const int MaxCollectables = 256;

    /// <summary>The first broken expectation, or null when the collectables are sound.</summary>
    public static RulesFault? FindFault(CollectableRules rules, CollectableRows rows, MapSettings map)
    {
        ArgumentNullException.ThrowIfNull(rules);
        ArgumentNullException.ThrowIfNull(map);
        const string at = "collectableRules";
        if (rules.Cost < 0 || rules.Cost > MapLimits.MaxCost)
            return new($"{at}.cost", $"{rules.Cost} is outside 0 … {MapLimits.MaxCost}");
        if (rules.CostForAllUpgrades < 1)
            return new($"{at}.costForAllUpgrades", $"must be at least 1 (rewards are divided by it), is {rules.CostForAllUpgrades}");
        if (rules.Count > MaxCollectables)
            return new($"{at}.collectables", $"{rules.Count} collectables is above the limit of {MaxCollectables}");
        for (int i = 0; i < rules.Count; i++)
        {
            if (rules.GetCollectableByID(i).Template is null)
                return new($"{at}.collectables[{i}].Template", "no object template");
        }

        int depth = map.blocksY;
        if (rows.height < 0 || rows.height >= depth)
            return new($"{at}.height", $"{rows.height} is outside 0 … {depth - 1} (the map is {depth} blocks deep)");
        int span = depth - rows.height;
        if (rows.count < 1 || rows.count > span)
            return new($"{at}.count", $"{rows.count} is outside 1 … {span}: the rows' {span} blocks from height {rows.height} to the floor must be at least a block apart");
        float step = (float)span / rows.count;
        float star = depth - 5f - step;
        if (star < 1f)
            return new($"{at}.count", $"with {rows.count} rows a step is {step:0.##} blocks, so the star would show at depth {star:0.##}, not below the ground");
        return null;
    }
}
