namespace Borehole.Platform.Core;

public sealed partial class World
{
    private readonly List<EngineObject> _pendingDestroy = new();
    private readonly HashSet<EngineObject> _destroyQueued = new(ReferenceEqualityComparer.Instance);

    /// <summary>Queues <paramref name="obj"/> for destruction at the end of the current frame.</summary>
    internal void Destroy(EngineObject obj)
    {
        if (!InFrame && !Scenes.IsLoading)
        {
            // Outside the loop (tools, test set-up) there is no end of frame to wait for.
            DestroyImmediate(obj);
            return;
        }
        if (_destroyQueued.Add(obj)) _pendingDestroy.Add(obj);
    }

    internal void ProcessDestroys()
    {
        // OnDestroy may ask for more destruction; that is honoured in the same pass.
        for (int i = 0; i < _pendingDestroy.Count; i++) DestroyImmediate(_pendingDestroy[i]);
        _pendingDestroy.Clear();
        _destroyQueued.Clear();
    }

    internal void DestroyImmediate(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                DisableTree(go);
                DestroyTree(go);
                go.transform.DetachFromParent();
                break;
            case Transform t:
                DestroyImmediate(t.gameObject);
                break;
            case Component c:
                if (c.live)
                {
                    c.live = false;
                    _update.Remove(c);
                    _lateUpdate.Remove(c);
                    _fixedUpdate.Remove(c);
                    Call(c, HookKind.OnDisable);
                }
                Routines.StopAll(c);
                if (c.awoken) Call(c, HookKind.OnDestroy);
                c.IsDestroyed = true;
                c.gameObject.RemoveComponent(c);
                break;
        }
    }

    // Every OnDisable of a hierarchy runs before any of its OnDestroy.
    private void DisableTree(GameObject go)
    {
        Routines.StopAllOn(go);
        // By index: a hook may add a component to the dying object, and that one is disabled too.
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.live) continue;
            c.live = false;
            _update.Remove(c);
            _lateUpdate.Remove(c);
            _fixedUpdate.Remove(c);
            Call(c, HookKind.OnDisable);
        }
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) DisableTree(t.GetChild(i).gameObject);
    }

    private void DestroyTree(GameObject go)
    {
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) DestroyTree(t.GetChild(i).gameObject);
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            // One added by an OnDestroy of its neighbours came to life; it leaves the frame phases first.
            if (c.live)
            {
                c.live = false;
                _update.Remove(c);
                _lateUpdate.Remove(c);
                _fixedUpdate.Remove(c);
                Call(c, HookKind.OnDisable);
            }
            if (c.awoken) Call(c, HookKind.OnDestroy);
            c.IsDestroyed = true;
        }
        go.IsDestroyed = true;
        go.activeInHierarchy = false;
        Unregister(go);
    }
}
