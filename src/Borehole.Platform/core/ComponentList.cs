namespace Borehole.Platform.Core;

/// <summary>
/// The components that take one per-frame call, in the order they came to life. Removal leaves a
/// hole (so a phase can be iterated while components leave it) and the list is compacted between
/// frames. Components added during a phase wait for the next frame.
/// </summary>
internal sealed class ComponentList
{
    public enum Phase { Update, LateUpdate, FixedUpdate }

    private readonly Phase _phase;
    private readonly List<Component?> _items = new();
    private int _holes;

    public ComponentList(Phase phase) => _phase = phase;

    public int Count => _items.Count - _holes;

    public void Add(Component c)
    {
        SlotOf(c) = _items.Count;
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        ref int slot = ref SlotOf(c);
        if (slot < 0) return;
        _items[slot] = null;
        slot = -1;
        _holes++;
    }

    public void Run(World world)
    {
        var kind = _phase switch
        {
            Phase.Update => World.HookKind.Update,
            Phase.LateUpdate => World.HookKind.LateUpdate,
            _ => World.HookKind.FixedUpdate,
        };
        int n = _items.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _items[i];
            if (c is null || !c.started) continue;
            world.Call(c, kind);
        }
    }

    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var c = _items[r];
            if (c is null) continue;
            SlotOf(c) = w;
            _items[w++] = c;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }

    private ref int SlotOf(Component c)
    {
        switch (_phase)
        {
            case Phase.Update: return ref c.updateSlot;
            case Phase.LateUpdate: return ref c.lateUpdateSlot;
            default: return ref c.fixedUpdateSlot;
        }
    }
}
