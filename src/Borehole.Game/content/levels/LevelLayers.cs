using Borehole.Platform.Core;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The physics layers of a level and which of them meet. Terrain blocks take the map generator's
/// layer, <see cref="Terrain"/>, which is also the drill's ground and cutting mask. The drill flies
/// through the terrain (it carves its way instead of pushing), the surface and the character's
/// ragdoll; everything else meets everything, so the drill's trigger still finds the
/// <see cref="Finds"/>.
/// </summary>
public static class LevelLayers
{
    /// <summary>The walking character's body and everything else without a layer of its own.</summary>
    public const int Default = 0;

    /// <summary>Terrain blocks (and broken backpack parts, which fall onto them).</summary>
    public const int Terrain = 8;

    /// <summary>The ground the character walks on above the map.</summary>
    public const int Surface = 9;

    /// <summary>The drill's body.</summary>
    public const int Drill = 10;

    /// <summary>The character's ragdoll parts, which trail the drill into its tunnel.</summary>
    public const int Ragdoll = 11;

    /// <summary>Collectables, the star and gems: the drill's trigger meets them, its ground test and cuts do not see them.</summary>
    public const int Finds = 12;

    /// <summary>Sets the level's collision matrix in <paramref name="world"/>'s physics.</summary>
    public static void Apply(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var physics = world.Physics;
        physics.IgnoreLayerCollision(Drill, Terrain);
        physics.IgnoreLayerCollision(Drill, Surface);
        physics.IgnoreLayerCollision(Drill, Ragdoll);
    }
}
