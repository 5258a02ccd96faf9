namespace Borehole.Game.Worldgen;

/// <summary>
/// One slot of a map part: its index, its kind, the rule it is built from and the terrain id it
/// carries.
/// </summary>
/// <param name="index">Position in the map part's arrays.</param>
/// <param name="kind">What the slot holds.</param>
/// <param name="rule">
/// Index into <see cref="MapRules.layerRules"/> for layer and transition slots (a transition carries
/// the upper edge of layer <paramref name="rule"/>, 1 … L−1), into <see cref="MapRules.oreRules"/>
/// for ore slots; −1 for the border.
/// </param>
/// <param name="terrainId">The terrain's id, equal to its resource id; −1 for the border, which has no resource.</param>
public readonly record struct TerrainSlot(int index, TerrainSlotKind kind, int rule, int terrainId);
