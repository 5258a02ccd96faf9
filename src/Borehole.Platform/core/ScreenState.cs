namespace Borehole.Platform.Core;

/// <summary>
/// The size of the window a world is drawn into, in pixels. The host sets it before every frame
/// (the window is resizable); until then it is the portrait default of 540 × 960.
/// </summary>
public sealed class ScreenState
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Width in pixels, at least 1.</summary>
    public int width { get; private set; } = DefaultWidth;

    /// <summary>Height in pixels, at least 1.</summary>
    public int height { get; private set; } = DefaultHeight;

    /// <summary>Counts size changes, so layout can tell a resize from a quiet frame.</summary>
    public int version { get; private set; }

    /// <summary>Sets the window size; values below 1 (a minimised window) count as 1.</summary>
    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == this.width && height == this.height) return;
        this.width = width;
        this.height = height;
        version++;
    }
}
