using Borehole.Platform.Render;

namespace Borehole.Game.Worldgen;

/// <summary>
/// A terrain whose shape comes from a picture. The rules carry these, but nothing generates from
/// them yet and the resource catalogue skips them.
/// </summary>
public sealed class TextureRule
{
    public Material? TerrainMaterial;

    /// <summary>Picture whose pixels give the terrain's shape.</summary>
    public Texture? Map;

    public float Resistance;

    public Resource WorldResource = new();
}
