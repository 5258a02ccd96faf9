using System.Collections;
using Borehole.Platform.Physics;

namespace Borehole.Platform.Core;

/// <summary>
/// A piece of behaviour attached to a <see cref="GameObject"/>.
/// <para>Order of life, for one component:</para>
/// <list type="number">
/// <item><see cref="Awake"/> — once, when its object is first active in the hierarchy. While a scene
/// or a template is being built, every creation step waits until the whole hierarchy exists.</item>
/// <item><see cref="OnEnable"/> — right after <see cref="Awake"/>, and whenever the component comes
/// back to life (enabled again, object activated again).</item>
/// <item><see cref="Start"/> — once, at the beginning of the next frame, before the component's first
/// <see cref="FixedUpdate"/> or <see cref="Update"/>.</item>
/// <item>Each frame: zero or more physics steps (<see cref="FixedUpdate"/>, simulation, then
/// <see cref="OnTriggerEnter"/> / <see cref="OnTriggerStay"/> / <see cref="OnTriggerExit"/>), then
/// <see cref="Update"/>, step routines, <see cref="LateUpdate"/>, end-of-frame destroys.</item>
/// <item><see cref="OnDisable"/> — when disabled, deactivated or destroyed while live.</item>
/// <item><see cref="OnDestroy"/> — once, at the end of the frame in which destruction was asked for
/// (only for components that were awoken).</item>
/// </list>
/// <para>The per-frame hooks are opt-in: the world only calls <see cref="Update"/>,
/// <see cref="LateUpdate"/> and <see cref="FixedUpdate"/> on types that override them, so a component
/// without them costs nothing per frame.</para>
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    protected Component() : base(World.Current)
    {
    }

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached");

    public Transform transform => gameObject.transform;

    internal bool IsAttached => _gameObject is not null;

    public override string name { get => gameObject.name; set => gameObject.name = value; }

    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>Disabled components get no calls but stay attached.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject is not null && !IsDestroyed) world.RefreshLive(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && _gameObject is { activeInHierarchy: true } && !IsDestroyed;

    // Lifecycle bookkeeping, owned by the world.
    internal bool awoken;
    internal bool started;
    internal bool live;
    internal bool startQueued;
    internal ComponentHooks hooks = null!;
    internal int updateSlot = -1, lateUpdateSlot = -1, fixedUpdateSlot = -1;

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        hooks = ComponentHooks.For(GetType());
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string value) => gameObject.tag == value;

    /// <summary>Starts a step routine owned by this component; its first step runs inside this call.</summary>
    public Routine StartCoroutine(IEnumerator routine) => world.Routines.Start(this, routine);

    /// <summary>Stops one routine of this component; a stopped or finished routine is ignored.</summary>
    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) world.Routines.Stop(routine);
    }

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllCoroutines() => world.Routines.StopAll(this);

    // The world calls the hooks through these; game code overrides the protected hooks.
    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void InvokeOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void InvokeOnTriggerExit(Collider other) => OnTriggerExit(other);

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
}
