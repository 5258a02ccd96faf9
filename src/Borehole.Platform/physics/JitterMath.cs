using System.Numerics;
using Jitter2.LinearMath;

namespace Borehole.Platform.Physics;

/// <summary>Conversions between the game's vector types and the physics engine's; both use the same conventions.</summary>
internal static class JitterMath
{
    public static JVector J(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 V(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion J(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion Q(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JBoundingBox Box(Vector3 min, Vector3 max) => new(min.J(), max.J());
}
