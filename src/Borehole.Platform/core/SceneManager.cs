using System.Runtime;

namespace Borehole.Platform.Core;

/// <summary>
/// The scenes of one world: the registered list (the build order) and the active scene.
/// <para>Loading a scene destroys every object not marked to survive, builds the new scene's
/// objects, runs all their creation steps, resets the time since load, raises
/// <see cref="sceneLoaded"/>, and leaves first-frame steps for the next frame. A load asked for
/// during a frame happens at the end of that frame.</para>
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<SceneDefinition> _definitions = new();
    private SceneDefinition? _pending;
    // True while loads are applied, loaded notifications included: a load asked for by a handler
    // waits until every handler has heard of the scene before it.
    private bool _applying;

    internal SceneManager(World world) => _world = world;

    /// <summary>Raised after a scene's creation steps and before its first frame.</summary>
    public event Action<Scene>? sceneLoaded;

    /// <summary>Handlers subscribed to <see cref="sceneLoaded"/>: a figure that must not grow from load to load.</summary>
    public int sceneLoadedHandlerCount => sceneLoaded?.GetInvocationList().Length ?? 0;

    /// <summary>The active scene; an empty unnamed scene before any load.</summary>
    public Scene activeScene { get; private set; } = new("", -1);

    public int sceneCountInBuildSettings => _definitions.Count;

    /// <summary>True while a scene is being torn down or built.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>True when a load waits for the end of the frame.</summary>
    public bool HasPendingLoad => _pending is not null;

    /// <summary>Adds a scene to the list; its build index is its position.</summary>
    public void Register(SceneDefinition definition)
    {
        if (_definitions.Exists(d => d.name == definition.name))
            throw new ArgumentException($"scene {definition.name} is registered twice");
        _definitions.Add(definition);
    }

    public bool Contains(string name) => _definitions.Exists(d => d.name == name);

    public string? NameOf(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _definitions.Count ? _definitions[buildIndex].name : null;

    public void LoadScene(string name)
    {
        var def = _definitions.Find(d => d.name == name)
            ?? throw new ArgumentException($"no scene named '{name}' is registered");
        Request(def);
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _definitions.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "no scene with that build index");
        Request(_definitions[buildIndex]);
    }

    private void Request(SceneDefinition def)
    {
        _pending = def;
        if (!_world.InFrame && !IsLoading && !_applying) ApplyPending();
    }

    /// <summary>Carries out a waiting load; the loop calls it at the end of a frame.</summary>
    internal void ApplyPending()
    {
        if (_applying) return;
        _applying = true;
        try
        {
            while (_pending is not null)
            {
                var def = _pending;
                _pending = null;
                Load(def);
            }
        }
        finally
        {
            _applying = false;
        }
    }

    /// <summary>
    /// When set, each load collects the garbage the old scene left before the new one is built, so
    /// the two are never in memory together (a level's objects would otherwise wait for a later
    /// collection while the next level is generated). It costs one full collection per load, under the
    /// loading screen; the program sets it, tests (thousands of short loads) leave it off.
    /// </summary>
    public bool collectBetweenScenes { get; set; }

    // Out of line, so that none of its locals keeps an old root alive through the collection.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void DestroyOldScene()
    {
        var doomed = new List<GameObject>();
        _world.ForEachObject(go =>
        {
            if (go.transform.parent is null && !go.survivesLoad) doomed.Add(go);
        });
        foreach (var go in doomed) _world.DestroyImmediate(go);
        _world.ProcessDestroys();
    }

    private static void CollectOldScene()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    private void Load(SceneDefinition def)
    {
        using var _ = _world.Enter();
        IsLoading = true;
        try
        {
            activeScene.isLoaded = false;
            DestroyOldScene();
            if (collectBetweenScenes) CollectOldScene();

            activeScene = new Scene(def.name, _definitions.IndexOf(def));
            _world.Time.MarkLevelLoaded();
            _world.BeginBuild();
            try
            {
                def.build(_world);
            }
            finally
            {
                _world.EndBuild();
            }
            activeScene.isLoaded = true;
        }
        finally
        {
            IsLoading = false;
        }
        // Every subscriber hears the load even when one of them throws; the fault is logged like a hook's.
        if (sceneLoaded is { } handlers)
        {
            foreach (var handler in handlers.GetInvocationList())
            {
                try
                {
                    ((Action<Scene>)handler)(activeScene);
                }
                catch (Exception e)
                {
                    _world.Fault(e, $"scene-loaded handler {handler.Method.DeclaringType?.Name}.{handler.Method.Name}");
                }
            }
        }
    }
}
