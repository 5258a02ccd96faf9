using System.Runtime.CompilerServices;
using Borehole.Game.Content.Levels;
using Borehole.Game.Flow;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Render;
using Borehole.Platform.Services;

namespace Borehole.Tests.Game.Flow;

/// <summary>
/// An evening of play reloads the level hundreds of times: every reload must leave the world as the
/// one before did (live objects, bodies, colliders, routines, subscribers, meshes and textures in
/// use), and what the old level held must be free for the collector (no event, cache or pool of a
/// surviving object keeps it).
/// </summary>
[Collection(WholeGameCollection.Name)]
public sealed class ReloadLeakTests
{
    private readonly record struct Census(int objects, int bodies, int colliders, int standIns, int routines,
        int sceneHandlers, int logHandlers, int meshes, int textures);

    private static Census Count(World world)
    {
        var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        var textures = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        world.ForEachObject(go =>
        {
            foreach (var filter in go.GetComponents<MeshFilter>())
                if (filter.sharedMesh is { } mesh) meshes.Add(mesh);
            foreach (var renderer in go.GetComponents<Renderer>())
                if (renderer.material?.texture is { } texture) textures.Add(texture);
        });
        var physics = world.Physics;
        return new Census(world.ObjectCount, physics.BodyCount, physics.ColliderCount, physics.StandInCount, world.Routines.Count,
            world.Scenes.sceneLoadedHandlerCount, world.AppLog.lineHandlerCount, meshes.Count, textures.Count);
    }

    private static void LoadAndSettle(HeadlessHost host)
    {
        // The same seed every time, so every load makes the same map.
        host.World.Random = new RandomSource(7);
        host.LoadScene("Level1");
        bool ready = host.RunUntil(() => host.World.FindFirstObjectOfType<LevelManager>() is { } level
            && level.mapGenerator.generated && level.player.activeInHierarchy, 60f);
        Assert.True(ready, "the level was not ready after its load");
        // A few more seconds of standing still, so one-off effects of the start are over.
        host.RunSeconds(2f);
    }

    // Not inlined, so no reference of the old level stays on the test's own stack.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> Watch(World world)
    {
        var watched = new List<WeakReference>();
        world.ForEachObject(go =>
        {
            watched.Add(new WeakReference(go));
            foreach (var filter in go.GetComponents<MeshFilter>())
                if (filter.sharedMesh is { } mesh) watched.Add(new WeakReference(mesh));
        });
        return watched;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<string> StillHeld(World world, List<WeakReference> watched)
    {
        var live = new HashSet<object>(ReferenceEqualityComparer.Instance);
        world.ForEachObject(go =>
        {
            live.Add(go);
            foreach (var filter in go.GetComponents<MeshFilter>())
                if (filter.sharedMesh is { } mesh) live.Add(mesh);
        });
        return watched.Select(w => w.Target).Where(o => o is not null && !live.Contains(o))
            .Select(o => o is GameObject go ? $"object {go.name}" : $"mesh {((Mesh)o!).name}").Distinct().ToList();
    }

    [Fact]
    public void Reloading_the_level_returns_the_world_to_the_same_counts_and_frees_the_old_level()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var world = host.World;
        world.Time.lockstepTasks = true;
        world.Physics.repeatable = true;
        GameScenes.Register(world);

        LoadAndSettle(host);
        LoadAndSettle(host);
        Census second = Count(world);
        var watched = Watch(world);
        for (int reload = 3; reload <= 5; reload++)
        {
            LoadAndSettle(host);
            Assert.Equal(second, Count(world));
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        List<string> held = StillHeld(world, watched);
        Assert.True(held.Count == 0, $"the second load's pieces are still held three reloads later: {string.Join(", ", held.Take(20))}");
    }
}
