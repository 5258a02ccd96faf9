using Borehole.Game.Terrain;

namespace Borehole.Game.Worldgen;

/// <summary>
/// What one run of the map generator made: three arrays of the same length indexed by terrain slot
/// (see <see cref="TerrainSlots"/>): the terrains, the layer generators that built their block
/// outlines (each refers to its terrain) and the boolean maps painted for them. A new map part is
/// empty; the generator assigns the arrays together.
/// </summary>
public sealed class MapPart
{
    /// <summary>The terrains; slot i's terrain has <see cref="DestructibleTerrain.TerrainID"/> i.</summary>
    public DestructibleTerrain[] terrains = [];

    /// <summary>layerGenerators[i] builds the block outlines of terrains[i].</summary>
    public LayerGenerator[] layerGenerators = [];

    /// <summary>maps[i] is the boolean map painted for terrains[i] (left blank for the plain layers).</summary>
    public BooleanTexture[] maps = [];

    /// <summary>The border terrain: always the last slot.</summary>
    public DestructibleTerrain border => terrains[^1];
}
