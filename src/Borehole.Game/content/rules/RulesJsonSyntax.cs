using System.Text;
using System.Text.Json;

namespace Borehole.Game.Content.Rules;

/// <summary>
/// Reads a rules file token by token only to say where it stops being JSON: the line, the column
/// and the field being read there. Documents that pass are then read as a whole.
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
                        top.property = reader.GetString();
                        frames[^1] = top;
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
