using System.Numerics;
using Borehole.Platform.Render;

namespace Borehole.Game.Worldgen;

/// <summary>
/// One layer of ground, top to bottom in <see cref="MapRules.layerRules"/>; its position there is its
/// resource id. <see cref="OreRule"/> reuses the same fields with an ore's meanings (noted per field).
/// Everything starts zero, false or empty; the values come from the level's rules file.
/// </summary>
public class LayerRule
{
    /// <summary>
    /// Layer: material of the layer terrain; the transition terrain carrying this layer's upper edge
    /// uses a copy. Ore: material of the ore terrain, used as is.
    /// </summary>
    public Material? TerrainMaterial;

    /// <summary>The resource's identifying colour; the catalogue copies it into the resource.</summary>
    public Color Identifier;

    /// <summary>
    /// Layer: maximum height in pixels of the noisy upper edge reaching into the layer above.
    /// Ore: threshold on a 0 … 255 scale; a pixel is ore where the scaled noise is at least this.
    /// </summary>
    public int NoiseHeight;

    /// <summary>Digging resistance of the rule's terrains. An ore above 1000 is locked (undiggable).</summary>
    public float Resistance;

    /// <summary>Texture repetitions per block for the layer's material (see <see cref="SetMaterialTiling"/>). Ores don't read it.</summary>
    public float TilingMultiplier;

    /// <summary>What digging this rule's terrain yields.</summary>
    public Resource WorldResource = new();

    /// <summary>
    /// Layer: thickness in pixels of the layer directly above (the first rule's value is not read).
    /// Ore: upper depth bound, exclusive, in map depth (see <see cref="OreRule.AllowsDepth"/>).
    /// </summary>
    public int UpWorldBorder;

    /// <summary>
    /// Sets the main-texture scale of <see cref="TerrainMaterial"/> to
    /// (<see cref="TilingMultiplier"/> × <paramref name="sizeX"/>, <see cref="TilingMultiplier"/> × <paramref name="sizeY"/>);
    /// the sizes are the terrain's size in blocks. A rule without a material is refused.
    /// </summary>
    public void SetMaterialTiling(float sizeX, float sizeY)
    {
        Material material = TerrainMaterial
            ?? throw new InvalidOperationException($"layer rule of {WorldResource.name} has no terrain material to tile");
        material.textureScale = new Vector2(TilingMultiplier * sizeX, TilingMultiplier * sizeY);
    }
}
