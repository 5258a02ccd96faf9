using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Borehole.Platform.Physics;

/// <summary>
/// A collider's shape inside the physics engine: a primitive placed in its body's frame. Shapes on
/// rigid bodies also serve the queries; the contact stand-ins of static colliders do not (those are
/// found through the static index instead).
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape primitive, in JVector translation, in JMatrix rotation, bool queryVisible)
        : base(primitive, translation, rotation)
    {
        Owner = owner;
        QueryVisible = queryVisible;
    }

    public Collider Owner { get; }

    public bool QueryVisible { get; }

    /// <summary>The engine primitive for a local shape, with sizes kept above what the engine accepts.</summary>
    public static RigidBodyShape Primitive(in ColliderGeometry local)
    {
        const float min = 1e-3f;
        return local.Kind switch
        {
            ShapeKind.Sphere => new SphereShape(MathF.Max(local.Radius, min)),
            ShapeKind.Capsule => new CapsuleShape(MathF.Max(local.Radius, min), local.HalfLength * 2f),
            _ => new BoxShape(MathF.Max(local.HalfExtents.X * 2f, min), MathF.Max(local.HalfExtents.Y * 2f, min),
                MathF.Max(local.HalfExtents.Z * 2f, min)),
        };
    }
}
