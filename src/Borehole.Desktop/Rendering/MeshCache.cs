using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using PMesh = Borehole.Platform.Render.Mesh;

namespace Borehole.Desktop.Rendering;

/// <summary>
/// GPU copies of game meshes. A mesh is uploaded the first time it is drawn and again whenever its
/// <see cref="PMesh.version"/> has moved; buffers keep spare room (generous for meshes marked
/// dynamic) so that most re-uploads only overwrite them. Every uploaded mesh has position, texture
/// coordinate, normal and colour buffers (missing arrays are filled with (0, 0), zero normals and
/// white). Meshes of more than 65,535 vertices, beyond Raylib's 16-bit indices, are uploaded
/// unindexed. GPU copies of meshes that the game has dropped are freed by <see cref="Sweep"/>.
/// Main thread only, between window open and close.
/// </summary>
public sealed unsafe class MeshCache : IDisposable
{
    private readonly ConditionalWeakTable<PMesh, Entry> _byMesh = new();
    private readonly List<(WeakReference<PMesh> mesh, Entry entry)> _all = [];

    /// <summary>Uploads since the cache was made (first uploads and buffer re-creations).</summary>
    public int uploads { get; private set; }

    /// <summary>Re-uploads that fitted into the existing buffers.</summary>
    public int updates { get; private set; }

    /// <summary>Meshes held on the GPU.</summary>
    public int count => _all.Count;

    /// <summary>
    /// The GPU mesh for <paramref name="mesh"/>, brought up to date; false for a mesh with no
    /// triangles, which draws nothing.
    /// </summary>
    public bool TryGet(PMesh mesh, out GpuMesh gpu)
    {
        gpu = null!;
        if (mesh.triangleCount == 0)
            return false;
        if (!_byMesh.TryGetValue(mesh, out Entry? entry))
        {
            entry = new Entry();
            _byMesh.Add(mesh, entry);
            _all.Add((new WeakReference<PMesh>(mesh), entry));
        }
        if (entry.version != mesh.version || !entry.gpu.loaded)
            Sync(mesh, entry);
        gpu = entry.gpu;
        return true;
    }

    /// <summary>Frees the GPU copies of meshes that are no longer referenced anywhere.</summary>
    public void Sweep()
    {
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            if (!_all[i].mesh.TryGetTarget(out _))
            {
                _all[i].entry.gpu.Release();
                _all.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach ((_, Entry entry) in _all)
            entry.gpu.Release();
        _all.Clear();
        _byMesh.Clear();
    }

    private void Sync(PMesh source, Entry entry)
    {
        GpuMesh gpu = entry.gpu;
        bool unindexed = source.vertexCount > GpuMesh.MaxIndexedVertices;
        int vertices = unindexed ? source.triangles.Length : source.vertexCount;
        int indices = unindexed ? 0 : source.triangles.Length;
        if (gpu.loaded && gpu.Fits(vertices, indices, unindexed))
        {
            updates++;
        }
        else
        {
            int vertexRoom = source.isDynamic ? GpuMesh.Grow(vertices) : vertices;
            int indexRoom = unindexed ? 0 : source.isDynamic ? GpuMesh.Grow(indices) : indices;
            gpu.Allocate(vertexRoom, indexRoom, unindexed);
            uploads++;
        }
        Fill(source, gpu, unindexed);
        gpu.Commit(vertices, indices, source.isDynamic);
        entry.version = source.version;
    }

    private static void Fill(PMesh source, GpuMesh gpu, bool unindexed)
    {
        ReadOnlySpan<int> tris = source.triangles;
        if (unindexed)
        {
            for (int k = 0; k < tris.Length; k++)
                CopyVertex(source, gpu, tris[k], k);
            return;
        }
        int n = source.vertexCount;
        new ReadOnlySpan<Vector3>(source.vertices).CopyTo(new Span<Vector3>(gpu.positions, n));
        if (source.uv.Length == n)
            new ReadOnlySpan<Vector2>(source.uv).CopyTo(new Span<Vector2>(gpu.texCoords, n));
        else
            new Span<Vector2>(gpu.texCoords, n).Clear();
        if (source.normals.Length == n)
            new ReadOnlySpan<Vector3>(source.normals).CopyTo(new Span<Vector3>(gpu.normals, n));
        else
            new Span<Vector3>(gpu.normals, n).Clear();
        var colors = new Span<uint>(gpu.colors, n);
        if (source.colors32.Length == n)
            MemoryMarshal.Cast<Platform.Render.Color32, uint>(source.colors32).CopyTo(colors);
        else
            colors.Fill(uint.MaxValue);
        var indices = new Span<ushort>(gpu.indices, tris.Length);
        for (int k = 0; k < tris.Length; k++)
            indices[k] = (ushort)tris[k];
    }

    private static void CopyVertex(PMesh source, GpuMesh gpu, int from, int to)
    {
        gpu.positions[to * 3] = source.vertices[from].X;
        gpu.positions[to * 3 + 1] = source.vertices[from].Y;
        gpu.positions[to * 3 + 2] = source.vertices[from].Z;
        Vector2 t = source.uv.Length > from ? source.uv[from] : Vector2.Zero;
        gpu.texCoords[to * 2] = t.X;
        gpu.texCoords[to * 2 + 1] = t.Y;
        Vector3 nrm = source.normals.Length > from ? source.normals[from] : Vector3.Zero;
        gpu.normals[to * 3] = nrm.X;
        gpu.normals[to * 3 + 1] = nrm.Y;
        gpu.normals[to * 3 + 2] = nrm.Z;
        Platform.Render.Color32 c = source.colors32.Length > from ? source.colors32[from] : new(255, 255, 255, 255);
        gpu.colors[to * 4] = c.r;
        gpu.colors[to * 4 + 1] = c.g;
        gpu.colors[to * 4 + 2] = c.b;
        gpu.colors[to * 4 + 3] = c.a;
    }

    private sealed class Entry
    {
        public readonly GpuMesh gpu = new();
        public int version = -1;
    }
}
