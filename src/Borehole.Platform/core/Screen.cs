namespace Borehole.Platform.Core;

/// <summary>Static view of the current world's window size, for game code.</summary>
public static class Screen
{
    /// <summary>Window width in pixels.</summary>
    public static int width => World.Current.Screen.width;

    /// <summary>Window height in pixels.</summary>
    public static int height => World.Current.Screen.height;
}
