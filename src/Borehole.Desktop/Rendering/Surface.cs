using System.Numerics;
using PColor = Borehole.Platform.Render.Color;
using PMaterial = Borehole.Platform.Render.Material;
using PTexture = Borehole.Platform.Render.Texture;

namespace Borehole.Desktop.Rendering;

/// <summary>
/// What one draw of the 3D pass looks like: colour × texture (tiled by scale and offset) × vertex
/// colour, and the <see cref="DrawOptions"/>. A material gives one with <see cref="Of"/>.
/// </summary>
public readonly record struct Surface(
    PColor color,
    PTexture? texture,
    Vector2 textureScale,
    Vector2 textureOffset,
    DrawOptions options = DrawOptions.None)
{
    /// <summary>Plain white, untextured and lit: what a renderer without a material draws with.</summary>
    public static Surface Default => new(PColor.white, null, Vector2.One, Vector2.Zero);

    /// <summary>A plain colour, untextured.</summary>
    public static Surface Plain(PColor color, DrawOptions options = DrawOptions.None) => new(color, null, Vector2.One, Vector2.Zero, options);

    /// <summary>The surface of <paramref name="material"/> (null: <see cref="Default"/>).</summary>
    public static Surface Of(PMaterial? material, DrawOptions options = DrawOptions.None) => material is null
        ? Default with { options = options }
        : new(material.color, material.texture, material.textureScale, material.textureOffset, options);

    /// <summary>True when it is blended and drawn after the opaque surfaces, back to front.</summary>
    public bool isTransparent => color.a < 1f || (options & DrawOptions.Blended) != 0;
}
