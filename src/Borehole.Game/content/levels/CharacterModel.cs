using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Physics;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The player's character as a figure of primitives: a miner in overalls and a hard hat, about 1.7
/// units tall, standing on its root's origin and facing the root's +z. Its parts are named (below)
/// so that clips pose them and a ragdoll can take them over: each of <see cref="RagdollParts"/>
/// carries a kinematic rigid body and a collider that starts disabled. The root carries the
/// animator with the character's parameters bound; the walking body, its collider and the game's
/// components go on the root too, added by whoever places the character.
/// </summary>
public static class CharacterModel
{
    /// <summary>Animator float: 0 stands, up to 0.5 walks, 0.55 to 0.9 blends into a run; the steps quicken with it.</summary>
    public const string SpeedParameter = "Speed";

    /// <summary>Animator trigger: the boarding jump, played once.</summary>
    public const string JumpingParameter = "Jumping";

    /// <summary>Animator bool: the dive pose, held while true.</summary>
    public const string TransitionParameter = "Transition";

    /// <summary>Animator bool: the arms hold a hose end while true.</summary>
    public const string PipeParameter = "PipeWearState";

    public const string Hips = "Hips";
    public const string Body = "Body";
    public const string Head = "Head";
    public const string ArmL = "ArmL", ArmR = "ArmR";
    public const string ForearmL = "ForearmL", ForearmR = "ForearmR";
    public const string LegL = "LegL", LegR = "LegR";
    public const string ShinL = "ShinL", ShinR = "ShinR";
    public const string FootL = "FootL", FootR = "FootR";

    /// <summary>Height of the figure's top above its root, units.</summary>
    public const float Height = 1.72f;

    /// <summary>The parts that carry a ragdoll body, head first: an order a trailing chain can take as it is.</summary>
    public static readonly IReadOnlyList<string> RagdollParts = [Head, Body, ArmL, ArmR, LegL, LegR];

    private static readonly Material s_skin = new(new Color(0.96f, 0.74f, 0.58f), "skin");
    private static readonly Material s_overalls = new(new Color(0.2f, 0.36f, 0.72f), "overalls");
    private static readonly Material s_shirt = new(new Color(0.86f, 0.24f, 0.18f), "shirt");
    private static readonly Material s_boots = new(new Color(0.3f, 0.2f, 0.14f), "boots");
    private static readonly Material s_hat = new(new Color(1f, 0.78f, 0.1f), "hard hat");
    private static readonly Material s_eyes = new(new Color(0.08f, 0.08f, 0.1f), "eyes");
    private static readonly Material s_lamp = new(new Color(1f, 0.97f, 0.8f), "lamp");

    /// <summary>A new character named <paramref name="name"/> under <paramref name="parent"/>, its animator's clips bound.</summary>
    public static GameObject Create(string name = "Character", Transform? parent = null)
    {
        var root = new GameObject(name);
        if (parent is not null) root.transform.SetParent(parent, false);

        var hips = Part(Hips, root.transform, new Vector3(0f, 0.7f, 0f), FigureMeshes.Box(new Vector3(0.34f, 0.16f, 0.22f)), s_overalls);
        Leg(hips.transform, -1f, LegL, ShinL, FootL);
        Leg(hips.transform, 1f, LegR, ShinR, FootR);

        var body = Part(Body, hips.transform, new Vector3(0f, 0.05f, 0f), FigureMeshes.Torso(), s_overalls);
        var head = Part(Head, body.transform, new Vector3(0f, 0.5f, 0f), FigureMeshes.Sphere(0.19f, new Vector3(0f, 0.2f, 0f)), s_skin);
        Part("Hat", head.transform, new Vector3(0f, 0.27f, 0f), FigureMeshes.Dome(0.205f), s_hat);
        Part("Brim", head.transform, new Vector3(0f, 0.27f, 0.03f), FigureMeshes.Disc(0.25f, 0.03f), s_hat);
        Part("Lamp", head.transform, new Vector3(0f, 0.36f, 0.19f), FigureMeshes.Sphere(0.05f, Vector3.Zero), s_lamp);
        Part("EyeL", head.transform, new Vector3(-0.07f, 0.22f, 0.17f), FigureMeshes.Sphere(0.03f, Vector3.Zero), s_eyes);
        Part("EyeR", head.transform, new Vector3(0.07f, 0.22f, 0.17f), FigureMeshes.Sphere(0.03f, Vector3.Zero), s_eyes);
        Arm(body.transform, -1f, ArmL, ForearmL);
        Arm(body.transform, 1f, ArmR, ForearmR);

        Ragdoll(head, new SphereCollider { radius = 0.19f, center = new Vector3(0f, 0.2f, 0f) }, 0.4f);
        Ragdoll(body, new CapsuleCollider { radius = 0.17f, height = 0.5f, center = new Vector3(0f, 0.23f, 0f) }, 1f);
        foreach (var limb in new[] { ArmL, ArmR, LegL, LegR })
        {
            var part = Find(root.transform, limb)!.gameObject;
            bool leg = limb.StartsWith("Leg", StringComparison.Ordinal);
            Ragdoll(part, new CapsuleCollider { radius = leg ? 0.08f : 0.06f, height = leg ? 0.66f : 0.54f, center = new Vector3(0f, leg ? -0.3f : -0.25f, 0f) }, 0.3f);
        }

        var animator = root.AddComponent<Animator>();
        animator.BindFloat(SpeedParameter, new StrideClip());
        animator.BindBool(PipeParameter, CharacterClips.CarryPipe());
        animator.BindTrigger(JumpingParameter, CharacterClips.Jump());
        animator.BindBool(TransitionParameter, CharacterClips.Board());
        return root;
    }

    /// <summary>The part named <paramref name="part"/> below <paramref name="character"/>, or null.</summary>
    public static Transform? Find(Transform character, string part)
    {
        for (int i = 0; i < character.childCount; i++)
        {
            var child = character.GetChild(i);
            if (child.name == part) return child;
            if (Find(child, part) is { } deeper) return deeper;
        }
        return null;
    }

    private static void Leg(Transform hips, float side, string thigh, string shin, string foot)
    {
        var upper = Part(thigh, hips, new Vector3(side * 0.095f, -0.04f, 0f), FigureMeshes.Limb(0.085f, 0.3f), s_overalls);
        var lower = Part(shin, upper.transform, new Vector3(0f, -0.3f, 0f), FigureMeshes.Limb(0.075f, 0.27f), s_overalls);
        Part(foot, lower.transform, new Vector3(0f, -0.3f, 0f), FigureMeshes.Box(new Vector3(0.13f, 0.08f, 0.24f), new Vector3(0f, -0.02f, 0.05f)), s_boots);
    }

    private static void Arm(Transform body, float side, string upperName, string forearmName)
    {
        var upper = Part(upperName, body, new Vector3(side * 0.22f, 0.41f, 0f), FigureMeshes.Limb(0.065f, 0.24f), s_shirt);
        var lower = Part(forearmName, upper.transform, new Vector3(0f, -0.25f, 0f), FigureMeshes.Limb(0.058f, 0.2f), s_skin);
        Part("Hand", lower.transform, new Vector3(0f, -0.25f, 0f), FigureMeshes.Sphere(0.07f, Vector3.Zero), s_skin);
    }

    private static GameObject Part(string name, Transform parent, Vector3 position, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    private static void Ragdoll(GameObject part, Collider collider, float mass)
    {
        var body = part.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.mass = mass;
        collider.enabled = false;
        part.AddComponent(collider);
    }
}
