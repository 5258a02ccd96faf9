/*
 * Describes how coroutines advance: when steps run, what they can wait for and what ends them.
 * Setup gives a host and a Runner that owns the routines and their log; Steps writes the frame
 * number before each wait, so the log shows the timing directly. A routine runs up to its first
 * yield inside StartCoroutine and afterwards moves on only while the host runs frames. Two tests
 * set lockstepTasks to choose whether a frame blocks on an awaited task.
 */
using System.Collections;
using Borehole.Platform.Core;
using Borehole.Platform.Host;

namespace Borehole.Tests.Platform.Core;

public class RoutineTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Log = new();
    }

    private static (HeadlessHost host, Runner runner) Setup(float frameTime = 0.1f)
    {
        var host = new HeadlessHost(frameTime);
        var runner = new GameObject("runner").AddComponent<Runner>();
        return (host, runner);
    }

    /// <summary>
    /// The same wait object is yielded in every round, so a wait has to start afresh each time it
    /// is used. "done" follows the last wait, not the last step, so count steps need count waits to
    /// finish.
    /// </summary>
    private static IEnumerator Steps(Runner r, object? wait, int count = 3)
    {
        for (int i = 0; i < count; i++)
        {
            r.Log.Add($"step {i} @ {r.world.Time.frameCount}");
            yield return wait;
        }
        r.Log.Add("done");
    }

    [Fact]
    public void First_step_runs_inside_the_start_call_and_null_waits_one_frame()
    {
        var (host, runner) = Setup();
        runner.StartCoroutine(Steps(runner, null));
        Assert.Equal(new[] { "step 0 @ 0" }, runner.Log);
        host.Frames(3);
        // Step 0 is logged at frame 0, before any frame has run; the third frame only ends the
        // last wait and writes "done".
        Assert.Equal(new[] { "step 0 @ 0", "step 1 @ 1", "step 2 @ 2", "done" }, runner.Log);
    }

    [Theory]
    [InlineData(1, new[] { 0, 1, 2 })]
    [InlineData(3, new[] { 0, 3, 6 })]
    public void WaitFrames_waits_that_many_frames(int frames, int[] expected)
    {
        var (host, runner) = Setup();
        runner.StartCoroutine(Steps(runner, new WaitFrames(frames)));
        // Waits of 3 frames put the steps at 0, 3 and 6 and "done" at 9, so ten frames cover the
        // longer case.
        host.Frames(10);
        Assert.Equal(expected.Select((f, i) => $"step {i} @ {f}").Append("done"), runner.Log);
    }

    [Fact]
    public void WaitForSeconds_counts_game_time()
    {
        var (host, runner) = Setup(frameTime: 0.1f);
        runner.StartCoroutine(Steps(runner, new WaitForSeconds(0.25f), count: 2));
        // After two frames 0.2 s have passed, short of 0.25 s, so the log still holds just step 0.
        host.Frames(2);
        Assert.Single(runner.Log);
        host.Frame(); // t = 0.3 ≥ 0.25
        Assert.Equal("step 1 @ 3", runner.Log[1]);
    }

    [Fact]
    public async Task A_task_is_awaited_and_the_routine_resumes_on_the_loop_thread()
    {
        var (host, runner) = Setup();
        // Free running: the frames go on while the task waits for the gate.
        host.World.Time.lockstepTasks = false;
        var gate = new TaskCompletionSource();
        int resumedOn = -1;
        // The task blocks until the gate opens, which guarantees that it is unfinished during the
        // three frames below.
        var work = Task.Run(() => gate.Task.Wait());
        IEnumerator Body()
        {
            yield return work;
            resumedOn = Environment.CurrentManagedThreadId;
        }
        var routine = runner.StartCoroutine(Body());
        host.Frames(3);
        Assert.False(routine.IsDone);
        gate.SetResult();
        await work;
        // Taken after the await, since the test itself may continue on another thread; the loop
        // thread is whichever one calls Frame next.
        int loopThread = Environment.CurrentManagedThreadId;
        host.Frame();
        Assert.True(routine.IsDone);
        Assert.Equal(loopThread, resumedOn);
    }

    [Fact]
    public void In_lockstep_the_frame_waits_for_the_task_so_the_routine_resumes_on_the_next_frame()
    {
        var (host, runner) = Setup();
        host.World.Time.lockstepTasks = true;
        // The sleep far outlasts an ordinary frame, so finding the task complete after one frame
        // shows that the frame waited for it.
        var work = Task.Run(() => Thread.Sleep(200));
        int resumedAt = -1;
        IEnumerator Body()
        {
            yield return new WaitForTask(work);
            resumedAt = runner.world.Time.frameCount;
        }
        runner.StartCoroutine(Body());
        host.Frame();
        Assert.True(work.IsCompleted);
        Assert.Equal(1, resumedAt);
    }

    [Fact]
    public void Stopping_one_or_all_routines_and_deactivation_end_them()
    {
        var (host, runner) = Setup();
        // A count of 100 keeps the routines from ending by themselves within these few frames, so
        // IsDone can only come from a stop.
        var a = runner.StartCoroutine(Steps(runner, null, count: 100));
        var b = runner.StartCoroutine(Steps(runner, null, count: 100));
        runner.StopCoroutine(a);
        host.Frame();
        Assert.True(a.IsDone);
        Assert.False(b.IsDone);

        var c = runner.StartCoroutine(Steps(runner, null, count: 100));
        runner.StopAllCoroutines();
        // No frame runs between the stop and this check: the routines must be done as soon as the
        // call returns.
        Assert.True(b.IsDone && c.IsDone);

        var d = runner.StartCoroutine(Steps(runner, null, count: 100));
        runner.gameObject.SetActive(false);
        Assert.True(d.IsDone);
        int logged = runner.Log.Count;
        host.Frames(2);
        Assert.Equal(logged, runner.Log.Count);
    }

    [Fact]
    public void Nested_iterators_run_inside_their_parent()
    {
        var (host, runner) = Setup();
        IEnumerator Outer()
        {
            runner.Log.Add("outer in");
            // Yielding an iterator runs its first step at once, still in frame 0, and the outer
            // body resumes only after the inner one has written "done".
            yield return Steps(runner, null, count: 2);
            runner.Log.Add("outer out");
        }
        runner.StartCoroutine(Outer());
        host.Frames(3);
        Assert.Equal(new[] { "outer in", "step 0 @ 0", "step 1 @ 1", "done", "outer out" }, runner.Log);
    }

    [Fact]
    public void A_throwing_wait_condition_ends_only_its_routine_and_is_reported()
    {
        var (host, runner) = Setup();
        host.FailOnFault = false;
        var bad = runner.StartCoroutine(Wait(new WaitUntil(() => throw new InvalidOperationException("broken condition"))));
        var good = runner.StartCoroutine(Steps(runner, null, count: 100));

        host.Frames(2);

        Assert.True(bad.IsDone);
        Assert.False(good.IsDone);
        // One entry from the start call and one from each of the two frames: the healthy routine
        // lost no step to the failing one.
        Assert.Equal(3, runner.Log.Count);
        Assert.IsType<InvalidOperationException>(host.World.LastFault);

        static IEnumerator Wait(object wait)
        {
            yield return wait;
        }
    }
}
