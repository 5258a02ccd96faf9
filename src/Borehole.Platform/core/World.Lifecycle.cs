namespace Borehole.Platform.Core;

public sealed partial class World
{
    private readonly ComponentList _update = new(ComponentList.Phase.Update);
    private readonly ComponentList _lateUpdate = new(ComponentList.Phase.LateUpdate);
    private readonly ComponentList _fixedUpdate = new(ComponentList.Phase.FixedUpdate);
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _pendingAwake = new();
    private int _buildDepth;

    /// <summary>Components that take part in each frame phase (with holes); for diagnostics and benches.</summary>
    public int UpdateCount => _update.Count;

    /// <summary>
    /// Defers creation steps until the matching <see cref="EndBuild"/>, so that a scene or a
    /// template is complete before any of its components wakes. Builds nest.
    /// </summary>
    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // Creation steps may create objects of their own; those wake in the same pass.
        for (int i = 0; i < _pendingAwake.Count; i++)
        {
            var c = _pendingAwake[i];
            if (!c.IsDestroyed && !c.awoken && c.gameObject.activeInHierarchy) Awaken(c);
        }
        _pendingAwake.Clear();
    }

    internal void OnComponentAdded(Component c)
    {
        if (!c.gameObject.activeInHierarchy) return;
        if (_buildDepth > 0) _pendingAwake.Add(c);
        else Awaken(c);
    }

    private void Awaken(Component c)
    {
        c.awoken = true;
        Call(c, HookKind.Awake);
        RefreshLive(c);
    }

    /// <summary>Brings a component to life or out of it after its enabled flag or its object changed.</summary>
    internal void RefreshLive(Component c)
    {
        bool shouldLive = c.awoken && c.enabled && !c.IsDestroyed && c.gameObject.activeInHierarchy;
        if (shouldLive == c.live) return;
        c.live = shouldLive;
        if (shouldLive)
        {
            if (c.hooks.Update) _update.Add(c);
            if (c.hooks.LateUpdate) _lateUpdate.Add(c);
            if (c.hooks.FixedUpdate) _fixedUpdate.Add(c);
            if (!c.started && !c.startQueued)
            {
                // Most components (transforms, terrain blocks) have no first-frame or per-frame step;
                // they count as started at once instead of passing through the queue.
                if (!c.hooks.NeedsStart) c.started = true;
                else
                {
                    c.startQueued = true;
                    _pendingStart.Add(c);
                }
            }
            Call(c, HookKind.OnEnable);
        }
        else
        {
            _update.Remove(c);
            _lateUpdate.Remove(c);
            _fixedUpdate.Remove(c);
            Call(c, HookKind.OnDisable);
        }
    }

    internal void OnParentChanged(GameObject go) => RefreshActive(go);

    /// <summary>Recomputes active-in-hierarchy for a subtree and wakes, enables or disables what changed.</summary>
    internal void RefreshActive(GameObject go)
    {
        // A destroyed object (still referenced, then moved) never comes back to life.
        if (go.IsDestroyed) return;
        var parent = go.transform.parent;
        bool active = go.activeSelf && (parent is null || parent.gameObject.activeInHierarchy);
        if (active == go.activeInHierarchy) return;
        go.activeInHierarchy = active;
        if (!active) Routines.StopAllOn(go);
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // A hook may have deactivated or destroyed the object meanwhile: read its state afresh.
            if (go.activeInHierarchy && !c.awoken)
            {
                if (_buildDepth > 0) _pendingAwake.Add(c);
                else Awaken(c);
            }
            else RefreshLive(c);
            // A component that destroyed itself at once has left the list; its neighbour moved into its place.
            if (i < list.Count && list[i] != c) i--;
        }
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) RefreshActive(t.GetChild(i).gameObject);
    }

    internal void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Components made during these first-frame steps start next frame.
        var batch = _pendingStart.ToArray();
        _pendingStart.Clear();
        foreach (var c in batch)
        {
            c.startQueued = false;
            if (!c.live || c.started) continue;
            c.started = true;
            Call(c, HookKind.Start);
        }
    }

    internal void RunFixedUpdate() => _fixedUpdate.Run(this);
    internal void RunUpdate() => _update.Run(this);
    internal void RunLateUpdate() => _lateUpdate.Run(this);

    internal void CompactPhases()
    {
        _update.Compact();
        _lateUpdate.Compact();
        _fixedUpdate.Compact();
        CompactObjects();
    }

    internal enum HookKind { Awake, OnEnable, Start, Update, LateUpdate, FixedUpdate, OnDisable, OnDestroy }

    internal void Call(Component c, HookKind kind)
    {
        try
        {
            switch (kind)
            {
                case HookKind.Awake: c.InvokeAwake(); break;
                case HookKind.OnEnable: c.InvokeOnEnable(); break;
                case HookKind.Start: c.InvokeStart(); break;
                case HookKind.Update: c.InvokeUpdate(); break;
                case HookKind.LateUpdate: c.InvokeLateUpdate(); break;
                case HookKind.FixedUpdate: c.InvokeFixedUpdate(); break;
                case HookKind.OnDisable: c.InvokeOnDisable(); break;
                case HookKind.OnDestroy: c.InvokeOnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Fault(e, c, kind.ToString());
        }
    }
}
