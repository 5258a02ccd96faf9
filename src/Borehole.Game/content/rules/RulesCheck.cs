using System.Globalization;
using System.Text;
using Borehole.Game.Worldgen;

namespace Borehole.Game.Content.Rules;

/// <summary>
/// The rules check behind the desktop program's <c>--check-rules FILE</c>: loads one rules file the
/// way a level does and says whether it is sound, for whoever edits level data.
/// </summary>
public static class RulesCheck
{
    /// <summary>
    /// Loads <paramref name="path"/>. Sound: (true, "PATH is sound: …" followed by one line per
    /// resource with its id, price, resistance and depth band, and one for the collectables' rows,
    /// star and reward when the level hides any). Otherwise: (false, the loader's
    /// message naming the file and the field).
    /// </summary>
    public static (bool ok, string message) Run(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            LevelRules level = new MapRulesLoader().Load(path);
            return (true, Describe(level));
        }
        catch (RulesFileException e)
        {
            return (false, e.Message);
        }
    }

    /// <summary>
    /// Runs the check and writes its message to <paramref name="output"/> when sound, to
    /// <paramref name="error"/> otherwise; returns the process exit code (0 sound, 1 not).
    /// </summary>
    public static int Execute(string path, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        (bool ok, string message) = Run(path);
        (ok ? output : error).WriteLine(message);
        return ok ? 0 : 1;
    }

    private static string Describe(LevelRules level)
    {
        MapSettings map = level.map;
        MapRules rules = level.mapRules;
        int m = map.terrainMultiplier;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture,
            $"{level.file} is sound: {rules.layerRules.Length} layers and {rules.oreRules.Length} ores in a map of "
            + $"{map.blocksX} x {map.blocksY} blocks ({map.sizeX} x {map.sizeY} pixels, {m} per block).");
        int top = 0;
        for (int i = 0; i < rules.layerRules.Length; i++)
        {
            LayerRule rule = rules.layerRules[i];
            int bottom = i + 1 < rules.layerRules.Length ? top + rules.layerRules[i + 1].UpWorldBorder / m : map.blocksY;
            Line(text, i, "layer", rule, $"depth {top}-{bottom} blocks");
            top = bottom;
        }
        for (int j = 0; j < rules.oreRules.Length; j++)
        {
            OreRule rule = rules.oreRules[j];
            // Map depths are the file's pixel rows counted from the top; blocks are what a player sees.
            string band = rule.HasDownBorder
                ? $"depth {rule.UpWorldBorder + 1}-{rule.DownWorldBorder} px (blocks {rule.UpWorldBorder / m}-{rule.DownWorldBorder / m})"
                : $"depth {rule.UpWorldBorder + 1} px down (from block {rule.UpWorldBorder / m})";
            Line(text, rules.layerRules.Length + j, "ore", rule, rule.Resistance > 1000f ? band + ", locked" : band);
        }
        if (level.collectableRules is { } finds)
        {
            (int height, int count) = level.collectableRows;
            float step = (float)(map.blocksY - height) / count;
            text.AppendLine();
            text.Append(CultureInfo.InvariantCulture,
                $"  collectables: {finds.Count}, one in each of {count - 1} rows from depth {height}, {step:0.#} blocks apart; "
                + $"the star past depth {map.blocksY - 5 - step:0.#}; a reward pays {finds.Cost}/{finds.CostForAllUpgrades} of the upgrades' total price");
        }
        return text.ToString();
    }

    private static void Line(StringBuilder text, int id, string kind, LayerRule rule, string where)
    {
        text.AppendLine();
        text.Append(CultureInfo.InvariantCulture,
            $"  {id,3}  {kind,-5} {rule.WorldResource.name,-12} cost {rule.WorldResource.cost,5}  resistance {rule.Resistance,6:0.##}  {where}");
    }
}
