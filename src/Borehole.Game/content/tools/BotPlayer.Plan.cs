using Borehole.Game.Character;
using Borehole.Game.Economy;
using Borehole.Game.Flow;
using Borehole.Game.Worldgen;

namespace Borehole.Game.Content.Tools;

public sealed partial class BotPlayer
{
    /// <summary>
    /// Top speed of a drill cutting ground it overcomes, blocks per second: the thrust over the body's
    /// drag. Harder ground divides it by the excess of the felt resistance over the power.
    /// </summary>
    public const float CuttingSpeed = 4.4f;

    /// <summary>The clipper feels ground harder than its rule says by this factor.</summary>
    public const float FeltResistance = 1.2f;

    /// <summary>How much of a dive's carving time the bot expects to spend going down before it has tried.</summary>
    public const float FirstShare = 0.7f;

    /// <summary>Blocks the drill must get below the star's depth to reach the star: it shows 6 below the miner.</summary>
    public const float StarMargin = 10f;

    /// <summary>Share of an ore dive's time the bot spends getting down to where it mines.</summary>
    public const float WorkShare = 0.35f;

    private bool _deep;
    private string? _planLevel;
    // The share of a dive's carving time that takes the drill down, as the last deep dive showed.
    private float _share = FirstShare;
    private float _workDepth;
    private float _divePower;
    private float _diveSeconds;

    /// <summary>True when this dive heads down for the star rather than across for ore.</summary>
    public bool deepDive => _deep;

    /// <summary>Depth, blocks, from which an ore dive works across the shaft; 0 on a deep dive.</summary>
    public float workDepth => _workDepth;

    /// <summary>
    /// Before a dive: heads down for the star when, by the level's layers and the drill's fuel and power,
    /// a straight dive would get past the star's depth; mines ore otherwise. Each deep dive that falls
    /// short teaches how much of the carving time really goes downwards, so the next try waits for a
    /// stronger drill.
    /// </summary>
    private void Plan(LevelManager level)
    {
        string name = level.GetLevelName();
        if (name != _planLevel)
        {
            _planLevel = name;
            _share = FirstShare;
        }
        var drill = world.FindFirstObjectOfType<DrillProperties>(includeInactive: true);
        var fuel = world.FindFirstObjectOfType<FuelSystem>(includeInactive: true);
        float critical = level.mapGenerator.GetComponent<CollectablesGenerator>()?.criticalDepth ?? float.PositiveInfinity;
        _deep = false;
        if (drill is null || fuel is null || fuel.speedDecreasing <= 0f || !float.IsFinite(critical)) return;
        float seconds = Fuel(drill) / fuel.speedDecreasing;
        // With nothing left to buy there is nothing to wait for.
        _deep = _share * seconds >= SecondsDown(level.mapGenerator, critical + StarMargin, drill.power) || AllBought();
        _workDepth = _deep ? 0f : WorkDepth(level.mapGenerator, drill.power, WorkShare * _share * seconds);
        _divePower = drill.power;
        _diveSeconds = seconds;
    }

    /// <summary>After a deep dive that ran out of fuel at <paramref name="depth"/>: how much of its time went down.</summary>
    private void Learn(LevelManager? level, int depth)
    {
        // A dive that took the star ends on the next level, and says nothing about this one.
        if (!_deep || level is null || level.GetLevelName() != _planLevel || _diveSeconds <= 0f) return;
        float share = SecondsDown(level.mapGenerator, depth, _divePower) / _diveSeconds;
        // A dive cut short by a pocket of locked ore says little: never learn more than a halving.
        _share = Math.Clamp(share, _share * 0.5f, 1f);
    }

    /// <summary>Seconds a drill of <paramref name="power"/> needs to cut straight down to <paramref name="depth"/> through the level's layers.</summary>
    private static float SecondsDown(MTMapGenerator map, float depth, float power)
    {
        var layers = map.mapRules?.layerRules ?? [];
        int m = Math.Max(map.terrainMultiplier, 1);
        float top = 0f, seconds = 0f;
        for (int i = 0; i < layers.Length && top < depth; i++)
        {
            float bottom = i + 1 < layers.Length ? top + layers[i + 1].UpWorldBorder / (float)m : float.PositiveInfinity;
            float excess = MathF.Max(layers[i].Resistance * FeltResistance - power, 1f);
            seconds += (MathF.Min(bottom, depth) - top) * excess / CuttingSpeed;
            top = bottom;
        }
        return seconds;
    }

    /// <summary>
    /// Where an ore dive mines: as deep as the ground stays easy for <paramref name="power"/> (the richer
    /// ores lie deeper), and no deeper than a share of the dive's time spent going down reaches.
    /// </summary>
    private static float WorkDepth(MTMapGenerator map, float power, float seconds)
    {
        var layers = map.mapRules?.layerRules ?? [];
        int m = Math.Max(map.terrainMultiplier, 1);
        float top = 0f, budget = seconds;
        for (int i = 0; i < layers.Length; i++)
        {
            float bottom = i + 1 < layers.Length ? top + layers[i + 1].UpWorldBorder / (float)m : map.sizeY / (float)m;
            float excess = MathF.Max(layers[i].Resistance * FeltResistance - power, 1f);
            if (excess > 1.5f) return top;
            float cost = (bottom - top) * excess / CuttingSpeed;
            if (cost >= budget) return top + budget / cost * (bottom - top);
            budget -= cost;
            top = bottom;
        }
        return top;
    }

    // Every upgrade at its highest level.
    private bool AllBought()
    {
        var upgrades = world.FindFirstObjectOfType<UpgradeManager>();
        if (upgrades is null) return false;
        foreach (var upgrade in upgrades.upgrades)
        {
            if (world.Preferences.GetInt(UpgradeManager.LEVEL + upgrade.StatMultiplier.GetTypeName()) < upgrade.MaxLevel) return false;
        }
        return true;
    }

    private static float Fuel(DrillProperties drill) =>
        drill.gameObject.GetComponent<FuelMultiplier>()?.multiplier ?? 0f;
}
