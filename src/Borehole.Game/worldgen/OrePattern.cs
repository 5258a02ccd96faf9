namespace Borehole.Game.Worldgen;

/// <summary>
/// The surface pattern that marks one ore tier on its terrain, its pieces and its icon, so ores read
/// apart without relying on colour. Ground layers have none.
/// </summary>
public enum OrePattern
{
    None = 0,
    Dots,
    Stripes,
    Crosses,
    Rings,
    Diamonds,
    Waves,
}
