namespace Borehole.Desktop.Rendering;

/// <summary>How one surface of the 3D pass is drawn, beyond its material.</summary>
[Flags]
public enum DrawOptions
{
    None = 0,

    /// <summary>The colour shows as it is, without light: outlines, particles, sprites.</summary>
    Unlit = 1,

    /// <summary>Both sides show (flat pictures in the world).</summary>
    TwoSided = 2,

    /// <summary>Only the faces turned away from the viewer show: the hull of an outline.</summary>
    BackFaces = 4,

    /// <summary>Blended and drawn after the opaque surfaces even when the colour is opaque (a texture with see-through parts).</summary>
    Blended = 8,
}
