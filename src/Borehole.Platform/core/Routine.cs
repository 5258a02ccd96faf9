using System.Collections;

namespace Borehole.Platform.Core;

/// <summary>
/// A step routine: an iterator resumed once per frame (after <c>Update</c>) until it ends or is
/// stopped. What it yields says when to resume: <c>null</c> the next frame, <see cref="WaitFrames"/>
/// after N frames, <see cref="WaitForSeconds"/> after seconds of game time, a <see cref="Task"/>
/// (or <see cref="WaitForTask"/>) when the task has completed, another <see cref="Routine"/> when it
/// has ended, and a nested iterator runs inside this one. Everything resumes on the main thread.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new(2);
    private int _resumeFrame;
    private double _resumeTime;
    private Task? _task;
    private Routine? _awaited;
    private Func<bool>? _until;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal int LastStepFrame { get; private set; } = -1;

    internal void Stop() => IsDone = true;

    internal bool IsReady(WorldTime time)
    {
        if (IsDone) return false;
        if (time.frameCount < _resumeFrame) return false;
        if (time.timeAsDouble < _resumeTime) return false;
        if (_task is { IsCompleted: false })
        {
            if (!time.lockstepTasks) return false;
            // Lockstep: the task is waited for here, so the routine resumes on the same frame in every run.
            ((IAsyncResult)_task).AsyncWaitHandle.WaitOne();
        }
        if (_awaited is { IsDone: false }) return false;
        if (_until is not null && !_until()) return false;
        return true;
    }

    /// <summary>Runs the routine up to its next yield.</summary>
    internal void Step(World world)
    {
        var time = world.Time;
        LastStepFrame = time.frameCount;
        _task = null;
        _awaited = null;
        _until = null;
        _resumeTime = 0;
        _resumeFrame = time.frameCount + 1;
        while (!IsDone)
        {
            var top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                IsDone = true;
                world.Fault(e, Owner, "routine");
                return;
            }
            if (IsDone) return; // stopped from inside its own step
            if (!more)
            {
                _stack.Pop();
                if (_stack.Count == 0) IsDone = true;
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitFrames w:
                    _resumeFrame = time.frameCount + Math.Max(1, w.frames);
                    return;
                case WaitForSeconds s:
                    _resumeTime = time.timeAsDouble + s.seconds;
                    return;
                case WaitForTask t:
                    _task = t.task;
                    return;
                case Task task:
                    _task = task;
                    return;
                case WaitUntil u:
                    _until = u.condition;
                    return;
                case Routine other:
                    _awaited = other;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }
    }
}
