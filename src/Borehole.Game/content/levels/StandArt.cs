using System.Numerics;
using Borehole.Platform.Render;
using static Borehole.Game.Content.Hud.HudArt;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The upgrade stand's look: its materials and meshes, the soft glow shown behind the drill copy on
/// display and the ring marking where to stand. One set serves any number of stands.
/// </summary>
public sealed class StandArt
{
    public readonly Material steel = new(new Color(0.3f, 0.32f, 0.38f), "stand steel");
    public readonly Material plate = new(new Color(0.98f, 0.62f, 0.12f), "stand plate");
    public readonly Material stripe = new(new Color(0.12f, 0.12f, 0.14f), "stand stripe");
    public readonly Mesh foot = MeshPrimitives.Cylinder(1.05f, 0.24f, 32);
    public readonly Mesh top = MeshPrimitives.Cylinder(0.85f, 0.08f, 32);
    public readonly Mesh post = MeshPrimitives.Cylinder(0.09f, 1.8f, 12);
    public readonly Mesh sign = MeshPrimitives.Box(new Vector3(0.9f, 0.5f, 0.06f));

    public StandArt()
    {
        glow = Draw("stand glow", (t, p) =>
        {
            float d = Vector2.Distance(p, new Vector2(64f)) / 62f;
            if (d >= 1f) return;
            float a = (1f - d) * (1f - d);
            t.SetPixel((int)p.X, (int)p.Y, new Color(1f, 1f, 1f, a));
        }, 128);
        ring = Draw("stand ring", (t, p) =>
        {
            float r = Vector2.Distance(p, new Vector2(64f));
            Paint(t, p, MathF.Abs(r - 52f) - 7f, Color.white);
            Paint(t, p, Polygon(p, [new(64, 98), new(86, 72), new(74, 72), new(74, 38), new(54, 38), new(54, 72), new(42, 72)]), Color.white);
        }, 128);
    }

    /// <summary>A white glow fading out from its centre; tinted by whoever shows it.</summary>
    public Sprite glow { get; }

    /// <summary>A white ring with an arrow pointing into it, to lie on the ground.</summary>
    public Sprite ring { get; }
}
