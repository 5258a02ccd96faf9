namespace Borehole.Platform.Core;

public sealed partial class World
{
    // Every live scene object in creation order; destroyed ones leave a hole until compaction.
    private readonly List<GameObject?> _objects = new();
    private int _objectHoles;

    /// <summary>Number of scene objects alive in this world.</summary>
    public int ObjectCount => _objects.Count - _objectHoles;

    internal void Register(GameObject go)
    {
        go.worldIndex = _objects.Count;
        _objects.Add(go);
    }

    private void Unregister(GameObject go)
    {
        if (go.worldIndex < 0) return;
        _objects[go.worldIndex] = null;
        go.worldIndex = -1;
        _objectHoles++;
    }

    private void CompactObjects()
    {
        if (_objectHoles == 0) return;
        int w = 0;
        for (int r = 0; r < _objects.Count; r++)
        {
            var go = _objects[r];
            if (go is null) continue;
            go.worldIndex = w;
            _objects[w++] = go;
        }
        _objects.RemoveRange(w, _objects.Count - w);
        _objectHoles = 0;
    }

    /// <summary>Calls <paramref name="visit"/> for every scene object alive, in creation order.</summary>
    public void ForEachObject(Action<GameObject> visit)
    {
        int n = _objects.Count;
        for (int i = 0; i < n; i++)
        {
            var go = _objects[i];
            if (go is not null && !go.IsDestroyed) visit(go);
        }
    }

    /// <summary>
    /// The first component of the kind, in object creation order. Without
    /// <paramref name="includeInactive"/> only objects active in the hierarchy are searched.
    /// </summary>
    public T? FindFirstObjectOfType<T>(bool includeInactive = false) where T : class
    {
        int n = _objects.Count;
        for (int i = 0; i < n; i++)
        {
            var go = _objects[i];
            if (go is null || go.IsDestroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            var found = go.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of the kind, in object creation order.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        int n = _objects.Count;
        for (int i = 0; i < n; i++)
        {
            var go = _objects[i];
            if (go is null || go.IsDestroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            go.GetComponents(list);
        }
        return list;
    }

    /// <summary>The first root object with that name, active or not.</summary>
    public GameObject? FindRoot(string name)
    {
        foreach (var go in _objects)
            if (go is not null && !go.IsDestroyed && go.transform.parent is null && go.name == name) return go;
        return null;
    }

    internal int RootIndexOf(GameObject target)
    {
        int index = 0;
        foreach (var go in _objects)
        {
            if (go is null || go.transform.parent is not null) continue;
            if (go == target) return index;
            index++;
        }
        return -1;
    }

    /// <summary>
    /// Builds a fresh hierarchy from <paramref name="template"/>, optionally under
    /// <paramref name="parent"/> (keeping the template's local placement). Creation steps of the
    /// whole hierarchy run after it is complete and parented.
    /// </summary>
    public GameObject Instantiate(ObjectTemplate template, Transform? parent = null)
    {
        using var _ = Enter();
        BeginBuild();
        GameObject root;
        try
        {
            root = template.Build(this);
            if (parent is not null) root.transform.SetParent(parent, false);
        }
        finally
        {
            EndBuild();
        }
        return root;
    }

    /// <summary>Marks a root object (and so its hierarchy) to survive scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        go.transform.root.gameObject.survivesLoad = true;
    }
}
