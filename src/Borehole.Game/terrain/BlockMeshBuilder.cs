using System.Numerics;
using System.Runtime.InteropServices;
using Borehole.Platform.Render;

namespace Borehole.Game.Terrain;

/// <summary>
/// Builds one block's slab mesh from its polygons: a front face at z = 0 and side walls reaching to z = depth
/// along the outline pieces that do not run along a seam. Simplification must have its tolerance and the
/// block's corners set (<see cref="BlockSimplification"/>) before <see cref="Build"/>.
/// </summary>
/// <remarks>
/// The scratch buffers are reused from rebuild to rebuild; only the mesh's own arrays are new each time.
/// One builder per thread, like the simplifier's state.
/// </remarks>
internal sealed class BlockMeshBuilder
{
    [ThreadStatic]
    private static BlockMeshBuilder? s_shared;

    private readonly PolylineList _edges = new();
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _triangles = new();

    public static BlockMeshBuilder Shared => s_shared ??= new BlockMeshBuilder();

    /// <summary>
    /// Simplifies <paramref name="inPolygons"/> into <paramref name="polygons"/> (whose inner lists are reused)
    /// and rebuilds <paramref name="mesh"/>. Texture coordinates of the front face span the whole terrain
    /// (<paramref name="width"/> × <paramref name="height"/> world units); walls get (0, 0).
    /// Returns the vertex count of the new mesh.
    /// </summary>
    public int Build(IReadOnlyList<List<IntPoint>> inPolygons, List<List<IntPoint>> polygons, Mesh mesh,
        float width, float height, float depth)
    {
        _edges.Clear();
        int count = 0;
        for (int i = 0; i < inPolygons.Count; i++)
        {
            List<IntPoint>? source = inPolygons[i];
            if (source is null)
            {
                continue;
            }

            if (count == polygons.Count)
            {
                polygons.Add(new List<IntPoint>(source.Count));
            }

            if (Simplify(source, polygons[count]))
            {
                count++;
            }
        }

        polygons.RemoveRange(count, polygons.Count - count);

        _vertices.Clear();
        _uv.Clear();
        _triangles.Clear();
        WriteFrontFace(polygons, width, height);
        WriteWalls(depth);

        mesh.Clear();
        mesh.vertices = _vertices.ToArray();
        mesh.uv = _uv.ToArray();
        mesh.triangles = _triangles.ToArray();
        mesh.RecalculateNormals();
        return _vertices.Count;
    }

    /// <summary>
    /// Simplifies <paramref name="source"/> into <paramref name="kept"/>, appending its wall polylines. False,
    /// with no polylines added, when nothing with an area is left.
    /// </summary>
    private bool Simplify(List<IntPoint> source, List<IntPoint> kept)
    {
        int edges = _edges.Count;
        if (!BlockSimplification.Execute(CollectionsMarshal.AsSpan(source), kept, _edges))
        {
            return false;
        }

        if (kept.Count < source.Count && !PolygonGeometry.IsSimple(CollectionsMarshal.AsSpan(kept)))
        {
            // Dropping points folded the outline over itself (a thin spike crossing a neighbouring edge):
            // keep every point of this one rather than draw overlapping triangles and inside-out walls.
            _edges.Truncate(edges);
            long epsilon = BlockSimplification.epsilon;
            BlockSimplification.epsilon = 0;
            try
            {
                BlockSimplification.Execute(CollectionsMarshal.AsSpan(source), kept, _edges);
            }
            finally
            {
                BlockSimplification.epsilon = epsilon;
            }
        }

        if (PolygonGeometry.DoubleArea(CollectionsMarshal.AsSpan(kept)) > 0 && kept.Count >= 3)
        {
            return true;
        }

        // A sliver squashed flat has nothing to draw, and a flat or turned-over outline would come back as
        // material in the next cut.
        _edges.Truncate(edges);
        return false;
    }

    private void WriteFrontFace(List<List<IntPoint>> polygons, float width, float height)
    {
        foreach (List<IntPoint> polygon in polygons)
        {
            int begin = _vertices.Count;
            // Outlines are counter-clockwise; the ear clipper wants them clockwise.
            for (int k = polygon.Count - 1; k >= 0; k--)
            {
                Vector3 v = VectorEx.ToVector3f(polygon[k]);
                _vertices.Add(v);
                _uv.Add(new Vector2(v.X / width, v.Y / height));
            }

            Triangulate.Execute(CollectionsMarshal.AsSpan(_vertices), begin, begin + polygon.Count, _triangles);
        }
    }

    private void WriteWalls(float depth)
    {
        for (int e = 0; e < _edges.Count; e++)
        {
            ReadOnlySpan<Vector2> line = _edges[e];
            for (int k = 1; k < line.Length; k++)
            {
                Vector2 a = line[k - 1];
                Vector2 b = line[k];
                int q = _vertices.Count;
                _vertices.Add(new Vector3(a.X, a.Y, 0f));
                _vertices.Add(new Vector3(a.X, a.Y, depth));
                _vertices.Add(new Vector3(b.X, b.Y, 0f));
                _vertices.Add(new Vector3(b.X, b.Y, depth));
                for (int u = 0; u < 4; u++)
                {
                    _uv.Add(Vector2.Zero);
                }

                _triangles.Add(q);
                _triangles.Add(q + 2);
                _triangles.Add(q + 1);
                _triangles.Add(q + 2);
                _triangles.Add(q + 3);
                _triangles.Add(q + 1);
            }
        }
    }
}
