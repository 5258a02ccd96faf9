/*
 * Pins the depth band in which an ore may appear and the way a layer rule scales its material's
 * tiling, calling the rule objects directly without a host or a generated map.
 */
using System.Numerics;
using Borehole.Game.Worldgen;
using Borehole.Platform.Render;

namespace Borehole.Tests.Game.Worldgen;

public class RuleTests
{
    /// <summary>
    /// The upper border is exclusive, so 41 is the first depth allowed. Depth counts from the top
    /// while rows count from the bottom: row 899 of 900 has depth 1.
    /// </summary>
    [Fact]
    public void Ore_without_a_down_border_reaches_from_below_its_up_border_to_the_bottom()
    {
        const int sizeY = 900;
        var ore = new OreRule { UpWorldBorder = 40 };

        Assert.False(ore.AllowsDepth(40));
        Assert.True(ore.AllowsDepth(41));
        Assert.True(ore.AllowsDepth(OreRule.MapDepth(0, sizeY)));
        Assert.Equal(1, OreRule.MapDepth(sizeY - 1, sizeY));
        Assert.Equal(OreRule.NoDownBorder, ore.LowerBound);
    }

    [Fact]
    public void Ore_with_a_down_border_includes_it_and_stops_there()
    {
        var ore = new OreRule { UpWorldBorder = 40, HasDownBorder = true, DownWorldBorder = 120 };
        Assert.True(ore.AllowsDepth(120));
        Assert.False(ore.AllowsDepth(121));
        Assert.Equal(120, ore.LowerBound);
    }

    [Fact]
    public void Material_tiling_scales_both_sizes_by_the_multiplier()
    {
        var rule = new LayerRule { TerrainMaterial = new Material(), TilingMultiplier = 0.5f };
        rule.SetMaterialTiling(4f, 2.5f);
        Assert.Equal(new Vector2(2f, 1.25f), rule.TerrainMaterial.textureScale);

        // A rule without a material has nothing to scale and must throw InvalidOperationException.
        Assert.Throws<InvalidOperationException>(() => new LayerRule().SetMaterialTiling(1f, 1f));
    }
}
