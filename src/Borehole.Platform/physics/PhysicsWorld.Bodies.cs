using System.Numerics;
using Borehole.Platform.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Borehole.Platform.Physics;

public sealed partial class PhysicsWorld
{
    internal void AddBody(PhysicsBody b)
    {
        if (b.physics is not null) return;
        var t = b.transform;
        var jb = Engine.CreateRigidBody();
        jb.Tag = b;
        jb.Position = t.position.J();
        jb.Orientation = t.rotation.J();
        jb.Damping = (0f, 0f);
        b.physics = this;
        b.jitter = jb;
        b.tf = t;
        b.bodyId = _nextBodyId++;
        b.slot = _bodies.Count;
        _bodies.Add(b);
        b.appliedLinearDamping = b.appliedAngularDamping = -1f;
        ApplyMotionType(b);
        if (!b.isKinematic)
        {
            jb.Velocity = b.storedVelocity.J();
            jb.AngularVelocity = b.storedAngularVelocity.J();
        }
        b.seenVersion = t.version;
        // Colliders already in the world below this body now move with it.
        AdoptColliders(t);
    }

    internal void RemoveBody(PhysicsBody b)
    {
        if (b.physics != this) return;
        var jb = b.jitter!;
        foreach (var c in b.attached)
        {
            c.bodyShape = null;
            c.host = null;
            MarkDirty(c);
        }
        b.attached.Clear();
        jb.ClearShapes(MassInertiaUpdateMode.Preserve);
        _engine!.Remove(jb);
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[b.slot] = moved;
        moved.slot = b.slot;
        _bodies.RemoveAt(last);
        b.slot = -1;
        b.jitter = null;
        b.physics = null;
        b.tf = null;
        b.storedVelocity = b.storedAngularVelocity = Vector3.Zero;
        ClearPending(b);
    }

    private void AdoptColliders(Transform t)
    {
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c.physics == this) MarkDirty(c);
        for (int i = 0; i < t.childCount; i++) AdoptColliders(t.GetChild(i));
    }

    internal void ApplyMotionType(PhysicsBody b)
    {
        if (b.jitter is not { } jb) return;
        if (b.isKinematic)
        {
            jb.MotionType = MotionType.Kinematic;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }
        else
        {
            jb.MotionType = MotionType.Dynamic;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            // Impulses given before the next step already need the right mass.
            jb.SetMassInertia(b.mass);
        }
        ClearPending(b);
        ApplySettings(b);
        jb.SetActivationState(true);
    }

    internal void ApplySettings(PhysicsBody b)
    {
        if (b.jitter is not { } jb) return;
        jb.AffectedByGravity = false;
        jb.AllowedMotion = b.AllowedMotion;
    }

    /// <summary>Puts a body (and its transform) at a new placement at once; null keeps that part.</summary>
    internal void Teleport(PhysicsBody b, Vector3? position, Quaternion? rotation)
    {
        var t = b.tf!;
        var jb = b.jitter!;
        if (t.version != b.seenVersion)
        {
            // The transform was moved by hand since the last step: that move counts first.
            jb.Position = t.position.J();
            jb.Orientation = t.rotation.J();
        }
        if (position is { } p)
        {
            t.position = p;
            jb.Position = p.J();
        }
        if (rotation is { } q)
        {
            t.rotation = q;
            jb.Orientation = q.J();
        }
        b.hasMovePosition = b.hasMoveRotation = false;
        _ = t.localToWorldMatrix;
        b.seenVersion = t.version;
    }

    /// <summary>The change of angular velocity an angular impulse gives, through the world inverse inertia.</summary>
    internal Vector3 ThroughInverseInertia(RigidBody jb, Vector3 angularImpulse)
    {
        var impulse = angularImpulse.J();
        JVector.Transform(impulse, jb.Data.InverseInertiaWorld, out var delta);
        return delta.V();
    }

    /// <summary>Before the engine steps: hand moves, kinematic sweeps, queued forces, damping.</summary>
    private void PrepareBodies(float dt)
    {
        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var jb = b.jitter!;
            var t = b.tf!;
            bool moved = t.version != b.seenVersion;
            if (b.isKinematic)
            {
                if (moved || b.hasMovePosition || b.hasMoveRotation)
                {
                    var target = b.hasMovePosition ? b.movePosition : t.position;
                    var targetRotation = b.hasMoveRotation ? b.moveRotation : t.rotation;
                    jb.Velocity = ((target - jb.Position.V()) / dt).J();
                    jb.AngularVelocity = SpinBetween(jb.Orientation.Q(), targetRotation, dt).J();
                    b.sweeping = true;
                    b.sweepPosition = target;
                    b.sweepRotation = targetRotation;
                }
                else if (!IsZero(jb.Velocity) || !IsZero(jb.AngularVelocity))
                {
                    jb.Velocity = JVector.Zero;
                    jb.AngularVelocity = JVector.Zero;
                }
            }
            else
            {
                if (moved)
                {
                    jb.Position = t.position.J();
                    jb.Orientation = t.rotation.J();
                }
                ApplyPending(b, jb, dt);
            }
            b.hasMovePosition = b.hasMoveRotation = false;
            ClearPending(b);

            float linear = Math.Clamp(b.drag * dt, 0f, 1f), angular = Math.Clamp(b.angularDrag * dt, 0f, 1f);
            if (linear != b.appliedLinearDamping || angular != b.appliedAngularDamping)
            {
                jb.Damping = (linear, angular);
                b.appliedLinearDamping = linear;
                b.appliedAngularDamping = angular;
            }
        }
    }

    private void ApplyPending(PhysicsBody b, RigidBody jb, float dt)
    {
        // The engine's own force accumulator acts a step late; forces go in as impulses over this step.
        var impulse = b.pendingForce * dt + b.pendingAcceleration * (b.mass * dt);
        if (impulse != Vector3.Zero) jb.ApplyImpulse(impulse.J());
        // Gravity goes in here too rather than through the engine, which would start it a step late.
        // It is written straight into the velocity: the impulse call would keep the body from sleeping.
        float scale = b.GravityScale;
        if (scale != 0f && _gravity != Vector3.Zero && jb.IsActive)
        {
            ref var data = ref jb.Data;
            // The inverse-mass vector is zero along locked axes.
            var free = data.InverseMassVector.V() * b.mass;
            data.Velocity = (data.Velocity.V() + _gravity * (scale * dt) * free).J();
        }
        var spin = b.pendingTorque == Vector3.Zero ? Vector3.Zero : ThroughInverseInertia(jb, b.pendingTorque * dt);
        spin += b.pendingAngularAcceleration * dt;
        if (spin != Vector3.Zero)
        {
            jb.AngularVelocity = (jb.AngularVelocity.V() + spin).J();
            jb.SetActivationState(true);
        }
    }

    private static void ClearPending(PhysicsBody b)
    {
        b.pendingForce = b.pendingAcceleration = b.pendingTorque = b.pendingAngularAcceleration = Vector3.Zero;
    }

    /// <summary>After the engine stepped: placements back to transforms and collider geometry.</summary>
    private void WriteBackBodies()
    {
        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var jb = b.jitter!;
            var t = b.tf!;
            Vector3 p;
            Quaternion q;
            if (b.isKinematic)
            {
                // Where a kinematic body was put is where it is; the engine's integration only carried it there.
                if (!b.sweeping)
                {
                    RecordAttached(b, t);
                    continue;
                }
                p = b.sweepPosition;
                q = b.sweepRotation;
                b.sweeping = false;
                if (Vector3.DistanceSquared(jb.Position.V(), p) > 1e-6f) jb.Position = p.J();
                if (MathF.Abs(Quaternion.Dot(jb.Orientation.Q(), q)) < 1f - 1e-6f) jb.Orientation = q.J();
            }
            else
            {
                p = jb.Position.V();
                q = jb.Orientation.Q();
                if (!jb.IsActive)
                {
                    // A body put to sleep at the start of the step keeps the gravity given before it.
                    ref var data = ref jb.Data;
                    data.Velocity = JVector.Zero;
                    data.AngularVelocity = JVector.Zero;
                }
            }
            if (t.position != p || t.rotation != q)
            {
                t.SetPositionAndRotation(p, q);
                foreach (var c in b.attached) c.geometry = c.relative.Placed(p, q);
            }
            RecordAttached(b, t);
        }
    }

    private static void RecordAttached(PhysicsBody b, Transform t)
    {
        if (t.version == b.seenVersion) return;
        foreach (var c in b.attached)
        {
            _ = c.tf!.localToWorldMatrix;
            c.seenVersion = c.tf.version;
            c.geometryStamp++;
        }
        _ = t.localToWorldMatrix;
        b.seenVersion = t.version;
    }

    /// <summary>The angular velocity (rad/s, world axes) that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    private static Vector3 SpinBetween(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (d.W < 0f) d = Quaternion.Negate(d);
        var axis = new Vector3(d.X, d.Y, d.Z);
        float s = axis.Length();
        if (s < 1e-9f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, d.W);
        return axis / s * (angle / dt);
    }

    private static bool IsZero(in JVector v) => v.X == 0f && v.Y == 0f && v.Z == 0f;
}
