using System.Globalization;
using System.Text;
using Borehole.Platform.Render;

namespace Borehole.Platform.UI;

/// <summary>
/// The markup of UI texts: <c>&lt;color=X&gt;…&lt;/color&gt;</c> with a colour name or "#RRGGBB[AA]"
/// (see <see cref="Color.TryParseHtml"/>, optionally in double quotes) and <c>&lt;size=N&gt;…&lt;/size&gt;</c>
/// with a size in the same units as the text's own font size. Tags nest; a closing tag ends the
/// innermost open tag of its kind; tags still open at the end run to the end. Anything that is not a
/// well-formed tag of these two kinds (an unknown tag, a bad value, a stray closing tag, a lone
/// '&lt;') is shown as written.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Cuts <paramref name="markup"/> into runs of plain text, starting from the text's own colour
    /// and size. Neighbouring runs of equal colour and size are merged; empty text gives no runs.
    /// </summary>
    public static List<RichTextRun> Parse(string? markup, Color baseColor, float baseSize)
    {
        var runs = new List<RichTextRun>();
        if (string.IsNullOrEmpty(markup))
            return runs;
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var pending = new StringBuilder();
        Color color = baseColor;
        float size = baseSize;
        int i = 0;
        while (i < markup.Length)
        {
            if (markup[i] == '<' && TryReadTag(markup, i, out int end, out string name, out string? value, out bool closing))
            {
                bool applied = false;
                if (name == "color" && !closing && value is not null && Color.TryParseHtml(value, out Color c))
                {
                    Flush();
                    colors.Push(color);
                    color = c;
                    applied = true;
                }
                else if (name == "color" && closing && value is null && colors.Count > 0)
                {
                    Flush();
                    color = colors.Pop();
                    applied = true;
                }
                else if (name == "size" && !closing && value is not null && TryParseSize(value, out float s))
                {
                    Flush();
                    sizes.Push(size);
                    size = s;
                    applied = true;
                }
                else if (name == "size" && closing && value is null && sizes.Count > 0)
                {
                    Flush();
                    size = sizes.Pop();
                    applied = true;
                }
                if (applied)
                {
                    i = end;
                    continue;
                }
            }
            pending.Append(markup[i]);
            i++;
        }
        Flush();
        return runs;

        void Flush()
        {
            if (pending.Length == 0)
                return;
            string text = pending.ToString();
            pending.Clear();
            if (runs.Count > 0 && runs[^1].color == color && runs[^1].size == size)
                runs[^1] = runs[^1] with { text = runs[^1].text + text };
            else
                runs.Add(new RichTextRun(text, color, size));
        }
    }

    /// <summary>The text without its tags, as it reads on screen.</summary>
    public static string StripTags(string? markup)
    {
        var sb = new StringBuilder();
        foreach (RichTextRun run in Parse(markup, Color.white, 1f))
            sb.Append(run.text);
        return sb.ToString();
    }

    /// <summary>Reads "&lt;name&gt;", "&lt;name=value&gt;" or "&lt;/name&gt;" at <paramref name="start"/>.</summary>
    private static bool TryReadTag(string s, int start, out int end, out string name, out string? value, out bool closing)
    {
        end = start;
        name = "";
        value = null;
        closing = false;
        int close = s.IndexOf('>', start + 1);
        if (close < 0)
            return false;
        ReadOnlySpan<char> body = s.AsSpan(start + 1, close - start - 1);
        if (body.Length > 0 && body[0] == '/')
        {
            closing = true;
            body = body[1..];
        }
        if (body.IndexOf('<') >= 0)
            return false;
        int eq = body.IndexOf('=');
        ReadOnlySpan<char> n = eq < 0 ? body : body[..eq];
        if (n.IsEmpty)
            return false;
        foreach (char ch in n)
        {
            if (!char.IsAsciiLetterLower(ch))
                return false;
        }
        name = n.ToString();
        if (eq >= 0)
        {
            ReadOnlySpan<char> v = body[(eq + 1)..];
            if (v.Length >= 2 && v[0] == '"' && v[^1] == '"')
                v = v[1..^1];
            value = v.ToString();
        }
        end = close + 1;
        return true;
    }

    private static bool TryParseSize(string value, out float size) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0f && float.IsFinite(size);
}
