using System.Numerics;
using PTexture = Borehole.Platform.Render.Texture;

namespace Borehole.Desktop.Rendering;

/// <summary>
/// What the members of one chunk share: the texture and its tiling (colours are baked into the
/// vertices, so they may differ), the layer (cameras choose by layer) and the spatial cell, in
/// units of <see cref="ChunkBatcher.CellSize"/>, that holds each member's bounds centre.
/// </summary>
public readonly record struct ChunkKey(
    PTexture? texture,
    Vector2 textureScale,
    Vector2 textureOffset,
    int layer,
    int cellX,
    int cellY,
    int cellZ);
