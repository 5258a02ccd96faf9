using System.Numerics;
using Borehole.Platform.Mathematics;
using Jitter2.Dynamics;

namespace Borehole.Platform.Physics;

/// <summary>
/// A rigid body held to the x-y plane: it moves along x and y and turns about z only, keeping its
/// z and its tilt. It carries the ordinary colliders. Gravity is the world's times
/// <see cref="gravityScale"/>. Angles are in degrees, positive counter-clockwise about +z as the
/// game's rotations are.
/// </summary>
public sealed class Rigidbody2D : PhysicsBody
{
    private float _gravityScale = 1f;
    private bool _freezeRotation;

    /// <summary>Factor on the physics world's gravity; 0 floats. Default 1.</summary>
    public float gravityScale
    {
        get => _gravityScale;
        set => _gravityScale = value;
    }

    /// <summary>Keeps the body from turning at all.</summary>
    public bool freezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            physics?.ApplySettings(this);
        }
    }

    /// <summary>Velocity in the plane, units per second. Setting it on a kinematic body has no effect.</summary>
    public Vector2 velocity
    {
        get => LinearVelocity.XY();
        set => LinearVelocity = new Vector3(value.X, value.Y, 0f);
    }

    /// <summary>Turning speed about z in degrees per second.</summary>
    public float angularVelocity
    {
        get => AngularVelocityRadians.Z * Mathf.Rad2Deg;
        set => AngularVelocityRadians = new Vector3(0f, 0f, value * Mathf.Deg2Rad);
    }

    /// <summary>Position in the plane; the body's z stays.</summary>
    public Vector2 position
    {
        get => BodyPosition.XY();
        set => BodyPosition = new Vector3(value.X, value.Y, BodyPosition.Z);
    }

    /// <summary>Angle about z in degrees, in (−180, 180].</summary>
    public float rotation
    {
        get
        {
            var q = BodyRotation;
            return Mathf.DeltaAngle(0f, 2f * MathF.Atan2(q.Z, q.W) * Mathf.Rad2Deg);
        }
        set => BodyRotation = Rotation.AngleAxis(value, Vector3.UnitZ);
    }

    public void MovePosition(Vector2 target) => MoveTo(new Vector3(target.X, target.Y, BodyPosition.Z), null);

    public void MoveRotation(float degrees) => MoveTo(null, Rotation.AngleAxis(degrees, Vector3.UnitZ));

    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force) => AddLinear(new Vector3(force.X, force.Y, 0f), mode);

    /// <summary>Torque about z (for the angular modes: degrees, per second or per second²).</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        // Torques and impulses are physical quantities; the two velocity modes speak in degrees.
        float value = mode is ForceMode.Acceleration or ForceMode.VelocityChange ? torque * Mathf.Deg2Rad : torque;
        AddAngular(new Vector3(0f, 0f, value), mode);
    }

    internal override float GravityScale => _gravityScale;

    internal override MotionAxes AllowedMotion =>
        _freezeRotation ? MotionAxes.LinearX | MotionAxes.LinearY : MotionAxes.PlaneXY;
}
