/*
 * Checks a grid of flags that is written through texture-style pixel calls and read back as
 * booleans. Most checks scan the whole grid through the Pixels helper, so a write that lands in a
 * wrong cell is noticed too. The sizes are never square, which makes swapped axes show up.
 */
using Borehole.Game.Worldgen;
using Borehole.Platform.Render;

namespace Borehole.Tests.Game.Worldgen;

public class BooleanTextureTests
{
    [Fact]
    public void Setting_a_pixel_marks_only_that_pixel_whatever_the_colour()
    {
        var map = new BooleanTexture(3, 2);
        Assert.All(Pixels(map), p => Assert.False(p.value));

        // A fully transparent colour marks the pixel as well, and writing it a second time doesn't
        // toggle it back.
        map.SetPixel(2, 1, Color.clear);
        map.SetPixel(2, 1, Color.red);
        map.Apply();

        Assert.Single(Pixels(map), p => p.value);
        Assert.True(map.GetPixel(2, 1));
        Assert.False(map.GetPixel(1, 1));
    }

    [Fact]
    public void Columns_and_rows_are_not_confused_on_a_tall_map()
    {
        var map = new BooleanTexture(2, 5);
        map.SetPixel(1, 4, Color.white);
        map.SetPixel(0, 3, Color.white);
        Assert.True(map.GetPixel(1, 4));
        Assert.True(map.GetPixel(0, 3));
        Assert.False(map.GetPixel(0, 4));
        Assert.False(map.GetPixel(1, 3));
        Assert.Equal(2, Pixels(map).Count(p => p.value));
    }

    /// <summary>
    /// On a 3 × 2 grid, x = 3 in row 0 would land on (0, 1) if cells were numbered row by row, so x
    /// and y must each be checked on their own.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(3, 0)]
    [InlineData(0, -1)]
    [InlineData(0, 2)]
    public void Coordinates_outside_the_grid_throw(int x, int y)
    {
        var map = new BooleanTexture(3, 2);
        Assert.Throws<ArgumentOutOfRangeException>(() => map.SetPixel(x, y, Color.white));
        Assert.Throws<ArgumentOutOfRangeException>(() => map.GetPixel(x, y));
        Assert.All(Pixels(map), p => Assert.False(p.value));
    }

    private static List<(int x, int y, bool value)> Pixels(BooleanTexture map)
    {
        var all = new List<(int, int, bool)>();
        for (int x = 0; x < map.width; x++)
            for (int y = 0; y < map.height; y++)
                all.Add((x, y, map.GetPixel(x, y)));
        return all;
    }
}
