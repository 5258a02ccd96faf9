using System.Numerics;
using Borehole.Game.Flow;
using Borehole.Platform.Core;
using Vestomark.Analytic;

namespace Borehole.Game.Worldgen;

public sealed partial class CollectablesGenerator
{
    /// <summary>
    /// The player claims the reward of collectable <paramref name="id"/> from the collection panel.
    /// Paid once, for a collectable saved as found: <see cref="Reward"/> flies as a coin from just above
    /// the player, the claim is reported and saved, and the panel's markers are brought up to date.
    /// Nothing happens for an id outside the catalogue, a collectable not found or a reward already
    /// taken, and nothing while the scene has no coin spawner or no upgrades to price the reward by
    /// (the reward then stays to be claimed).
    /// </summary>
    public void TakeMoneyForObject(int id)
    {
        CollectableRules? rules = collectableRules;
        if (rules is null || (uint)id >= (uint)rules.Count) return;
        if (world.Preferences.GetInt(PrefKeys.CollectableUp(id)) == 1) return;
        // The panel only lets found ones be clicked; a stray call must not pay for one still hidden.
        if (world.Preferences.GetInt(PrefKeys.Collectable(id)) != 1) return;
        IUpgradesPrice? upgrades = upgradeManager ??= world.FindFirstObjectOfType<IUpgradesPrice>(includeInactive: true);
        IMoneyObjectSpawner? coins = collector ??= world.FindFirstObjectOfType<IMoneyObjectSpawner>(includeInactive: true);
        if (upgrades is null || coins is null) return;

        int reward = Reward(upgrades.GetAllCost(), rules.Cost, rules.CostForAllUpgrades);
        Transform from = playerDepthChecker?.transform.parent ?? playerDepthChecker?.transform ?? transform;
        coins.CreateMoneyObject(from, from.position + world.Random.onUnitSphere + Vector3.UnitY, reward);

        AnalyticLevelEvent.CollectableTaken(id);
        world.Preferences.SetInt(PrefKeys.CollectableUp(id), 1);
        var hud = Hud();
        hud?.CheckCollectableAttention(GetLevelName());
        hud?.ShowMoneyFromCollectable(id);
    }

    /// <summary>
    /// A collectable's reward: the integer part of <paramref name="allCost"/> × <paramref name="cost"/> ÷
    /// <paramref name="costForAllUpgrades"/> in single precision, so 450 × 10 ÷ 200 pays 22. Held to
    /// 0 … <see cref="int.MaxValue"/>; 0 when the divisor is not positive.
    /// </summary>
    public static int Reward(float allCost, int cost, int costForAllUpgrades)
    {
        if (costForAllUpgrades <= 0) return 0;
        float value = allCost * (float)cost / (float)costForAllUpgrades;
        if (!(value > 0f)) return 0;
        return value >= int.MaxValue ? int.MaxValue : (int)value;
    }
}
