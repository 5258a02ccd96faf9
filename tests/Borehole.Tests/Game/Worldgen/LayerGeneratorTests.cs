/*
 * Checks how `LayerGenerator.GenerateBlocks` turns a pixel map into one outline per terrain block.
 * `Builder` sets up a terrain of the wanted block count, `Map` paints the pixels from a predicate,
 * and the tests compare the resulting polygons in the terrain's integer coordinates. A block is
 * stored at column + row × `resolutionX`, and the second argument of `GenerateBlocks` is the
 * number of pixels along a block's side.
 */
using Borehole.Game.Terrain;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Render;

namespace Borehole.Tests.Game.Worldgen;

public class LayerGeneratorTests
{
    private static LayerGenerator Builder(int resolutionX, int resolutionY)
    {
        var go = new GameObject("Layer");
        DestructibleTerrain terrain = go.AddComponent<DestructibleTerrain>();
        terrain.resolutionX = resolutionX;
        terrain.resolutionY = resolutionY;
        LayerGenerator generator = go.AddComponent<LayerGenerator>();
        generator.terrain = terrain;
        return generator;
    }

    private static BooleanTexture Map(int width, int height, Func<int, int, bool> filled)
    {
        var map = new BooleanTexture(width, height);
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                if (filled(x, y)) map.SetPixel(x, y, Color.white);
        return map;
    }

    /// <summary>
    /// Expected points pass through float and the terrain's integer scale, so they can be compared
    /// exactly with the outlines.
    /// </summary>
    private static IntPoint P(double x, double y) => VectorEx.ToVector2i((float)x, (float)y);

    [Fact]
    public void A_full_block_of_four_pixels_runs_along_its_bottom_then_back_along_its_snapped_top()
    {
        using var host = new HeadlessHost();
        LayerGenerator generator = Builder(2, 1);

        generator.GenerateBlocks(Map(8, 4, (_, _) => true), 4);

        // Block 1 spans x from 1 to 2. Its pixel columns 1, 2 and 3 land at 1 + (column + 1) / 4,
        // that is 1.5, 1.75 and 2.0, while column 0 is snapped to 0.96 and the top to 1.04, each
        // 0.04 past the block's side.
        Assert.Equal(2, generator.blocks.Length);
        List<IntPoint> outline = Assert.Single(generator.blocks[1].polygons);
        Assert.Equal(
            [P(0.96, 0), P(1.5, 0), P(1.75, 0), P(2.0, 0), P(2.0, 1.04), P(1.75, 1.04), P(1.5, 1.04), P(0.96, 1.04)],
            outline);
    }

    [Fact]
    public void An_empty_block_has_one_empty_outline_and_a_single_pixel_gives_its_point_twice()
    {
        using var host = new HeadlessHost();
        LayerGenerator generator = Builder(2, 2);

        // One pixel: local column 1, row 0 of block (1, 1), that is pixel (4, 3) with m = 3.
        generator.GenerateBlocks(Map(6, 6, (x, y) => x == 4 && y == 3), 3);

        Assert.Equal(4, generator.blocks.Length);
        // Empty means one polygon without points, not an empty polygon list; code that takes
        // `polygons[0]` relies on that.
        foreach (int empty in new[] { 0, 1, 2 })
            Assert.Empty(Assert.Single(generator.blocks[empty].polygons));
        List<IntPoint> single = Assert.Single(generator.blocks[3].polygons);
        // The pixel is both the lowest and the highest of its column, so the way out and the way
        // back each add it once.
        Assert.Equal(2, single.Count);
        Assert.Equal(single[0], single[1]);
        // (5/3, 1) block units, give or take the float steps that placed it.
        Assert.InRange(single[0].x, 166_665, 166_668);
        Assert.InRange(single[0].y, 99_999, 100_001);
        Assert.Equal(new LayerGenerator.Block.Point(single[0]), generator.blocks[3].points[1][0]);
        Assert.Null(generator.blocks[3].points[0][0]);
    }

    [Fact]
    public void Only_each_columns_lowest_and_highest_pixels_count()
    {
        using var host = new HeadlessHost();
        LayerGenerator full = Builder(1, 1);
        LayerGenerator hollow = Builder(1, 1);

        full.GenerateBlocks(Map(3, 3, (_, _) => true), 3);
        hollow.GenerateBlocks(Map(3, 3, (_, y) => y != 1), 3);

        Assert.Equal(full.blocks[0].polygons[0], hollow.blocks[0].polygons[0]);
        // Three columns give two points each, lowest and highest, hence six; the gap at row 1 lies
        // between them and leaves no trace.
        Assert.Equal(6, full.blocks[0].polygons[0].Count);
    }

    [Fact]
    public void Pixels_beyond_the_terrains_blocks_are_never_read()
    {
        using var host = new HeadlessHost();
        LayerGenerator exact = Builder(2, 1);
        LayerGenerator wider = Builder(2, 1);
        Func<int, int, bool> pattern = (x, y) => (x + y) % 2 == 0;

        exact.GenerateBlocks(Map(6, 3, pattern), 3);
        // Everything past 6 × 3 pixels is filled: it must make no difference.
        wider.GenerateBlocks(Map(9, 5, (x, y) => x >= 6 || y >= 3 || pattern(x, y)), 3);

        Assert.Equal(exact.blocks.Select(b => b.polygons[0]), wider.blocks.Select(b => b.polygons[0]));
        // Two blocks of 3 pixels need a map 6 wide, so a width of 5 is refused, whereas a larger
        // map is accepted.
        Assert.Throws<ArgumentException>(() => exact.GenerateBlocks(new BooleanTexture(5, 3), 3));
    }
}
