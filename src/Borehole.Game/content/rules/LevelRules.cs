using Borehole.Game.Worldgen;

namespace Borehole.Game.Content.Rules;

/// <summary>What one level rules file holds: the map's sizes and its rules, checked and ready.</summary>
public sealed class LevelRules
{
    public LevelRules(string file, MapSettings map, MapRules mapRules)
    {
        this.file = file;
        this.map = map;
        this.mapRules = mapRules;
    }

    /// <summary>The file as it was named to the loader.</summary>
    public string file { get; }

    public MapSettings map { get; }

    public MapRules mapRules { get; }
}
