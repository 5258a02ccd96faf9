using System.Numerics;

namespace Borehole.Platform.Render;

/// <summary>
/// How a surface looks under the one lit shader: its colour is vertex colour × <see cref="color"/>
/// × the texture sample (white without a texture), lit by the scene's directional light and ambient.
/// A colour alpha below 1 draws the surface blended, after the opaque ones. Renderers usually share a
/// material; make a copy with <see cref="Material(Material)"/> before changing one object's look.
/// </summary>
public sealed class Material
{
    private Color _color;
    private Texture? _texture;
    private Vector2 _textureScale = Vector2.One;
    private Vector2 _textureOffset;

    public Material(string name = "")
        : this(Color.white, name)
    {
    }

    public Material(Color color, string name = "")
    {
        _color = color;
        this.name = name;
    }

    /// <summary>
    /// A copy of <paramref name="other"/>: colour, texture reference (the texture itself is shared),
    /// scale, offset and name. Changes to either leave the other as it is.
    /// </summary>
    public Material(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        name = other.name;
        _color = other._color;
        _texture = other._texture;
        _textureScale = other._textureScale;
        _textureOffset = other._textureOffset;
    }

    public string name { get; set; }

    /// <summary>Grows with every change of this material's settings (not of its texture's pixels).</summary>
    public int version { get; private set; }

    public Color color
    {
        get => _color;
        set
        {
            _color = value;
            version++;
        }
    }

    /// <summary>The optional texture; null draws the colours alone.</summary>
    public Texture? texture
    {
        get => _texture;
        set
        {
            _texture = value;
            version++;
        }
    }

    /// <summary>
    /// Tiling: texture coordinate used = mesh uv × scale + offset, so a scale of (4, 2) repeats the
    /// texture four times across and twice up a mesh whose uv span [0, 1].
    /// </summary>
    public Vector2 textureScale
    {
        get => _textureScale;
        set
        {
            _textureScale = value;
            version++;
        }
    }

    /// <summary>Added to the scaled texture coordinates; see <see cref="textureScale"/>.</summary>
    public Vector2 textureOffset
    {
        get => _textureOffset;
        set
        {
            _textureOffset = value;
            version++;
        }
    }

    /// <summary>True when the surface needs blending (colour alpha below 1).</summary>
    public bool isTransparent => _color.a < 1f;
}
