namespace Borehole.Platform.UI;

/// <summary>The direction a filled <see cref="Image"/> fills in.</summary>
public enum FillMethod
{
    /// <summary>Across: from the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal,

    /// <summary>Up or down: from the bottom edge (origin 0) or the top edge (origin 1).</summary>
    Vertical,
}
