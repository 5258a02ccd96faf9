using Borehole.Platform.Render;

namespace Borehole.Platform.UI;

/// <summary>
/// A text drawn in the element's rect, in the UI font, aligned by <see cref="alignment"/>.
/// With <see cref="supportRichText"/> the colour and size tags of <see cref="RichText"/> apply
/// (<c>&lt;color=white&gt;</c>, <c>&lt;color=#54FF00&gt;</c>, <c>&lt;size=8&gt;</c>); sizes are in canvas
/// units, like <see cref="fontSize"/>. The text wraps at the rect's width; lines that do not fit
/// its height still draw.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private int _fontSize = 14;
    private readonly RichTextCache _runs = new();

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Line height in canvas units, at least 1; 14 by default.</summary>
    public int fontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(1, value);
    }

    public TextAlignment alignment { get; set; } = TextAlignment.UpperLeft;

    public bool supportRichText { get; set; } = true;

    /// <summary>Space between lines as a share of the line height; 1 by default.</summary>
    public float lineSpacing { get; set; } = 1f;

    /// <summary>
    /// The text cut into runs of one colour and size (canvas units), parsed again only when the
    /// text, colour, size or rich-text flag changed. Draw each run's colour with its alpha × the
    /// canvas groups' alpha (<see cref="Graphic.GetGroupAlpha"/>), at size × <see cref="Graphic.GetPixelScale"/> pixels.
    /// </summary>
    public IReadOnlyList<RichTextRun> GetRuns() => _runs.Get(shownText, color, _fontSize, supportRichText);

    /// <summary>The text as it reads on screen, tags removed.</summary>
    public string GetPlainText() => supportRichText ? RichText.StripTags(shownText) : shownText;

    /// <summary><see cref="text"/> in the player's language: through the world's <see cref="ITextTranslator"/> when one is registered.</summary>
    public string shownText => _text.Length == 0 || world.GetInstance<ITextTranslator>() is not { } translator ? _text : translator.Translate(_text);
}
