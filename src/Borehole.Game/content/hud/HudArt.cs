using System.Numerics;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Hud;

/// <summary>
/// The HUD's generated pictures: coin, gem, star, arrow head, badge disc, the drill marker of the
/// loading screen and its backdrop. Shapes are drawn from distance functions with a one-pixel soft
/// edge, so they stay smooth when the canvas scales them. One set is made per HUD template.
/// </summary>
public sealed class HudArt
{
    private const int Size = 64;

    public HudArt()
    {
        coin = Draw("coin", (t, p) =>
        {
            Paint(t, p, Disc(p, new Vector2(32f), 30f), new Color(0.72f, 0.47f, 0.08f));
            Paint(t, p, Disc(p, new Vector2(32f), 25f), new Color(1f, 0.8f, 0.22f));
            Paint(t, p, Disc(p, new Vector2(32f), 17f), new Color(1f, 0.88f, 0.4f));
            Paint(t, p, Disc(p, new Vector2(24f, 40f), 6f), new Color(1f, 0.97f, 0.8f, 0.8f));
        });
        Vector2[] gemOutline = [new(18, 52), new(46, 52), new(60, 36), new(32, 6), new(4, 36)];
        Vector2[] gemTable = [new(18, 52), new(46, 52), new(60, 36), new(4, 36)];
        gem = Draw("gem", (t, p) =>
        {
            Paint(t, p, Polygon(p, gemOutline), new Color(0.1f, 0.55f, 0.75f));
            Paint(t, p, Polygon(p, gemTable) + 0.5f, new Color(0.45f, 0.9f, 1f));
            Paint(t, p, Polygon(p, [new(24, 49), new(40, 49), new(32, 39)]), new Color(0.85f, 1f, 1f));
        });
        star = Draw("star", (t, p) =>
        {
            Paint(t, p, Polygon(p, StarPoints(new Vector2(32f, 31f), 30f, 13f)), new Color(0.8f, 0.5f, 0.05f));
            Paint(t, p, Polygon(p, StarPoints(new Vector2(32f, 31f), 24f, 10f)), new Color(1f, 0.85f, 0.25f));
        });
        arrowHead = Draw("arrow head", (t, p) => Paint(t, p, Polygon(p, [new(32, 60), new(60, 8), new(4, 8)]), Color.white));
        disc = Draw("disc", (t, p) => Paint(t, p, Disc(p, new Vector2(32f), 30f), Color.white));
        drill = Draw("drill", (t, p) =>
        {
            Paint(t, p, Box(p, new Vector2(32f, 50f), new Vector2(15f, 11f)), new Color(0.95f, 0.55f, 0.12f));
            Paint(t, p, Box(p, new Vector2(32f, 62f), new Vector2(5f, 3f)), new Color(0.3f, 0.3f, 0.35f));
            Paint(t, p, Polygon(p, [new(12, 38), new(52, 38), new(32, 2)]), new Color(0.78f, 0.8f, 0.86f));
            Paint(t, p, Polygon(p, [new(32, 38), new(52, 38), new(32, 2)]), new Color(0.58f, 0.6f, 0.68f));
        });
        reload = Draw("reload", (t, p) =>
        {
            // Three quarters of a ring, open at the top right, with an arrow head closing it.
            var c = new Vector2(32f);
            float ring = MathF.Abs(Vector2.Distance(p, c) - 19f) - 5f;
            bool gap = p.X > 32f && p.Y > 32f;
            if (!gap) Paint(t, p, ring, Color.white);
            Paint(t, p, Polygon(p, [new(32, 62), new(32, 40), new(50, 51)]), Color.white);
        });
        var back = Texture.Gradient(8, 128, new Color(0.1f, 0.06f, 0.04f), new Color(0.33f, 0.22f, 0.13f));
        back.wrapMode = TextureWrapMode.Clamp;
        loadingBack = new Sprite(back, "loading back");
    }

    public Sprite coin { get; }

    public Sprite gem { get; }

    public Sprite star { get; }

    /// <summary>A triangle pointing up, white: tinted by the image that shows it.</summary>
    public Sprite arrowHead { get; }

    /// <summary>A white disc, tinted by the image that shows it.</summary>
    public Sprite disc { get; }

    /// <summary>A drill seen from the side, pointing down.</summary>
    public Sprite drill { get; }

    /// <summary>A round arrow, white: the restart button's picture.</summary>
    public Sprite reload { get; }

    /// <summary>Dark earth, lighter toward the top.</summary>
    public Sprite loadingBack { get; }

    /// <summary>A clear square picture <paramref name="size"/> pixels wide, painted pixel by pixel (y up) by <paramref name="paint"/>.</summary>
    internal static Sprite Draw(string name, Action<Texture, Vector2> paint, int size = Size)
    {
        var texture = new Texture(size, size, name) { wrapMode = TextureWrapMode.Clamp };
        texture.Fill(Color.clear);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                paint(texture, new Vector2(x + 0.5f, y + 0.5f));
        texture.Apply();
        return new Sprite(texture, name);
    }

    // Lays colour over the pixel at p where the signed distance says the shape is (negative inside).
    internal static void Paint(Texture t, Vector2 p, float distance, Color color)
    {
        float cover = Math.Clamp(0.5f - distance, 0f, 1f) * color.a;
        if (cover <= 0f) return;
        int x = (int)p.X, y = (int)p.Y;
        Color under = t.GetPixel(x, y);
        float a = cover + under.a * (1f - cover);
        Color mixed = a <= 0f ? Color.clear : new Color(
            (color.r * cover + under.r * under.a * (1f - cover)) / a,
            (color.g * cover + under.g * under.a * (1f - cover)) / a,
            (color.b * cover + under.b * under.a * (1f - cover)) / a,
            a);
        t.SetPixel(x, y, mixed);
    }

    internal static float Disc(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    internal static float Box(Vector2 p, Vector2 centre, Vector2 half)
    {
        var q = Vector2.Abs(p - centre) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    // Distance to the outline, negative inside (even-odd rule), for any simple polygon.
    internal static float Polygon(Vector2 p, Vector2[] points) => SignedDistance.Polygon(p, points);

    private static Vector2[] StarPoints(Vector2 centre, float outer, float inner) => SignedDistance.StarPoints(centre, outer, inner);
}
