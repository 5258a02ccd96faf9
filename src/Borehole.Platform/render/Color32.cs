namespace Borehole.Platform.Render;

/// <summary>
/// An RGBA colour of four bytes, the form pixels and vertex colours take on their way to the screen.
/// Converts to and from <see cref="Color"/> implicitly.
/// </summary>
public struct Color32 : IEquatable<Color32>
{
    public byte r;
    public byte g;
    public byte b;
    public byte a;

    public Color32(byte r, byte g, byte b, byte a = 255)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>Packs the channels as 0xRRGGBBAA.</summary>
    public readonly uint ToRgba() => (uint)r << 24 | (uint)g << 16 | (uint)b << 8 | a;

    /// <summary>Unpacks 0xRRGGBBAA.</summary>
    public static Color32 FromRgba(uint rgba) => new((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);

    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);

    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);

    public readonly bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override readonly bool Equals(object? obj) => obj is Color32 other && Equals(other);

    public override readonly int GetHashCode() => (int)ToRgba();

    public override readonly string ToString() => $"RGBA32({r}, {g}, {b}, {a})";
}
