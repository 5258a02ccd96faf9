/*
 * Checks textures and the two types that build on them, Sprite and Material. Small textures with
 * known pixels show the storage layout, the bounds checks and the results of the checker, gradient
 * and noise generators. Sprites turn pixel rectangles into texture coordinates, while materials
 * hold a reference to a texture along with their own settings. The tests share no state.
 */
using Borehole.Platform.Render;

namespace Borehole.Tests.Platform.Render;

public class TextureTests
{
    [Fact]
    public void Pixels_are_stored_rgba_with_the_bottom_row_first()
    {
        var texture = new Texture(3, 2);
        int before = texture.version;
        texture.SetPixel32(2, 1, new Color32(10, 20, 30, 40));
        Assert.True(texture.version > before);
        Assert.Equal(new Color32(10, 20, 30, 40), texture.GetPixel32(2, 1));
        // Pixel (2, 1) starts at (1 × 3 + 2) × 4 = byte 20, counting rows from the bottom.
        Assert.Equal(new byte[] { 10, 20, 30, 40 }, texture.pixels[20..24]);
        Assert.Equal(Color.clear, texture.GetPixel(0, 0));
    }

    /// <summary>
    /// Both axes need their own check. In a texture 3 wide, (3, 0) would give pixel index 3, which
    /// exists but is really (0, 1).
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(3, 0)]
    [InlineData(0, 2)]
    [InlineData(0, -1)]
    public void Coordinates_outside_the_texture_throw(int x, int y)
    {
        var texture = new Texture(3, 2);
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixel(x, y, Color.white));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel32(x, y));
    }

    [Fact]
    public void Sizes_and_bulk_writes_are_checked()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture(0, 4));
        var texture = new Texture(2, 2);
        // A bulk write must supply width × height pixels, here 4.
        Assert.Throws<ArgumentException>(() => texture.SetPixels32(new Color32[3]));
        texture.SetPixels32([new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(4, 0, 0)]);
        // Pixels run along the row first, so (0, 1) is the third entry.
        Assert.Equal(3, texture.GetPixel32(0, 1).r);
    }

    [Fact]
    public void Checker_and_gradient_put_their_colours_where_documented()
    {
        // Cells are 2 pixels wide, and the first colour goes where x / 2 + y / 2 is even: (1, 1)
        // gives 0, (2, 1) gives 1, (3, 3) gives 2.
        Texture checker = Texture.Checker(8, 8, 2, Color.black, Color.white);
        Assert.Equal(TextureFilterMode.Point, checker.filterMode);
        Assert.Equal(Color.black, checker.GetPixel(1, 1));
        Assert.Equal(Color.white, checker.GetPixel(2, 1));
        Assert.Equal(Color.white, checker.GetPixel(1, 3));
        Assert.Equal(Color.black, checker.GetPixel(3, 3));

        // The end colours sit exactly on the first and last rows, so five rows are four steps and
        // row 2 is the midpoint, 127.5 rounded to 128.
        Texture gradient = Texture.Gradient(2, 5, Color.black, Color.white);
        Assert.Equal(Color.black, gradient.GetPixel(1, 0));
        Assert.Equal(Color.white, gradient.GetPixel(1, 4));
        Assert.Equal(128, gradient.GetPixel32(0, 2).r);
        Assert.Equal(Color.white, Texture.Gradient(3, 1, Color.black, Color.white, vertical: false).GetPixel(2, 0));
        // A single row has no steps to divide by and must take the first colour.
        Assert.Equal(Color.black, Texture.Gradient(1, 1, Color.black, Color.white).GetPixel(0, 0));
    }

    [Fact]
    public void Noise_is_repeatable_varied_and_seamless()
    {
        Texture a = Texture.Noise(32, 32, 7, 8, Color.black, Color.white);
        Texture b = Texture.Noise(32, 32, 7, 8, Color.black, Color.white);
        Texture c = Texture.Noise(32, 32, 8, 8, Color.black, Color.white);
        Assert.Equal(a.pixels, b.pixels);
        Assert.NotEqual(a.pixels, c.pixels);

        // Black to white gives greys, so the red byte of each four stands for the whole pixel.
        // Counting distinct values rules out a flat result.
        var reds = new HashSet<byte>();
        for (int i = 0; i < a.pixels.Length; i += 4)
            reds.Add(a.pixels[i]);
        Assert.True(reds.Count > 20, $"only {reds.Count} shades");

        // Tiled, the last column leads smoothly into the first: neighbours differ little across the seam.
        int worstSeam = 0;
        for (int y = 0; y < 32; y++)
            worstSeam = Math.Max(worstSeam, Math.Abs(a.GetPixel32(31, y).r - a.GetPixel32(0, y).r));
        Assert.True(worstSeam < 40, $"seam step {worstSeam}");
    }

    [Fact]
    public void Sprite_rectangles_give_texture_coordinates_and_must_fit()
    {
        var texture = new Texture(8, 4);
        var sprite = new Sprite(texture, 2, 1, 4, 2);
        // Edges are divided by the texture size: 2 / 8 and 1 / 4 for the minimum, 6 / 8 and 3 / 4
        // for the maximum.
        Assert.Equal(new System.Numerics.Vector2(0.25f, 0.25f), sprite.uvMin);
        Assert.Equal(new System.Numerics.Vector2(0.75f, 0.75f), sprite.uvMax);
        Assert.Equal(8, new Sprite(texture).width);
        // The rectangle would end at 6 + 4 = 10 in a texture 8 wide.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(texture, 6, 0, 4, 2));
    }

    [Fact]
    public void Material_copies_are_independent_and_share_the_texture()
    {
        var texture = new Texture(1, 1);
        var original = new Material(Color.red, "rock") { texture = texture, textureScale = new(2f, 1.25f) };
        var copy = new Material(original);
        copy.color = new Color(0.8f, 0f, 0f);
        copy.textureOffset = new(0.5f, 0f);

        Assert.Equal(Color.red, original.color);
        Assert.Equal(System.Numerics.Vector2.Zero, original.textureOffset);
        // The copy holds the same texture object, so a change to its pixels shows in both
        // materials; colour, offset and scale are separate.
        Assert.Same(texture, copy.texture);
        Assert.Equal(new System.Numerics.Vector2(2f, 1.25f), copy.textureScale);
        Assert.Equal("rock", copy.name);

        int before = copy.version;
        copy.textureScale = System.Numerics.Vector2.One;
        Assert.True(copy.version > before);
        // An alpha below 1 is enough to make a material transparent.
        Assert.True(new Material(Color.white.WithAlpha(0.5f)).isTransparent);
    }
}
