namespace Borehole.Platform.Core;

/// <summary>
/// Base of everything that lives in a <see cref="World"/>: scene objects and their components.
/// An engine object belongs to the world that was current when it was made and never moves to
/// another. Destroyed objects stay reachable through references but report <see cref="IsDestroyed"/>;
/// use <see cref="EngineObjectExtensions.IsAlive"/> where the game asks "does it still exist".
/// </summary>
public abstract class EngineObject
{
    private protected EngineObject(World world)
    {
        this.world = world;
    }

    /// <summary>The world this object belongs to.</summary>
    public World world { get; }

    /// <summary>The object's name; scene objects are found by it.</summary>
    public abstract string name { get; set; }

    /// <summary>True once the object has been destroyed (at the end of the frame it was asked for).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Queues the object for destruction at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.world.Destroy(obj);
    }

    /// <summary>Destroys the object at once; meant for tools and scene teardown, not for gameplay.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.world.DestroyImmediate(obj);
    }

    public override string ToString() => $"{GetType().Name}({name})";
}
