using System.Collections;

namespace Borehole.Platform.Core;

/// <summary>The step routines of one world, resumed in the order they were started.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();

    internal RoutineScheduler(World world) => _world = world;

    /// <summary>Routines not yet finished or stopped.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in _routines) if (!r.IsDone) n++;
            return n;
        }
    }

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            // Routines of an inactive or destroyed object never run.
            routine.Stop();
            return routine;
        }
        _routines.Add(routine);
        routine.Step(_world);
        return routine;
    }

    internal void Stop(Routine routine) => routine.Stop();

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.Stop();
    }

    internal void StopAllOn(GameObject go)
    {
        foreach (var r in _routines)
            if (!r.IsDone && r.Owner.gameObject == go) r.Stop();
    }

    /// <summary>Resumes every routine whose wait is over; routines that stepped this frame wait.</summary>
    internal void ResumeAll()
    {
        var time = _world.Time;
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            // A routine started from OnDisable or OnDestroy of a dying owner outlived the stop that came before.
            if (r.Owner.IsDestroyed) r.Stop();
            if (r.LastStepFrame == time.frameCount) continue;
            bool ready;
            try
            {
                ready = r.IsReady(time);
            }
            catch (Exception e)
            {
                // A wait condition is game code: its failure ends that routine, not the frame.
                r.Stop();
                _world.Fault(e, r.Owner, "routine wait");
                continue;
            }
            if (ready) r.Step(_world);
        }
        _routines.RemoveAll(static r => r.IsDone);
    }
}
