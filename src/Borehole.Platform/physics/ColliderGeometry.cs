using System.Numerics;

namespace Borehole.Platform.Physics;

/// <summary>
/// The world-space shape of a collider or a query, in the form the exact tests want: a sphere
/// (centre, radius), an oriented box (centre, rotation, half-extents) or a capsule (the segment
/// <see cref="P0"/>–<see cref="P1"/> and a radius; its rotation maps local y onto that segment).
/// A mesh keeps only its box here; its triangles live in its <see cref="MeshIndex"/>.
/// </summary>
internal struct ColliderGeometry
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 HalfExtents;
    public float Radius;
    public float HalfLength;
    public Vector3 P0, P1;
    public Vector3 Min, Max;

    public static ColliderGeometry Sphere(Vector3 center, float radius)
    {
        radius = MathF.Abs(radius);
        var r = new Vector3(radius);
        return new ColliderGeometry
        {
            Kind = ShapeKind.Sphere, Center = center, Rotation = Quaternion.Identity, Radius = radius,
            P0 = center, P1 = center, Min = center - r, Max = center + r,
        };
    }

    public static ColliderGeometry Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        halfExtents = Vector3.Abs(halfExtents);
        var reach = AbsRotate(rotation, halfExtents);
        return new ColliderGeometry
        {
            Kind = ShapeKind.Box, Center = center, Rotation = rotation, HalfExtents = halfExtents,
            P0 = center, P1 = center, Min = center - reach, Max = center + reach,
        };
    }

    /// <summary>A capsule whose axis is the local y of <paramref name="rotation"/>.</summary>
    public static ColliderGeometry Capsule(Vector3 center, Quaternion rotation, float radius, float halfLength)
    {
        radius = MathF.Abs(radius);
        halfLength = MathF.Max(halfLength, 0f);
        var axis = Vector3.Transform(Vector3.UnitY, rotation) * halfLength;
        Vector3 p0 = center - axis, p1 = center + axis, r = new(radius);
        return new ColliderGeometry
        {
            Kind = ShapeKind.Capsule, Center = center, Rotation = rotation, Radius = radius, HalfLength = halfLength,
            P0 = p0, P1 = p1, Min = Vector3.Min(p0, p1) - r, Max = Vector3.Max(p0, p1) + r,
        };
    }

    /// <summary>A capsule between two points (a sphere when they coincide).</summary>
    public static ColliderGeometry CapsuleBetween(Vector3 p0, Vector3 p1, float radius)
    {
        var axis = p1 - p0;
        float length = axis.Length();
        var rotation = length > 1e-7f ? FromTo(Vector3.UnitY, axis / length) : Quaternion.Identity;
        return Capsule((p0 + p1) * 0.5f, rotation, radius, length * 0.5f);
    }

    /// <summary>This shape placed in a frame given by <paramref name="position"/> and <paramref name="rotation"/>.</summary>
    public readonly ColliderGeometry Placed(Vector3 position, Quaternion rotation) =>
        Reframed(position + Vector3.Transform(Center, rotation), Quaternion.Normalize(rotation * Rotation));

    /// <summary>The same shape with its centre and rotation replaced.</summary>
    public readonly ColliderGeometry Reframed(Vector3 center, Quaternion rotation) => Kind switch
    {
        ShapeKind.Sphere => Sphere(center, Radius),
        ShapeKind.Box => Box(center, rotation, HalfExtents),
        ShapeKind.Capsule => Capsule(center, rotation, Radius, HalfLength),
        _ => this,
    };

    /// <summary>Same kind, sizes and placement, within float noise.</summary>
    public readonly bool SameShape(in ColliderGeometry other)
    {
        const float eps = 1e-5f;
        return Kind == other.Kind
            && Vector3.DistanceSquared(Center, other.Center) <= eps * eps
            && MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) >= 1f - 1e-7f
            && Vector3.DistanceSquared(HalfExtents, other.HalfExtents) <= eps * eps
            && MathF.Abs(Radius - other.Radius) <= eps
            && MathF.Abs(HalfLength - other.HalfLength) <= eps;
    }

    public static bool BoxesTouch(in ColliderGeometry a, in ColliderGeometry b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y
        && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    /// <summary>Half-size of the axis-aligned box around a rotated box of half-extents <paramref name="h"/>.</summary>
    public static Vector3 AbsRotate(Quaternion q, Vector3 h)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        // Row-vector matrices: row i is where local axis i goes.
        return new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
    }

    /// <summary>The shortest rotation taking unit vector <paramref name="from"/> onto unit vector <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            var side = MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(from, side)), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }
}
