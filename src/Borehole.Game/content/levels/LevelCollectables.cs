using Borehole.Game.Worldgen;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The level data of a level's finds, added beside its map generator (see
/// <see cref="LevelUnderground.Build"/>): the collectables module with the level's catalogue, rows and
/// star, and a pattern module scattering gem clusters through the ground.
/// </summary>
public static class LevelCollectables
{
    /// <summary>Gem grid over the map: columns and rows. About half the cells take a cluster, packed toward the top.</summary>
    public const int GemColumns = 4, GemRows = 16;

    /// <summary>
    /// Adds the modules to <paramref name="generator"/>'s object, inside a scene build. The module's
    /// links to the level flow, the depth probe, the upgrades and the coin spawner may be set on the
    /// returned module before the scene wakes; left unset it finds them in the scene.
    /// Returns null, and adds only the gems, when the level hides no collectables.
    /// </summary>
    public static CollectablesGenerator? Build(MTMapGenerator generator, CollectableRules? rules, CollectableRows rows, CollectableArt art)
    {
        ArgumentNullException.ThrowIfNull(generator);
        ArgumentNullException.ThrowIfNull(art);
        generator.gameObject.AddComponent(new PatternsGenerator
        {
            countOnX = GemColumns,
            countOnY = GemRows,
            patterns = art.gemPatterns,
        });
        if (rules is null)
        {
            return null;
        }

        var module = new CollectablesGenerator
        {
            collectableRules = rules,
            starTemplate = art.star,
            height = rows.height,
            count = rows.count,
        };
        generator.gameObject.AddComponent(module);
        return module;
    }
}
