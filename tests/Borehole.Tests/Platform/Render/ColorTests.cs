/*
 * Checks colour parsing, conversion to 32-bit and interpolation through Color and Color32. The
 * tests share no state and call the static members directly. Parsing is tested in the Try style:
 * success gives a colour through the out parameter, and refused hex text gives false together with
 * Color.clear.
 */
using Borehole.Platform.Render;

namespace Borehole.Tests.Platform.Render;

public class ColorTests
{
    /// <summary>
    /// Three- and four-digit forms double each digit, so F0A8 reads as FF 00 AA 88. Without alpha
    /// digits the colour is opaque (FF).
    /// </summary>
    [Theory]
    [InlineData("#54FF00", 0x54, 0xFF, 0x00, 0xFF)]
    [InlineData("#0b4b11", 0x0B, 0x4B, 0x11, 0xFF)]
    [InlineData("#11223380", 0x11, 0x22, 0x33, 0x80)]
    [InlineData("#F0A", 0xFF, 0x00, 0xAA, 0xFF)]
    [InlineData("#F0A8", 0xFF, 0x00, 0xAA, 0x88)]
    public void TryParseHex_reads_every_length(string text, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHex(text, out Color color));
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), (Color32)color);
    }

    /// <summary>
    /// The sign and space rows matter because general number parsers can accept "+4" or " 4" as a
    /// hex byte.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("54FF00")]
    [InlineData("#54FF0")]
    [InlineData("#54FG00")]
    [InlineData("#+4FF00")]
    [InlineData("# 4FF00")]
    [InlineData("#54FF00001")]
    public void TryParseHex_refuses_malformed_text(string? text)
    {
        Assert.False(Color.TryParseHex(text, out Color color));
        Assert.Equal(Color.clear, color);
    }

    [Theory]
    [InlineData("white", "#FFFFFF")]
    [InlineData("red", "#FF0000")]
    [InlineData("lime", "#00FF00")]
    [InlineData("#0B4B11", "#0B4B11")]
    public void TryParseHtml_knows_names_and_hex(string text, string hex)
    {
        Assert.True(Color.TryParseHtml(text, out Color named));
        Color.TryParseHex(hex, out Color expected);
        Assert.Equal(expected, named);
        // Names must match whole and in lower case.
        Assert.False(Color.TryParseHtml("whitish", out _));
        Assert.False(Color.TryParseHtml("White", out _));
    }

    [Fact]
    public void Conversion_to_32_bit_clamps_and_rounds()
    {
        // 0.5 × 255 = 127.5 rounds up to 128 and 0.999 × 255 = 254.7 to 255; truncating would give
        // 127 and 254.
        Color32 c = new Color(1.5f, -0.2f, 0.5f, 0.999f);
        Assert.Equal(new Color32(255, 0, 128, 255), c);
        Assert.Equal(0xFF0080FFu, c.ToRgba());
        Assert.Equal(c, Color32.FromRgba(c.ToRgba()));
        Assert.Equal("#FF0080FF", new Color(1.5f, -0.2f, 0.5f, 0.999f).ToHex());
    }

    [Fact]
    public void Lerp_clamps_t_and_LerpUnclamped_extrapolates()
    {
        Color from = Color.black, to = new(1f, 0.5f, 0f, 0f);
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), Color.Lerp(from, to, 0.5f));
        Assert.Equal(to, Color.Lerp(from, to, 3f));
        Assert.Equal(from, Color.Lerp(from, to, -1f));
        // Alpha runs from 1 to 0, so t = 2 carries it on to −1.
        Assert.Equal(new Color(2f, 1f, 0f, -1f), Color.LerpUnclamped(from, to, 2f));
    }
}
