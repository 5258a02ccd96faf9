using System.Numerics;
using System.Runtime.CompilerServices;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
using Borehole.Platform.UI;
using Raylib_cs;
using PColor = Borehole.Platform.Render.Color;
using PImage = Borehole.Platform.UI.Image;

namespace Borehole.Desktop.Rendering;

/// <summary>
/// Draws a world's screen-space UI after the 3D pass: every live canvas in draw order
/// (<see cref="UIEventSystem.canvases"/>), each graphic of its draw list in order, so later ones
/// cover earlier ones. UI coordinates are pixels from the bottom-left; Raylib's screen runs from
/// the top-left, so every y is flipped here. Images are quads over their rect's corners (rotation
/// and scale included), cut to their fill region; texts are laid out in their rect, wrapped at its
/// width and aligned as they say. Only reads the UI's state.
/// </summary>
public sealed class UiRenderer
{
    private readonly TextRenderer _text;
    private readonly TextureCache _textures;
    private readonly List<Graphic> _graphics = new();
    private readonly ConditionalWeakTable<Text, CachedLayout> _layouts = new();
    private int _height;

    public UiRenderer(TextRenderer text, TextureCache textures)
    {
        _text = text;
        _textures = textures;
    }

    /// <summary>Graphics drawn by the last <see cref="Draw"/>.</summary>
    public int graphicsDrawn { get; private set; }

    /// <summary>Draws every canvas of <paramref name="world"/> into a window <paramref name="height"/> pixels high.</summary>
    public void Draw(World world, int height)
    {
        _height = height;
        graphicsDrawn = 0;
        Rlgl.DrawRenderBatchActive();
        // Quads are given in whichever winding the rect's corners make: draw both sides.
        Rlgl.DisableBackfaceCulling();
        foreach (Canvas canvas in UIEventSystem.For(world).canvases)
        {
            _graphics.Clear();
            canvas.GetDrawList(_graphics);
            foreach (Graphic g in _graphics)
            {
                if (g is PImage image)
                    DrawImage(image);
                else if (g is Text text)
                    DrawText(text);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawImage(PImage image)
    {
        PColor color = image.GetDrawColor();
        if (color.a <= 0f)
            return;
        Span<Vector3> corners = stackalloc Vector3[4];
        image.rectTransform.GetWorldCorners(corners);
        (Vector2 fillMin, Vector2 fillMax) = image.GetFillRegion();
        if (fillMax.X <= fillMin.X || fillMax.Y <= fillMin.Y)
            return;
        Vector2 bl = corners[0].XY(), across = corners[3].XY() - bl, up = corners[1].XY() - bl;
        Vector2 uvMin = Vector2.Zero, uvMax = Vector2.One;
        uint texture = Rlgl.GetTextureIdDefault();
        if (image.sprite is { } sprite)
        {
            texture = _textures.Get(sprite.texture).Id;
            uvMin = Vector2.Lerp(sprite.uvMin, sprite.uvMax, fillMin);
            uvMax = Vector2.Lerp(sprite.uvMin, sprite.uvMax, fillMax);
        }
        Vector2 p00 = bl + across * fillMin.X + up * fillMin.Y;
        Vector2 p10 = bl + across * fillMax.X + up * fillMin.Y;
        Vector2 p11 = bl + across * fillMax.X + up * fillMax.Y;
        Vector2 p01 = bl + across * fillMin.X + up * fillMax.Y;
        Platform.Render.Color32 c = color;
        Rlgl.SetTexture(texture);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.r, c.g, c.b, c.a);
        // Texture rows go up bottom row first, so v needs no flip: only the screen's y does.
        Vertex(p01, uvMin.X, uvMax.Y);
        Vertex(p00, uvMin.X, uvMin.Y);
        Vertex(p10, uvMax.X, uvMin.Y);
        Vertex(p11, uvMax.X, uvMax.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        graphicsDrawn++;
    }

    private void Vertex(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, _height - p.Y);
    }

    private void DrawText(Text text)
    {
        IReadOnlyList<RichTextRun> runs = text.GetRuns();
        if (runs.Count == 0)
            return;
        PColor draw = text.GetDrawColor();
        if (draw.a <= 0f)
            return;
        Rect rect = text.rectTransform.GetWorldRect();
        float scale = text.GetPixelScale();
        TextBlock block = LayoutOf(text, runs, scale, rect.width);
        (int row, int column) = Split(text.alignment);
        float top = row switch
        {
            0 => _height - rect.yMax,
            1 => _height - rect.center.Y - block.height * 0.5f,
            _ => _height - rect.yMin - block.height,
        };
        TextAlign align = column switch { 0 => TextAlign.Left, 1 => TextAlign.Center, _ => TextAlign.Right };
        _text.Draw(block, new Vector2(rect.xMin, top), rect.width, align, TintOf(text.color, draw));
        graphicsDrawn++;
    }

    /// <summary>
    /// What the text's own colour went through on its way to <paramref name="draw"/> (a button's
    /// tint, the groups' alpha), so the same can be applied to runs of other colours.
    /// </summary>
    private static PColor TintOf(PColor own, PColor draw)
    {
        static float Ratio(float d, float o) => o > 1e-4f ? d / o : 1f;
        return new PColor(Ratio(draw.r, own.r), Ratio(draw.g, own.g), Ratio(draw.b, own.b), own.a > 1e-4f ? draw.a / own.a : draw.a);
    }

    private TextBlock LayoutOf(Text text, IReadOnlyList<RichTextRun> runs, float scale, float width)
    {
        var key = (runs, scale, width, text.lineSpacing);
        if (_layouts.TryGetValue(text, out CachedLayout? cached) && cached.key == key)
            return cached.block;
        TextBlock block = _text.Layout(runs, scale, width, text.lineSpacing, text.fontSize);
        _layouts.AddOrUpdate(text, new CachedLayout(key, block));
        return block;
    }

    /// <summary>Row (0 upper, 1 middle, 2 lower) and column (0 left, 1 centre, 2 right) of an alignment.</summary>
    public static (int row, int column) Split(TextAlignment alignment) => ((int)alignment / 3, (int)alignment % 3);

    private sealed record CachedLayout((IReadOnlyList<RichTextRun> runs, float scale, float width, float spacing) key, TextBlock block);
}
