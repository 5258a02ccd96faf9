using System.Numerics;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Tools;

/// <summary>Small generated pictures for the showcase: round joystick parts and a gem icon.</summary>
internal static class ShowcaseArt
{
    /// <summary>A white disc with a soft rim; with <paramref name="hole"/> above 0, a ring whose inner radius is that share of the outer.</summary>
    public static Sprite Disc(int size, float hole, string name)
    {
        var texture = new Texture(size, size, name) { wrapMode = TextureWrapMode.Clamp };
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(half)) / half;
                // One pixel of fade on each edge keeps the rim smooth.
                float outer = Math.Clamp((1f - d) * half, 0f, 1f);
                float inner = hole > 0f ? Math.Clamp((d - hole) * half, 0f, 1f) : 1f;
                texture.SetPixel32(x, y, new Color32(255, 255, 255, (byte)(255f * outer * inner)));
            }
        }
        return new Sprite(texture, name);
    }

    /// <summary>A faceted diamond on a clear ground, lighter at the top: the sign above the scene.</summary>
    public static Sprite Gem(int size)
    {
        var texture = new Texture(size, size, "gem icon") { wrapMode = TextureWrapMode.Clamp };
        var top = new Color(0.65f, 0.95f, 1f);
        var bottom = new Color(0.1f, 0.45f, 0.9f);
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = MathF.Abs(x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                // Wide crown above the middle, a point below.
                bool inside = dy >= 0f ? dx <= 1f - dy * 0.6f && dy <= 0.55f : dx <= 1f + dy;
                if (!inside)
                    continue;
                Color c = Color.Lerp(bottom, top, (dy + 1f) * 0.5f);
                if ((x + y) % 7 == 0)
                    c = Color.Lerp(c, Color.white, 0.35f);
                texture.SetPixel(x, y, c);
            }
        }
        return new Sprite(texture, "gem icon");
    }
}
