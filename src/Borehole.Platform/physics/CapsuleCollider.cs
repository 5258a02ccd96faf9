using System.Numerics;

namespace Borehole.Platform.Physics;

/// <summary>
/// A capsule: a cylinder with half-sphere caps, <see cref="height"/> long overall (caps included)
/// along the local axis <see cref="direction"/> (0 = x, 1 = y, 2 = z). A height below twice the
/// radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    /// <summary>Overall length along the axis, caps included, in local units.</summary>
    public float height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    /// <summary>The local axis the capsule runs along: 0 = x, 1 = y, 2 = z.</summary>
    public int direction
    {
        get => _direction;
        set
        {
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "direction must be 0, 1 or 2");
            _direction = value;
            ShapeChanged();
        }
    }

    internal override ShapeKind kind => ShapeKind.Capsule;

    internal override ColliderGeometry LocalShape(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float axisScale, radialScale;
        Quaternion axis;
        switch (_direction)
        {
            case 0:
                axisScale = s.X;
                radialScale = MathF.Max(s.Y, s.Z);
                axis = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
                break;
            case 2:
                axisScale = s.Z;
                radialScale = MathF.Max(s.X, s.Y);
                axis = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                axisScale = s.Y;
                radialScale = MathF.Max(s.X, s.Z);
                axis = Quaternion.Identity;
                break;
        }
        float r = MathF.Abs(_radius) * radialScale;
        float half = MathF.Max(MathF.Abs(_height) * axisScale * 0.5f - r, 0f);
        return ColliderGeometry.Capsule(_center * scale, axis, r, half);
    }
}
