using System.Globalization;

namespace Borehole.Platform.Render;

/// <summary>
/// An RGBA colour of four floats, each nominally in [0, 1] (values outside are kept, and clamped
/// only when converted to <see cref="Color32"/>). Colours are not premultiplied by alpha.
/// </summary>
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f);
    /// <summary>Transparent black.</summary>
    public static Color clear => new(0f, 0f, 0f, 0f);
    public static Color red => new(1f, 0f, 0f);
    public static Color green => new(0f, 1f, 0f);
    public static Color blue => new(0f, 0f, 1f);
    public static Color yellow => new(1f, 0.92f, 0.016f);
    public static Color cyan => new(0f, 1f, 1f);
    public static Color magenta => new(1f, 0f, 1f);
    public static Color gray => new(0.5f, 0.5f, 0.5f);
    public static Color grey => gray;

    /// <summary>The same colour with another alpha.</summary>
    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>Interpolates every channel; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static Color Lerp(Color from, Color to, float t) => LerpUnclamped(from, to, Math.Clamp(t, 0f, 1f));

    public static Color LerpUnclamped(Color from, Color to, float t) => new(
        from.r + (to.r - from.r) * t,
        from.g + (to.g - from.g) * t,
        from.b + (to.b - from.b) * t,
        from.a + (to.a - from.a) * t);

    /// <summary>
    /// Parses "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA" (hex digits of either case, the '#' is
    /// required). Alpha defaults to opaque. On failure <paramref name="color"/> is <see cref="clear"/>.
    /// </summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        color = clear;
        if (text is null || text.Length < 2 || text[0] != '#')
            return false;
        ReadOnlySpan<char> digits = text.AsSpan(1);
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
            return false;
        switch (digits.Length)
        {
            case 3:
                color = FromNibbles(v >> 8, v >> 4, v, 0xF);
                return true;
            case 4:
                color = FromNibbles(v >> 12, v >> 8, v >> 4, v);
                return true;
            case 6:
                color = new Color32((byte)(v >> 16), (byte)(v >> 8), (byte)v, 255);
                return true;
            case 8:
                color = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Parses a colour as rich text writes it: a hex form accepted by <see cref="TryParseHex"/> or
    /// one of the names black, blue, brown, cyan, darkblue, fuchsia, green, grey, gray, lightblue,
    /// lime, magenta, maroon, navy, olive, orange, purple, red, silver, teal, white, yellow
    /// (lower case, as written in tags).
    /// </summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        if (text is not null && text.StartsWith('#'))
            return TryParseHex(text, out color);
        string? hex = text switch
        {
            "aqua" or "cyan" => "#00FFFF",
            "black" => "#000000",
            "blue" => "#0000FF",
            "brown" => "#A52A2A",
            "darkblue" => "#0000A0",
            "fuchsia" or "magenta" => "#FF00FF",
            "green" => "#008000",
            "grey" or "gray" => "#808080",
            "lightblue" => "#ADD8E6",
            "lime" => "#00FF00",
            "maroon" => "#800000",
            "navy" => "#000080",
            "olive" => "#808000",
            "orange" => "#FFA500",
            "purple" => "#800080",
            "red" => "#FF0000",
            "silver" => "#C0C0C0",
            "teal" => "#008080",
            "white" => "#FFFFFF",
            "yellow" => "#FFFF00",
            _ => null,
        };
        if (hex is null)
        {
            color = clear;
            return false;
        }
        return TryParseHex(hex, out color);
    }

    /// <summary>"#RRGGBBAA" of the clamped 8-bit channels.</summary>
    public readonly string ToHex()
    {
        Color32 c = this;
        return $"#{c.r:X2}{c.g:X2}{c.b:X2}{c.a:X2}";
    }

    /// <summary>Clamps each channel to [0, 1] and rounds it to 8 bits.</summary>
    public static implicit operator Color32(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    /// <summary>Channel-wise product (tinting).</summary>
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>Scales all four channels, alpha included.</summary>
    public static Color operator *(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a * k);

    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);

    public static bool operator ==(Color x, Color y) => x.Equals(y);

    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private static Color FromNibbles(uint r, uint g, uint b, uint a) =>
        new((r & 0xF) * 17 / 255f, (g & 0xF) * 17 / 255f, (b & 0xF) * 17 / 255f, (a & 0xF) * 17 / 255f);
}
