using System.Numerics;
using Borehole.Platform.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Borehole.Platform.Physics;

public sealed partial class PhysicsWorld
{
    internal void Join(Collider c)
    {
        if (c.physics is not null) return;
        c.physics = this;
        c.physicsId = _nextColliderId++;
        c.tf = c.transform;
        c.tf.physicsWatchers++;
        c.host = null;
        c.slot = _colliders.Count;
        _colliders.Add(c);
        if (c.isTrigger) _triggerColliders++;
        MarkDirty(c);
    }

    internal void Leave(Collider c)
    {
        if (c.physics != this) return;
        Detach(c);
        LeaveTriggers(c);
        if (c.isTrigger) _triggerColliders--;
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[c.slot] = moved;
        moved.slot = c.slot;
        _colliders.RemoveAt(last);
        c.slot = -1;
        c.physics = null;
        c.tf!.physicsWatchers--;
        c.tf = null;
    }

    /// <summary>Queues a collider for a refresh of its placement and shape before the next query or step.</summary>
    internal void MarkDirty(Collider c)
    {
        if (c.dirtyQueued) return;
        c.dirtyQueued = true;
        _dirty.Add(c);
    }

    internal void MarkMass(PhysicsBody b)
    {
        if (b.massDirty) return;
        b.massDirty = true;
        _massDirty.Add(b);
    }

    /// <summary>Brings queued colliders and body masses up to date.</summary>
    internal void SyncPending()
    {
        if (_dirty.Count > 0)
        {
            for (int i = 0; i < _dirty.Count; i++)
            {
                var c = _dirty[i];
                c.dirtyQueued = false;
                if (c.physics == this) Refresh(c);
            }
            _dirty.Clear();
        }
        if (_massDirty.Count > 0)
        {
            foreach (var b in _massDirty)
            {
                b.massDirty = false;
                b.jitter?.SetMassInertia(b.mass);
            }
            _massDirty.Clear();
        }
    }

    /// <summary>A transform carrying colliders moved for the first time since it was last looked at.</summary>
    internal void OnWatchedTransformMoved(Transform t)
    {
        // Moves that bodies write back are reported too; their colliders were marked as seen then.
        t.physicsMoveReported = true;
        _moved.Add(t);
    }

    /// <summary>
    /// Queues the colliders whose transforms moved since they were last seen, and checks a share
    /// of the mesh colliders for meshes edited in place (every use of a mesh collider checks its
    /// own mesh anyway; this catches meshes that grew where nothing looks).
    /// </summary>
    private void ScanTransforms()
    {
        for (int i = 0; i < _moved.Count; i++)
        {
            var t = _moved[i];
            t.physicsMoveReported = false;
            var comps = t.gameObject.components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is Collider { dirtyQueued: false } c && c.physics == this && c.tf!.version != c.seenVersion) MarkDirty(c);
        }
        _moved.Clear();

        int n = Math.Min(_colliders.Count, MeshChecksPerStep);
        for (int i = 0; i < n; i++)
        {
            if (_meshCursor >= _colliders.Count) _meshCursor = 0;
            if (_colliders[_meshCursor++] is MeshCollider { dirtyQueued: false, MeshOutOfDate: true } mc) MarkDirty(mc);
        }
    }

    /// <summary>Queues every collider whose transform moved or whose mesh changed, all of them.</summary>
    private void ScanAll()
    {
        foreach (var c in _colliders)
            if (!c.dirtyQueued && (c.tf!.version != c.seenVersion || c is MeshCollider { MeshOutOfDate: true })) MarkDirty(c);
        foreach (var t in _moved) t.physicsMoveReported = false;
        _moved.Clear();
    }

    private void Refresh(Collider c)
    {
        var t = c.tf!;
        var host = c is MeshCollider ? null : FindLiveBody(t);
        if (host != c.host)
        {
            Detach(c);
            c.host = host;
            host?.attached.Add(c);
        }
        if (host is not null) RefreshAttached(c, host);
        else RefreshStatic(c);
        // Reading the placement above left the transform chain clean, so the next move bumps the version.
        c.seenVersion = t.version;
    }

    private void RefreshAttached(Collider c, PhysicsBody b)
    {
        var t = c.tf!;
        var bt = b.tf!;
        var world = c.LocalShape(t.lossyScale).Placed(t.position, t.rotation);
        var toBody = Quaternion.Conjugate(bt.rotation);
        var relative = world.Reframed(Vector3.Transform(world.Center - bt.position, toBody),
            Quaternion.Normalize(toBody * world.Rotation));
        if (c.bodyShape is null || !relative.SameShape(c.relative))
        {
            var jb = b.jitter!;
            if (c.bodyShape is not null) jb.RemoveShape(c.bodyShape, MassInertiaUpdateMode.Preserve);
            c.bodyShape = new ColliderShape(c, ColliderShape.Primitive(relative), relative.Center.J(),
                JMatrix.CreateFromQuaternion(relative.Rotation.J()), queryVisible: true);
            jb.AddShape(c.bodyShape, MassInertiaUpdateMode.Preserve);
            MarkMass(b);
        }
        c.relative = relative;
        c.geometry = world;
        c.geometryStamp++;
    }

    private void RefreshStatic(Collider c)
    {
        if (c is MeshCollider mc)
        {
            var mesh = mc.sharedMesh;
            if (mesh is null) mc.index.Clear();
            else mc.index.Build(mesh.vertices, mesh.triangles, mc.tf!.localToWorldMatrix);
            mc.builtMesh = mesh;
            mc.builtMeshVersion = mesh?.version ?? -1;
            var idx = mc.index;
            mc.geometry = idx.TriangleCount > 0
                ? new ColliderGeometry { Kind = ShapeKind.Mesh, Rotation = Quaternion.Identity, Center = (idx.Min + idx.Max) * 0.5f, Min = idx.Min, Max = idx.Max }
                : MeshCollider.EmptyAt(mc.tf!.position);
        }
        else
        {
            c.geometry = c.ComputeWorldGeometry();
        }
        c.geometryStamp++;

        bool empty = c is MeshCollider { index.TriangleCount: 0 };
        var proxy = c.proxy ??= new StaticProxy(c);
        if (empty)
        {
            if (proxy.InTree) RemoveProxy(proxy);
            return;
        }
        proxy.Box = JitterMath.Box(c.geometry.Min, c.geometry.Max);
        if (proxy.InTree) _staticTree.Update(proxy);
        else
        {
            _staticTree.AddProxy(proxy, active: false);
            proxy.InTree = true;
        }
    }

    /// <summary>Brings a mesh collider's index up to date if its mesh changed in place since.</summary>
    private void EnsureMeshCurrent(MeshCollider mc)
    {
        if (mc.MeshOutOfDate) RefreshStatic(mc);
    }

    private void RemoveProxy(StaticProxy proxy)
    {
        _staticTree.RemoveProxy(proxy);
        proxy.InTree = false;
    }

    /// <summary>Takes a collider out of its body, the static index and the engine.</summary>
    private void Detach(Collider c)
    {
        if (c.host is { } b)
        {
            if (c.bodyShape is not null)
            {
                b.jitter?.RemoveShape(c.bodyShape, MassInertiaUpdateMode.Preserve);
                MarkMass(b);
                c.bodyShape = null;
            }
            b.attached.Remove(c);
            c.host = null;
        }
        if (c.proxy is { InTree: true } proxy) RemoveProxy(proxy);
        ReleaseStandIn(c);
    }

    /// <summary>The nearest body in the physics world on the transform's object or its parents.</summary>
    private PhysicsBody? FindLiveBody(Transform t)
    {
        for (var x = t; x is not null; x = x.parent)
        {
            var comps = x.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is PhysicsBody { jitter: not null } pb && pb.physics == this) return pb;
        }
        return null;
    }

    /// <summary>The body a collider moves with: as resolved by its physics world, or found now.</summary>
    internal static PhysicsBody? FindBody(Collider c)
    {
        if (c is MeshCollider) return null;
        if (c.physics is { } p) return c.dirtyQueued ? p.FindLiveBody(c.tf!) : c.host;
        for (var x = c.transform; x is not null; x = x.parent)
            foreach (var comp in x.gameObject.components)
                if (comp is PhysicsBody { jitter: not null } pb) return pb;
        return null;
    }
}
