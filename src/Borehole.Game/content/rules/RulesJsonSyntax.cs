using System.Text;
using System.Text.Json;

namespace Borehole.Game.Content.Rules;

/// <summary>
/// Reads a rules file token by token only to say where it stops being JSON: the line, the column
/// and the field being read there. Every field name and text is decoded on the way, so bytes that
/// are not UTF-8 (or a \u escape that is half a character) are named here too rather than failing
/// later, when the document is read as a whole.
/// </summary>
internal static class RulesJsonSyntax
{
    private struct Frame
    {
        public bool isArray;
        public int index;
        public string? property;
    }

    /// <summary>Throws a <see cref="RulesFileException"/> naming the place of the first syntax error, if any.</summary>
    public static void Check(ReadOnlySpan<byte> utf8, string file)
    {
        var frames = new List<Frame>();
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        NextElement(frames);
                        frames.Add(new Frame { isArray = reader.TokenType == JsonTokenType.StartArray, index = -1 });
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        frames.RemoveAt(frames.Count - 1);
                        break;
                    case JsonTokenType.PropertyName:
                        Frame top = frames[^1];
                        top.property = Decode(ref reader, utf8, frames, file, isName: true);
                        frames[^1] = top;
                        break;
                    case JsonTokenType.String:
                        NextElement(frames);
                        Decode(ref reader, utf8, frames, file, isName: false);
                        break;
                    default:
                        NextElement(frames);
                        break;
                }
            }
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1, column = (e.BytePositionInLine ?? 0) + 1;
            throw new RulesFileException(file, PathOf(frames), $"malformed JSON at line {line}, column {column}: {Trim(e.Message)}", e);
        }
    }

    /// <summary>
    /// The token's text, or a <see cref="RulesFileException"/> at the first byte that is not UTF-8 or
    /// at an escape that is not a whole character. A broken field name is shown with U+FFFD in the
    /// path, so the message still points at it.
    /// </summary>
    private static string Decode(ref Utf8JsonReader reader, ReadOnlySpan<byte> utf8, List<Frame> frames, string file, bool isName)
    {
        // The reader was given one span, so the token's bytes are one span too; they start after the quote.
        ReadOnlySpan<byte> raw = reader.ValueSpan;
        int start = checked((int)reader.TokenStartIndex) + 1;
        string what = isName ? "field name" : "text";
        int bad = FirstInvalidByte(raw);
        if (bad >= 0)
        {
            if (isName)
                Rename(frames, Encoding.UTF8.GetString(raw));
            (long line, long column) = Place(utf8, start + bad);
            throw new RulesFileException(file, PathOf(frames),
                $"the {what} is not UTF-8 at line {line}, column {column} (byte 0x{raw[bad]:X2}); save the file as UTF-8");
        }
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException)
        {
            if (isName)
                Rename(frames, Encoding.UTF8.GetString(raw));
            (long line, long column) = Place(utf8, start);
            throw new RulesFileException(file, PathOf(frames),
                $"the {what} at line {line}, column {column} has a \\u escape that is half a character (a lone surrogate)");
        }
    }

    private static int FirstInvalidByte(ReadOnlySpan<byte> bytes)
    {
        int at = 0;
        while (at < bytes.Length)
        {
            if (Rune.DecodeFromUtf8(bytes[at..], out _, out int consumed) != System.Buffers.OperationStatus.Done)
                return at;
            at += consumed;
        }
        return -1;
    }

    private static void Rename(List<Frame> frames, string name)
    {
        Frame top = frames[^1];
        top.property = name;
        frames[^1] = top;
    }

    // Lines and columns as the reader counts them: from 1, columns in bytes.
    private static (long line, long column) Place(ReadOnlySpan<byte> utf8, int offset)
    {
        ReadOnlySpan<byte> before = utf8[..offset];
        int lastBreak = before.LastIndexOf((byte)'\n');
        return (before.Count((byte)'\n') + 1, offset - lastBreak);
    }

    private static void NextElement(List<Frame> frames)
    {
        if (frames.Count == 0 || !frames[^1].isArray)
            return;
        Frame top = frames[^1];
        top.index++;
        frames[^1] = top;
    }

    private static string PathOf(List<Frame> frames)
    {
        var path = new StringBuilder();
        foreach (Frame frame in frames)
        {
            if (frame.isArray)
                path.Append('[').Append(Math.Max(frame.index, 0)).Append(']');
            else if (frame.property is not null)
                path.Append(path.Length == 0 ? "" : ".").Append(frame.property);
        }
        return path.ToString();
    }

    // The reader appends its own "LineNumber: … | BytePositionInLine: …." which we already report.
    private static string Trim(string message)
    {
        int at = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        string text = at >= 0 ? message[..at] : message;
        // Advice about reader settings means nothing to someone editing a level.
        return text.Replace(" which is not supported in this mode", "").Replace(" Change the reader options.", "").Trim();
    }
}
