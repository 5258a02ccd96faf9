using Borehole.Platform.Render;

namespace Borehole.Game.Worldgen;

/// <summary>
/// A level's underground as data: its layers, ore kinds and side walls. Resource ids follow the
/// arrays: layer rules 0 … L−1, then ore rules L … L+O−1. Starts empty; a level's rules file fills
/// it (see the content loader), and the map generator only reads it.
/// </summary>
public sealed class MapRules
{
    /// <summary>Side-wall scale in pixels: a wall row is at most this many pixels thick.</summary>
    public int BorderNoiseHeight;

    /// <summary>Material of the side plates and of the border terrain.</summary>
    public Material? BordersMaterial;

    /// <summary>Layers from top to bottom.</summary>
    public LayerRule[] layerRules = [];

    /// <summary>Ore kinds; ore rule j has resource id <c>layerRules.Length + j</c>.</summary>
    public OreRule[] oreRules = [];

    /// <summary>Picture-shaped terrains; carried, not generated from.</summary>
    public TextureRule[] textureRules = [];
}
