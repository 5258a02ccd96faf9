using System.Numerics;
using Borehole.Platform.Core;

namespace Borehole.Platform.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    /// <summary>The collider hit; null only in a default value.</summary>
    public Collider collider { get; }

    /// <summary>World point of the hit.</summary>
    public Vector3 point { get; }

    /// <summary>Unit surface normal at the hit, pointing back towards the ray's side.</summary>
    public Vector3 normal { get; }

    /// <summary>Distance from the ray's origin, in world units.</summary>
    public float distance { get; }

    public Transform transform => collider.transform;

    /// <summary>The rigid body the collider moves with, if any.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;
}
