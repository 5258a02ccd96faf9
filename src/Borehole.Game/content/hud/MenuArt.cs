using System.Numerics;
using Borehole.Platform.Render;
using static Borehole.Game.Content.Hud.HudArt;

namespace Borehole.Game.Content.Hud;

/// <summary>
/// The surface menu's generated pictures: one icon per upgrade (fuel can, spike, spiral thread,
/// cone), the padlock of a locked shop item and the tick of the selected one. Drawn like the HUD's
/// own pictures, 64 pixels square, y up.
/// </summary>
public sealed class MenuArt
{
    private static readonly Color Steel = new(0.78f, 0.8f, 0.86f);
    private static readonly Color SteelDark = new(0.5f, 0.52f, 0.6f);
    private static readonly Color Outline = new(0.12f, 0.1f, 0.14f);

    public MenuArt()
    {
        fuel = Draw("fuel can", (t, p) =>
        {
            Paint(t, p, Box(p, new Vector2(30f, 28f), new Vector2(20f, 24f)) - 4f, Outline);
            Paint(t, p, Box(p, new Vector2(30f, 28f), new Vector2(17f, 21f)) - 3f, new Color(0.86f, 0.2f, 0.15f));
            Paint(t, p, Box(p, new Vector2(24f, 50f), new Vector2(9f, 3f)), Outline);
            Paint(t, p, Polygon(p, [new(44, 46), new(56, 58), new(60, 54), new(48, 42)]), Outline);
            Paint(t, p, Polygon(p, [new(18, 14), new(42, 40), new(42, 34), new(24, 14)]), new Color(1f, 0.55f, 0.45f));
            Paint(t, p, Polygon(p, [new(18, 40), new(42, 14), new(36, 14), new(18, 34)]), new Color(1f, 0.55f, 0.45f));
        });
        spike = Draw("spike", (t, p) =>
        {
            Paint(t, p, Box(p, new Vector2(32f, 10f), new Vector2(28f, 6f)), SteelDark);
            foreach (float x in new[] { 14f, 32f, 50f })
            {
                Paint(t, p, Polygon(p, [new(x - 10f, 14f), new(x + 10f, 14f), new(x, x == 32f ? 60f : 48f)]), new Color(0.95f, 0.28f, 0.16f));
                Paint(t, p, Polygon(p, [new(x, 14f), new(x + 10f, 14f), new(x, x == 32f ? 60f : 48f)]), new Color(0.72f, 0.15f, 0.1f));
            }
        });
        spiral = Draw("spiral", (t, p) =>
        {
            Paint(t, p, Box(p, new Vector2(32f, 32f), new Vector2(9f, 28f)), Steel);
            for (int k = 0; k < 4; k++)
            {
                float y = 8f + k * 14f;
                Paint(t, p, Polygon(p, [new(6, y), new(58, y + 8f), new(58, y + 14f), new(6, y + 6f)]), new Color(0.3f, 0.33f, 0.39f));
            }
        });
        cone = Draw("cone", (t, p) =>
        {
            Paint(t, p, Polygon(p, [new(8, 56), new(56, 56), new(32, 4)]), Steel);
            Paint(t, p, Polygon(p, [new(32, 56), new(56, 56), new(32, 4)]), SteelDark);
            Paint(t, p, Box(p, new Vector2(32f, 58f), new Vector2(26f, 4f)), new Color(0.98f, 0.7f, 0.12f));
        });
        padlock = Draw("padlock", (t, p) =>
        {
            float ring = MathF.Abs(Vector2.Distance(p, new Vector2(32f, 38f)) - 13f) - 4f;
            if (p.Y > 36f) Paint(t, p, ring, new Color(0.75f, 0.76f, 0.8f));
            else Paint(t, p, MathF.Max(ring, p.Y - 36f), new Color(0.75f, 0.76f, 0.8f));
            Paint(t, p, Box(p, new Vector2(32f, 22f), new Vector2(20f, 16f)) - 3f, new Color(0.95f, 0.72f, 0.2f));
            Paint(t, p, Disc(p, new Vector2(32f, 25f), 5f), Outline);
            Paint(t, p, Box(p, new Vector2(32f, 16f), new Vector2(2f, 6f)), Outline);
        });
        tick = Draw("tick", (t, p) =>
        {
            Paint(t, p, Disc(p, new Vector2(32f), 30f), new Color(0.2f, 0.7f, 0.28f));
            Paint(t, p, Polygon(p, [new(14, 34), new(26, 20), new(50, 46), new(44, 50), new(26, 30), new(20, 40)]), Color.white);
        });
    }

    /// <summary>A red fuel can.</summary>
    public Sprite fuel { get; }

    /// <summary>Three red teeth on a bar.</summary>
    public Sprite spike { get; }

    /// <summary>A shaft wound with a dark thread.</summary>
    public Sprite spiral { get; }

    /// <summary>A steel cone pointing down on an orange collar.</summary>
    public Sprite cone { get; }

    /// <summary>A padlock: a locked item.</summary>
    public Sprite padlock { get; }

    /// <summary>A white tick on a green disc: the selected item.</summary>
    public Sprite tick { get; }
}
