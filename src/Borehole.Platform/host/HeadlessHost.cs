using Borehole.Platform.Core;

namespace Borehole.Platform.Host;

/// <summary>
/// Runs a world without a window, with a fixed frame time: for tests and bots. The host makes its
/// world current on the creating thread, so set-up code can make objects right away.
/// Without a data folder the preference store lives in a throwaway folder that
/// <see cref="Dispose"/> removes; the log stays off stderr (a failing hook fails the frame instead).
/// Background tasks that routines wait for are awaited in lockstep (<see cref="WorldTime.lockstepTasks"/>),
/// so a run advances by the same frames whatever the machine's load; a test of the free-running
/// behaviour switches it off.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(float frameTime = 1f / 60f, float fixedStep = 0.02f, int seed = 1, string? dataFolder = null)
    {
        if (frameTime <= 0) throw new ArgumentOutOfRangeException(nameof(frameTime), "frame time must be positive");
        FrameTime = frameTime;
        World = new World();
        World.Time.fixedDeltaTime = fixedStep;
        World.Time.lockstepTasks = true;
        World.Random = new Services.RandomSource(seed);
        World.AppLog = new Services.AppLog(dataFolder, writeToStderr: false);
        World.DataFolder = dataFolder;
        World.MakeCurrent();
        Loop = new GameLoop(World);
    }

    /// <summary>Closes the store and removes the throwaway data folder, if the host made one.</summary>
    public void Dispose()
    {
        World.CloseAndRemoveThrowawayFolder();
    }

    public World World { get; }
    public GameLoop Loop { get; }

    /// <summary>Seconds each frame lasts.</summary>
    public float FrameTime { get; set; }

    /// <summary>When set, a frame in which a hook threw ends with that exception; tests want this.</summary>
    public bool FailOnFault { get; set; } = true;

    public void Register(SceneDefinition scene) => World.Scenes.Register(scene);

    public void Register(string name, Action<World> build) => World.Scenes.Register(new SceneDefinition(name, build));

    public void LoadScene(string name)
    {
        using var _ = World.Enter();
        World.Scenes.LoadScene(name);
        ThrowIfFaulted();
    }

    /// <summary>Runs one frame.</summary>
    public void Frame()
    {
        Loop.Tick(FrameTime);
        ThrowIfFaulted();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-4);
        Frames(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or the time runs out; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        double end = World.Time.timeAsDouble + maxSeconds;
        while (!condition())
        {
            if (World.Time.timeAsDouble >= end) return false;
            Frame();
        }
        return true;
    }

    private void ThrowIfFaulted()
    {
        if (!FailOnFault || World.LastFault is null) return;
        var fault = World.LastFault;
        World.ClearFault();
        throw new InvalidOperationException("a component hook failed: " + fault.Message, fault);
    }
}
