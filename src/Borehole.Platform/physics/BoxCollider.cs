using System.Numerics;

namespace Borehole.Platform.Physics;

/// <summary>A box aligned with its object's axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Centre in the object's local frame.</summary>
    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>Full size along each local axis, in local units.</summary>
    public Vector3 size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override ShapeKind kind => ShapeKind.Box;

    internal override ColliderGeometry LocalShape(Vector3 scale) =>
        ColliderGeometry.Box(_center * scale, Quaternion.Identity, Vector3.Abs(_size * scale) * 0.5f);
}
