namespace Borehole.Platform.Core;

/// <summary>Static view of the current world's application settings, for game code.</summary>
public static class Application
{
    /// <summary>Frames per second the host aims for; -1 for unbounded.</summary>
    public static int targetFrameRate
    {
        get => World.Current.Time.targetFrameRate;
        set => World.Current.Time.targetFrameRate = value;
    }

    /// <summary>True while the game loop is running (false in editing tools and set-up code).</summary>
    public static bool isPlaying => World.Current.InFrame || World.Current.Scenes.IsLoading;
}
