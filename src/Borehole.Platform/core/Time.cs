namespace Borehole.Platform.Core;

/// <summary>Static view of the current world's clock, for game code.</summary>
public static class Time
{
    private static WorldTime Clock => World.Current.Time;

    /// <summary>Frame time in seconds, or the physics step time inside a physics step.</summary>
    public static float deltaTime => Clock.deltaTime;
    public static float fixedDeltaTime { get => Clock.fixedDeltaTime; set => Clock.fixedDeltaTime = value; }
    public static float time => Clock.time;
    public static float fixedTime => Clock.fixedTime;
    public static float timeSinceLevelLoad => Clock.timeSinceLevelLoad;
    public static int frameCount => Clock.frameCount;
    public static float timeScale { get => Clock.timeScale; set => Clock.timeScale = value; }
}
