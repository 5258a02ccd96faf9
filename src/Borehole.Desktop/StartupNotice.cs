using System.Numerics;
using Borehole.Desktop.Rendering;
using Borehole.Platform.UI;
using Raylib_cs;
using PColor = Borehole.Platform.Render.Color;

namespace Borehole.Desktop;

/// <summary>
/// News from start-up that a player must see even when the game was started from a launcher with no
/// terminal, such as saved progress that could not be read and was set aside: a band across the top
/// of the window, over the game, for the first <see cref="Seconds"/> seconds of the run, then gone.
/// The full line is in the log; the band says it short and where the log is.
/// </summary>
public sealed class StartupNotice
{
    /// <summary>How long the band stays, in seconds of the frames' time.</summary>
    public const float Seconds = 15f;

    private static readonly PColor s_band = new(0.45f, 0.08f, 0.05f, 0.88f);
    private static readonly PColor s_ink = new(1f, 0.95f, 0.85f);

    private float _left = Seconds;

    public StartupNotice(string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        this.text = text;
    }

    /// <summary>What the band says.</summary>
    public string text { get; }

    /// <summary>Still on screen.</summary>
    public bool showing => _left > 0f;

    /// <summary>
    /// The band for a store opening that moved a damaged or foreign file aside (its
    /// <paramref name="storeNotice"/>); null when there is nothing to tell.
    /// </summary>
    public static StartupNotice? ForStore(string? storeNotice, string? logPath) =>
        storeNotice is null
            ? null
            : new StartupNotice("Saved progress could not be read, so it was set aside and the game starts afresh. "
                + (logPath is null ? "The details were printed where the game was started." : $"The details are in {logPath}"));

    /// <summary>Counts a frame's time off the band's stay.</summary>
    public void Advance(float frameTime) => _left -= frameTime;

    /// <summary>Draws the band over whatever the frame holds, when still showing.</summary>
    public void Draw(TextRenderer renderer, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (!showing || width <= 0 || height <= 0)
            return;
        float size = Math.Clamp(Math.Min(width, height) / 28f, 13f, 26f);
        float margin = size * 0.6f;
        // Runs, not markup: a path may hold characters that markup would read as tags.
        TextBlock block = renderer.Layout([new RichTextRun(text, s_ink, size)], 1f, width - 2f * margin, TextRenderer.LineSpacing, size);
        Platform.Render.Color32 band = s_band;
        Raylib.DrawRectangle(0, 0, width, (int)MathF.Ceiling(block.height + 2f * margin), new Color(band.r, band.g, band.b, band.a));
        renderer.Draw(block, new Vector2(margin, margin), width - 2f * margin, TextAlign.Left, PColor.white);
    }
}
