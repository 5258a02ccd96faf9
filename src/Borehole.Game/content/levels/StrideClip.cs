using System.Numerics;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The character's walk and run, one clip driven by the animator's speed value: at 0 the figure
/// stands at rest, up to 0.5 a walk grows in, and from 0.55 to 0.9 it turns into a run (longer
/// swings, bent elbows and knees, a forward lean). Steps quicken with the value. One pass is one
/// stride of both legs. The figure faces its local +z; limbs hang along −y from their joints.
/// </summary>
public sealed class StrideClip : PoseClip
{
    private const int Hips = 0, Body = 1, Head = 2, ArmL = 3, ArmR = 4, ForearmL = 5, ForearmR = 6, LegL = 7, LegR = 8, ShinL = 9, ShinR = 10;

    public StrideClip()
        : base("Stride", 1f, loop: true,
            [CharacterModel.Hips, CharacterModel.Body, CharacterModel.Head, CharacterModel.ArmL, CharacterModel.ArmR,
             CharacterModel.ForearmL, CharacterModel.ForearmR, CharacterModel.LegL, CharacterModel.LegR,
             CharacterModel.ShinL, CharacterModel.ShinR])
    {
    }

    /// <summary>A switch between standing, walking and running eases over about a tenth of a second.</summary>
    public override float valueSmoothing => 0.1f;

    /// <summary>Strides a second: about one when walking, 1.6 at a full run.</summary>
    public override float Rate(float value) => 0.45f + 1.15f * Math.Clamp(value, 0f, 1.2f);

    protected override void Evaluate(float time, float value, Pose pose)
    {
        float walk = Math.Clamp(value / 0.5f, 0f, 1f);
        float run = Smooth((value - 0.55f) / 0.35f);
        if (walk <= 0f) return;
        float phase = 2f * MathF.PI * time / length;
        float s = MathF.Sin(phase), c = MathF.Cos(phase);

        // Legs swing opposite each other; a negative turn about x brings a hanging limb forward.
        float legSwing = walk * (26f + 16f * run);
        pose.Turn(LegL, new Vector3(-s * legSwing, 0f, 0f));
        pose.Turn(LegR, new Vector3(s * legSwing, 0f, 0f));
        // A knee bends most while its leg swings through, and a runner's bends far more.
        float knee = walk * (14f + 56f * run);
        pose.Turn(ShinL, new Vector3(knee * Math.Max(c, 0f) + 4f * walk, 0f, 0f));
        pose.Turn(ShinR, new Vector3(knee * Math.Max(-c, 0f) + 4f * walk, 0f, 0f));

        // Arms swing against the legs; elbows bend forward.
        float armSwing = walk * (22f + 30f * run);
        float elbow = walk * (12f + 68f * run);
        pose.Turn(ArmL, new Vector3(s * armSwing, 0f, -4f * walk));
        pose.Turn(ArmR, new Vector3(-s * armSwing, 0f, 4f * walk));
        pose.Turn(ForearmL, new Vector3(-elbow, 0f, 0f));
        pose.Turn(ForearmR, new Vector3(-elbow, 0f, 0f));

        // The body rises at each push-off (twice a stride), twists with the shoulders and leans into a run.
        float bob = walk * (0.025f + 0.035f * run) * MathF.Abs(s);
        pose.Move(Hips, new Vector3(0f, bob - 0.04f * run, 0f));
        pose.Turn(Hips, new Vector3(0f, s * 5f * walk, 0f));
        pose.Turn(Body, new Vector3(3f * walk + 13f * run, -s * 9f * walk, 0f));
        pose.Turn(Head, new Vector3(-2f * walk - 8f * run, s * 4f * walk, 0f));
    }

    private static float Smooth(float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        return u * u * (3f - 2f * u);
    }
}
