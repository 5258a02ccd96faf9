namespace Borehole.Platform.Core;

/// <summary>
/// A scene object: a name, a tag, a physics layer, an active flag, a <see cref="Transform"/> and an
/// ordered list of components. An inactive object (or one under an inactive parent) gets no calls,
/// is not drawn and its colliders leave the physics world.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new(2);
    private string _name;
    private int _layer;
    private bool _activeSelf = true;

    /// <summary>Makes an active object at the world origin in the current world.</summary>
    public GameObject(string name = "GameObject") : this(World.Current, name)
    {
    }

    /// <summary>Makes an active object at the world origin in <paramref name="world"/>.</summary>
    public GameObject(World world, string name = "GameObject") : base(world)
    {
        _name = name;
        transform = new Transform();
        transform.Attach(this);
        _components.Add(transform);
        world.Register(this);
    }

    /// <summary>Makes an object with the given components attached in order.</summary>
    public GameObject(string name, params Type[] components) : this(World.Current, name)
    {
        foreach (var type in components) AddComponent(type);
    }

    public override string name { get => _name; set => _name = value ?? ""; }

    /// <summary>Free-form tag; "Untagged" by default.</summary>
    public string tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0–31.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layer must be 0–31");
            _layer = value;
        }
    }

    public Transform transform { get; private set; }

    /// <summary>This object's own active flag.</summary>
    public bool activeSelf => _activeSelf;

    /// <summary>Active itself and every parent active: only then do its components run.</summary>
    public bool activeInHierarchy { get; internal set; } = true;

    /// <summary>Set when the object was kept alive across scene loads.</summary>
    public bool survivesLoad { get; internal set; }

    /// <summary>Index into the world's object list; managed by the world.</summary>
    internal int worldIndex = -1;

    /// <summary>The components in attachment order; the transform is first.</summary>
    public IReadOnlyList<Component> components => _components;

    /// <summary>Activates or deactivates the object; children follow through <see cref="activeInHierarchy"/>.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        world.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>
    /// Attaches <paramref name="component"/>. A transform subtype (such as a UI rect) replaces the
    /// object's plain transform and takes over its placement and children.
    /// </summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed {name}");
        if (component.world != world) throw new InvalidOperationException($"{component.GetType().Name} was made in another world than {name}");
        if (component.IsAttached) throw new InvalidOperationException($"{component.GetType().Name} is already attached");
        if (component is Transform t)
        {
            transform.HandOver(t);
            t.Attach(this);
            _components[0] = t;
            transform = t;
            return t;
        }
        component.Attach(this);
        _components.Add(component);
        world.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) results.Add(match);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>First component of the kind on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void CollectInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public bool CompareTag(string value) => tag == value;

    internal void RemoveComponent(Component component) => _components.Remove(component);
}
