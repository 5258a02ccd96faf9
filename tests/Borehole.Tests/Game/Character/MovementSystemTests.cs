/*
 * Tests MovementSystem, which moves and turns transforms over several frames and calls back on
 * completion, along with two small helpers for creating objects and for 2D facing. A move or turn
 * takes its first step inside the call and later ones as the host runs frames, so a short move can
 * finish before the call returns. Pending work sits in two lists, one for positions and one for
 * rotations, and the tests check that both empty out. The constructor supplies the service and one
 * elapsed frame to each test.
 */
using System.Numerics;
using Borehole.Game.Character;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Mathematics;

namespace Borehole.Tests.Game.Character;

public class MovementSystemTests
{
    private readonly HeadlessHost _host = new(frameTime: 1f / 60f);
    private readonly MovementSystem _movement;

    public MovementSystemTests()
    {
        _movement = new GameObject("Movement").AddComponent<MovementSystem>();
        _host.Frame(); // a frame has passed, so the frame time calls read is 1/60
    }

    private static Transform Make(string name, Vector3 at)
    {
        var t = new GameObject(name).transform;
        t.position = at;
        return t;
    }

    [Fact]
    public void A_goal_within_reach_completes_inside_the_call()
    {
        var t = Make("ore", Vector3.Zero);
        bool arrived = false;
        // One step covers 6 × 1/60 = 0.1 units, more than the 0.05 to go, so the callback runs
        // before the call returns and no task remains to be looked up.
        _movement.MoveToWorld(t, new Vector3(0.05f, 0, 0), MovementSystem.Towards, 6f, () => arrived = true);
        Assert.True(arrived);
        Assert.Equal(new Vector3(0.05f, 0, 0), t.position);
        Assert.Null(_movement.GetPositionTaskByTransform(t));
    }

    [Fact]
    public void Towards_lands_exactly_on_the_goal_without_overshooting()
    {
        var t = Make("ore", Vector3.Zero);
        var goal = new Vector3(1, 2, 0);
        int callbacks = 0;
        float previous = Vector3.Distance(t.position, goal);
        _movement.MoveToWorld(t, goal, MovementSystem.Towards, 3f, () => callbacks++);
        // The goal is √5 ≈ 2.24 units away and a step covers 0.05, so about 45 steps are needed;
        // the limit of 120 only stops a move that never ends.
        for (int i = 0; i < 120 && callbacks == 0; i++)
        {
            float d = Vector3.Distance(t.position, goal);
            Assert.True(d <= previous + 1e-5f);
            previous = d;
            _host.Frame();
        }
        Assert.Equal(1, callbacks);
        // Compared without a tolerance: the last step must set the goal itself, not a point near
        // it.
        Assert.Equal(goal, t.position);
    }

    [Fact]
    public void Lerp_with_a_whole_step_reaches_the_goal_and_completes_next_step()
    {
        var t = Make("ore", Vector3.Zero);
        bool arrived = false;
        // 1/60 × 60 = 1: one step puts it on the goal; the tolerance is 1 unit, so the goal must be farther.
        _movement.MoveToLocal(t, new Vector3(5, 0, 0), MovementSystem.Lerp, 60f, () => arrived = true);
        Assert.Equal(new Vector3(5, 0, 0), t.localPosition);
        // The object is already on the goal, but arrival is judged before a step is taken, so the
        // callback has to wait for the next one.
        Assert.False(arrived);
        _host.Frame();
        Assert.True(arrived);
    }

    [Fact]
    public void A_new_move_kills_the_old_one_without_its_callback_and_leaves_the_rotation_running()
    {
        var t = Make("ore", Vector3.Zero);
        var calls = new List<string>();
        _movement.RotateToLocal(t, new Vector3(0, 90, 0), 10f, () => calls.Add("turned"));
        _movement.MoveToLocal(t, new Vector3(10, 0, 0), MovementSystem.Towards, 5f, () => calls.Add("first"));
        _host.Frame();
        _movement.MoveToLocal(t, new Vector3(0, 1, 0), MovementSystem.Towards, 5f, () => calls.Add("second"));
        // The first move needs 10 / 5 = 2 s. After 3 s it would have called back had it survived,
        // so its absence from the list proves that it was dropped.
        _host.RunSeconds(3f);
        // False sorts before true, so "turned" goes last whenever it really finished; the test
        // does not depend on which task ended first.
        Assert.Equal(new[] { "second", "turned" }, calls.OrderBy(c => c == "turned"));
        Assert.Empty(_movement.changePositionTasks);
        Assert.Empty(_movement.changeRotationTasks);
    }

    [Fact]
    public void Turning_to_the_current_orientation_ends_46_frames_after_the_call()
    {
        var t = Make("drill", Vector3.Zero);
        int frames = 0;
        bool done = false;
        _movement.RotateToLocal(t, Vector3.Zero, 10f, () => done = true);
        // Counting begins after the call has returned, so the step taken inside it is not among
        // the 46. The limit of 100 keeps an endless task from hanging the test.
        while (!done && frames < 100) { _host.Frame(); frames++; }
        Assert.Equal(46, frames);
        Assert.Equal(Quaternion.Identity, t.localRotation);
    }

    [Fact]
    public void Destroying_the_object_ends_its_tasks_quietly()
    {
        var t = Make("ore", Vector3.Zero);
        bool called = false;
        // 100 units at 1 a second keep this move far from done, so it is surely pending when the
        // object is destroyed.
        _movement.MoveToLocal(t, new Vector3(100, 0, 0), MovementSystem.Towards, 1f, () => called = true);
        _movement.RotateToLocal(t, new Vector3(0, 0, 45), 1f, () => called = true);
        EngineObject.Destroy(t.gameObject);
        _host.Frames(2);
        Assert.False(called);
        Assert.Empty(_movement.changePositionTasks);
        Assert.Empty(_movement.changeRotationTasks);
    }

    [Fact]
    public void A_callback_may_start_the_next_move_of_the_same_object()
    {
        var t = Make("ore", Vector3.Zero);
        var calls = new List<string>();
        // The callback starts a new move while the service is still finishing the old one.
        // Clearing up the first must not remove the second, which would leave the object at y = 0.
        _movement.MoveToWorld(t, new Vector3(0.5f, 0, 0), MovementSystem.Towards, 10f, () =>
        {
            calls.Add("first");
            _movement.MoveToWorld(t, new Vector3(0.5f, 1, 0), MovementSystem.Towards, 10f, () => calls.Add("second"));
        });
        // The moves take about 3 and 6 steps of 0.167 units, well within the 60 frames run here.
        _host.RunSeconds(1f);
        Assert.Equal(new[] { "first", "second" }, calls);
        Assert.Equal(new Vector3(0.5f, 1, 0), t.position);
        Assert.Empty(_movement.changePositionTasks);
    }

    [Fact]
    public void Following_a_moving_target_ends_where_the_target_is()
    {
        var t = Make("coin", Vector3.Zero);
        var target = Make("counter", new Vector3(3, 0, 0));
        bool arrived = false;
        // Passes the transform, not its position, so the goal is read anew as the target moves.
        // The target drifts at 0.6 units a second against a speed of 4, so the gap closes.
        _movement.MoveToWorld(t, target, MovementSystem.Towards, 4f, () => arrived = true);
        for (int i = 0; i < 300 && !arrived; i++)
        {
            target.position += new Vector3(0, 0.01f, 0);
            _host.Frame();
        }
        Assert.True(arrived);
        // The loop stops in the frame of arrival, before the target moves again, so the two places
        // can be compared exactly.
        Assert.Equal(target.position, t.position);
    }

    [Fact]
    public void A_newer_service_replaces_and_destroys_the_older_one()
    {
        var second = new GameObject("Movement2").AddComponent<MovementSystem>();
        _host.Frame();
        Assert.Same(second, MovementSystem.instance);
        Assert.True(_movement.IsDestroyed);
    }

    [Fact]
    public void Create_attaches_components_in_order_under_the_parent_at_the_local_origin()
    {
        var parent = new GameObject("Terrains");
        // A parent away from the world origin tells a zero local position apart from a zero world
        // position.
        parent.transform.position = new Vector3(5, 5, 5);
        var go = UOUtility.Create("Terrain0", parent, typeof(MovementSystemProbeA), typeof(MovementSystemProbeB));
        Assert.Same(parent.transform, go.transform.parent);
        Assert.Equal(Vector3.Zero, go.transform.localPosition);
        Assert.Equal(new Vector3(5, 5, 5), go.transform.position);
        // Index 0 is taken before the requested types are added, so these start at 1.
        Assert.IsType<MovementSystemProbeA>(go.components[1]);
        Assert.IsType<MovementSystemProbeB>(go.components[2]);
    }

    [Fact]
    public void LookAt2D_turns_the_facing_towards_the_target()
    {
        var t = Make("arrow", Vector3.Zero);
        // The first argument names the local axis that counts as the front. Targets above and
        // below need turns of +90° and −90°, so an angle that lost its sign would fail one of
        // them.
        t.LookAt2D(Vector2.UnitX, new Vector2(0, 5));
        var facing = Vector3.Transform(Vector3.UnitX, t.rotation);
        Assert.True(Vector3.Distance(Vector3.UnitY, facing) < 1e-4f, $"facing {facing}");
        // Back to no turn, so the second case does not build on the first.
        t.rotation = Quaternion.Identity;
        t.LookAt2D(Vector2.UnitX, new Vector2(0, -5));
        facing = Vector3.Transform(Vector3.UnitX, t.rotation);
        Assert.True(Vector3.Distance(-Vector3.UnitY, facing) < 1e-4f, $"facing {facing}");
    }
}

/// <summary>
/// Empty, but distinct types, so that the order of attachment can be read from them.
/// </summary>
internal sealed class MovementSystemProbeA : Component { }
internal sealed class MovementSystemProbeB : Component { }
