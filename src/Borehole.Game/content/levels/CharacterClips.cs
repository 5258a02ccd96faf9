using System.Numerics;
using Borehole.Platform.Render;
using static Borehole.Game.Content.Levels.CharacterModel;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The character's clips besides the stride: the boarding jump (a crouch, then a spring with the
/// arms flung up), the dive pose held while boarding (arms up above the head, legs together,
/// toes pointed) and the pipe-carrying arms. Angles are degrees from the bind pose.
/// </summary>
public static class CharacterClips
{
    /// <summary>The jump played once by the "Jumping" trigger: 0.55 s, easing out into what lies under it.</summary>
    public static KeyframeClip Jump()
    {
        var keys = new List<PoseKey>();
        void Keys(string part, Vector3 crouch, Vector3 spring, Vector3 crouchMove = default, Vector3 springMove = default)
        {
            keys.Add(new PoseKey(part, 0f, Vector3.Zero));
            keys.Add(new PoseKey(part, 0.13f, crouch, crouchMove));
            keys.Add(new PoseKey(part, 0.3f, spring, springMove));
        }
        Keys(Hips, Vector3.Zero, Vector3.Zero, new Vector3(0f, -0.15f, 0f), new Vector3(0f, 0.04f, 0f));
        Keys(Body, new Vector3(24f, 0f, 0f), new Vector3(-6f, 0f, 0f));
        Keys(Head, new Vector3(-12f, 0f, 0f), new Vector3(-8f, 0f, 0f));
        Keys(LegL, new Vector3(-55f, 0f, 0f), new Vector3(12f, 0f, 0f));
        Keys(LegR, new Vector3(-55f, 0f, 0f), new Vector3(12f, 0f, 0f));
        Keys(ShinL, new Vector3(80f, 0f, 0f), new Vector3(18f, 0f, 0f));
        Keys(ShinR, new Vector3(80f, 0f, 0f), new Vector3(18f, 0f, 0f));
        // Flung up in a V: straight up, an arm would pass through the big head.
        Keys(ArmL, new Vector3(40f, 0f, -8f), new Vector3(-165f, 0f, -14f));
        Keys(ArmR, new Vector3(40f, 0f, 8f), new Vector3(-165f, 0f, 14f));
        Keys(ForearmL, new Vector3(-15f, 0f, 0f), new Vector3(-8f, 0f, 0f));
        Keys(ForearmR, new Vector3(-15f, 0f, 0f), new Vector3(-8f, 0f, 0f));
        return new KeyframeClip("Jump", 0.55f, keys, fadeIn: 0.05f, fadeOut: 0.15f);
    }

    /// <summary>The dive pose of the "Transition" bool: eases in over 0.35 s while true, out while false.</summary>
    public static KeyframeClip Board() => Held("Board", 0.35f,
    [
        (Body, new Vector3(-4f, 0f, 0f)),
        (Head, new Vector3(14f, 0f, 0f)),
        (ArmL, new Vector3(-174f, 0f, -9f)),
        (ArmR, new Vector3(-174f, 0f, 9f)),
        (ForearmL, Vector3.Zero),
        (ForearmR, Vector3.Zero),
        (LegL, new Vector3(4f, 0f, 5f)),
        (LegR, new Vector3(4f, 0f, -5f)),
        (ShinL, Vector3.Zero),
        (ShinR, Vector3.Zero),
        (FootL, new Vector3(45f, 0f, 0f)),
        (FootR, new Vector3(45f, 0f, 0f)),
    ]);

    /// <summary>Both arms forward, elbows bent, as if holding a hose end at the chest; the legs keep striding.</summary>
    public static KeyframeClip CarryPipe() => Held("CarryPipe", 0.2f,
    [
        (ArmL, new Vector3(-62f, 0f, 6f)),
        (ArmR, new Vector3(-62f, 0f, -6f)),
        (ForearmL, new Vector3(-38f, 0f, 0f)),
        (ForearmR, new Vector3(-38f, 0f, 0f)),
    ]);

    /// <summary>One pose for a bool: fades in over the whole clip, so it eases in and, played backwards, out.</summary>
    private static KeyframeClip Held(string name, float length, (string part, Vector3 euler)[] pose) =>
        new(name, length, pose.Select(p => new PoseKey(p.part, 0f, p.euler)), fadeIn: length);
}
