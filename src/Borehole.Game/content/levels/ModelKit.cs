using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// Small helpers for the procedural models of the map's finds: parts hung under a root, and
/// flat-shaded solids the primitives lack (prisms from an outline, double pyramids).
/// Front faces point at the viewer, who looks along +z.
/// </summary>
internal static class ModelKit
{
    /// <summary>A child of <paramref name="parent"/> drawing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = position;
        go.transform.localRotation = rotation;
        go.transform.localScale = scale;
        return go;
    }

    public static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 position, float scale = 1f)
        => Part(parent, name, mesh, material, position, Quaternion.Identity, new Vector3(scale));

    /// <summary>An empty child, for parts that turn together.</summary>
    public static GameObject Group(GameObject parent, string name, Vector3 position, Quaternion rotation)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = position;
        go.transform.localRotation = rotation;
        return go;
    }

    /// <summary>
    /// A prism <paramref name="depth"/> thick (z from −depth/2 to depth/2) over <paramref name="outline"/>,
    /// given anticlockwise in x-y and star-shaped around <paramref name="centre"/> (the caps are fans
    /// from it). The front cap can bulge toward the viewer by <paramref name="bulge"/> at the centre.
    /// </summary>
    public static Mesh Prism(IReadOnlyList<Vector2> outline, float depth, Vector2 centre = default, float bulge = 0f, string name = "prism")
    {
        ArgumentNullException.ThrowIfNull(outline);
        var solid = new Solid();
        float h = depth * 0.5f;
        var front = new Vector3(centre, -h - bulge);
        var back = new Vector3(centre, h);
        for (int i = 0; i < outline.Count; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % outline.Count];
            solid.Facet(front, new Vector3(b, -h), new Vector3(a, -h), -Vector3.UnitZ);
            solid.Facet(back, new Vector3(a, h), new Vector3(b, h), Vector3.UnitZ);
            Vector2 edge = b - a;
            var outward = Vector3.Normalize(new Vector3(edge.Y, -edge.X, 0f));
            solid.Facet(new Vector3(a, -h), new Vector3(b, -h), new Vector3(b, h), outward);
            solid.Facet(new Vector3(a, -h), new Vector3(b, h), new Vector3(a, h), outward);
        }

        return solid.ToMesh(name);
    }

    /// <summary>
    /// A cut gem: a ring of <paramref name="sides"/> corners <paramref name="radius"/> from the y axis
    /// at height 0, a point <paramref name="top"/> above it and one <paramref name="bottom"/> below.
    /// Each facet is lit on its own.
    /// </summary>
    public static Mesh Bipyramid(int sides, float radius, float top, float bottom, string name = "gem")
    {
        var solid = new Solid();
        var up = new Vector3(0f, top, 0f);
        var down = new Vector3(0f, -bottom, 0f);
        for (int k = 0; k < sides; k++)
        {
            float a0 = 2f * MathF.PI * k / sides, a1 = 2f * MathF.PI * (k + 1) / sides;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0f, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0f, MathF.Sin(a1) * radius);
            // The solid is convex around the origin, so a facet's centre lies on its outer side.
            solid.Facet(up, p0, p1, (up + p0 + p1) / 3f);
            solid.Facet(down, p1, p0, (down + p0 + p1) / 3f);
        }

        return solid.ToMesh(name);
    }

    /// <summary>Triangles with their own vertices and normals, each turned to face the given way.</summary>
    private sealed class Solid
    {
        private readonly List<Vector3> _vertices = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<int> _triangles = new();

        /// <summary>Adds triangle a-b-c facing along <paramref name="facing"/> (any vector on its outer side).</summary>
        public void Facet(Vector3 a, Vector3 b, Vector3 c, Vector3 facing)
        {
            Vector3 n = Vector3.Cross(b - a, c - a);
            // A triangle whose cross product points out is clockwise to the viewer outside.
            if (Vector3.Dot(n, facing) < 0f) (b, c) = (c, b);
            float length = n.Length();
            n = length > 1e-9f ? Vector3.Normalize(Vector3.Cross(b - a, c - a)) : -Vector3.UnitZ;
            foreach (Vector3 p in (Vector3[])[a, b, c])
            {
                _triangles.Add(_vertices.Count);
                _vertices.Add(p);
                _normals.Add(n);
            }
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name) { vertices = [.. _vertices] };
            mesh.normals = [.. _normals];
            mesh.uv = new Vector2[_vertices.Count];
            mesh.triangles = [.. _triangles];
            mesh.RecalculateBounds();
            return mesh;
        }
    }
}
