namespace Borehole.Game.Worldgen;

/// <summary>
/// One ore kind: a <see cref="LayerRule"/> read with the ore meanings of its fields, plus a lower
/// depth bound. Ore rule j in <see cref="MapRules.oreRules"/> has resource id L + j.
/// </summary>
/// <remarks>
/// Map depth counts pixel rows from the top of the map: row y of a map sizeY pixels high has map
/// depth sizeY − y, so the top row is depth 1 and the bottom row depth sizeY. Ore may appear where
/// <see cref="LayerRule.UpWorldBorder"/> &lt; depth ≤ <see cref="LowerBound"/>.
/// </remarks>
public sealed class OreRule : LayerRule
{
    /// <summary>The lower bound used when the ore has none: deeper than any map we build.</summary>
    public const int NoDownBorder = 10000;

    /// <summary>Whether <see cref="DownWorldBorder"/> bounds the ore from below.</summary>
    public bool HasDownBorder;

    /// <summary>Lower depth bound, inclusive, in map depth; read only when <see cref="HasDownBorder"/>.</summary>
    public int DownWorldBorder;

    /// <summary>The inclusive lower bound in map depth: <see cref="DownWorldBorder"/>, or <see cref="NoDownBorder"/>.</summary>
    public int LowerBound => HasDownBorder ? DownWorldBorder : NoDownBorder;

    /// <summary>Map depth of pixel row <paramref name="y"/> in a map <paramref name="sizeY"/> pixels high.</summary>
    public static int MapDepth(int y, int sizeY) => sizeY - y;

    /// <summary>True when ore of this kind may lie at <paramref name="mapDepth"/>.</summary>
    public bool AllowsDepth(int mapDepth) => UpWorldBorder < mapDepth && mapDepth <= LowerBound;
}
