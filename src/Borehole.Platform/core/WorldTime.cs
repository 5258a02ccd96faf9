namespace Borehole.Platform.Core;

/// <summary>
/// The clock of one world. Game time only moves when the loop runs a frame; it never reads the
/// wall clock. Times are kept in double precision so that long sessions do not lose steps.
/// </summary>
public sealed class WorldTime
{
    private double _time;
    private double _fixedTime;
    private double _levelLoadTime;

    /// <summary>Seconds since the previous frame (after clamping to <see cref="maximumDeltaTime"/>).</summary>
    public float frameTime { get; private set; }

    /// <summary>
    /// Seconds of this frame before <see cref="timeScale"/> (capped at <see cref="maximumDeltaTime"/>):
    /// for what goes on while game time stands still, such as sound fading out under a pause.
    /// </summary>
    public float unscaledFrameTime { get; private set; }

    /// <summary>Length of one physics step in seconds; 0.02 by default.</summary>
    public float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>
    /// Longest frame the loop accounts for. A longer frame (a stall, a debugger) is clamped, so
    /// physics never has to catch up more than this many seconds: at most 5 steps at 0.02.
    /// </summary>
    public float maximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Multiplier on game time; 1 is normal speed, 0 pauses.</summary>
    public float timeScale { get; set; } = 1f;

    /// <summary>
    /// Frames wanted per second; -1 (or anything below 1) leaves the pace to the host. The desktop
    /// window reads it after every frame and paces the next at it (60 when left to it); the
    /// headless host ignores it and runs as fast as the machine goes.
    /// </summary>
    public int targetFrameRate { get; set; } = -1;

    /// <summary>
    /// When set, a routine waiting for a background task blocks the frame until the task is done
    /// instead of looking again next frame, so the routine goes on at the same frame in every run
    /// (reproducible headless and bot runs). Off by default: a windowed game keeps drawing meanwhile.
    /// </summary>
    public bool lockstepTasks { get; set; }

    /// <summary>Frames run so far.</summary>
    public int frameCount { get; private set; }

    /// <summary>Game time at the start of the current frame, in seconds.</summary>
    public float time => (float)_time;

    public double timeAsDouble => _time;

    /// <summary>Game time of the physics step being run (or the last one).</summary>
    public float fixedTime => (float)_fixedTime;

    /// <summary>Seconds of game time since the active scene finished loading.</summary>
    public float timeSinceLevelLoad => (float)(_time - _levelLoadTime);

    /// <summary>True while physics steps run; <see cref="deltaTime"/> then reads the step length.</summary>
    public bool inFixedTimeStep { get; internal set; }

    /// <summary>The frame time, or the physics step time when read inside a physics step.</summary>
    public float deltaTime => inFixedTimeStep ? fixedDeltaTime : frameTime;

    internal void BeginFrame(float frameSeconds)
    {
        if (float.IsNaN(frameSeconds) || frameSeconds < 0) frameSeconds = 0;
        unscaledFrameTime = Math.Min(frameSeconds, maximumDeltaTime);
        frameTime = unscaledFrameTime * timeScale;
        _time += frameTime;
        frameCount++;
    }

    internal void AdvanceFixed() => _fixedTime += fixedDeltaTime;

    internal void MarkLevelLoaded() => _levelLoadTime = _time;
}
