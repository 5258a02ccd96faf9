namespace Borehole.Platform.Render;

/// <summary>What a texture shows outside the [0, 1] texture-coordinate square.</summary>
public enum TextureWrapMode
{
    /// <summary>Tiles the texture (needed for a material's texture scale above 1).</summary>
    Repeat,

    /// <summary>Stretches the edge pixels.</summary>
    Clamp,
}
