/*
 * Draws the flat panel picture of a collectable by painting simple shapes onto a new canvas, one
 * switch case per name, and turning the canvas into a sprite. Within a case the order of the paint
 * calls is the layering: broad body shapes go down first and details such as eye sockets, bands
 * and gems go over them. Coordinates run with y upward, and a box is given by its centre and half
 * its size. CollectableArt calls Make for each name in its constructor and keeps the sprites.
 */
using System.Numerics;
using Borehole.Platform.Render;
using static Borehole.Game.Content.Levels.IconCanvas;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The collection panel's pictures of the collectables, 64 × 64, drawn like their models: the panel
/// shows each as a black silhouette until it is found, so every picture is one clear outline.
/// </summary>
internal static class CollectableIcons
{
    /// <summary>
    /// The centre and the coordinates below are literal numbers for a 64-wide canvas, so a new size
    /// here would not scale the drawings.
    /// </summary>
    public const int Size = 64;

    private static readonly Vector2 s_centre = new(32f, 32f);

    /// <summary>The picture of the collectable called <paramref name="name"/> (one of <see cref="CollectableArt.Names"/>).</summary>
    public static Sprite Make(string name)
    {
        var canvas = new IconCanvas(Size, name);
        switch (name)
        {
            case "Ammonite":
                // Radius 29 just encloses the coil: its first disc sits 22 out with radius 6.08,
                // so it reaches 28.08.
                canvas.Paint(Disc(s_centre, 29f), new Color(0.62f, 0.32f, 0.08f));
                // The coil's turns stay apart, so the dark shell shows between them as the spiral's groove.
                for (int k = 0; k < 80; k++)
                {
                    // The radius shrinks by a constant factor per angle, about 0.47 for each full
                    // turn. From 22 the next turn lies near 10.4; with disc radii of 6.1 and 3.3
                    // that leaves a gap of about 2.3 for the groove.
                    float turn = k * 0.18f, r = 22f * MathF.Exp(-0.12f * turn);
                    var at = s_centre + new Vector2(MathF.Cos(turn), MathF.Sin(turn)) * r;
                    // Integer division groups the discs in fives: k 0 to 4 are light, 5 to 9
                    // darker, and so on.
                    canvas.Paint(Disc(at, 0.24f * r + 0.8f), (k / 5) % 2 == 0 ? new Color(1f, 0.84f, 0.5f) : new Color(0.97f, 0.66f, 0.26f));
                }
                break;
            case "Trilobite":
                canvas.Paint(Ellipse(new Vector2(32f, 28f), new Vector2(19f, 26f)), new Color(0.42f, 0.55f, 0.75f));
                canvas.Paint(Ellipse(new Vector2(32f, 47f), new Vector2(23f, 11f)), new Color(0.2f, 0.26f, 0.4f));
                canvas.Paint(Ellipse(new Vector2(32f, 28f), new Vector2(6f, 24f)), new Color(0.55f, 0.68f, 0.86f));
                // The bars step down the tapering body, from y 37 and half-width 17 to y 7 and
                // half-width 8, which keeps them inside its outline.
                for (int k = 0; k < 6; k++)
                    canvas.Paint(Box(new Vector2(32f, 37f - 6f * k), new Vector2(17f - 1.8f * k, 0.9f)), new Color(0.2f, 0.26f, 0.4f));
                break;
            case "Skull":
                canvas.Paint(Disc(new Vector2(32f, 38f), 21f), new Color(0.97f, 0.94f, 0.86f));
                canvas.Paint(Box(new Vector2(32f, 17f), new Vector2(13f, 9f)), new Color(0.97f, 0.94f, 0.86f));
                canvas.Paint(Ellipse(new Vector2(24f, 35f), new Vector2(6f, 7f)), new Color(0.1f, 0.07f, 0.06f));
                canvas.Paint(Ellipse(new Vector2(40f, 35f), new Vector2(6f, 7f)), new Color(0.1f, 0.07f, 0.06f));
                canvas.Paint(Polygon(new(32f, 29f), new(29f, 23f), new(35f, 23f)), new Color(0.1f, 0.07f, 0.06f));
                // Five thin dark slits from x 24 to 40 divide the jaw into teeth.
                for (int k = 0; k < 5; k++)
                    canvas.Paint(Box(new Vector2(24f + 4f * k, 13f), new Vector2(0.6f, 4f)), new Color(0.1f, 0.07f, 0.06f));
                break;
            case "Amphora":
                // The whole switch is one scope, so a local declared directly in a case, like this
                // one, needs a name no other case uses.
                var clay = new Color(0.88f, 0.43f, 0.2f);
                canvas.Paint(Ellipse(new Vector2(32f, 28f), new Vector2(16f, 19f)), clay);
                canvas.Paint(Box(new Vector2(32f, 48f), new Vector2(6f, 9f)), clay);
                canvas.Paint(Box(new Vector2(32f, 58f), new Vector2(10f, 2f)), clay);
                canvas.Paint(Polygon(new(27f, 10f), new(37f, 10f), new(40f, 4f), new(24f, 4f)), clay);
                // The outer radius of 7 carries the handle to x 27, one past the neck's edge at
                // 26, so the two join in one silhouette.
                canvas.Paint(Ring(new Vector2(20f, 46f), 7f, 4f), clay);
                canvas.Paint(Ring(new Vector2(44f, 46f), 7f, 4f), clay);
                canvas.Paint(Box(new Vector2(32f, 30f), new Vector2(16f, 2.5f)), new Color(0.1f, 0.07f, 0.06f));
                break;
            case "Coin":
                canvas.Paint(Disc(s_centre, 28f), new Color(0.78f, 0.52f, 0.08f));
                canvas.Paint(Disc(s_centre, 25f), new Color(1f, 0.8f, 0.2f));
                canvas.Paint(Ring(s_centre, 20f, 18.5f), new Color(0.78f, 0.52f, 0.08f));
                canvas.Paint(Box(s_centre, new Vector2(5.5f, 5.5f)), new Color(0.1f, 0.07f, 0.06f));
                for (int k = 0; k < 4; k++)
                {
                    float angle = k * MathF.PI / 2f;
                    // Turning each mark by its own angle keeps its short side along the radius. It
                    // spans 10.5 to 14.5 from the centre, clear of the square hole and the inner
                    // ring.
                    canvas.Paint(Box(s_centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 12.5f, new Vector2(2f, 3.5f), angle), new Color(0.78f, 0.52f, 0.08f));
                }
                break;
            case "Crown":
                var gold = new Color(1f, 0.8f, 0.2f);
                // The outline is concave: it dips to y 32 between the three points.
                canvas.Paint(Polygon(new(8f, 14f), new(56f, 14f), new(58f, 46f), new(45f, 32f), new(32f, 52f), new(19f, 32f), new(6f, 46f)), gold);
                foreach (Vector2 tip in (Vector2[])[new(6f, 48f), new(32f, 54f), new(58f, 48f)])
                    canvas.Paint(Disc(tip, 4f), new Color(0.78f, 0.52f, 0.08f));
                canvas.Paint(Box(new Vector2(32f, 16f), new Vector2(24f, 4f)), new Color(0.78f, 0.52f, 0.08f));
                canvas.Paint(Disc(new Vector2(32f, 26f), 5f), new Color(0.92f, 0.08f, 0.2f));
                canvas.Paint(Disc(new Vector2(17f, 25f), 3.5f), new Color(0.15f, 0.4f, 1f));
                canvas.Paint(Disc(new Vector2(47f, 25f), 3.5f), new Color(0.15f, 0.4f, 1f));
                break;
            case "Key":
                var bronze = new Color(0.8f, 0.52f, 0.3f);
                canvas.Paint(Ring(new Vector2(18f, 32f), 13f, 6f), bronze);
                canvas.Paint(Box(new Vector2(40f, 32f), new Vector2(16f, 3.5f)), bronze);
                // Both bits start above the shaft's lower edge at 28.5, so they hang from it
                // without a gap.
                canvas.Paint(Box(new Vector2(52f, 25f), new Vector2(2.5f, 6f)), bronze);
                canvas.Paint(Box(new Vector2(44f, 26f), new Vector2(2f, 4.5f)), bronze);
                break;
            case "Egg":
                canvas.Paint(Ellipse(new Vector2(32f, 31f), new Vector2(20f, 27f)), new Color(0.9f, 0.94f, 0.8f));
                foreach ((float x, float y, float r) in (ValueTuple<float, float, float>[])[(27f, 40f, 4f), (38f, 33f, 3f), (30f, 22f, 3.5f), (40f, 45f, 2.5f), (24f, 30f, 2.5f)])
                    canvas.Paint(Disc(new Vector2(x, y), r), new Color(0.45f, 0.5f, 0.3f));
                break;
            default:
                // CollectableArt makes every picture while it is being constructed, so a name
                // added to its list without a case here fails at once. The match is
                // case-sensitive.
                throw new ArgumentException($"no collectable picture named \"{name}\"", nameof(name));
        }

        return canvas.ToSprite();
    }
}
