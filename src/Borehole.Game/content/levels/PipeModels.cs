using System.Numerics;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// Meshes of the selling yard: the pipe station's pump and hose reel, the hose coupling, the sell
/// point's hopper, the coin, the attention mark and the guide arrow. Units are world units; each
/// mesh stands on or is centred at its origin as its summary says.
/// </summary>
public static class PipeModels
{
    /// <summary>Height of the pump housing, from the ground.</summary>
    public const float HousingHeight = 0.9f;

    /// <summary>Height of the hopper's rim above the ground.</summary>
    public const float HopperTop = 1.45f;

    /// <summary>Radius of the hopper's rim.</summary>
    public const float HopperRadius = 0.62f;

    /// <summary>The pump housing: a box on a plinth, its foot at the origin, with a spout on its front (−z) top.</summary>
    public static Mesh Housing() => BackpackModels.Boxes("pump housing",
    [
        (new Vector3(0f, 0.05f, 0f), new Vector3(1.15f, 0.1f, 0.95f)),
        (new Vector3(0f, 0.1f + (HousingHeight - 0.1f) * 0.5f, 0f), new Vector3(1f, HousingHeight - 0.1f, 0.8f)),
        (new Vector3(0f, HousingHeight + 0.04f, -0.25f), new Vector3(0.26f, 0.08f, 0.26f)),
        (new Vector3(0.3f, 0.55f, -0.41f), new Vector3(0.24f, 0.3f, 0.02f)),
    ]);

    /// <summary>The reel's two side discs and its axle, lying along x, centred at the origin.</summary>
    public static Mesh ReelFrame()
    {
        var disc = MeshPrimitives.Cylinder(0.46f, 0.05f, 24);
        var axle = MeshPrimitives.Cylinder(0.08f, 0.9f, 12);
        return Merge("reel frame",
            (disc, new Vector3(-0.34f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)),
            (disc, new Vector3(0.34f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)),
            (axle, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)));
    }

    /// <summary>The hose wound on the reel: a few fat turns along x, centred at the origin.</summary>
    public static Mesh Coil()
    {
        var turn = MeshPrimitives.Cylinder(0.4f, 0.11f, 24);
        var parts = new List<(Mesh, Vector3, Quaternion)>();
        for (int i = 0; i < 5; i++)
            parts.Add((turn, new Vector3(-0.26f + 0.13f * i, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)));
        return Merge("coil", [.. parts]);
    }

    /// <summary>The hose coupling: a short brass sleeve along y reaching from just behind the origin to 0.26 in front of it (−y).</summary>
    public static Mesh Coupling() => Merge("coupling",
        (MeshPrimitives.Cylinder(0.15f, 0.14f, 14), new Vector3(0f, -0.02f, 0f), Quaternion.Identity),
        (MeshPrimitives.Cylinder(0.1f, 0.2f, 14), new Vector3(0f, -0.16f, 0f), Quaternion.Identity));

    /// <summary>
    /// The sell point's hopper: a funnel open at the top (its rim at <see cref="HopperTop"/>),
    /// inside and outside drawn, narrowing to a chute, on four legs; its foot at the origin.
    /// </summary>
    public static Mesh Hopper()
    {
        var funnel = Funnel(HopperRadius, 0.16f, 0.75f, 24);
        var legs = BackpackModels.Boxes("legs",
        [
            (new Vector3(-0.4f, 0.4f, -0.4f), new Vector3(0.08f, 0.8f, 0.08f)),
            (new Vector3(0.4f, 0.4f, -0.4f), new Vector3(0.08f, 0.8f, 0.08f)),
            (new Vector3(-0.4f, 0.4f, 0.4f), new Vector3(0.08f, 0.8f, 0.08f)),
            (new Vector3(0.4f, 0.4f, 0.4f), new Vector3(0.08f, 0.8f, 0.08f)),
            (new Vector3(0f, 0.55f, 0f), new Vector3(0.3f, 0.2f, 0.3f)),
        ]);
        return Merge("hopper",
            (funnel, new Vector3(0f, HopperTop - 0.75f, 0f), Quaternion.Identity),
            (legs, Vector3.Zero, Quaternion.Identity));
    }

    /// <summary>A coin: a disc facing z, 0.32 across, centred at the origin.</summary>
    public static Mesh Coin() => Merge("coin",
        (MeshPrimitives.Cylinder(0.16f, 0.045f, 20), Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)));

    /// <summary>An exclamation mark standing on the origin, 0.6 tall.</summary>
    public static Mesh Exclamation() => Merge("exclamation",
        (MeshPrimitives.Box(new Vector3(0.12f, 0.38f, 0.12f)), new Vector3(0f, 0.41f, 0f), Quaternion.Identity),
        (MeshPrimitives.Sphere(0.075f, 12, 6), new Vector3(0f, 0.075f, 0f), Quaternion.Identity));

    /// <summary>The guide arrow: a shaft and a head pointing along +z, centred at the origin, 0.9 long.</summary>
    public static Mesh Arrow() => Merge("arrow",
        (MeshPrimitives.Box(new Vector3(0.14f, 0.08f, 0.5f)), new Vector3(0f, 0f, -0.2f), Quaternion.Identity),
        (MeshPrimitives.Cone(0.22f, 0.4f, 4), new Vector3(0f, 0f, 0.25f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)));

    /// <summary>
    /// A funnel along y from a rim of <paramref name="top"/> radius at y = <paramref name="height"/>/2
    /// down to <paramref name="bottom"/> radius, with its inner wall drawn too, so the inside shows
    /// when looked into.
    /// </summary>
    public static Mesh Funnel(float top, float bottom, float height, int segments)
    {
        int n = segments, around = n + 1;
        var vertices = new Vector3[4 * around];
        var normals = new Vector3[vertices.Length];
        var triangles = new List<int>(n * 12);
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        float slope = (top - bottom) / height;
        for (int k = 0; k <= n; k++)
        {
            float a = k * MathF.Tau / n;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var outward = Vector3.Normalize(dir - new Vector3(0f, slope, 0f));
            vertices[k] = dir * bottom + new Vector3(0f, y0, 0f);
            vertices[around + k] = dir * top + new Vector3(0f, y1, 0f);
            vertices[2 * around + k] = vertices[k];
            vertices[3 * around + k] = vertices[around + k];
            normals[k] = normals[around + k] = outward;
            normals[2 * around + k] = normals[3 * around + k] = -outward;
        }
        for (int k = 0; k < n; k++)
        {
            int lo = k, hi = around + k;
            // The outer wall, then the inner one wound the other way.
            triangles.AddRange([lo, hi, lo + 1, lo + 1, hi, hi + 1]);
            int ilo = 2 * around + k, ihi = 3 * around + k;
            triangles.AddRange([ilo, ilo + 1, ihi, ilo + 1, ihi + 1, ihi]);
        }
        var mesh = new Mesh("funnel") { vertices = vertices };
        mesh.normals = normals;
        mesh.triangles = triangles.ToArray();
        return mesh;
    }

    /// <summary>Meshes merged into one, each moved by its offset after turning by its rotation.</summary>
    public static Mesh Merge(string name, params (Mesh mesh, Vector3 offset, Quaternion rotation)[] parts)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var (mesh, offset, rotation) in parts)
        {
            int start = vertices.Count;
            foreach (var v in mesh.vertices) vertices.Add(Vector3.Transform(v, rotation) + offset);
            foreach (var n in mesh.normals) normals.Add(Vector3.Transform(n, rotation));
            if (mesh.uv.Length == mesh.vertexCount) uv.AddRange(mesh.uv);
            else uv.AddRange(new Vector2[mesh.vertexCount]);
            foreach (int t in mesh.triangles) triangles.Add(t + start);
        }
        var merged = new Mesh(name) { vertices = vertices.ToArray() };
        if (normals.Count == vertices.Count) merged.normals = normals.ToArray();
        merged.uv = uv.ToArray();
        merged.triangles = triangles.ToArray();
        return merged;
    }
}
