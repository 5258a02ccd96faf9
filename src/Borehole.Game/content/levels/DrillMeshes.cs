using System.Numerics;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The drill's own solids, in the model's frame: the nose points up (+y), the cone's base sits at
/// <see cref="ConeBase"/>, and a thread is a flat blade wound round the cone's slope from its base
/// towards its tip, with the places for its teeth along its edge (the first near the tip).
/// </summary>
public static class DrillMeshes
{
    public const float ConeRadius = 0.44f;
    public const float ConeBase = 0.04f;
    public const float ConeHeight = 1.0f;

    /// <summary>Turns of one thread round the cone, and how far up the slope it runs (share of the height).</summary>
    public const float ThreadTurns = 1.5f, ThreadReach = 0.84f;

    /// <summary>Places for teeth along a thread.</summary>
    public const int ToothSeats = 10;

    /// <summary>A cone along y with its base on y = <see cref="ConeBase"/>.</summary>
    public static Mesh Cone() => Shifted(MeshPrimitives.Cone(ConeRadius, ConeHeight, 28), new Vector3(0f, ConeBase + ConeHeight * 0.5f, 0f));

    /// <summary>A four-sided spike along y with its base on y = 0.</summary>
    public static Mesh Tooth() => Shifted(MeshPrimitives.Cone(0.06f, 0.18f, 4), new Vector3(0f, 0.09f, 0f));

    /// <summary>The radius of the cone's surface at height <paramref name="y"/>.</summary>
    public static float ConeRadiusAt(float y) => ConeRadius * Math.Clamp((ConeBase + ConeHeight - y) / ConeHeight, 0f, 1f);

    /// <summary>Where a thread is at <paramref name="u"/> (0 at the base, 1 at its end): its angle round y (radians), height, blade width.</summary>
    public static (float angle, float y, float width) ThreadAt(float u)
    {
        float y = ConeBase + 0.03f + u * ThreadReach * ConeHeight;
        return (2f * MathF.PI * ThreadTurns * u, y, 0.1f * (1f - 0.55f * u));
    }

    /// <summary>
    /// Tooth seats along the blade's edge, first near the tip, last near the base: each a local
    /// position, a rotation that points its up axis out and forward, and a scale that shrinks
    /// towards the tip.
    /// </summary>
    public static (Vector3 position, Quaternion rotation, float scale)[] ToothSeatPoses()
    {
        var seats = new (Vector3, Quaternion, float)[ToothSeats];
        for (int k = 0; k < ToothSeats; k++)
        {
            float u = 0.04f + 0.9f * (1f - k / (float)(ToothSeats - 1));
            var (angle, y, width) = ThreadAt(u);
            var radial = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            float r = ConeRadiusAt(y) + width - 0.02f;
            var outward = Vector3.Normalize(radial * 0.8f + Vector3.UnitY * 0.6f);
            seats[k] = (radial * r + Vector3.UnitY * y, FromUp(outward), 0.55f + 0.45f * (1f - u));
        }
        return seats;
    }

    /// <summary>The thread: a blade of rectangular section swept along the helix, top, bottom and rim faces.</summary>
    public static Mesh Thread()
    {
        const int steps = 56;
        const float thickness = 0.035f;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        // Each face is its own strip so the blade's edges stay sharp.
        void Strip(Func<float, (Vector3 a, Vector3 b, Vector3 normal)> edge)
        {
            int start = vertices.Count;
            for (int i = 0; i <= steps; i++)
            {
                var (a, b, n) = edge(i / (float)steps);
                vertices.Add(a);
                vertices.Add(b);
                normals.Add(n);
                normals.Add(n);
            }
            for (int i = 0; i < steps; i++)
            {
                int a0 = start + 2 * i, b0 = a0 + 1, a1 = a0 + 2, b1 = a0 + 3;
                Front(triangles, vertices, normals[a0], a0, b0, b1);
                Front(triangles, vertices, normals[a0], a0, b1, a1);
            }
        }
        (Vector3 radial, float y, float inner, float outer) At(float u)
        {
            var (angle, y, width) = ThreadAt(u);
            float r = ConeRadiusAt(y);
            return (new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)), y, r - 0.01f, r + width);
        }
        float half = thickness * 0.5f;
        Strip(u => { var s = At(u); return (s.radial * s.inner + Vector3.UnitY * (s.y + half), s.radial * s.outer + Vector3.UnitY * (s.y + half), Vector3.UnitY); });
        Strip(u => { var s = At(u); return (s.radial * s.inner + Vector3.UnitY * (s.y - half), s.radial * s.outer + Vector3.UnitY * (s.y - half), -Vector3.UnitY); });
        Strip(u => { var s = At(u); return (s.radial * s.outer + Vector3.UnitY * (s.y + half), s.radial * s.outer + Vector3.UnitY * (s.y - half), s.radial); });
        var mesh = new Mesh("thread") { vertices = [.. vertices] };
        mesh.normals = [.. normals];
        mesh.triangles = [.. triangles];
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A copy of <paramref name="mesh"/> moved by <paramref name="by"/>.</summary>
    public static Mesh Shifted(Mesh mesh, Vector3 by)
    {
        var v = mesh.vertices;
        for (int i = 0; i < v.Length; i++) v[i] += by;
        mesh.vertices = v;
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>The rotation that takes the up axis onto <paramref name="up"/> by the shortest turn.</summary>
    public static Quaternion FromUp(Vector3 up)
    {
        up = Vector3.Normalize(up);
        var axis = Vector3.Cross(Vector3.UnitY, up);
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, up), -1f, 1f);
        if (axis.LengthSquared() < 1e-10f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    // A front face winds so that (b − a) × (c − a) points along its outward normal.
    private static void Front(List<int> triangles, List<Vector3> v, Vector3 outward, int a, int b, int c)
    {
        if (Vector3.Dot(Vector3.Cross(v[b] - v[a], v[c] - v[a]), outward) < 0f) (b, c) = (c, b);
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }
}
