namespace Borehole.Desktop;

/// <summary>
/// What the window shows: advanced once per frame, then drawn. The desktop program owns the window
/// and the drawing resources; content only says what to draw through <see cref="DesktopFrame"/>.
/// </summary>
public interface IDesktopContent
{
    /// <summary>Advances the content by <paramref name="frameTime"/> seconds (fixed 1/60 s in a --frames run).</summary>
    void Tick(float frameTime);

    /// <summary>Frames per second the content wants, read after every tick; -1 (or less than 1) leaves it to the window's default.</summary>
    int targetFrameRate { get; }

    /// <summary>True when the content has nothing more to show: the window closes after the frame.</summary>
    bool finished => false;

    /// <summary>Draws one frame: a world through <see cref="DesktopFrame.scene"/>, or by hand through <see cref="DesktopFrame.world"/> and <see cref="DesktopFrame.text"/>.</summary>
    void Draw(DesktopFrame frame);
}
