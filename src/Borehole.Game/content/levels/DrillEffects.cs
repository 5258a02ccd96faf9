using System.Numerics;
using Borehole.Game.Character;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The digging drill's effects as level data: the glow of its model's outline by the ground's
/// hardness (<see cref="DrillOutlineController"/>), two dust jets beside its nose that run while it
/// carves (also the cutting head's ground effects, so they take the colour of the ground dug) and
/// a golden glitter while it carves ore (<see cref="ParticleController"/>).
/// </summary>
public static class DrillEffects
{
    public const string DustName = "Dust";
    public const string GlitterName = "Glitter";

    /// <summary>The outline's colour; its alpha is the glow.</summary>
    public static readonly Color GlowColor = new(1f, 0.42f, 0.08f, 0f);

    /// <summary>
    /// Adds the effects to a drill whose <paramref name="properties"/> carry its clipper, glowing
    /// round <paramref name="model"/> (given an outline if it has none). Call before the drill wakes.
    /// </summary>
    public static (DrillOutlineController glow, ParticleController dust) Attach(DrillProperties properties, DrillGenerator model)
    {
        if (model.GetComponent<Outline>() is null)
        {
            var outline = model.gameObject.AddComponent<Outline>();
            outline.OutlineColor = GlowColor;
            outline.OutlineWidth = 5f;
        }
        var glow = model.gameObject.AddComponent<DrillOutlineController>();
        glow.outlineColor = GlowColor;
        glow.drillProperties = properties;

        var clipper = properties.circleClipper;
        var nose = clipper.checkPoint ?? clipper.transform;
        var dust = new List<GameObject>();
        var systems = new List<ParticleSystem>();
        foreach (float side in new[] { -1f, 1f })
        {
            var jet = Effect(DustName, nose, new Vector3(side * 0.35f, -0.25f, -0.1f), new Vector3(0f, 0f, side * 60f + 180f));
            var ps = jet.GetComponent<ParticleSystem>()!;
            ps.startColor = new Color(0.55f, 0.42f, 0.3f, 0.85f);
            ps.startSize = 0.22f;
            ps.startSpeed = 2.4f;
            ps.startLifetime = 0.45f;
            ps.emissionRate = 40f;
            ps.shapeAngle = 30f;
            ps.gravityModifier = 0.5f;
            dust.Add(jet);
            systems.Add(ps);
        }
        var glitter = Effect(GlitterName, nose, Vector3.Zero, new Vector3(0f, 0f, 180f));
        var sparkle = glitter.GetComponent<ParticleSystem>()!;
        sparkle.startColor = new Color(1f, 0.88f, 0.3f);
        sparkle.startSize = 0.12f;
        sparkle.startSpeed = 3f;
        sparkle.startLifetime = 0.5f;
        sparkle.emissionRate = 30f;
        sparkle.shapeAngle = 70f;
        sparkle.shapeRadius = 0.3f;

        clipper.groundEffects = [.. systems];
        var controller = properties.gameObject.AddComponent<ParticleController>();
        controller.deformer = clipper;
        controller.destroyingParticles = dust;
        controller.expensiveParticle = glitter;
        return (glow, controller);
    }

    private static GameObject Effect(string name, Transform parent, Vector3 at, Vector3 euler)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localRotation = Borehole.Platform.Mathematics.Rotation.Euler(euler.X, euler.Y, euler.Z);
        go.AddComponent<ParticleSystem>();
        return go;
    }
}
