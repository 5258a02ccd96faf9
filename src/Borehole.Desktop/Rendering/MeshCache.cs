using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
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
    private const int MaxIndexedVertices = ushort.MaxValue;

    private readonly ConditionalWeakTable<PMesh, GpuMesh> _byMesh = new();
    private readonly List<(WeakReference<PMesh> mesh, GpuMesh gpu)> _all = [];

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
    public bool TryGet(PMesh mesh, out Mesh gpu)
    {
        gpu = default;
        if (mesh.triangleCount == 0)
            return false;
        if (!_byMesh.TryGetValue(mesh, out GpuMesh? entry))
        {
            entry = new GpuMesh();
            _byMesh.Add(mesh, entry);
            _all.Add((new WeakReference<PMesh>(mesh), entry));
        }
        if (entry.version != mesh.version || !entry.loaded)
            Sync(mesh, entry);
        gpu = entry.mesh;
        return true;
    }

    /// <summary>Frees the GPU copies of meshes that are no longer referenced anywhere.</summary>
    public void Sweep()
    {
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            if (!_all[i].mesh.TryGetTarget(out _))
            {
                _all[i].gpu.Release();
                _all.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach ((_, GpuMesh gpu) in _all)
            gpu.Release();
        _all.Clear();
        _byMesh.Clear();
    }

    private void Sync(PMesh source, GpuMesh entry)
    {
        bool unindexed = source.vertexCount > MaxIndexedVertices;
        int vertices = unindexed ? source.triangles.Length : source.vertexCount;
        int indices = unindexed ? 0 : source.triangles.Length;
        if (entry.loaded && entry.unindexed == unindexed && vertices <= entry.vertexCapacity && indices <= entry.indexCapacity)
        {
            entry.Fill(source, unindexed);
            entry.UpdateBuffers(vertices, indices);
            updates++;
        }
        else
        {
            entry.Release();
            int vertexRoom = source.isDynamic ? Grow(vertices) : vertices;
            int indexRoom = unindexed ? 0 : source.isDynamic ? (Grow(indices) + 2) / 3 * 3 : indices;
            entry.Allocate(vertexRoom, indexRoom, unindexed);
            entry.Fill(source, unindexed);
            entry.Upload(source.isDynamic);
            uploads++;
        }
        entry.SetCounts(vertices, source.triangleCount);
        entry.version = source.version;
    }

    /// <summary>Room for a dynamic mesh: half again plus a little, so a growing chunk re-creates rarely.</summary>
    private static int Grow(int n) => n + n / 2 + 64;

    /// <summary>One mesh on the GPU plus the CPU staging arrays its buffers are filled from.</summary>
    private sealed class GpuMesh
    {
        public Mesh mesh;
        public int version = -1;
        public int vertexCapacity;
        public int indexCapacity;
        public bool unindexed;
        public bool loaded;

        public void Allocate(int vertexRoom, int indexRoom, bool noIndices)
        {
            vertexCapacity = vertexRoom;
            indexCapacity = indexRoom;
            unindexed = noIndices;
            mesh = default;
            mesh.Vertices = (float*)NativeMemory.AllocZeroed((nuint)vertexRoom * 3, sizeof(float));
            mesh.TexCoords = (float*)NativeMemory.AllocZeroed((nuint)vertexRoom * 2, sizeof(float));
            mesh.Normals = (float*)NativeMemory.AllocZeroed((nuint)vertexRoom * 3, sizeof(float));
            mesh.Colors = (byte*)NativeMemory.AllocZeroed((nuint)vertexRoom * 4, 1);
            // DrawMesh draws indexed exactly when this CPU pointer is set, so keep it for the mesh's life.
            mesh.Indices = noIndices ? null : (ushort*)NativeMemory.AllocZeroed((nuint)Math.Max(indexRoom, 3), sizeof(ushort));
        }

        public void Fill(PMesh source, bool noIndices)
        {
            ReadOnlySpan<int> tris = source.triangles;
            if (noIndices)
            {
                for (int k = 0; k < tris.Length; k++)
                    CopyVertex(source, tris[k], k);
                return;
            }
            int n = source.vertexCount;
            new ReadOnlySpan<Vector3>(source.vertices).CopyTo(new Span<Vector3>(mesh.Vertices, n));
            if (source.uv.Length == n)
                new ReadOnlySpan<Vector2>(source.uv).CopyTo(new Span<Vector2>(mesh.TexCoords, n));
            else
                new Span<Vector2>(mesh.TexCoords, n).Clear();
            if (source.normals.Length == n)
                new ReadOnlySpan<Vector3>(source.normals).CopyTo(new Span<Vector3>(mesh.Normals, n));
            else
                new Span<Vector3>(mesh.Normals, n).Clear();
            var colors = new Span<uint>(mesh.Colors, n);
            if (source.colors32.Length == n)
                MemoryMarshal.Cast<Platform.Render.Color32, uint>(source.colors32).CopyTo(colors);
            else
                colors.Fill(uint.MaxValue);
            var indices = new Span<ushort>(mesh.Indices, tris.Length);
            for (int k = 0; k < tris.Length; k++)
                indices[k] = (ushort)tris[k];
        }

        public void Upload(bool dynamic)
        {
            // Raylib sizes the buffers from the counts: upload at full capacity, then draw fewer.
            mesh.VertexCount = vertexCapacity;
            mesh.TriangleCount = indexCapacity / 3;
            Raylib.UploadMesh(ref mesh, dynamic);
            loaded = true;
        }

        public void UpdateBuffers(int vertices, int indices)
        {
            Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertices * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, vertices * 2 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, vertices * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, vertices * 4, 0);
            if (indices > 0)
                Rlgl.UpdateVertexBufferElements(mesh.VboId[6], mesh.Indices, indices * sizeof(ushort), 0);
        }

        public void SetCounts(int vertices, int triangles)
        {
            mesh.VertexCount = vertices;
            mesh.TriangleCount = triangles;
        }

        /// <summary>Frees GPU buffers and staging arrays; the entry can be allocated again.</summary>
        public void Release()
        {
            if (loaded)
            {
                // UnloadMesh would also free the CPU arrays with the C allocator: hand it a copy
                // without them and free ours ourselves.
                Mesh gpuOnly = mesh;
                gpuOnly.Vertices = null;
                gpuOnly.TexCoords = null;
                gpuOnly.Normals = null;
                gpuOnly.Colors = null;
                gpuOnly.Indices = null;
                Raylib.UnloadMesh(gpuOnly);
                loaded = false;
            }
            NativeMemory.Free(mesh.Vertices);
            NativeMemory.Free(mesh.TexCoords);
            NativeMemory.Free(mesh.Normals);
            NativeMemory.Free(mesh.Colors);
            NativeMemory.Free(mesh.Indices);
            mesh = default;
            version = -1;
        }

        private void CopyVertex(PMesh source, int from, int to)
        {
            Vector3 p = source.vertices[from];
            mesh.Vertices[to * 3] = p.X;
            mesh.Vertices[to * 3 + 1] = p.Y;
            mesh.Vertices[to * 3 + 2] = p.Z;
            Vector2 t = source.uv.Length > from ? source.uv[from] : Vector2.Zero;
            mesh.TexCoords[to * 2] = t.X;
            mesh.TexCoords[to * 2 + 1] = t.Y;
            Vector3 nrm = source.normals.Length > from ? source.normals[from] : Vector3.Zero;
            mesh.Normals[to * 3] = nrm.X;
            mesh.Normals[to * 3 + 1] = nrm.Y;
            mesh.Normals[to * 3 + 2] = nrm.Z;
            Platform.Render.Color32 c = source.colors32.Length > from ? source.colors32[from] : new(255, 255, 255, 255);
            mesh.Colors[to * 4] = c.r;
            mesh.Colors[to * 4 + 1] = c.g;
            mesh.Colors[to * 4 + 2] = c.b;
            mesh.Colors[to * 4 + 3] = c.a;
        }
    }
}
