using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Borehole.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Collider[] _one = new Collider[1];
    private readonly List<Collider> _found = new();
    private RaycastHit[] _hits = new RaycastHit[16];

    // The queries below see every collider in the physics world, triggers included, on the layers
    // of the mask. They fill the caller's buffer and drop what does not fit; they allocate nothing.
    // Static colliders are seen where they stood at the last step (or when they joined or changed
    // shape); rigid bodies where the last step left them.

    /// <summary>Colliders touching the sphere, at most <c>results.Length</c>; returns how many were written.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.Everything)
    {
        ArgumentNullException.ThrowIfNull(results);
        return Overlap(ColliderGeometry.Sphere(center, radius), results, results.Length, layerMask);
    }

    /// <summary>Colliders touching the sphere, as a new array.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything)
    {
        Overlap(ColliderGeometry.Sphere(center, radius), null, int.MaxValue, layerMask);
        var all = _found.ToArray();
        _found.Clear();
        return all;
    }

    /// <summary>Colliders touching the box (centre, half-extents, rotation); returns how many were written.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = LayerMask.Everything)
    {
        ArgumentNullException.ThrowIfNull(results);
        return Overlap(ColliderGeometry.Box(center, Quaternion.Normalize(orientation), halfExtents), results, results.Length, layerMask);
    }

    /// <summary>Colliders touching the axis-aligned box; returns how many were written.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Collider[] results) =>
        OverlapBox(center, halfExtents, results, Quaternion.Identity);

    /// <summary>Colliders touching the capsule around segment point0–point1; returns how many were written.</summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = LayerMask.Everything)
    {
        ArgumentNullException.ThrowIfNull(results);
        return Overlap(ColliderGeometry.CapsuleBetween(point0, point1, radius), results, results.Length, layerMask);
    }

    /// <summary>True when any collider on the mask's layers touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything)
    {
        bool any = Overlap(ColliderGeometry.Sphere(center, radius), _one, 1, layerMask) > 0;
        _one[0] = null!;
        return any;
    }

    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/>.</summary>
    /// <remarks>
    /// A ray that starts inside a sphere, box or capsule does not see that collider; mesh triangles
    /// are seen from their front only.
    /// </remarks>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything)
    {
        hit = default;
        if (!Prepare(ref direction, maxDistance)) return false;
        GatherRay(origin, direction);
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = QueryOwner(_candidates[i]);
            if (c is null || (layerMask & (1 << c.gameObject.layer)) == 0) continue;
            if (RaycastCollider(c, origin, direction, best, out float t, out var n))
            {
                best = t;
                hit = new RaycastHit(c, origin + direction * t, n, t);
                found = true;
            }
        }
        _candidates.Clear();
        return found;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Every collider the ray meets, nearest first, at most <c>results.Length</c>; returns how many were written.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = CollectHits(origin, direction, maxDistance, layerMask);
        int count = Math.Min(n, results.Length);
        Array.Copy(_hits, results, count);
        Array.Clear(_hits, 0, n);
        return count;
    }

    /// <summary>Every collider the ray meets, nearest first, as a new array.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything)
    {
        int n = CollectHits(origin, direction, maxDistance, layerMask);
        var all = _hits.AsSpan(0, n).ToArray();
        Array.Clear(_hits, 0, n);
        return all;
    }

    private int CollectHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        if (!Prepare(ref direction, maxDistance)) return 0;
        GatherRay(origin, direction);
        int n = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = QueryOwner(_candidates[i]);
            if (c is null || (layerMask & (1 << c.gameObject.layer)) == 0) continue;
            if (!RaycastCollider(c, origin, direction, maxDistance, out float t, out var normal)) continue;
            if (n == _hits.Length) Array.Resize(ref _hits, n * 2);
            _hits[n++] = new RaycastHit(c, origin + direction * t, normal, t);
        }
        _candidates.Clear();
        // Insertion sort: hit lists are short, and the framework's sort would allocate a delegate.
        for (int i = 1; i < n; i++)
        {
            var h = _hits[i];
            int j = i - 1;
            for (; j >= 0 && _hits[j].distance > h.distance; j--) _hits[j + 1] = _hits[j];
            _hits[j + 1] = h;
        }
        return n;
    }

    private bool Prepare(ref Vector3 direction, float maxDistance)
    {
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance >= 0f)) return false;
        direction /= length;
        SyncPending();
        return true;
    }

    private int Overlap(in ColliderGeometry q, Collider[]? results, int limit, int layerMask)
    {
        if (limit <= 0) return 0;
        SyncPending();
        GatherBoth(q.Min, q.Max);
        int n = 0;
        for (int i = 0; i < _candidates.Count && n < limit; i++)
        {
            var c = QueryOwner(_candidates[i]);
            if (c is null || (layerMask & (1 << c.gameObject.layer)) == 0) continue;
            if (!Overlaps(q, c)) continue;
            if (results is not null) results[n] = c;
            else _found.Add(c);
            n++;
        }
        _candidates.Clear();
        return n;
    }

    /// <summary>Exact test of a primitive shape against a collider in the world.</summary>
    private bool Overlaps(in ColliderGeometry q, Collider c)
    {
        if (c is MeshCollider mc)
        {
            EnsureMeshCurrent(mc);
            return ColliderGeometry.BoxesTouch(q, mc.geometry) && mc.index.Overlaps(q);
        }
        return ColliderGeometry.BoxesTouch(q, c.geometry) && Intersect.Primitives(q, c.geometry);
    }

    private bool RaycastCollider(Collider c, Vector3 origin, Vector3 direction, float maxDistance, out float t, out Vector3 normal)
    {
        if (c is MeshCollider mc)
        {
            EnsureMeshCurrent(mc);
            return mc.index.Raycast(origin, direction, maxDistance, out t, out normal);
        }
        ref readonly var g = ref c.geometry;
        bool hit;
        switch (g.Kind)
        {
            case ShapeKind.Sphere:
                hit = Intersect.RaySphere(origin, direction, g.Center, g.Radius, out t, out normal);
                break;
            case ShapeKind.Box:
                hit = Intersect.RayBox(origin, direction, g, out t, out normal);
                break;
            default:
            {
                var support = SupportPrimitives.CreateCapsule(MathF.Max(g.Radius, 1e-6f), g.HalfLength);
                hit = NarrowPhase.RayCast(support, g.Rotation.J(), g.Center.J(), origin.J(), direction.J(), out t, out var jn)
                    && t > 0f;
                normal = hit ? Vector3.Normalize(jn.V()) : default;
                break;
            }
        }
        return hit && t <= maxDistance;
    }

    /// <summary>The collider a tree entry stands for in queries; null for engine-only stand-ins.</summary>
    private static Collider? QueryOwner(IDynamicTreeProxy proxy) => proxy switch
    {
        StaticProxy sp => sp.Owner,
        ColliderShape { QueryVisible: true } cs => cs.Owner,
        _ => null,
    };

    private void GatherBoth(Vector3 min, Vector3 max)
    {
        var box = JitterMath.Box(min, max);
        var sink = new ProxySink(_candidates);
        _staticTree.Query(ref sink, box);
        _engine?.DynamicTree.Query(ref sink, box);
    }

    private void Gather(DynamicTree tree, Vector3 min, Vector3 max)
    {
        var sink = new ProxySink(_candidates);
        tree.Query(ref sink, JitterMath.Box(min, max));
    }

    private void GatherRay(Vector3 origin, Vector3 direction)
    {
        var sink = new ProxySink(_candidates);
        JVector o = origin.J(), d = direction.J();
        _staticTree.Query(ref sink, o, d);
        _engine?.DynamicTree.Query(ref sink, o, d);
    }
}
