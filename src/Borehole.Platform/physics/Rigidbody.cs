using System.Numerics;
using Jitter2.Dynamics;

namespace Borehole.Platform.Physics;

/// <summary>
/// A rigid body in 3D. Colliders on its object and its children (down to the next body) move with
/// it as one compound body; it rotates about its object's origin. Forces and accelerations act
/// over the next physics step; impulses and velocity changes at once.
/// </summary>
public sealed class Rigidbody : PhysicsBody
{
    private bool _useGravity = true;
    private RigidbodyConstraints _constraints;

    /// <summary>Whether the physics world's gravity pulls the body. Default true.</summary>
    public bool useGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>World axes along or about which the body may not move.</summary>
    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            physics?.ApplySettings(this);
        }
    }

    /// <summary>Velocity in units per second. Setting it on a kinematic body has no effect.</summary>
    public Vector3 velocity
    {
        get => LinearVelocity;
        set => LinearVelocity = value;
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 angularVelocity
    {
        get => AngularVelocityRadians;
        set => AngularVelocityRadians = value;
    }

    /// <summary>World position of the body; setting it moves the body (and its transform) at once.</summary>
    public Vector3 position
    {
        get => BodyPosition;
        set => BodyPosition = value;
    }

    /// <summary>World rotation of the body; setting it turns the body (and its transform) at once.</summary>
    public Quaternion rotation
    {
        get => BodyRotation;
        set => BodyRotation = value;
    }

    /// <summary>Kinematic: sweeps to <paramref name="target"/> over the next step. Dynamic: sets the position.</summary>
    public void MovePosition(Vector3 target) => MoveTo(target, null);

    /// <summary>Kinematic: turns to <paramref name="target"/> over the next step. Dynamic: sets the rotation.</summary>
    public void MoveRotation(Quaternion target) => MoveTo(null, target);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddLinear(force, mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddAngular(torque, mode);

    internal override float GravityScale => _useGravity ? 1f : 0f;

    internal override MotionAxes AllowedMotion
    {
        get
        {
            var axes = MotionAxes.All;
            if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
            if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
            if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
            if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
            if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
            if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
            return axes;
        }
    }
}
