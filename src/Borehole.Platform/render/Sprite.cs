using System.Numerics;

namespace Borehole.Platform.Render;

/// <summary>
/// A rectangle of a <see cref="Texture"/> shown as a flat picture (UI images, icons, markers).
/// The rectangle is in texture pixels with y up, like the texture's own pixels: (x, y) is its
/// bottom-left corner. The texture may change; the rectangle is fixed.
/// </summary>
public sealed class Sprite
{
    /// <summary>A sprite of a part of <paramref name="texture"/>; the rectangle must lie inside it.</summary>
    public Sprite(Texture texture, int x, int y, int width, int height, string name = "")
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (x < 0 || y < 0 || width < 1 || height < 1 || x + width > texture.width || y + height > texture.height)
            throw new ArgumentOutOfRangeException(
                nameof(width), $"Rectangle ({x}, {y}, {width}, {height}) is not inside the {texture.width}×{texture.height} texture.");
        this.texture = texture;
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
        this.name = name;
    }

    /// <summary>A sprite showing the whole texture.</summary>
    public Sprite(Texture texture, string name = "")
        : this(texture, 0, 0, (texture ?? throw new ArgumentNullException(nameof(texture))).width, texture.height, name)
    {
    }

    public string name { get; set; }

    public Texture texture { get; }

    public int x { get; }

    public int y { get; }

    public int width { get; }

    public int height { get; }

    /// <summary>Texture coordinates of the bottom-left corner.</summary>
    public Vector2 uvMin => new(x / (float)texture.width, y / (float)texture.height);

    /// <summary>Texture coordinates of the top-right corner.</summary>
    public Vector2 uvMax => new((x + width) / (float)texture.width, (y + height) / (float)texture.height);
}
