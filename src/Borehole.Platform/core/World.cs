using Borehole.Platform.Physics;
using Borehole.Platform.Services;

namespace Borehole.Platform.Core;

/// <summary>
/// One running game world: its scene objects, clock, scenes, routines, physics and the single
/// instances that game classes expose as static <c>instance</c> fields. Nothing of the engine is
/// process-wide: two worlds in one process (two tests side by side) never see each other.
/// <para>Components reach the services through their own world (<c>world.Time</c>,
/// <c>world.Input</c>, <c>world.Preferences</c>, <c>world.Physics</c>, …). The only static ways in
/// are the game's single <c>instance</c> properties (and <c>Camera.main</c>), which read <see cref="Current"/>, the world
/// entered on the calling thread. Hosts enter their world for every call they make into it;
/// objects remember their own world and never consult <see cref="Current"/> after they are made.</para>
/// </summary>
public sealed partial class World
{
    [ThreadStatic] private static World? s_current;

    private readonly Dictionary<Type, object> _instances = new();

    public World()
    {
        Time = new WorldTime();
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        s_current ??= this;
    }

    /// <summary>The world entered on this thread; throws when none is.</summary>
    public static World Current => s_current ?? throw new InvalidOperationException(
        "no world is current on this thread: create a host (or World.Enter) first");

    /// <summary>The world entered on this thread, or null.</summary>
    public static World? CurrentOrNull => s_current;

    /// <summary>Makes this world current on the calling thread until the scope is disposed.</summary>
    public Scope Enter()
    {
        var previous = s_current;
        s_current = this;
        return new Scope(previous);
    }

    /// <summary>Makes this world current on the calling thread, with no scope to end it.</summary>
    public void MakeCurrent() => s_current = this;

    public WorldTime Time { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }

    /// <summary>The last exception a hook threw; hooks that throw are logged and skipped.</summary>
    public Exception? LastFault { get; private set; }

    /// <summary>True while a frame is being run by the loop.</summary>
    public bool InFrame { get; internal set; }

    /// <summary>
    /// The first failure of the preference store that a hook ran into, or null. A store that cannot
    /// write any more would let the game play on while every coin and upgrade goes unsaved, so the
    /// loop stops the run at the end of that frame (<see cref="Host.GameLoop.Tick"/> throws it on).
    /// </summary>
    public PreferenceStoreException? StoreFailure { get; private set; }

    /// <summary>Forgets <see cref="LastFault"/>.</summary>
    public void ClearFault() => LastFault = null;

    /// <summary>The player asked to leave the game (<see cref="Quit"/>); the host ends the run after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the run once the current frame is done.</summary>
    public void Quit() => QuitRequested = true;

    internal void Fault(Exception e, Component c, string hook)
    {
        NoteFault(e);
        Log($"{c.GetType().Name}.{hook} on {c.gameObject.name} failed: {e}");
    }

    private void NoteFault(Exception e)
    {
        LastFault = e;
        for (Exception? inner = e; inner is not null && StoreFailure is null; inner = inner.InnerException)
            StoreFailure = inner as PreferenceStoreException;
    }

    /// <summary>The single instance of <typeparamref name="T"/> registered in this world, or null.</summary>
    public T? GetInstance<T>() where T : class => _instances.TryGetValue(typeof(T), out var o) ? (T)o : null;

    /// <summary>Registers (or with null, forgets) the single instance of <typeparamref name="T"/>.</summary>
    public void SetInstance<T>(T? value) where T : class
    {
        if (value is null) _instances.Remove(typeof(T));
        else _instances[typeof(T)] = value;
    }

    /// <summary>Ends a <see cref="Enter"/> scope, restoring the previous current world.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly World? _previous;
        internal Scope(World? previous) => _previous = previous;
        public void Dispose() => s_current = _previous;
    }
}
