using System.Numerics;
using System.Text;
using Borehole.Platform.UI;
using Raylib_cs;
using PColor = Borehole.Platform.Render.Color;

namespace Borehole.Desktop.Rendering;

/// <summary>
/// Text in the UI font, with the rich-text tags of <see cref="RichText"/>: laid out once into a
/// <see cref="TextBlock"/> (lines, wrapping), then drawn on screen (window pixels, y down, after the
/// 3D pass) or on a plane in the 3D pass (world text). The font is rasterised once at
/// <see cref="atlasSize"/> pixels with mipmaps, so any size from a few pixels up draws smooth. A
/// codepoint the font lacks draws as '?'.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    /// <summary>Line height of free text and world text, as a share of the largest font size on the line (UI texts use their own spacing).</summary>
    public const float LineSpacing = 1.2f;

    private const int Fallback = '?';

    private readonly Dictionary<int, int> _glyphIndex;
    private readonly float[] _advance;
    private readonly float _baseline;
    private Font _font;

    private TextRenderer(Font font, Dictionary<int, int> glyphIndex, float[] advance, float baseline)
    {
        _font = font;
        _glyphIndex = glyphIndex;
        _advance = advance;
        _baseline = baseline;
    }

    /// <summary>The pixel size the glyphs were rasterised at.</summary>
    public int atlasSize => _font.BaseSize;

    /// <summary>Number of glyphs loaded.</summary>
    public int glyphCount => _font.GlyphCount;

    /// <summary>
    /// Loads a TrueType font with every codepoint it maps; needs an open window. Throws
    /// <see cref="InvalidDataException"/> when the file is missing, not a single TrueType font, lacks
    /// '?', or Raylib did not load every glyph asked for (it falls back to its own Latin-only font
    /// without saying so).
    /// </summary>
    public static TextRenderer Load(string path, int atlasSize = 64)
    {
        if (!File.Exists(path))
            throw new InvalidDataException($"UI font not found at {path}.");
        TrueTypeInfo info = TrueTypeInfo.Read(File.ReadAllBytes(path));
        int[] codepoints = info.codepoints;
        if (Array.BinarySearch(codepoints, Fallback) < 0)
            throw new InvalidDataException($"{path} has no '?' to stand in for missing characters.");
        Font font = Raylib.LoadFontEx(path, atlasSize, codepoints, codepoints.Length);
        if (font.GlyphCount != codepoints.Length || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
                Raylib.UnloadFont(font);
            throw new InvalidDataException(
                $"{path}: Raylib loaded {font.GlyphCount} glyphs of the {codepoints.Length} the font maps.");
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        var index = new Dictionary<int, int>(font.GlyphCount);
        var advance = new float[font.GlyphCount];
        unsafe
        {
            for (int i = 0; i < font.GlyphCount; i++)
            {
                index[font.Glyphs[i].Value] = i;
                advance[i] = font.Glyphs[i].AdvanceX != 0 ? font.Glyphs[i].AdvanceX : font.Recs[i].Width;
            }
        }
        return new TextRenderer(font, index, advance, info.baseline);
    }

    /// <summary>True when the font has a glyph of its own for <paramref name="codepoint"/>.</summary>
    public bool HasGlyph(int codepoint) => _glyphIndex.ContainsKey(codepoint);

    /// <summary>Width of the widest line and total height of the text, in pixels.</summary>
    public Vector2 Measure(string markup, float size)
    {
        TextBlock block = Layout(RichText.Parse(markup, PColor.white, size), 1f, 0f, LineSpacing, size);
        return new Vector2(block.width, block.height);
    }

    /// <summary>
    /// Draws <paramref name="markup"/> with its top at <paramref name="position"/>.Y and each line
    /// placed against <paramref name="position"/>.X as <paramref name="align"/> says. Different sizes on
    /// one line share a baseline.
    /// </summary>
    public void Draw(string markup, Vector2 position, float size, PColor color, TextAlign align = TextAlign.Left)
    {
        TextBlock block = Layout(RichText.Parse(markup, color, size), 1f, 0f, LineSpacing, size);
        float x = align switch
        {
            TextAlign.Center => position.X - block.width * 0.5f,
            TextAlign.Right => position.X - block.width,
            _ => position.X,
        };
        Draw(block, new Vector2(x, position.Y), block.width, align, PColor.white);
    }

    /// <summary>
    /// Lays out rich-text runs: sizes × <paramref name="scale"/>, lines broken at '\n' and, when
    /// <paramref name="wrapWidth"/> is positive, before a word (or a character, for text without
    /// spaces such as Chinese) that would pass it. A line is <paramref name="lineHeight"/> × its
    /// largest size high; <paramref name="emptySize"/> is the size of lines without any text.
    /// </summary>
    public TextBlock Layout(IReadOnlyList<RichTextRun> runs, float scale, float wrapWidth, float lineHeight, float emptySize)
    {
        var block = new TextBlock();
        var line = new TextBlock.Line();
        block.lines.Add(line);
        foreach (RichTextRun run in runs)
        {
            float size = run.size * scale;
            float glyphScale = size / _font.BaseSize;
            line.maxSize = Math.Max(line.maxSize, size);
            foreach (Rune rune in run.text.EnumerateRunes())
            {
                if (rune.Value == '\n')
                {
                    line = new TextBlock.Line { maxSize = size };
                    block.lines.Add(line);
                    continue;
                }
                if (rune.Value == '\r')
                    continue;
                if (!_glyphIndex.TryGetValue(rune.Value, out int glyph))
                    glyph = _glyphIndex[Fallback];
                float advance = _advance[glyph] * glyphScale;
                bool space = Rune.IsWhiteSpace(rune);
                if (wrapWidth > 0f && !space && line.items.Count > 0 && line.width + advance > wrapWidth)
                {
                    line = Wrap(block, line, size);
                }
                line.items.Add(new TextBlock.Item(glyph, run.color, size, advance, space));
                line.width += advance;
                line.maxSize = Math.Max(line.maxSize, size);
            }
        }
        foreach (TextBlock.Line l in block.lines)
        {
            if (l.maxSize == 0f)
                l.maxSize = emptySize * scale;
            // Spaces at the end of a line take no room when it is aligned.
            for (int i = l.items.Count - 1; i >= 0 && l.items[i].space; i--)
                l.width -= l.items[i].advance;
            l.height = l.maxSize * lineHeight;
            block.width = Math.Max(block.width, l.width);
            block.height += l.height;
        }
        return block;
    }

    /// <summary>
    /// Draws a block in screen pixels (y down) inside a box <paramref name="boxWidth"/> wide whose
    /// top-left corner is <paramref name="topLeft"/>, each line aligned in the box; every colour is
    /// multiplied by <paramref name="tint"/>.
    /// </summary>
    public void Draw(TextBlock block, Vector2 topLeft, float boxWidth, TextAlign align, PColor tint)
    {
        float top = topLeft.Y;
        foreach (TextBlock.Line line in block.lines)
        {
            float x = topLeft.X + LineStart(line, boxWidth, align);
            float baselineY = top + line.maxSize * _baseline;
            foreach (TextBlock.Item item in line.items)
            {
                if (!item.space)
                {
                    float y = baselineY - item.size * _baseline;
                    Raylib.DrawTextCodepoint(_font, GlyphValue(item.glyph), new Vector2(x, y), item.size, ToRaylib(item.color * tint));
                }
                x += item.advance;
            }
            top += line.height;
        }
    }

    /// <summary>
    /// Draws a block in the 3D pass as flat glyph quads: the block's top-left corner at
    /// <paramref name="origin"/>, its x along <paramref name="right"/> and its lines down
    /// <paramref name="down"/> (both one block unit long), lines aligned in a box
    /// <paramref name="boxWidth"/> wide. Batched through rlgl: call after the pass's surfaces, with
    /// culling off and depth writes off.
    /// </summary>
    public void DrawInSpace(TextBlock block, Vector3 origin, Vector3 right, Vector3 down, float boxWidth, TextAlign align, PColor tint)
    {
        float top = 0f;
        float texW = _font.Texture.Width, texH = _font.Texture.Height;
        Rlgl.SetTexture((uint)_font.Texture.Id);
        foreach (TextBlock.Line line in block.lines)
        {
            float x = LineStart(line, boxWidth, align);
            float baselineY = top + line.maxSize * _baseline;
            foreach (TextBlock.Item item in line.items)
            {
                if (!item.space)
                {
                    float y = baselineY - item.size * _baseline;
                    GlyphQuad(item, x, y, texW, texH, origin, right, down, tint);
                }
                x += item.advance;
            }
            top += line.height;
        }
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        Raylib.UnloadFont(_font);
        _font = default;
    }

    private unsafe int GlyphValue(int glyph) => _font.Glyphs[glyph].Value;

    private static float LineStart(TextBlock.Line line, float boxWidth, TextAlign align) => align switch
    {
        TextAlign.Center => (boxWidth - line.width) * 0.5f,
        TextAlign.Right => boxWidth - line.width,
        _ => 0f,
    };

    /// <summary>Breaks <paramref name="line"/> after its last space (or here, without one); returns the new line.</summary>
    private static TextBlock.Line Wrap(TextBlock block, TextBlock.Line line, float size)
    {
        var next = new TextBlock.Line { maxSize = size };
        int cut = line.items.FindLastIndex(i => i.space);
        if (cut >= 0 && cut < line.items.Count - 1)
        {
            for (int i = cut + 1; i < line.items.Count; i++)
            {
                next.items.Add(line.items[i]);
                next.width += line.items[i].advance;
                next.maxSize = Math.Max(next.maxSize, line.items[i].size);
            }
            line.items.RemoveRange(cut + 1, line.items.Count - cut - 1);
            line.width = 0f;
            line.maxSize = 0f;
            foreach (TextBlock.Item i in line.items)
            {
                line.width += i.advance;
                line.maxSize = Math.Max(line.maxSize, i.size);
            }
        }
        block.lines.Add(next);
        return next;
    }

    private unsafe void GlyphQuad(TextBlock.Item item, float x, float y, float texW, float texH,
        Vector3 origin, Vector3 right, Vector3 down, PColor tint)
    {
        // The same rectangle Raylib's DrawTextCodepoint draws, placed on the block's plane.
        GlyphInfo info = _font.Glyphs[item.glyph];
        Rectangle rec = _font.Recs[item.glyph];
        float scale = item.size / _font.BaseSize;
        float pad = _font.GlyphPadding;
        float x0 = x + (info.OffsetX - pad) * scale, y0 = y + (info.OffsetY - pad) * scale;
        float x1 = x0 + (rec.Width + 2f * pad) * scale, y1 = y0 + (rec.Height + 2f * pad) * scale;
        float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
        float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
        Vector3 tl = origin + right * x0 + down * y0, tr = origin + right * x1 + down * y0;
        Vector3 bl = origin + right * x0 + down * y1, br = origin + right * x1 + down * y1;
        Raylib_cs.Color c = ToRaylib(item.color * tint);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.End();
    }

    private static Raylib_cs.Color ToRaylib(PColor c)
    {
        Platform.Render.Color32 b = c;
        return new Raylib_cs.Color(b.r, b.g, b.b, b.a);
    }
}
