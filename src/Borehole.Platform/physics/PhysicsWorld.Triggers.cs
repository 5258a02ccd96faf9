using Borehole.Platform.Core;

namespace Borehole.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private enum TriggerEvent { Enter, Stay, Exit }

    /// <summary>Two colliders overlapping where at least one is a trigger and one side has a body.</summary>
    private sealed class TriggerPair
    {
        public Collider A = null!, B = null!;
        // The objects of the bodies the colliders moved with when the pair began; they hear the events too.
        public GameObject? BodyA, BodyB;
        public ulong Key;
        public long Stamp;
        public bool Announced;
        public bool Removed;
    }

    private readonly Dictionary<ulong, TriggerPair> _pairs = new();
    private readonly Stack<TriggerPair> _pairPool = new();
    private readonly List<TriggerPair> _enters = new(), _stays = new(), _exits = new(), _discarded = new(), _leaving = new();
    private List<TriggerPair> _pendingExits = new(), _deliveringExits = new();
    private readonly List<Collider> _moving = new();
    private int _triggerColliders;

    internal void OnTriggerFlagChanged(bool nowTrigger) => _triggerColliders += nowTrigger ? 1 : -1;

    /// <summary>
    /// Finds this step's trigger overlaps and delivers, in this order: exits of pairs that ended
    /// because a side left the physics world, exits of pairs that no longer overlap, enters of new
    /// pairs, stays of continuing ones. Each side's object hears the event (and, when its collider
    /// moves with a body on another object, that object too), on every live component that
    /// implements the hooks.
    /// </summary>
    private void UpdateTriggers()
    {
        bool detect = _triggerColliders > 0 && _bodies.Count > 0;
        if (!detect && _pairs.Count == 0 && _pendingExits.Count == 0) return;
        long now = _step;
        if (detect) FindTriggerPairs(now);
        foreach (var p in _pairs.Values)
            if (p.Stamp != now) _exits.Add(p);
        foreach (var p in _exits) Unpair(p);

        // Leaves during delivery queue their exits for the next step.
        (_pendingExits, _deliveringExits) = (_deliveringExits, _pendingExits);
        foreach (var p in _deliveringExits)
        {
            Send(p, TriggerEvent.Exit);
            Recycle(p);
        }
        _deliveringExits.Clear();
        foreach (var p in _exits)
        {
            Send(p, TriggerEvent.Exit);
            Recycle(p);
        }
        _exits.Clear();
        foreach (var p in _enters)
        {
            if (p.Removed) continue;
            p.Announced = true;
            Send(p, TriggerEvent.Enter);
        }
        _enters.Clear();
        foreach (var p in _stays)
            if (!p.Removed) Send(p, TriggerEvent.Stay);
        _stays.Clear();
        foreach (var p in _discarded) Recycle(p);
        _discarded.Clear();
    }

    private void FindTriggerPairs(long now)
    {
        // Body colliders against the static index, one query each.
        var moving = _moving;
        moving.Clear();
        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            foreach (var c in bodies[i].attached)
            {
                moving.Add(c);
                Gather(_staticTree, c.geometry.Min, c.geometry.Max);
                int layer = c.gameObject.layer;
                for (int k = 0; k < _candidates.Count; k++)
                {
                    var x = ((StaticProxy)_candidates[k]).Owner;
                    if (!c.isTrigger && !x.isTrigger) continue;
                    if (!LayersCollide(layer, x.gameObject.layer) || !Overlaps(c.geometry, x)) continue;
                    Touch(c, x, now);
                }
                _candidates.Clear();
            }
        }

        // Body colliders among themselves: sweep along x over boxes sorted by their low end.
        // Bodies come and go rarely and move little per step, so the order is nearly kept.
        for (int i = 1; i < moving.Count; i++)
        {
            var c = moving[i];
            float key = c.geometry.Min.X;
            int j = i - 1;
            for (; j >= 0 && moving[j].geometry.Min.X > key; j--) moving[j + 1] = moving[j];
            moving[j + 1] = c;
        }
        for (int i = 0; i < moving.Count; i++)
        {
            var a = moving[i];
            ref readonly var ga = ref a.geometry;
            for (int j = i + 1; j < moving.Count; j++)
            {
                var b = moving[j];
                ref readonly var gb = ref b.geometry;
                if (gb.Min.X > ga.Max.X) break;
                if (a.host == b.host || (!a.isTrigger && !b.isTrigger) || !ColliderGeometry.BoxesTouch(ga, gb)) continue;
                if (!LayersCollide(a.gameObject.layer, b.gameObject.layer) || !Intersect.Primitives(ga, gb)) continue;
                Touch(a, b, now);
            }
        }
    }

    private void Touch(Collider a, Collider b, long now)
    {
        ulong key = a.physicsId < b.physicsId
            ? ((ulong)(uint)a.physicsId << 32) | (uint)b.physicsId
            : ((ulong)(uint)b.physicsId << 32) | (uint)a.physicsId;
        if (_pairs.TryGetValue(key, out var p))
        {
            if (p.Stamp == now) return;
            p.Stamp = now;
            _stays.Add(p);
            return;
        }
        p = _pairPool.Count > 0 ? _pairPool.Pop() : new TriggerPair();
        p.A = a;
        p.B = b;
        p.BodyA = a.host?.gameObject;
        p.BodyB = b.host?.gameObject;
        p.Key = key;
        p.Stamp = now;
        _pairs.Add(key, p);
        a.triggerPairs++;
        b.triggerPairs++;
        _enters.Add(p);
    }

    private void Unpair(TriggerPair p)
    {
        _pairs.Remove(p.Key);
        p.A.triggerPairs--;
        p.B.triggerPairs--;
        p.Removed = true;
    }

    /// <summary>A collider leaves the physics world: its pairs end, with an exit at the next step.</summary>
    private void LeaveTriggers(Collider c)
    {
        if (c.triggerPairs == 0) return;
        foreach (var p in _pairs.Values)
            if (p.A == c || p.B == c) _leaving.Add(p);
        foreach (var p in _leaving)
        {
            Unpair(p);
            (p.Announced ? _pendingExits : _discarded).Add(p);
        }
        _leaving.Clear();
    }

    private void Recycle(TriggerPair p)
    {
        p.A = p.B = null!;
        p.BodyA = p.BodyB = null;
        p.Announced = p.Removed = false;
        _pairPool.Push(p);
    }

    private void Send(TriggerPair p, TriggerEvent kind)
    {
        var a = p.A;
        var b = p.B;
        SendTo(a.gameObject, b, kind);
        if (p.BodyA is { } ba && ba != a.gameObject) SendTo(ba, b, kind);
        SendTo(b.gameObject, a, kind);
        if (p.BodyB is { } bb && bb != b.gameObject) SendTo(bb, a, kind);
    }

    private void SendTo(GameObject go, Collider other, TriggerEvent kind)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.hooks.Triggers || !c.isActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case TriggerEvent.Enter: c.InvokeOnTriggerEnter(other); break;
                    case TriggerEvent.Stay: c.InvokeOnTriggerStay(other); break;
                    default: c.InvokeOnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                _world.Fault(e, c, kind switch
                {
                    TriggerEvent.Enter => "OnTriggerEnter",
                    TriggerEvent.Stay => "OnTriggerStay",
                    _ => "OnTriggerExit",
                });
            }
        }
    }
}
