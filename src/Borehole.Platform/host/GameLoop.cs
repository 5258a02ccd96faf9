using System.Diagnostics;
using Borehole.Platform.Core;
using Borehole.Platform.Services;

namespace Borehole.Platform.Host;

/// <summary>
/// Runs frames of one world; shared by the desktop host and the headless host.
/// <para>One <see cref="Tick"/>: first-frame steps of components that came to life; the input steps
/// (input latched, UI layout and pointer dispatch, <see cref="World.AddInputStep"/>); zero or more
/// physics steps of <see cref="WorldTime.fixedDeltaTime"/> from an accumulator (each runs
/// <c>FixedUpdate</c>, simulates, then delivers triggers; a long frame is clamped to
/// <see cref="WorldTime.maximumDeltaTime"/> so catch-up is bounded); <c>Update</c>; step routines;
/// <c>LateUpdate</c>; end-of-frame destroys; a waiting scene load. The host then draws.</para>
/// </summary>
public sealed class GameLoop
{
    // Physics steps are counted in double so that 0.02 s steps do not drift against the frame clock.
    private double _accumulator;

    public GameLoop(World world) => World = world;

    public World World { get; }

    /// <summary>Physics steps run by the last <see cref="Tick"/>.</summary>
    public int LastStepCount { get; private set; }

    /// <summary>Runs in every frame right after the input phase, before the physics steps (benches sample input there).</summary>
    public Action? beforeSteps;

    /// <summary>When set, every <see cref="Tick"/> times its physics steps and after-frame phase (see the Last… figures).</summary>
    public bool measurePhases;

    /// <summary>With <see cref="measurePhases"/>: milliseconds the last frame's physics steps took, all together.</summary>
    public double LastStepMs { get; private set; }

    /// <summary>With <see cref="measurePhases"/>: bytes the last frame's physics steps allocated on this thread.</summary>
    public long LastStepBytes { get; private set; }

    /// <summary>With <see cref="measurePhases"/>: milliseconds the last frame's after-frame phase took.</summary>
    public double LastLateMs { get; private set; }

    /// <summary>Runs one frame that lasted <paramref name="frameTime"/> seconds.</summary>
    /// <exception cref="PreferenceStoreException">A hook of this frame (or an earlier one) found the store unable to read or write.</exception>
    public void Tick(float frameTime)
    {
        var world = World;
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
            long start = measurePhases ? Stopwatch.GetTimestamp() : 0;
            long bytes = measurePhases ? GC.GetAllocatedBytesForCurrentThread() : 0;
            // A small tolerance keeps a frame of exactly one step from being split by rounding.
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
            if (measurePhases)
            {
                LastStepBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                LastStepMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            if (_accumulator < 0) _accumulator = 0;
            if (steps == maxSteps && _accumulator > step) _accumulator = step;
            LastStepCount = steps;

            world.RunUpdate();
            world.Routines.ResumeAll();
            if (measurePhases) start = Stopwatch.GetTimestamp();
            world.RunLateUpdate();
            if (measurePhases) LastLateMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            world.ProcessDestroys();
        }
        finally
        {
            world.InFrame = false;
        }
        world.Scenes.ApplyPending();
        world.CompactPhases();
        // The store failed under a hook: what is saved stays saved, and the run stops before more is lost.
        if (world.StoreFailure is { } failure)
            throw new PreferenceStoreException(failure.Message, failure);
    }
}
