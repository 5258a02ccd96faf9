using Borehole.Platform.Render;

namespace Borehole.Desktop.Rendering;

/// <summary>What the batcher remembers of one mesh renderer between frames.</summary>
internal sealed class ChunkMember
{
    public ChunkMember(MeshRenderer renderer) => this.renderer = renderer;

    public readonly MeshRenderer renderer;

    // The state the renderer had when last looked at; a difference means it changed.
    public Mesh? mesh;
    public int meshVersion = -1;
    public int transformVersion = -1;
    public Material? material;
    public int materialVersion = -1;
    public int layer = -1;

    /// <summary>Frame the transform last moved in; members that moved lately draw alone.</summary>
    public int movedFrame = int.MinValue / 2;

    /// <summary>Eligible for merging but still moving: looked at again once it has settled.</summary>
    public bool settling;

    /// <summary>Last frame the renderer was in the scene's list.</summary>
    public int seenFrame;

    public Chunk? chunk;

    /// <summary>Index in <see cref="Chunk.members"/>.</summary>
    public int slot = -1;
}
