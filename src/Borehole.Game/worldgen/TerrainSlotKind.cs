namespace Borehole.Game.Worldgen;

/// <summary>What a terrain slot of a map part holds; see <see cref="TerrainSlots"/>.</summary>
public enum TerrainSlotKind
{
    /// <summary>A plain layer: a full rectangle, no boolean map.</summary>
    Layer,

    /// <summary>The noisy upper edge of a layer, reaching into the layer above.</summary>
    Transition,

    /// <summary>The veins of one ore kind.</summary>
    Ore,

    /// <summary>The noisy side walls; always the last slot.</summary>
    Border,
}
