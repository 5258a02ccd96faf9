using PColor = Borehole.Platform.Render.Color;

namespace Borehole.Desktop.Rendering;

/// <summary>
/// Text laid out in lines by <see cref="TextRenderer.Layout"/>, ready to draw any number of times.
/// Units are those of the sizes it was laid out with (pixels for the UI, world units for world text).
/// </summary>
public sealed class TextBlock
{
    internal readonly List<Line> lines = new();

    /// <summary>Width of the widest line.</summary>
    public float width { get; internal set; }

    /// <summary>Sum of the line heights.</summary>
    public float height { get; internal set; }

    public int lineCount => lines.Count;

    internal sealed class Line
    {
        public readonly List<Item> items = new();
        public float width;
        public float maxSize;
        public float height;
    }

    /// <summary>One glyph: its index in the font, colour, size and advance (already scaled).</summary>
    internal readonly record struct Item(int glyph, PColor color, float size, float advance, bool space);
}
