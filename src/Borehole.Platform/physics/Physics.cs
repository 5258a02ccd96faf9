using System.Numerics;
using Borehole.Platform.Core;

namespace Borehole.Platform.Physics;

/// <summary>
/// Static view of the current world's <see cref="PhysicsWorld"/> (<c>World.Current.Physics</c>),
/// for game code. Queries see triggers, fill the caller's buffer without allocating and return
/// how many entries they wrote; results beyond the buffer are dropped.
/// </summary>
public static class Physics
{
    private static PhysicsWorld Current => World.Current.Physics;

    /// <summary>Acceleration of gravity in units/s².</summary>
    public static Vector3 gravity
    {
        get => Current.gravity;
        set => Current.gravity = value;
    }

    public static int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.Everything) =>
        Current.OverlapSphere(center, radius, results, layerMask);

    /// <summary>Allocating form: every collider touching the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything) =>
        Current.OverlapSphere(center, radius, layerMask);

    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = LayerMask.Everything) =>
        Current.OverlapBox(center, halfExtents, results, orientation, layerMask);

    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Collider[] results) =>
        Current.OverlapBox(center, halfExtents, results);

    public static int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Collider[] results,
        int layerMask = LayerMask.Everything) =>
        Current.OverlapCapsule(point0, point1, radius, results, layerMask);

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything) =>
        Current.CheckSphere(center, radius, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything) =>
        Current.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything) =>
        Current.Raycast(origin, direction, maxDistance, layerMask);

    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results,
        float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything) =>
        Current.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask);

    /// <summary>Allocating form: every hit, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything) =>
        Current.RaycastAll(origin, direction, maxDistance, layerMask);

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        Current.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => Current.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Picks up transform moves made since the last physics step for the queries.</summary>
    public static void SyncTransforms() => Current.SyncTransforms();
}
