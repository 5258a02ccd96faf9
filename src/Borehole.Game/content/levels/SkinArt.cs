/*
 * Paints a skin's portrait from simple shapes, each given as a distance that is negative inside.
 * Portrait hands Paint to the HUD's drawing routine, which calls it with a texture and a point.
 * Paint lays the shapes from back to front, so the order of its calls decides what covers what.
 */
using System.Numerics;
using Borehole.Platform.Render;
using static Borehole.Game.Content.Hud.HudArt;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The shop's picture of a skin: the character's head and shoulders from the front in the skin's
/// colours and headgear, 128 pixels square, drawn like the HUD's pictures.
/// </summary>
public static class SkinArt
{
    /// <summary>
    /// The shapes below sit at fixed coordinates for this size, with the middle at x = 64; changing
    /// it alone would not rescale them.
    /// </summary>
    public const int Size = 128;

    private static readonly Color Face = new(0.96f, 0.74f, 0.58f);
    private static readonly Color Dark = new(0.08f, 0.08f, 0.1f);

    public static Sprite Portrait(SkinDesign d) => Draw("skin " + d.name, (t, p) => Paint(t, p, d), Size);

    private static void Paint(Texture t, Vector2 p, SkinDesign d)
    {
        var head = new Vector2(64f, 70f);
        // The hood goes first so that shoulders and face cover its middle; only its rim is added
        // at the end.
        if (d.headgear == Headgear.Hood)
        {
            Ink(t, p, Disc(p, head + new Vector2(0f, 2f), 40f), d.gear);
            Ink(t, p, Polygon(p, [new(36, 98), new(14, 124), new(62, 108)]), d.accent);
        }
        // Shoulders in the shirt, the overalls' bib and straps over them.
        Ink(t, p, Box(p, new Vector2(64f, 14f), new Vector2(46f, 22f)) - 10f, d.shirt);
        Ink(t, p, Box(p, new Vector2(64f, 10f), new Vector2(22f, 18f)), d.overalls);
        Ink(t, p, Box(p, new Vector2(46f, 28f), new Vector2(5f, 12f)), d.overalls);
        Ink(t, p, Box(p, new Vector2(82f, 28f), new Vector2(5f, 12f)), d.overalls);
        Ink(t, p, Box(p, new Vector2(64f, 38f), new Vector2(9f, 8f)), Face);
        Ink(t, p, Disc(p, head, 29f), Face);
        // The goggles' lenses would cover these eyes completely.
        if (d.headgear != Headgear.Goggles)
        {
            Ink(t, p, Disc(p, head + new Vector2(-11f, 2f), 4f), Dark);
            Ink(t, p, Disc(p, head + new Vector2(11f, 2f), 4f), Dark);
        }
        Ink(t, p, Box(p, head + new Vector2(0f, -13f), new Vector2(7f, 1.5f)), new Color(0.65f, 0.3f, 0.28f));

        switch (d.headgear)
        {
            case Headgear.Helmet:
                // The larger of two distances keeps only what lies in both shapes, here the disc
                // above y = 80. At (64, 100) they are -10 and -20, so -10 is inside; at (64, 75)
                // they are -29 and 5, so 5 is outside.
                Ink(t, p, MathF.Max(Disc(p, head + new Vector2(0f, 8f), 32f), head.Y + 10f - p.Y), d.gear);
                Ink(t, p, Box(p, head + new Vector2(0f, 10f), new Vector2(40f, 4f)), d.gear * 0.85f);
                Ink(t, p, Disc(p, head + new Vector2(0f, 26f), 7f), d.accent);
                break;
            case Headgear.Cap:
                Ink(t, p, MathF.Max(Disc(p, head + new Vector2(0f, 6f), 30f), head.Y + 12f - p.Y), d.gear);
                Ink(t, p, Polygon(p, [head + new Vector2(-28f, 14f), head + new Vector2(40f, 14f), head + new Vector2(44f, 8f), head + new Vector2(-26f, 10f)]), d.accent);
                // Sits at y = 106, the very top of the cap's dome (76 + 30).
                Ink(t, p, Disc(p, head + new Vector2(0f, 36f), 4f), d.accent);
                break;
            // A band 3 to either side of radius 31, so it overlaps the face's edge at 29.
            case Headgear.Hood:
                // The hood's rim frames the face.
                Ink(t, p, MathF.Abs(Disc(p, head, 31f)) - 3f, d.accent);
                break;
            case Headgear.Goggles:
                Ink(t, p, MathF.Max(Disc(p, head + new Vector2(0f, 6f), 30f), head.Y + 14f - p.Y), d.gear);
                Ink(t, p, Box(p, head + new Vector2(0f, 3f), new Vector2(30f, 4f)), Dark);
                // Radius 11 under radius 8 leaves a dark rim of 3. The highlight is shifted the
                // same way in both lenses.
                foreach (float side in new[] { -12f, 12f })
                {
                    Ink(t, p, Disc(p, head + new Vector2(side, 3f), 11f), Dark);
                    Ink(t, p, Disc(p, head + new Vector2(side, 3f), 8f), d.accent);
                    Ink(t, p, Disc(p, head + new Vector2(side - 3f, 6f), 2.5f), Color.white);
                }
                break;
        }
    }

    /// <summary>
    /// Needs the qualified name: this class's own Paint hides the one imported from HudArt.
    /// </summary>
    private static void Ink(Texture t, Vector2 p, float distance, Color color) => Hud.HudArt.Paint(t, p, distance, color);
}
