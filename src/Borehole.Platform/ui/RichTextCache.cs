using Borehole.Platform.Render;

namespace Borehole.Platform.UI;

/// <summary>
/// A text's runs, kept until the text, base colour, base size or rich-text flag changes; shared by
/// <see cref="Text"/> and <see cref="WorldText"/>. A change gives a new list and no change the same
/// one, so a renderer may key its own layout on the list's identity. Without rich text the whole
/// text is one run (none when empty), its tags shown as written.
/// </summary>
internal sealed class RichTextCache
{
    private List<RichTextRun>? _runs;
    private (string text, Color color, float size, bool rich) _key;

    public IReadOnlyList<RichTextRun> Get(string text, Color color, float size, bool rich)
    {
        var key = (text, color, size, rich);
        if (_runs is not null && key == _key)
            return _runs;
        _key = key;
        if (rich)
        {
            _runs = RichText.Parse(text, color, size);
        }
        else
        {
            _runs = new List<RichTextRun>();
            if (text.Length > 0) _runs.Add(new RichTextRun(text, color, size));
        }
        return _runs;
    }
}
