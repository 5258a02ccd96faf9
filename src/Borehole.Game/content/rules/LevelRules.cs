using Borehole.Game.Content.Levels;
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

    /// <summary>The level's surface colours; the meadow when the file gives none.</summary>
    public SurfaceLook surface { get; init; } = SurfaceLook.Meadow;

    /// <summary>The collectables catalogue and reward price; null for a level that hides none (and has no star).</summary>
    public CollectableRules? collectableRules { get; init; }

    /// <summary>Where the collectables go; meaningful with <see cref="collectableRules"/>.</summary>
    public CollectableRows collectableRows { get; init; }

    /// <summary>The models and pictures the catalogue was resolved from (its star and gems too); null with no collectables.</summary>
    public CollectableArt? collectableArt { get; init; }
}
