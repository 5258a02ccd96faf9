using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Jitter2.Dynamics;

namespace Borehole.Platform.Physics;

/// <summary>
/// Base of every collider. A collider moves with the nearest enabled rigid body on its object or
/// its parents (several colliders under one body make a compound body); without one it is static.
/// A collider takes part in physics only while it is enabled and its object active: it joins the
/// physics world in <see cref="OnEnable"/> and leaves it in <see cref="OnDisable"/>.
/// <para>Shape changes (sizes, centre, mesh) act on the next query or physics step. Moves of
/// static colliders made through their transform act on the next physics step (or after
/// <see cref="PhysicsWorld.SyncTransforms"/>).</para>
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    /// <summary>Triggers take no contacts; they report overlaps through the trigger hooks.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            physics?.OnTriggerFlagChanged(value);
        }
    }

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? attachedRigidbody => PhysicsWorld.FindBody(this) as Rigidbody;

    /// <summary>The plane body this collider moves with, if any.</summary>
    public Rigidbody2D? attachedRigidbody2D => PhysicsWorld.FindBody(this) as Rigidbody2D;

    /// <summary>The world-space box around the collider as it stands now.</summary>
    public Bounds bounds
    {
        get
        {
            var g = CurrentGeometry();
            return Bounds.FromMinMax(g.Min, g.Max);
        }
    }

    internal abstract ShapeKind kind { get; }

    /// <summary>The shape in its own object's frame, sizes scaled by <paramref name="scale"/>.</summary>
    internal abstract ColliderGeometry LocalShape(Vector3 scale);

    /// <summary>World geometry computed from the transform right now.</summary>
    internal virtual ColliderGeometry ComputeWorldGeometry()
    {
        var t = transform;
        return LocalShape(t.lossyScale).Placed(t.position, t.rotation);
    }

    internal ColliderGeometry CurrentGeometry()
    {
        if (physics is not null && !dirtyQueued && tf!.version == seenVersion) return geometry;
        return ComputeWorldGeometry();
    }

    /// <summary>Tells the physics world that the shape changed.</summary>
    private protected void ShapeChanged() => physics?.MarkDirty(this);

    protected override void OnEnable() => world.Physics.Join(this);

    protected override void OnDisable() => world.Physics.Leave(this);

    // Bookkeeping owned by the physics world.
    internal PhysicsWorld? physics;
    internal int physicsId;
    internal int slot = -1;
    internal Transform? tf;
    internal PhysicsBody? host;
    internal ColliderShape? bodyShape;
    internal StaticProxy? proxy;
    internal RigidBody? contactBody;
    internal int contactStamp;
    internal long contactDemand;
    internal ColliderGeometry geometry;
    internal ColliderGeometry relative;
    internal int seenVersion;
    internal int geometryStamp;
    internal bool dirtyQueued;
    internal int triggerPairs;
}
