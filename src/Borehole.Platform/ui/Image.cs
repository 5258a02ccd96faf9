using System.Numerics;
using Borehole.Platform.Render;

namespace Borehole.Platform.UI;

/// <summary>
/// A sprite (or, without one, a plain rectangle of the colour) drawn over the element's rect,
/// tinted by <see cref="Graphic.color"/>. A <see cref="ImageType.Filled"/> image shows only the
/// part <see cref="fillAmount"/> of its rect (and of its sprite) from the <see cref="fillOrigin"/> edge.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 fills from the left (or bottom) edge, 1 from the right (or top) edge.</summary>
    public int fillOrigin { get; set; }

    /// <summary>Share shown when filled, 0 to 1; values outside are clamped.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// The part of the rect to draw, as fractions of it (0,0 bottom-left, 1,1 top-right); the
    /// sprite's texture coordinates are cut by the same fractions between its uvMin and uvMax.
    /// </summary>
    public (Vector2 min, Vector2 max) GetFillRegion()
    {
        if (type != ImageType.Filled) return (Vector2.Zero, Vector2.One);
        float f = _fillAmount;
        bool fromFar = fillOrigin == 1;
        return fillMethod == FillMethod.Horizontal
            ? fromFar ? (new Vector2(1f - f, 0f), Vector2.One) : (Vector2.Zero, new Vector2(f, 1f))
            : fromFar ? (new Vector2(0f, 1f - f), Vector2.One) : (Vector2.Zero, new Vector2(1f, f));
    }
}
