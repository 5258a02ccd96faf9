using System.Runtime.InteropServices;
using Raylib_cs;

namespace Borehole.Desktop.Rendering;

/// <summary>
/// One Raylib mesh on the GPU plus the native staging arrays its buffers are filled from: position,
/// texture coordinate, normal and colour per vertex, and 16-bit indices unless unindexed. Buffers
/// are sized by capacity, not by content: fill the arrays, then <see cref="Commit"/> uploads them
/// (first time) or overwrites the part in use (later), drawing only the committed counts.
/// <para>Raylib's <c>UpdateMeshBuffer</c> silently uploads nothing when handed more than the buffer
/// holds, so growing past capacity must go through <see cref="Allocate"/>, which re-creates the
/// buffers. Main thread only, while the window is open.</para>
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>Most vertices an indexed mesh can address with Raylib's 16-bit indices.</summary>
    public const int MaxIndexedVertices = ushort.MaxValue;

    private Mesh _mesh;

    /// <summary>The Raylib mesh to draw; its counts are those of the last commit.</summary>
    public Mesh mesh => _mesh;

    public int vertexCapacity { get; private set; }

    public int indexCapacity { get; private set; }

    public bool unindexed { get; private set; }

    /// <summary>True once the buffers exist on the GPU.</summary>
    public bool loaded { get; private set; }

    public float* positions => _mesh.Vertices;

    public float* texCoords => _mesh.TexCoords;

    public float* normals => _mesh.Normals;

    public byte* colors => _mesh.Colors;

    public ushort* indices => _mesh.Indices;

    /// <summary>True when <paramref name="vertices"/> and <paramref name="indexCount"/> fit the current buffers.</summary>
    public bool Fits(int vertices, int indexCount, bool noIndices) =>
        _mesh.Vertices != null && unindexed == noIndices && vertices <= vertexCapacity && indexCount <= indexCapacity;

    /// <summary>Frees what there was and makes zeroed staging arrays of the given room; nothing is on the GPU until <see cref="Commit"/>.</summary>
    public void Allocate(int vertexRoom, int indexRoom, bool noIndices)
    {
        Release();
        vertexCapacity = Math.Max(vertexRoom, 3);
        indexCapacity = noIndices ? 0 : Math.Max((indexRoom + 2) / 3 * 3, 3);
        unindexed = noIndices;
        _mesh = default;
        _mesh.Vertices = (float*)NativeMemory.AllocZeroed((nuint)vertexCapacity * 3, sizeof(float));
        _mesh.TexCoords = (float*)NativeMemory.AllocZeroed((nuint)vertexCapacity * 2, sizeof(float));
        _mesh.Normals = (float*)NativeMemory.AllocZeroed((nuint)vertexCapacity * 3, sizeof(float));
        _mesh.Colors = (byte*)NativeMemory.AllocZeroed((nuint)vertexCapacity * 4, 1);
        // DrawMesh draws indexed exactly when this CPU pointer is set, so keep it for the mesh's life.
        _mesh.Indices = noIndices ? null : (ushort*)NativeMemory.AllocZeroed((nuint)indexCapacity, sizeof(ushort));
    }

    /// <summary>
    /// Sends the first <paramref name="vertices"/> vertices and <paramref name="indexCount"/>
    /// indices of the staging arrays to the GPU and sets the counts drawn. Both must fit the capacity.
    /// </summary>
    public void Commit(int vertices, int indexCount, bool dynamic)
    {
        if (vertices > vertexCapacity || indexCount > indexCapacity)
            throw new InvalidOperationException($"{vertices} vertices / {indexCount} indices exceed the buffers' room.");
        if (!loaded)
        {
            // Raylib sizes the buffers from the counts: upload at full capacity, then draw fewer.
            _mesh.VertexCount = vertexCapacity;
            _mesh.TriangleCount = unindexed ? vertexCapacity / 3 : indexCapacity / 3;
            Raylib.UploadMesh(ref _mesh, dynamic);
            loaded = true;
        }
        else
        {
            Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, vertices * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords, vertices * 2 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, vertices * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, vertices * 4, 0);
            if (indexCount > 0)
                Rlgl.UpdateVertexBufferElements(_mesh.VboId[6], _mesh.Indices, indexCount * sizeof(ushort), 0);
        }
        _mesh.VertexCount = vertices;
        _mesh.TriangleCount = unindexed ? vertices / 3 : indexCount / 3;
    }

    /// <summary>Frees GPU buffers and staging arrays; the mesh can be allocated again.</summary>
    public void Release()
    {
        if (loaded)
        {
            // UnloadMesh would also free the CPU arrays with the C allocator: hand it a copy
            // without them and free ours ourselves.
            Mesh gpuOnly = _mesh;
            gpuOnly.Vertices = null;
            gpuOnly.TexCoords = null;
            gpuOnly.Normals = null;
            gpuOnly.Colors = null;
            gpuOnly.Indices = null;
            Raylib.UnloadMesh(gpuOnly);
            loaded = false;
        }
        NativeMemory.Free(_mesh.Vertices);
        NativeMemory.Free(_mesh.TexCoords);
        NativeMemory.Free(_mesh.Normals);
        NativeMemory.Free(_mesh.Colors);
        NativeMemory.Free(_mesh.Indices);
        _mesh = default;
        vertexCapacity = 0;
        indexCapacity = 0;
    }

    public void Dispose() => Release();

    /// <summary>Room for a mesh that changes often: half again plus a little, so growth re-creates rarely.</summary>
    public static int Grow(int n) => n + n / 2 + 64;
}
