using System.Diagnostics;
using Borehole.Platform.Core;

namespace Borehole.Bench;

/// <summary>
/// The engine's frame (<see cref="Borehole.Platform.Host.GameLoop.Tick"/>) phase by phase, timing
/// the physics steps (fixed updates, simulation, triggers) and the after-frame phase, and counting
/// what the steps allocate on this thread. Keep it in step with the game loop.
/// </summary>
internal sealed class TimedLoop(World world)
{
    private double _accumulator;

    /// <summary>Runs first in every frame, after the input phase; a place to sample input outside the timed phases.</summary>
    public Action? beforeSteps;

    public int stepCount { get; private set; }
    public double stepMs { get; private set; }
    public long stepBytes { get; private set; }
    public double lateMs { get; private set; }

    public void Tick(float frameTime)
    {
        using var _ = world.Enter();
        var time = world.Time;
        world.InFrame = true;
        try
        {
            time.BeginFrame(frameTime);
            world.RunPendingStarts();
            world.RunInputPhase();
            beforeSteps?.Invoke();

            _accumulator += time.frameTime;
            double step = time.fixedDeltaTime;
            int steps = 0;
            int maxSteps = Math.Max(1, (int)Math.Ceiling(time.maximumDeltaTime / step - 1e-6));
            long start = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            while (step > 0 && _accumulator >= step - 1e-7 && steps < maxSteps)
            {
                _accumulator -= step;
                steps++;
                time.inFixedTimeStep = true;
                try
                {
                    time.AdvanceFixed();
                    world.RunFixedUpdate();
                    world.Physics.Step(time.fixedDeltaTime);
                }
                finally
                {
                    time.inFixedTimeStep = false;
                }
            }
            stepBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            stepMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            stepCount = steps;
            if (_accumulator < 0) _accumulator = 0;
            if (steps == maxSteps && _accumulator > step) _accumulator = step;

            world.RunUpdate();
            world.Routines.ResumeAll();
            start = Stopwatch.GetTimestamp();
            world.RunLateUpdate();
            lateMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            world.ProcessDestroys();
        }
        finally
        {
            world.InFrame = false;
        }
        world.Scenes.ApplyPending();
        world.CompactPhases();
    }
}
