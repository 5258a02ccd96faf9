using System.Numerics;
using Borehole.Platform.Core;
using Jitter2.Dynamics;

namespace Borehole.Platform.Physics;

/// <summary>
/// What <see cref="Rigidbody"/> and <see cref="Rigidbody2D"/> share: a simulated body that carries
/// the colliders on its object and below it (down to the next body). The body exists in the physics
/// world while it is enabled and its object active; its placement is written back to the transform
/// after every physics step. Moving the transform by hand teleports a dynamic body and sweeps a
/// kinematic one to the new placement over the next step, so that it pushes what lies in its way.
/// </summary>
public abstract class PhysicsBody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;

    /// <summary>Mass in kilograms; must be positive. Default 1.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive");
            _mass = value;
            jitter?.SetMassInertia(value);
        }
    }

    /// <summary>Linear damping per second (0: none). Velocity loses drag × step time each step.</summary>
    public float drag
    {
        get => _drag;
        set => _drag = Math.Max(value, 0f);
    }

    /// <summary>Angular damping per second. Default 0.05.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set => _angularDrag = Math.Max(value, 0f);
    }

    /// <summary>
    /// A kinematic body ignores forces, gravity and contacts; it moves only where it is put (its
    /// transform, <c>position</c>, <c>MovePosition</c>) and pushes dynamic bodies on the way. It can
    /// be switched at any time; a body turned dynamic starts at rest.
    /// </summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            physics?.ApplyMotionType(this);
        }
    }

    /// <summary>True while the simulation has put the body to sleep (it rests and costs nothing).</summary>
    public bool IsSleeping() => jitter is { IsActive: false };

    public void WakeUp() => jitter?.SetActivationState(true);

    public void Sleep() => jitter?.SetActivationState(false);

    internal abstract MotionAxes AllowedMotion { get; }

    /// <summary>The factor on the physics world's gravity, applied each step the body is awake.</summary>
    internal abstract float GravityScale { get; }

    protected override void OnEnable() => world.Physics.AddBody(this);

    protected override void OnDisable() => world.Physics.RemoveBody(this);

    private protected Vector3 LinearVelocity
    {
        get => jitter is { } jb ? jb.Velocity.V() : storedVelocity;
        set
        {
            if (jitter is not { } jb)
            {
                storedVelocity = value;
                return;
            }
            // A kinematic body's velocity comes from its moves; what is set here would be lost.
            if (_isKinematic) return;
            jb.Velocity = value.J();
            if (value != Vector3.Zero) jb.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    private protected Vector3 AngularVelocityRadians
    {
        get => jitter is { } jb ? jb.AngularVelocity.V() : storedAngularVelocity;
        set
        {
            if (jitter is not { } jb)
            {
                storedAngularVelocity = value;
                return;
            }
            if (_isKinematic) return;
            jb.AngularVelocity = value.J();
            if (value != Vector3.Zero) jb.SetActivationState(true);
        }
    }

    private protected Vector3 BodyPosition
    {
        get => jitter is { } jb && !_isKinematic ? jb.Position.V() : transform.position;
        set
        {
            if (physics is { } p) p.Teleport(this, value, null);
            else transform.position = value;
        }
    }

    private protected Quaternion BodyRotation
    {
        get => jitter is { } jb && !_isKinematic ? jb.Orientation.Q() : transform.rotation;
        set
        {
            value = Quaternion.Normalize(value);
            if (physics is { } p) p.Teleport(this, null, value);
            else transform.rotation = value;
        }
    }

    /// <summary>Kinematic bodies sweep to the target over the next step; dynamic ones jump there.</summary>
    private protected void MoveTo(Vector3? position, Quaternion? rotation)
    {
        if (jitter is null || !_isKinematic)
        {
            if (physics is { } p) p.Teleport(this, position, rotation);
            else
            {
                if (position is { } pos) transform.position = pos;
                if (rotation is { } rot) transform.rotation = rot;
            }
            return;
        }
        if (position is { } tp)
        {
            hasMovePosition = true;
            movePosition = tp;
        }
        if (rotation is { } tr)
        {
            hasMoveRotation = true;
            moveRotation = Quaternion.Normalize(tr);
        }
    }

    private protected void AddLinear(Vector3 value, ForceMode mode)
    {
        if (jitter is not { } jb || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += value; break;
            case ForceMode.Acceleration: pendingAcceleration += value; break;
            case ForceMode.Impulse: jb.ApplyImpulse(value.J()); break;
            case ForceMode.VelocityChange: jb.ApplyImpulse((value * _mass).J()); break;
        }
    }

    private protected void AddAngular(Vector3 value, ForceMode mode)
    {
        if (jitter is not { } jb || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += value; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += value; break;
            case ForceMode.Impulse: ChangeSpin(jb, physics!.ThroughInverseInertia(jb, value)); break;
            case ForceMode.VelocityChange: ChangeSpin(jb, value); break;
        }
    }

    private static void ChangeSpin(RigidBody jb, Vector3 delta)
    {
        if (delta == Vector3.Zero) return;
        jb.AngularVelocity = (jb.AngularVelocity.V() + delta).J();
        jb.SetActivationState(true);
    }

    // Bookkeeping owned by the physics world.
    internal PhysicsWorld? physics;
    internal RigidBody? jitter;
    internal Transform? tf;
    internal int bodyId;
    internal int slot = -1;
    internal readonly List<Collider> attached = new();
    internal int seenVersion;
    internal bool massDirty;
    internal Vector3 storedVelocity, storedAngularVelocity;
    internal Vector3 pendingForce, pendingAcceleration, pendingTorque, pendingAngularAcceleration;
    internal bool hasMovePosition, hasMoveRotation;
    internal Vector3 movePosition;
    internal Quaternion moveRotation = Quaternion.Identity;
    internal bool sweeping;
    internal Vector3 sweepPosition;
    internal Quaternion sweepRotation = Quaternion.Identity;
    internal float appliedLinearDamping = -1f, appliedAngularDamping = -1f;

}
