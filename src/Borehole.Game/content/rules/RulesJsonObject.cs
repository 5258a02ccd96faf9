using System.Globalization;
using System.Text.Json;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Rules;

/// <summary>
/// One JSON object of a rules file, read field by field with every fault reported as a
/// <see cref="RulesFileException"/> naming the field's path. Opening it refuses duplicate and
/// unknown fields (those starting with '_' are notes and are skipped), so a misspelt field is named
/// as such rather than reported missing.
/// </summary>
internal sealed class RulesJsonObject
{
    private readonly Dictionary<string, JsonElement> _fields = new(StringComparer.Ordinal);

    private RulesJsonObject(string file, string path)
    {
        this.file = file;
        this.path = path;
    }

    public string file { get; }

    /// <summary>This object's own path; empty for the file's root.</summary>
    public string path { get; }

    /// <summary>Opens <paramref name="element"/>, which may hold only <paramref name="allowed"/> fields.</summary>
    public static RulesJsonObject Open(JsonElement element, string file, string path, params string[] allowed)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new RulesFileException(file, path, $"expected an object, found {Describe(element)}");
        var obj = new RulesJsonObject(file, path);
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (property.Name.StartsWith('_'))
                continue;
            if (!allowed.Contains(property.Name))
                throw new RulesFileException(file, obj.PathOf(property.Name), "unknown field");
            if (!obj._fields.TryAdd(property.Name, property.Value))
                throw new RulesFileException(file, obj.PathOf(property.Name), "field given twice");
        }
        return obj;
    }

    public string PathOf(string name) => path.Length == 0 ? name : $"{path}.{name}";

    public bool Has(string name) => _fields.ContainsKey(name);

    public RulesFileException Fault(string name, string problem) => new(file, PathOf(name), problem);

    public JsonElement Get(string name) =>
        _fields.TryGetValue(name, out JsonElement value) ? value : throw Fault(name, "missing field");

    public int Int(string name)
    {
        JsonElement value = Get(name);
        if (value.ValueKind != JsonValueKind.Number)
            throw Fault(name, $"expected a whole number, found {Describe(value)}");
        if (!value.TryGetInt32(out int result))
            throw Fault(name, $"expected a whole number, found {value.GetRawText()}");
        return result;
    }

    public float Float(string name)
    {
        JsonElement value = Get(name);
        if (value.ValueKind != JsonValueKind.Number)
            throw Fault(name, $"expected a number, found {Describe(value)}");
        float result = value.GetSingle();
        if (!float.IsFinite(result))
            throw Fault(name, $"{value.GetRawText()} is too large");
        return result;
    }

    public bool Bool(string name)
    {
        JsonElement value = Get(name);
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fault(name, $"expected true or false, found {Describe(value)}"),
        };
    }

    /// <summary>
    /// A string that is not empty or blank, of at most <see cref="MaxNameLength"/> characters and
    /// without control characters: names end up in the log, the checker's table and on screen, where
    /// an escape sequence would act on the player's terminal.
    /// </summary>
    public string Name(string name)
    {
        JsonElement value = Get(name);
        if (value.ValueKind != JsonValueKind.String)
            throw Fault(name, $"expected a name in quotes, found {Describe(value)}");
        string text = value.GetString()!;
        if (string.IsNullOrWhiteSpace(text))
            throw Fault(name, "empty name");
        if (text.Length > MaxNameLength)
            throw Fault(name, $"a name of {text.Length} characters is above the limit of {MaxNameLength}");
        int control = text.AsSpan().IndexOfAnyInRange('\u0000', '\u001F');
        if (control < 0) control = text.AsSpan().IndexOfAnyInRange('\u007F', '\u009F');
        if (control >= 0)
            throw Fault(name, $"the name holds the control character U+{(int)text[control]:X4} at position {control + 1}");
        return text;
    }

    /// <summary>The longest name a rules file may give (a material, a resource, a template).</summary>
    public const int MaxNameLength = 64;

    /// <summary>A colour: "#RRGGBB", "#RRGGBBAA" (or the short forms), or [r, g, b] / [r, g, b, a] in 0 … 1.</summary>
    public Color Colour(string name)
    {
        JsonElement value = Get(name);
        if (value.ValueKind == JsonValueKind.String)
        {
            if (Color.TryParseHex(value.GetString(), out Color parsed))
                return parsed;
            throw Fault(name, $"\"{value.GetString()}\" is not a colour; write \"#RRGGBB\" or [r, g, b]");
        }
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() is 3 or 4)
        {
            Span<float> channels = [0f, 0f, 0f, 1f];
            int i = 0;
            foreach (JsonElement channel in value.EnumerateArray())
            {
                if (channel.ValueKind != JsonValueKind.Number || channel.GetDouble() is < 0 or > 1)
                    throw Fault(name, $"channel {i} must be a number in 0 … 1, found {channel.GetRawText()}");
                channels[i++] = channel.GetSingle();
            }
            return new Color(channels[0], channels[1], channels[2], channels[3]);
        }
        throw Fault(name, $"expected a colour (\"#RRGGBB\" or [r, g, b]), found {Describe(value)}");
    }

    /// <summary>The elements of an array field with their paths.</summary>
    public IEnumerable<(JsonElement element, string path)> Items(string name)
    {
        JsonElement value = Get(name);
        if (value.ValueKind != JsonValueKind.Array)
            throw Fault(name, $"expected an array, found {Describe(value)}");
        return Elements(value, PathOf(name));
    }

    public RulesJsonObject Object(string name, params string[] allowed) => Open(Get(name), file, PathOf(name), allowed);

    private static IEnumerable<(JsonElement, string)> Elements(JsonElement array, string path)
    {
        int i = 0;
        foreach (JsonElement element in array.EnumerateArray())
            yield return (element, $"{path}[{i++}]");
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the text {Shorten(value.GetRawText())}",
        JsonValueKind.Null => "null",
        _ => Shorten(value.GetRawText()),
    };

    private static string Shorten(string text) =>
        text.Length <= 40 ? text : string.Create(CultureInfo.InvariantCulture, $"{text[..37]}...");
}
