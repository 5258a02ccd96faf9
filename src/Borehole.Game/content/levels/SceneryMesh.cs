using System.Numerics;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>Gathers scaled, turned and tinted copies of small meshes into one vertex-coloured mesh.</summary>
internal sealed class SceneryMesh
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color32> _colours = new();
    private readonly List<int> _triangles = new();

    public int vertexCount => _vertices.Count;

    /// <summary>Appends <paramref name="source"/> scaled by <paramref name="scale"/>, turned by <paramref name="rotation"/>, moved to <paramref name="position"/>, in <paramref name="colour"/>.</summary>
    public void Add(Mesh source, Vector3 position, Quaternion rotation, Vector3 scale, Color colour)
    {
        int first = _vertices.Count;
        Vector3[] vertices = source.vertices, normals = source.normals;
        Vector2[] uv = source.uv;
        var tint = (Color32)colour;
        for (int i = 0; i < vertices.Length; i++)
        {
            _vertices.Add(position + Vector3.Transform(vertices[i] * scale, rotation));
            // Normals of a scaled solid follow the inverse scale.
            Vector3 n = i < normals.Length ? normals[i] / scale : Vector3.UnitY;
            _normals.Add(Vector3.Normalize(Vector3.Transform(n, rotation)));
            _uv.Add(i < uv.Length ? uv[i] : Vector2.Zero);
            _colours.Add(tint);
        }
        foreach (int t in source.triangles) _triangles.Add(first + t);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            vertices = [.. _vertices],
            normals = [.. _normals],
            uv = [.. _uv],
            colors32 = [.. _colours],
            triangles = [.. _triangles],
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
