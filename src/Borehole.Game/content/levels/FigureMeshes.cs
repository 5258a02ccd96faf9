using System.Numerics;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// Solids for figures, each placed relative to the joint its part turns about: limbs hang from the
/// origin down −y, the torso and the head rise from it. Every call returns a new mesh.
/// </summary>
public static class FigureMeshes
{
    /// <summary>A rounded limb: a capsule whose end spheres sit at the origin and <paramref name="length"/> below it.</summary>
    public static Mesh Limb(float radius, float length)
    {
        var mesh = MeshPrimitives.Sphere(radius, 14, 8);
        var v = mesh.vertices;
        // The upper hemisphere (the equator too) stays at the joint; the lower one goes down the limb,
        // stretching the band below the equator into the limb's side.
        for (int i = 0; i < v.Length; i++)
            if (v[i].Y < -1e-5f) v[i].Y -= length;
        mesh.vertices = v;
        mesh.name = "limb";
        return mesh;
    }

    /// <summary>The torso: a capsule a little flattened front to back, from the hips (origin) up to the shoulders.</summary>
    public static Mesh Torso()
    {
        var mesh = MeshPrimitives.Sphere(0.2f, 18, 10);
        var v = mesh.vertices;
        for (int i = 0; i < v.Length; i++)
        {
            var p = v[i];
            p.Z *= 0.72f;
            p.Y = p.Y > 1e-5f ? p.Y * 0.8f + 0.3f : p.Y * 0.6f + 0.1f;
            v[i] = p;
        }
        mesh.vertices = v;
        mesh.RecalculateNormals();
        mesh.name = "torso";
        return mesh;
    }

    public static Mesh Sphere(float radius, Vector3 center) => Moved(MeshPrimitives.Sphere(radius, 18, 10), center);

    public static Mesh Box(Vector3 size) => MeshPrimitives.Box(size);

    public static Mesh Box(Vector3 size, Vector3 center) => Moved(MeshPrimitives.Box(size), center);

    /// <summary>The upper half of a sphere, its flat side on y = 0 (a hat's crown).</summary>
    public static Mesh Dome(float radius)
    {
        var mesh = MeshPrimitives.Sphere(radius, 18, 10);
        var v = mesh.vertices;
        for (int i = 0; i < v.Length; i++)
            if (v[i].Y < 0f) v[i].Y *= 0.05f;
        mesh.vertices = v;
        mesh.name = "dome";
        return mesh;
    }

    /// <summary>A flat round plate of <paramref name="height"/>, centred on the origin.</summary>
    public static Mesh Disc(float radius, float height) => MeshPrimitives.Cylinder(radius, height, 20);

    private static Mesh Moved(Mesh mesh, Vector3 by)
    {
        if (by == Vector3.Zero) return mesh;
        var v = mesh.vertices;
        for (int i = 0; i < v.Length; i++) v[i] += by;
        mesh.vertices = v;
        return mesh;
    }
}
