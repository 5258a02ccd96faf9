/*
 * Fixes the order in which the engine calls component hooks over scene loads, frames, activation,
 * destruction and template building. Probes write "tag.Hook" into a shared journal, and most tests
 * drive a HeadlessHost by whole frames and compare that list. Killer, Loader and Thrower act from
 * inside Update, where the timing of an effect within the frame matters. Journals are cleared
 * between phases so that a comparison covers the last action alone.
 */
using Borehole.Platform.Core;
using Borehole.Platform.Host;

namespace Borehole.Tests.Platform.Core;

public class LifecycleTests
{
    /// <summary>
    /// Journal and tag are set before the probe is attached, since waking it already writes to
    /// them.
    /// </summary>
    private static Probe AddProbe(GameObject go, List<string> journal, string tag)
    {
        var p = new Probe { Journal = journal, Tag = tag };
        go.AddComponent(p);
        return p;
    }

    [Fact]
    public void Scene_load_wakes_everything_then_notifies_then_starts_next_frame()
    {
        // A frame as long as one 0.02 s physics step gives exactly one FixedUpdate, which makes
        // the full journal predictable.
        var host = new HeadlessHost(frameTime: 0.02f);
        var journal = new List<string>();
        host.Register("Level", _ =>
        {
            AddProbe(new GameObject("a"), journal, "a");
            AddProbe(new GameObject("b"), journal, "b");
        });
        host.World.Scenes.sceneLoaded += s => journal.Add("loaded " + s.name);

        host.LoadScene("Level");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "loaded Level" }, journal);

        journal.Clear();
        host.Frame();
        // Hooks run phase by phase, not object by object: both probes finish one phase before
        // either enters the next, in order of creation.
        Assert.Equal(new[]
        {
            "a.Start", "b.Start",
            "a.FixedUpdate", "b.FixedUpdate",
            "a.Update", "b.Update",
            "a.LateUpdate", "b.LateUpdate",
        }, journal);
    }

    /// <summary>
    /// The total is elapsed time divided by 0.02 s, with the remainder carried over: 60 frames of
    /// 1/60 s make 1 s and 50 steps, and 4 frames of 0.05 s (2.5 steps each) make 10. At 0.005 s
    /// some frames have no physics step, but Update still runs once per frame.
    /// </summary>
    [Theory]
    // frame time, frames, physics steps expected in total (0.02 s steps)
    [InlineData(0.02f, 10, 10)]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(0.05f, 4, 10)]
    [InlineData(1f, 1, 5)] // a stalled frame is clamped to 0.1 s: bounded catch-up
    [InlineData(0.005f, 8, 2)]
    public void Physics_steps_come_from_the_accumulator(float frameTime, int frames, int expectedSteps)
    {
        var host = new HeadlessHost(frameTime);
        var journal = new List<string>();
        AddProbe(new GameObject("x"), journal, "x");
        host.Frames(frames);
        Assert.Equal(expectedSteps, journal.Count(e => e == "x.FixedUpdate"));
        Assert.Equal(frames, journal.Count(e => e == "x.Update"));
    }

    [Fact]
    public void Inactive_objects_get_no_calls_and_wake_when_activated()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        AddProbe(child, journal, "c");
        // Even Awake is held back while a parent is inactive, so the journal stays empty rather
        // than merely lacking updates.
        host.Frames(2);
        Assert.Empty(journal);
        Assert.False(child.activeInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, journal);
        host.Frame();
        Assert.Contains("c.Start", journal);
        Assert.Contains("c.Update", journal);

        journal.Clear();
        parent.SetActive(false);
        host.Frame();
        // Deactivation leaves one entry: the frame that follows adds no Update or LateUpdate.
        Assert.Equal(new[] { "c.OnDisable" }, journal);
    }

    [Fact]
    public void Disabled_component_skips_start_until_enabled()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var p = AddProbe(new GameObject("x"), journal, "x");
        // Disabled before its first frame, the probe still owes its Start. Enabling it pays that
        // once, and the single Update shows that the disabled frame was not made up for.
        p.enabled = false;
        host.Frame();
        Assert.DoesNotContain("x.Start", journal);
        p.enabled = true;
        host.Frame();
        Assert.Equal(1, journal.Count(e => e == "x.Start"));
        Assert.Equal(1, journal.Count(e => e == "x.Update"));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var victim = new GameObject("victim");
        AddProbe(victim, journal, "v");
        // Created after the victim, the killer updates after it, which is why "v.Update" stands
        // before "kill" in the expected list.
        var killer = new GameObject("killer").AddComponent<Killer>();
        killer.Target = victim;
        killer.Journal = journal;
        host.Frame();

        Assert.True(victim.IsDestroyed);
        // The victim still gets its LateUpdate after being marked, and its OnDisable and OnDestroy
        // close the frame. Waking and physics entries are filtered out as they say nothing about
        // the time of destruction.
        Assert.Equal(new[] { "v.Start", "v.Update", "kill", "still alive", "v.LateUpdate", "v.OnDisable", "v.OnDestroy" },
            journal.Where(e => !e.StartsWith("v.Awake") && !e.StartsWith("v.OnEnable") && !e.StartsWith("v.FixedUpdate")));
        Assert.Null(host.World.FindFirstObjectOfType<Probe>());
    }

    /// <summary>
    /// Target must be set before the first frame, because Update reads its destroyed flag right
    /// after the Destroy call to show that the call only marks it.
    /// </summary>
    private sealed class Killer : Component
    {
        public GameObject? Target;
        public List<string> Journal = new();

        protected override void Update()
        {
            Journal.Add("kill");
            Destroy(Target);
            Journal.Add(Target!.IsDestroyed ? "gone" : "still alive");
        }
    }

    [Fact]
    public void Objects_marked_to_survive_live_through_a_load_and_the_rest_is_destroyed()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.Register("A", _ => AddProbe(new GameObject("scenery"), journal, "s"));
        host.Register("B", _ => { });
        host.LoadScene("A");
        // The keeper is made after scene A has loaded, so without the mark it would be destroyed
        // together with the scenery.
        var keeper = new GameObject("keeper");
        AddProbe(keeper, journal, "k");
        host.World.DontDestroyOnLoad(keeper);
        host.Frame();

        journal.Clear();
        host.LoadScene("B");
        // The journal has no entry from the keeper: it is neither disabled nor woken again by the
        // load.
        Assert.Equal(new[] { "s.OnDisable", "s.OnDestroy" }, journal);
        Assert.False(keeper.IsDestroyed);
        Assert.Equal("B", host.World.Scenes.activeScene.name);
        // Scenes are numbered from zero in order of registration, so B has index 1.
        Assert.Equal(1, host.World.Scenes.activeScene.buildIndex);
    }

    [Fact]
    public void Load_requested_during_a_frame_happens_at_its_end_and_resets_time_since_load()
    {
        var host = new HeadlessHost(frameTime: 0.5f);
        // Without the raised limit a 0.5 s frame would be clamped to 0.1 s, and three frames would
        // give 0.3 s instead of 1.5 s.
        host.World.Time.maximumDeltaTime = 1f;
        host.Register("A", _ => { });
        host.Register("B", _ => { });
        host.LoadScene("A");
        host.Frames(3);
        Assert.Equal(1.5f, host.World.Time.timeSinceLevelLoad, 3);

        var loader = new GameObject("loader").AddComponent<Loader>();
        host.Frame();
        Assert.Equal("B", host.World.Scenes.activeScene.name);
        Assert.Equal(0f, host.World.Time.timeSinceLevelLoad, 3);
        // The loader goes down with scene A, but its plain C# field can still be read through the
        // reference.
        Assert.True(loader.SawOldSceneDuringFrame);
    }

    private sealed class Loader : Component
    {
        public bool SawOldSceneDuringFrame;

        protected override void Update()
        {
            world.Scenes.LoadScene("B");
            // Read straight after the request: the old scene must stay active until the frame
            // ends.
            SawOldSceneDuringFrame = world.Scenes.activeScene.name == "A";
        }
    }

    [Fact]
    public void Templates_build_whole_hierarchies_before_waking_them()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var template = new ObjectTemplate("Ore", () =>
        {
            var root = new GameObject("Ore");
            var probe = AddProbe(root, journal, "root");
            var child = new GameObject("Mesh");
            child.transform.SetParent(root.transform, false);
            AddProbe(child, journal, "child");
            journal.Add("built");
            return root;
        });
        var parent = new GameObject("Storage");
        var ore = host.World.Instantiate(template, parent.transform);
        // "built" comes first although the probes are attached inside the factory: waking waits
        // until the whole tree is returned, then goes from the root to the child.
        Assert.Equal(new[] { "built", "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, journal);
        Assert.Same(parent.transform, ore.transform.parent);
        Assert.NotNull(ore.transform.Find("Mesh"));
    }

    [Fact]
    public void Find_first_object_of_type_can_include_inactive_ones()
    {
        var host = new HeadlessHost();
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var probe = hidden.AddComponent<Probe>();
        Assert.Null(host.World.FindFirstObjectOfType<Probe>());
        Assert.Same(probe, host.World.FindFirstObjectOfType<Probe>(includeInactive: true));
    }

    [Fact]
    public void Two_worlds_keep_their_own_clock_and_instances()
    {
        var a = new HeadlessHost(frameTime: 0.1f);
        var b = new HeadlessHost(frameTime: 0.25f);
        // Entering a world makes it current for the block. Both worlds store an instance of the
        // same type, string, so a shared registry would let "second" replace "first".
        using (a.World.Enter()) a.World.SetInstance("first");
        using (b.World.Enter()) b.World.SetInstance("second");
        a.Frames(2);
        b.Frames(1);
        Assert.Equal(0.2f, a.World.Time.time, 4);
        Assert.Equal(0.1f, b.World.Time.time, 4); // clamped to the 0.1 s maximum frame
        Assert.Equal("first", a.World.GetInstance<string>());
        Assert.Equal("second", b.World.GetInstance<string>());
    }

    [Fact]
    public void A_throwing_hook_is_reported_and_the_frame_goes_on()
    {
        // With FailOnFault off, the exception reaches the log and the frame can be examined
        // instead of the host failing.
        var host = new HeadlessHost { FailOnFault = false };
        var lines = new List<string>();
        host.World.AppLog = new Borehole.Platform.Services.AppLog(folder: null, writeToStderr: false);
        host.World.AppLog.OnLine += lines.Add;
        var journal = new List<string>();
        // The thrower is created first, so its Update fails before the good probe has had its
        // turn.
        new GameObject("bad").AddComponent<Thrower>();
        AddProbe(new GameObject("good"), journal, "g");
        host.Frame();
        Assert.Contains("g.Update", journal);
        Assert.Contains(lines, l => l.Contains("Thrower.Update") && l.Contains("boom"));
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
