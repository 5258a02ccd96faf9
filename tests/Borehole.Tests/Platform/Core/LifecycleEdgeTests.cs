/*
 * Exercises the engine's lifecycle when a hook alters the very object it is running on. Meddler
 * journals a hook through Probe and then runs an injected action, which deactivates, destroys,
 * adds a component or starts a routine. The tests then read the journal, the destroyed flags and
 * the world's last fault to see that neighbours were neither skipped nor woken wrongly and that
 * nothing outlived its owner. Destroy is deferred, so a frame is run before its results are
 * checked, while DestroyImmediate acts inside the hook.
 */
using System.Collections;
using Borehole.Platform.Core;
using Borehole.Platform.Host;

namespace Borehole.Tests.Platform.Core;

/// <summary>Hooks that change the object they run on: deactivation, destruction, new components and routines.</summary>
public class LifecycleEdgeTests
{
    /// <summary>A probe that runs an extra action inside one of its hooks.</summary>
    private sealed class Meddler : Probe
    {
        public Action<Meddler>? OnAwake { get; set; }
        public Action<Meddler>? OnEnabled { get; set; }
        public Action<Meddler>? OnDisabled { get; set; }
        public Action<Meddler>? OnDestroyed { get; set; }

        /// <summary>
        /// The base hook goes first so that its journal entry precedes whatever the action causes;
        /// "a.Awake" then comes before "a.OnDestroy" even when the action destroys the component.
        /// </summary>
        protected override void Awake() { base.Awake(); OnAwake?.Invoke(this); }
        protected override void OnEnable() { base.OnEnable(); OnEnabled?.Invoke(this); }
        protected override void OnDisable() { base.OnDisable(); OnDisabled?.Invoke(this); }
        protected override void OnDestroy() { base.OnDestroy(); OnDestroyed?.Invoke(this); }
    }

    private sealed class Extra : Component
    {
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    public void Deactivating_the_object_from_a_creation_hook_keeps_its_other_components_asleep(string hook)
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var go = new GameObject("x");
        // Both components are attached while the object is inactive, so one SetActive(true) wakes
        // them in a row and the first can interfere before the second has had its turn.
        go.SetActive(false);
        var first = new Meddler { Journal = journal, Tag = "a" };
        if (hook == "Awake") first.OnAwake = m => m.gameObject.SetActive(false);
        else first.OnEnabled = m => m.gameObject.SetActive(false);
        go.AddComponent(first);
        go.AddComponent(new Probe { Journal = journal, Tag = "b" });

        go.SetActive(true);

        Assert.False(go.activeInHierarchy);
        Assert.DoesNotContain("b.Awake", journal);
        // A further frame shows that the second component was not merely delayed: no hook of it
        // may run later either.
        host.Frame();
        Assert.DoesNotContain(journal, e => e.StartsWith("b."));
    }

    [Fact]
    public void A_component_destroying_itself_at_once_in_awake_does_not_skip_its_neighbour()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var go = new GameObject("x");
        go.SetActive(false);
        go.AddComponent(new Meddler { Journal = journal, Tag = "a", OnAwake = m => EngineObject.DestroyImmediate(m) });
        go.AddComponent(new Probe { Journal = journal, Tag = "b" });

        go.SetActive(true);

        // The destroyed component gets no OnEnable and hence no OnDisable. Its removal shortens
        // the component list during the wake-up, yet the neighbour must still receive both of its
        // hooks.
        Assert.Equal(new[] { "a.Awake", "a.OnDestroy", "b.Awake", "b.OnEnable" }, journal);
    }

    [Theory]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void Adding_a_component_while_the_object_is_destroyed_neither_throws_nor_leaves_it_running(string hook)
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var go = new GameObject("x");
        Extra? added = null;
        // The ??= keeps the first component added, so a repeated hook would not add another, and
        // the reference lets the test check its fate after the object is gone.
        Action<Meddler> add = m => added ??= m.gameObject.AddComponent<Extra>();
        go.AddComponent(new Meddler
        {
            Journal = journal,
            OnDisabled = hook == "OnDisable" ? add : null,
            OnDestroyed = hook == "OnDestroy" ? add : null,
        });
        host.Frame();

        EngineObject.Destroy(go);
        host.Frame();

        Assert.True(go.IsDestroyed);
        Assert.NotNull(added);
        Assert.True(added!.IsDestroyed);
        Assert.Null(host.World.LastFault);
    }

    [Theory]
    [InlineData("OnDisable", true)]
    [InlineData("OnDestroy", true)]
    [InlineData("OnDestroy", false)]
    public void Routines_started_while_their_owner_is_destroyed_do_not_outlive_it(string hook, bool wholeObject)
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        int steps = 0;
        // Endless on purpose: a routine that survived would raise the count in later frames,
        // whereas a finite one could end by itself and hide the mistake.
        IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        var go = new GameObject("x");
        Action<Meddler> start = m => m.StartCoroutine(Count());
        var owner = go.AddComponent(new Meddler
        {
            Journal = journal,
            OnDisabled = hook == "OnDisable" ? start : null,
            OnDestroyed = hook == "OnDestroy" ? start : null,
        });
        host.Frame();

        EngineObject.Destroy(wholeObject ? go : owner);
        host.Frame();
        // The count is taken after the destruction because StartCoroutine runs the first step
        // inside the call, so a step made within the hook is allowed; only growth after this point
        // fails.
        int afterDestroy = steps;
        host.Frames(3);

        Assert.Equal(afterDestroy, steps);
        Assert.Equal(0, host.World.Routines.Count);
    }

    [Fact]
    public void A_destroyed_object_moved_under_a_live_parent_stays_dead()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var holder = new GameObject("holder");
        // Under an inactive holder the probe has never woken, so the journal stays empty unless
        // the later move wakes it.
        holder.SetActive(false);
        var dead = new GameObject("dead");
        dead.transform.SetParent(holder.transform);
        dead.AddComponent(new Probe { Journal = journal });
        var child = new GameObject("child");
        child.transform.SetParent(dead.transform);
        EngineObject.Destroy(dead);
        var parent = new GameObject("parent");

        // The destruction is still pending here. Joining an active parent would normally wake the
        // object and its child, and the pending destruction has to prevent that.
        dead.transform.SetParent(parent.transform);
        host.Frame();

        Assert.Empty(journal);
        Assert.False(dead.activeInHierarchy);
        Assert.False(child.activeInHierarchy);
    }
}
