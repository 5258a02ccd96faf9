/*
 * Exercises scene loading through a HeadlessHost: when a nested load runs, what a throwing
 * sceneLoaded handler does to the others, and when the old scene's memory can be reclaimed. Scenes
 * are registered under a name with a build callback, then loaded by that name, so registration
 * comes before the load. The tests watch from outside, through a journal filled by handlers, the
 * world's log and last fault, or a weak reference read inside the next scene's build callback.
 */
using Borehole.Platform.Core;
using Borehole.Platform.Host;

namespace Borehole.Tests.Platform.Core;

public class SceneLoadTests
{
    [Fact]
    public void A_load_asked_for_in_a_loaded_handler_waits_until_every_handler_heard_the_first_scene()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.Register("A", _ => new GameObject("a-thing"));
        host.Register("B", _ => new GameObject("b-thing"));
        var scenes = host.World.Scenes;
        // Handler order matters: this one asks for B while the second handler has yet to hear
        // about A. Were B loaded on the spot, "first B" would enter the journal before "second A",
        // and a-thing would already be gone.
        scenes.sceneLoaded += s =>
        {
            journal.Add($"first {s.name}");
            if (s.name == "A") scenes.LoadScene("B");
        };
        scenes.sceneLoaded += s =>
            journal.Add($"second {s.name} active {scenes.activeScene.name} a-thing {(host.World.FindRoot("a-thing") is null ? "gone" : "here")}");

        host.LoadScene("A");

        Assert.Equal(new[]
        {
            "first A", "second A active A a-thing here",
            "first B", "second B active B a-thing gone",
        }, journal);
    }

    [Fact]
    public void A_throwing_loaded_handler_is_reported_and_the_others_still_hear()
    {
        using var host = new HeadlessHost { FailOnFault = false };
        var lines = new List<string>();
        host.World.AppLog.OnLine += lines.Add;
        host.Register("A", _ => { });
        var heard = new List<string>();
        host.World.Scenes.sceneLoaded += _ => throw new InvalidOperationException("boom");
        host.World.Scenes.sceneLoaded += s => heard.Add(s.name);

        host.LoadScene("A");

        Assert.Equal(new[] { "A" }, heard);
        Assert.Equal("boom", host.World.LastFault?.Message);
        Assert.Contains(lines, l => l.Contains("scene-loaded handler") && l.Contains("boom"));
    }

    /// <summary>
    /// The array is 1 &lt;&lt; 20 = 1,048,576 bytes, and the weak reference follows the array
    /// itself, not the component.
    /// </summary>
    private sealed class Hoard : Component
    {
        public byte[] bytes = new byte[1 << 20];
    }

    [Fact]
    public void Collecting_between_scenes_frees_the_old_scene_before_the_new_one_is_built()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.collectBetweenScenes = true;
        WeakReference? old = null;
        bool aliveAtBuild = true;
        host.Register("A", _ => old = Weakly(new GameObject("hoard").AddComponent<Hoard>().bytes));
        // Read while B is being built, so a false here means the array was collected before the
        // new scene took shape.
        host.Register("B", _ => aliveAtBuild = old!.IsAlive);

        host.LoadScene("A");
        host.Frames(2);
        host.LoadScene("B");

        host.Frames(3);
        // The second collection takes what finalizers let go of after the first. This check comes
        // before the one on aliveAtBuild, so a lasting leak is told apart from a collection that
        // merely came late.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(old!.IsAlive, "alive after frames");
        Assert.False(aliveAtBuild);
    }

    // Out of line, so no local of the test keeps the array alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference Weakly(object target) => new(target);
}
