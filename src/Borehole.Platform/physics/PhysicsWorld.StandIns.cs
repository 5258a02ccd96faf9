using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Borehole.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // Steps a stand-in survives without a dynamic body near it; avoids rebuilding for bodies that hover at the edge.
    private const int StandInLinger = 25;

    // Extra reach around a dynamic body, in world units, within which static colliders get stand-ins.
    private const float StandInMargin = 0.1f;

    private readonly List<Collider> _standIns = new();
    private readonly List<Collider> _staleStandIns = new();

    /// <summary>
    /// Gives static colliders near dynamic bodies (on layers that collide) a contact stand-in
    /// inside the engine, rebuilds stand-ins whose collider changed and drops those no body has
    /// come near for a while.
    /// </summary>
    private void UpdateStandIns(float dt)
    {
        long now = _step;
        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.isKinematic || b.attached.Count == 0) continue;
            var jb = b.jitter!;
            if (!jb.IsActive)
            {
                // A sleeping body moves nowhere new: keeping what it rests on is enough.
                // What changed under it is rebuilt below, once the contact set is no longer being walked.
                foreach (var arbiter in jb.Contacts)
                {
                    if ((arbiter.Body1 == jb ? arbiter.Body2 : arbiter.Body1).Tag is not Collider s) continue;
                    s.contactDemand = now;
                    if (s is MeshCollider mc) EnsureMeshCurrent(mc);
                    if (s.contactStamp != s.geometryStamp) _staleStandIns.Add(s);
                }
                continue;
            }
            float reach = StandInMargin + (jb.Velocity.Length() + jb.AngularVelocity.Length()) * dt * 2f;
            foreach (var c in b.attached)
            {
                if (c.isTrigger) continue;
                var pad = new Vector3(reach + c.geometry.Radius);
                Gather(_staticTree, c.geometry.Min - pad, c.geometry.Max + pad);
                int layer = c.gameObject.layer;
                for (int k = 0; k < _candidates.Count; k++)
                {
                    var s = ((StaticProxy)_candidates[k]).Owner;
                    if (s.isTrigger || !LayersCollide(layer, s.gameObject.layer)) continue;
                    if (s is MeshCollider mc) EnsureMeshCurrent(mc);
                    s.contactDemand = now;
                    if (s.contactBody is null || s.contactStamp != s.geometryStamp) BuildStandIn(s);
                }
                _candidates.Clear();
            }
        }
        foreach (var s in _staleStandIns)
            if (s.physics == this && s.contactStamp != s.geometryStamp) BuildStandIn(s);
        _staleStandIns.Clear();
        for (int i = _standIns.Count - 1; i >= 0; i--)
        {
            var s = _standIns[i];
            if (now - s.contactDemand > StandInLinger) ReleaseStandIn(s);
        }
    }

    private void BuildStandIn(Collider s)
    {
        ReleaseStandIn(s);
        var engine = Engine;
        if (s is MeshCollider mc)
        {
            var index = mc.index;
            if (index.TriangleCount == 0) return;
            var mesh = TriangleMesh.Create<Vector3>(index.Vertices, index.Indices, ignoreDegenerated: true);
            int count = mesh.Indices.Length;
            if (count == 0) return;
            var shapes = new RigidBodyShape[count];
            for (int i = 0; i < count; i++) shapes[i] = new ContactTriangleShape(s, mesh, i);
            var jb = engine.CreateRigidBody();
            jb.MotionType = MotionType.Static;
            jb.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
            Track(s, jb);
        }
        else
        {
            var g = s.geometry;
            var local = g.Reframed(Vector3.Zero, Quaternion.Identity);
            var jb = engine.CreateRigidBody();
            jb.MotionType = MotionType.Static;
            jb.Position = g.Center.J();
            jb.Orientation = g.Rotation.J();
            jb.AddShape(new ColliderShape(s, ColliderShape.Primitive(local), JVector.Zero,
                JMatrix.CreateFromQuaternion(JQuaternion.Identity), queryVisible: false), MassInertiaUpdateMode.Preserve);
            Track(s, jb);
        }
    }

    private void Track(Collider s, RigidBody jb)
    {
        jb.Tag = s;
        s.contactBody = jb;
        s.contactStamp = s.geometryStamp;
        _standIns.Add(s);
    }

    private void ReleaseStandIn(Collider s)
    {
        if (s.contactBody is not { } jb) return;
        // Bodies resting on it would otherwise sleep on in the air.
        foreach (var arbiter in jb.Contacts) (arbiter.Body1 == jb ? arbiter.Body2 : arbiter.Body1).SetActivationState(true);
        _engine!.Remove(jb);
        s.contactBody = null;
        _standIns.Remove(s);
    }
}
