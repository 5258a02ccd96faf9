using Borehole.Platform.Render;

namespace Borehole.Platform.UI;

/// <summary>
/// A stretch of text drawn in one colour and size, as cut by <see cref="RichText.Parse"/>.
/// <paramref name="text"/> is never empty and may hold line breaks.
/// </summary>
public readonly record struct RichTextRun(string text, Color color, float size);
