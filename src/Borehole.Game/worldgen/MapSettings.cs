namespace Borehole.Game.Worldgen;

/// <summary>
/// The map generator's size numbers for a level, kept in the level's rules file beside its
/// <see cref="MapRules"/>: the boolean maps are <see cref="sizeX"/> × <see cref="sizeY"/> pixels and
/// every block is <see cref="terrainMultiplier"/> pixels square.
/// </summary>
public sealed class MapSettings
{
    /// <summary>Map width in pixels.</summary>
    public int sizeX;

    /// <summary>Map height in pixels.</summary>
    public int sizeY;

    /// <summary>Pixels per block along each axis (m); at least 3.</summary>
    public int terrainMultiplier;

    /// <summary>Noise periods the map spans: the noise input runs 0 … noiseScale across it (half that for layer edges).</summary>
    public int noiseScale;

    /// <summary>
    /// Noise periods the ore maps span from top to bottom; 0 (absent from the file) means
    /// <see cref="noiseScale"/>, which on a map several times deeper than wide stretches the veins
    /// into tall streaks. About noiseScale × sizeY ÷ sizeX gives round nuggets.
    /// </summary>
    public int noiseScaleY;

    /// <summary>Simplification tolerance of every block outline, in percent of a block; 0 keeps every point.</summary>
    public float simplifyEpsilonPercent;

    /// <summary>The vertical noise periods the ore painter uses: <see cref="noiseScaleY"/>, or <see cref="noiseScale"/> when that is 0.</summary>
    public int oreNoiseScaleY => noiseScaleY > 0 ? noiseScaleY : noiseScale;

    /// <summary>Map width in blocks: sizeX ÷ m, integer division.</summary>
    public int blocksX => terrainMultiplier > 0 ? sizeX / terrainMultiplier : 0;

    /// <summary>Map height in blocks: sizeY ÷ m, integer division.</summary>
    public int blocksY => terrainMultiplier > 0 ? sizeY / terrainMultiplier : 0;
}
