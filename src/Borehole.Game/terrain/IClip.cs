using System.Numerics;

namespace Borehole.Game.Terrain;

/// <summary>
/// A cutting shape handed to a terrain (the drill's capsule, the clearing circle around a collectable).
/// Everything is in the local frame of the terrain being cut: the terrain, or the shape itself, sets the
/// shape's position relative to that terrain before these are called.
/// </summary>
public interface IClip
{
    /// <summary>An axis-aligned box containing the whole shape, world units.</summary>
    ClipBounds GetBounds();

    /// <summary>
    /// The shape's outline, integer units, either orientation (it is clipped with the non-zero rule). The
    /// list may be the shape's own buffer, reused by its next cut: read it before then, never change it.
    /// </summary>
    List<IntPoint> GetVertices();

    /// <summary>
    /// Whether the shape may touch the square block of side <paramref name="size"/> centred on
    /// <paramref name="p"/> (world units). May answer true for a block it misses: that only costs a wasted clip.
    /// </summary>
    bool CheckBlockOverlapping(Vector2 p, float size);
}
