using System.Numerics;
using System.Text;
using Borehole.Platform.UI;
using Raylib_cs;
using PColor = Borehole.Platform.Render.Color;

namespace Borehole.Desktop.Rendering;

/// <summary>
/// Screen-space text in the UI font, with the rich-text tags of <see cref="RichText"/>. Positions
/// and sizes are in window pixels, y down. The font is rasterised once at <see cref="atlasSize"/>
/// pixels with mipmaps, so any size from a few pixels up draws smooth. A codepoint the font lacks
/// draws as '?'. Call after the 3D pass.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    /// <summary>Line height as a share of the largest font size on the line.</summary>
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
        float width = 0f, height = 0f;
        foreach (Line line in Layout(markup, PColor.white, size))
        {
            width = Math.Max(width, line.width);
            height += line.height;
        }
        return new Vector2(width, height);
    }

    /// <summary>
    /// Draws <paramref name="markup"/> with its top at <paramref name="position"/>.Y and each line
    /// placed against <paramref name="position"/>.X as <paramref name="align"/> says. Different sizes on
    /// one line share a baseline.
    /// </summary>
    public void Draw(string markup, Vector2 position, float size, PColor color, TextAlign align = TextAlign.Left)
    {
        float top = position.Y;
        foreach (Line line in Layout(markup, color, size))
        {
            float x = align switch
            {
                TextAlign.Center => position.X - line.width * 0.5f,
                TextAlign.Right => position.X - line.width,
                _ => position.X,
            };
            float baselineY = top + line.maxSize * _baseline;
            foreach (Segment seg in line.segments)
            {
                float y = baselineY - seg.size * _baseline;
                float scale = seg.size / _font.BaseSize;
                Raylib_cs.Color tint = ToRaylib(seg.color);
                foreach (int glyph in seg.glyphs)
                {
                    Raylib.DrawTextCodepoint(_font, GlyphValue(glyph), new Vector2(x, y), seg.size, tint);
                    x += _advance[glyph] * scale;
                }
            }
            top += line.height;
        }
    }

    public void Dispose()
    {
        Raylib.UnloadFont(_font);
        _font = default;
    }

    private unsafe int GlyphValue(int glyph) => _font.Glyphs[glyph].Value;

    private List<Line> Layout(string markup, PColor color, float size)
    {
        var lines = new List<Line> { new() };
        foreach (RichTextRun run in RichText.Parse(markup, color, size))
        {
            string[] parts = run.text.Split('\n');
            for (int p = 0; p < parts.Length; p++)
            {
                if (p > 0)
                    lines.Add(new Line());
                Line line = lines[^1];
                line.maxSize = Math.Max(line.maxSize, run.size);
                if (parts[p].Length == 0)
                    continue;
                var glyphs = new List<int>(parts[p].Length);
                float scale = run.size / _font.BaseSize;
                foreach (Rune rune in parts[p].EnumerateRunes())
                {
                    if (!_glyphIndex.TryGetValue(rune.Value, out int glyph))
                        glyph = _glyphIndex[Fallback];
                    glyphs.Add(glyph);
                    line.width += _advance[glyph] * scale;
                }
                line.segments.Add(new Segment(glyphs, run.color, run.size));
            }
        }
        foreach (Line line in lines)
        {
            if (line.maxSize == 0f)
                line.maxSize = size;
            line.height = line.maxSize * LineSpacing;
        }
        return lines;
    }

    private static Raylib_cs.Color ToRaylib(PColor c)
    {
        Platform.Render.Color32 b = c;
        return new Raylib_cs.Color(b.r, b.g, b.b, b.a);
    }

    private sealed class Line
    {
        public readonly List<Segment> segments = [];
        public float width;
        public float maxSize;
        public float height;
    }

    private readonly record struct Segment(List<int> glyphs, PColor color, float size);
}
