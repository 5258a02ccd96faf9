using System.Numerics;
using Borehole.Platform.Render;

namespace Borehole.Desktop.Rendering;

/// <summary>
/// One drawable piece of a <see cref="Chunk"/>: merged geometry in world space, at most
/// <see cref="GpuMesh.MaxIndexedVertices"/> vertices so 16-bit indices reach them all. The arrays
/// keep their room between rebuilds; only the first <see cref="vertexCount"/> and
/// <see cref="indexCount"/> entries are in use. <see cref="version"/> moves with every rebuild.
/// </summary>
public sealed class ChunkPart : IDisposable
{
    internal Vector3[] positionBuffer = new Vector3[64];
    internal Vector3[] normalBuffer = new Vector3[64];
    internal Vector2[] uvBuffer = new Vector2[64];
    internal Color32[] colorBuffer = new Color32[64];
    internal ushort[] indexBuffer = new ushort[96];

    public int vertexCount { get; internal set; }

    public int indexCount { get; internal set; }

    public int version { get; internal set; }

    public ReadOnlySpan<Vector3> positions => positionBuffer.AsSpan(0, vertexCount);

    public ReadOnlySpan<Vector3> normals => normalBuffer.AsSpan(0, vertexCount);

    public ReadOnlySpan<Vector2> uv => uvBuffer.AsSpan(0, vertexCount);

    public ReadOnlySpan<Color32> colors => colorBuffer.AsSpan(0, vertexCount);

    public ReadOnlySpan<ushort> indices => indexBuffer.AsSpan(0, indexCount);

    /// <summary>The GPU copy, made and kept up to date by the drawing side; null until first drawn.</summary>
    internal GpuMesh? gpu;

    /// <summary>The <see cref="version"/> the GPU copy holds.</summary>
    internal int uploadedVersion = -1;

    internal void Reserve(int vertices, int indexTotal)
    {
        if (vertices > positionBuffer.Length)
        {
            int room = Math.Max(vertices, positionBuffer.Length * 2);
            Array.Resize(ref positionBuffer, room);
            Array.Resize(ref normalBuffer, room);
            Array.Resize(ref uvBuffer, room);
            Array.Resize(ref colorBuffer, room);
        }
        if (indexTotal > indexBuffer.Length)
            Array.Resize(ref indexBuffer, Math.Max(indexTotal, indexBuffer.Length * 2));
    }

    /// <summary>Frees the GPU copy (main thread, window open); the CPU arrays stay.</summary>
    public void Dispose()
    {
        gpu?.Dispose();
        gpu = null;
        uploadedVersion = -1;
    }
}
