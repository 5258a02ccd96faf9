using System.Numerics;
using Borehole.Platform.Render;

namespace Borehole.Desktop.Rendering;

/// <summary>
/// Merges the many small meshes of a scene (terrain blocks: thousands, 2–40 triangles each) into
/// chunk meshes, because on software OpenGL every draw call costs about as much as a few dozen
/// triangles. Pure CPU work, no window needed; the drawing side uploads each <see cref="ChunkPart"/>
/// when its version moves.
/// <para>The rule. A live mesh renderer is merged when all of these hold:</para>
/// <list type="bullet">
/// <item>its mesh is marked dynamic (<see cref="Mesh.MarkDynamic"/>: geometry the game builds, like
/// the terrain's blocks) and has at most <see cref="MaxMergedVertices"/> vertices;</item>
/// <item>its material is opaque with colour channels within [0, 1] (the colour is baked into 8-bit
/// vertex colours; a renderer without material counts as white);</item>
/// <item>its transform has not moved for <see cref="SettleFrames"/> frames: moving things draw
/// alone, so a moving object does not rebuild its chunk every frame.</item>
/// </list>
/// <para>Members are grouped by <see cref="ChunkKey"/>: texture and tiling, layer, and the cube of
/// <see cref="CellSize"/> world units holding the centre of their bounds. A chunk is rebuilt (at
/// most once per <see cref="Update"/>) when a member's mesh version, transform version, material or
/// material version or layer changed, or a member joined or left (was hidden, disabled,
/// destroyed, or stopped qualifying). Everything else is listed in <see cref="singles"/>, to be
/// drawn on its own.</para>
/// </summary>
public sealed class ChunkBatcher : IDisposable
{
    /// <summary>Largest mesh merged, in vertices: a carved block has a few dozen.</summary>
    public const int MaxMergedVertices = 256;

    /// <summary>Edge of a chunk's cell in world units: about fifty one-unit blocks a chunk in a flat wall.</summary>
    public const float CellSize = 8f;

    /// <summary>Frames a member's transform must stay still before it is merged (again).</summary>
    public const int SettleFrames = 30;

    private readonly Dictionary<MeshRenderer, ChunkMember> _members = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ChunkKey, Chunk> _chunks = new();
    private readonly List<Chunk> _chunkList = new();
    private readonly List<Chunk> _dirty = new();
    private readonly List<MeshRenderer> _singles = new();
    private readonly List<ChunkMember> _gone = new();
    private int _frame;
    private int _membership = -1;

    /// <summary>Merge at all; with false every renderer is a single (to measure what merging saves).</summary>
    public bool merge { get; init; } = true;

    /// <summary>The chunks, in no particular order.</summary>
    public IReadOnlyList<Chunk> chunks => _chunkList;

    /// <summary>The live mesh renderers not merged this frame, to be drawn one by one.</summary>
    public IReadOnlyList<MeshRenderer> singles => _singles;

    /// <summary>Chunks rebuilt by the last <see cref="Update"/>.</summary>
    public int rebuiltLastUpdate { get; private set; }

    /// <summary>Chunk rebuilds since the batcher was made.</summary>
    public long rebuilds { get; private set; }

    /// <summary>Renderers merged into chunks right now.</summary>
    public int mergedCount { get; private set; }

    /// <summary>Brings the chunks up to date with the scene's live mesh renderers; once per frame.</summary>
    public void Update(RenderScene scene)
    {
        _frame++;
        _singles.Clear();
        IReadOnlyList<MeshRenderer> live = scene.meshRenderers;
        for (int i = 0; i < live.Count; i++)
        {
            MeshRenderer r = live[i];
            if (!_members.TryGetValue(r, out ChunkMember? m))
            {
                m = new ChunkMember(r);
                _members.Add(r, m);
            }
            m.seenFrame = _frame;
            Look(m);
            if (m.chunk is null)
                _singles.Add(r);
        }
        // Renderers leave the list only when its membership count moves: sweep only then.
        if (scene.meshRendererMembership != _membership)
        {
            _membership = scene.meshRendererMembership;
            foreach (ChunkMember m in _members.Values)
            {
                if (m.seenFrame != _frame)
                    _gone.Add(m);
            }
            foreach (ChunkMember m in _gone)
            {
                Leave(m);
                _members.Remove(m.renderer);
            }
            _gone.Clear();
        }
        rebuiltLastUpdate = 0;
        foreach (Chunk chunk in _dirty)
        {
            chunk.dirty = false;
            if (chunk.members.Count == 0)
            {
                Drop(chunk);
                continue;
            }
            Rebuild(chunk);
            rebuiltLastUpdate++;
            rebuilds++;
        }
        _dirty.Clear();
    }

    /// <summary>Frees the chunks' GPU copies (main thread, window open).</summary>
    public void Dispose()
    {
        foreach (Chunk chunk in _chunkList)
        {
            foreach (ChunkPart part in chunk.partList)
                part.Dispose();
        }
    }

    /// <summary>True when the renderer's mesh and material may be merged, movement aside.</summary>
    public static bool IsMergeable(Mesh? mesh, Material? material)
    {
        if (mesh is null || !mesh.isDynamic || mesh.vertexCount > MaxMergedVertices || mesh.triangleCount == 0)
            return false;
        if (material is null)
            return true;
        Color c = material.color;
        return c.a >= 1f && c.r <= 1f && c.g <= 1f && c.b <= 1f && c.r >= 0f && c.g >= 0f && c.b >= 0f;
    }

    /// <summary>The cell of a world point: which chunk a member whose bounds are centred there joins.</summary>
    public static (int x, int y, int z) CellOf(Vector3 point) =>
        ((int)MathF.Floor(point.X / CellSize), (int)MathF.Floor(point.Y / CellSize), (int)MathF.Floor(point.Z / CellSize));

    private void Look(ChunkMember m)
    {
        MeshRenderer r = m.renderer;
        Mesh? mesh = r.mesh;
        Material? material = r.sharedMaterial;
        int transformVersion = r.transform.version;
        int layer = r.gameObject.layer;
        bool changed = !ReferenceEquals(mesh, m.mesh) || mesh?.version != m.meshVersion
            || transformVersion != m.transformVersion || !ReferenceEquals(material, m.material)
            || (material?.version ?? -1) != m.materialVersion || layer != m.layer;
        if (changed)
        {
            // The first look is where it was placed, not a move.
            if (m.transformVersion >= 0 && transformVersion != m.transformVersion)
                m.movedFrame = _frame;
            m.mesh = mesh;
            m.meshVersion = mesh?.version ?? -1;
            m.transformVersion = transformVersion;
            m.material = material;
            m.materialVersion = material?.version ?? -1;
            m.layer = layer;
            Place(m);
        }
        else if (m.settling && _frame - m.movedFrame >= SettleFrames)
        {
            Place(m);
        }
    }

    /// <summary>Decides where a member that changed (or settled) belongs, and marks the chunks concerned.</summary>
    private void Place(ChunkMember m)
    {
        m.settling = false;
        if (!merge || !IsMergeable(m.mesh, m.material))
        {
            Leave(m);
            return;
        }
        if (_frame - m.movedFrame < SettleFrames)
        {
            m.settling = true;
            Leave(m);
            return;
        }
        Material? material = m.material;
        (int x, int y, int z) = CellOf(m.renderer.bounds.center);
        var key = new ChunkKey(material?.texture, material?.textureScale ?? Vector2.One, material?.textureOffset ?? Vector2.Zero,
            m.layer, x, y, z);
        if (m.chunk is { } current && current.key == key)
        {
            MarkDirty(current);
            return;
        }
        Leave(m);
        if (!_chunks.TryGetValue(key, out Chunk? chunk))
        {
            chunk = new Chunk(key);
            _chunks.Add(key, chunk);
            _chunkList.Add(chunk);
        }
        m.chunk = chunk;
        m.slot = chunk.members.Count;
        chunk.members.Add(m);
        mergedCount++;
        MarkDirty(chunk);
    }

    private void Leave(ChunkMember m)
    {
        if (m.chunk is not { } chunk)
            return;
        List<ChunkMember> list = chunk.members;
        ChunkMember last = list[^1];
        list[m.slot] = last;
        last.slot = m.slot;
        list.RemoveAt(list.Count - 1);
        m.chunk = null;
        m.slot = -1;
        mergedCount--;
        MarkDirty(chunk);
    }

    private void MarkDirty(Chunk chunk)
    {
        if (chunk.dirty)
            return;
        chunk.dirty = true;
        _dirty.Add(chunk);
    }

    private void Drop(Chunk chunk)
    {
        _chunks.Remove(chunk.key);
        _chunkList.Remove(chunk);
        foreach (ChunkPart part in chunk.partList)
            part.Dispose();
        chunk.partList.Clear();
    }

    private static void Rebuild(Chunk chunk)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        int partIndex = 0;
        ChunkPart part = PartAt(chunk, 0);
        part.vertexCount = 0;
        part.indexCount = 0;
        foreach (ChunkMember m in chunk.members)
        {
            Mesh mesh = m.mesh!;
            if (part.vertexCount + mesh.vertexCount > GpuMesh.MaxIndexedVertices)
            {
                part.version++;
                part = PartAt(chunk, ++partIndex);
                part.vertexCount = 0;
                part.indexCount = 0;
            }
            Append(part, mesh, m.renderer.transform.localToWorldMatrix, m.material?.color ?? Color.white, ref lo, ref hi);
        }
        part.version++;
        // Parts beyond the last one used are left over from a bigger chunk.
        for (int i = chunk.partList.Count - 1; i > partIndex; i--)
        {
            chunk.partList[i].Dispose();
            chunk.partList.RemoveAt(i);
        }
        chunk.bounds = lo.X <= hi.X ? Bounds.FromMinMax(lo, hi) : default;
        chunk.rebuilds++;
    }

    private static ChunkPart PartAt(Chunk chunk, int index)
    {
        if (index == chunk.partList.Count)
            chunk.partList.Add(new ChunkPart());
        return chunk.partList[index];
    }

    private static void Append(ChunkPart part, Mesh mesh, Matrix4x4 toWorld, Color tint, ref Vector3 lo, ref Vector3 hi)
    {
        int n = mesh.vertexCount;
        int[] tris = mesh.triangles;
        int baseVertex = part.vertexCount;
        part.Reserve(baseVertex + n, part.indexCount + tris.Length);
        Vector3[] vertices = mesh.vertices, normals = mesh.normals;
        Vector2[] uv = mesh.uv;
        Color32[] colors = mesh.colors32;
        // Normals go through the inverse transpose, so scaled members stay lit right.
        Matrix4x4 normalMatrix = Matrix4x4.Invert(toWorld, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : toWorld;
        Color32 t = tint;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = Vector3.Transform(vertices[i], toWorld);
            part.positionBuffer[baseVertex + i] = p;
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
            Vector3 nrm = normals.Length == n ? Vector3.TransformNormal(normals[i], normalMatrix) : Vector3.Zero;
            float len = nrm.Length();
            part.normalBuffer[baseVertex + i] = len > 1e-12f ? nrm / len : Vector3.Zero;
            part.uvBuffer[baseVertex + i] = uv.Length == n ? uv[i] : Vector2.Zero;
            Color32 c = colors.Length == n ? colors[i] : new Color32(255, 255, 255, 255);
            part.colorBuffer[baseVertex + i] = new Color32(Mul(c.r, t.r), Mul(c.g, t.g), Mul(c.b, t.b), 255);
        }
        // A mirroring transform turns the winding over: swap two corners to keep the front in front.
        bool flip = toWorld.GetDeterminant() < 0f;
        int at = part.indexCount;
        for (int k = 0; k < tris.Length; k += 3)
        {
            part.indexBuffer[at + k] = (ushort)(baseVertex + tris[k]);
            part.indexBuffer[at + k + 1] = (ushort)(baseVertex + tris[flip ? k + 2 : k + 1]);
            part.indexBuffer[at + k + 2] = (ushort)(baseVertex + tris[flip ? k + 1 : k + 2]);
        }
        part.vertexCount = baseVertex + n;
        part.indexCount = at + tris.Length;
    }

    private static byte Mul(byte a, byte b) => (byte)((a * b + 127) / 255);
}
