using Borehole.Platform.Render;

namespace Borehole.Desktop.Rendering;

/// <summary>
/// Small meshes merged into one draw: the members sharing a <see cref="ChunkKey"/>, baked into
/// world space with their material colour in the vertex colours. Rebuilt by
/// <see cref="ChunkBatcher.Update"/> at most once per frame, when a member changed, joined or left.
/// </summary>
public sealed class Chunk
{
    internal readonly List<ChunkMember> members = new();
    internal readonly List<ChunkPart> partList = new();
    internal bool dirty;

    internal Chunk(ChunkKey key) => this.key = key;

    public ChunkKey key { get; }

    /// <summary>The pieces to draw; more than one only past 65,535 vertices.</summary>
    public IReadOnlyList<ChunkPart> parts => partList;

    /// <summary>Number of renderers merged.</summary>
    public int memberCount => members.Count;

    /// <summary>World box around every member's vertices, as of the last rebuild.</summary>
    public Bounds bounds { get; internal set; }

    /// <summary>Times the chunk was rebuilt.</summary>
    public int rebuilds { get; internal set; }

    public int triangleCount
    {
        get
        {
            int n = 0;
            foreach (ChunkPart p in partList)
                n += p.indexCount / 3;
            return n;
        }
    }
}
