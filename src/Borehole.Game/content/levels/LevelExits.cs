using System.Numerics;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Physics;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The level flow's pieces of the surface, as level data: the gate to the next level at the strip's
/// right (its bar rises and stays up on the animator's trigger "Open"), the fence in front of it that
/// goes once the level is finished, the end boat waiting behind it (shown then), the rail round the
/// shaft's mouth shown once the drill is boarded, and for a level without a selling yard (whose
/// guidance brings its own) the barrier across the walk to the drill and the guide arrow over the
/// miner's head.
/// </summary>
public sealed class LevelExits
{
    public const string GateName = "Gate", BarName = "Bar", BoatName = "EndBoat";
    public const string EndBorderName = "EndBorder", UpBorderName = "UpBorder", GroundBorderName = "GroundBorder", ArrowName = "GuideArrow";

    /// <summary>Where the gate stands: right of the miner's start, in the opening view, the boat behind it at the strip's far edge.</summary>
    public static readonly Vector3 GateSpot = new(2.6f, 0f, 15.2f);

    /// <summary>How far the gate's bar rises when it opens, world units.</summary>
    public const float BarLift = 2.2f;

    /// <summary>Where the barrier of the selling guidance crosses the walk: between the stand's zone and the boarding zone.</summary>
    public const float UpBorderZ = 4.8f;

    private static readonly Material s_wood = new(new Color(0.55f, 0.36f, 0.2f), "wood");
    private static readonly Material s_stripes = new(new Color(0.95f, 0.75f, 0.1f), "barrier")
    {
        texture = Texture.Checker(64, 16, 8, new Color(0.15f, 0.15f, 0.15f), Color.white),
    };
    private static readonly Material s_hull = new(new Color(0.75f, 0.2f, 0.15f), "hull");
    private static readonly Material s_cabin = new(new Color(0.92f, 0.9f, 0.85f), "cabin");
    private static readonly Material s_arrow = new(new Color(1f, 0.82f, 0.25f), "guide arrow");

    private LevelExits()
    {
    }

    public Animator gate { get; private init; } = null!;
    public GameObject endBorder { get; private init; } = null!;
    public GameObject endBoat { get; private init; } = null!;
    public GameObject groundBorder { get; private init; } = null!;

    /// <summary>The guidance's barrier and arrow; null when the level's selling yard brings its own.</summary>
    public GameObject? upBorder { get; private init; }

    public FollowArrow? arrow { get; private init; }

    /// <summary>
    /// Builds the pieces in the current world; with <paramref name="guidance"/> also the barrier and the
    /// arrow riding above <paramref name="character"/>, both hidden.
    /// </summary>
    public static LevelExits Build(Transform character, bool guidance)
    {
        ArgumentNullException.ThrowIfNull(character);
        return new LevelExits
        {
            gate = Gate(),
            endBorder = Fence(EndBorderName, GateSpot + new Vector3(0f, 0f, -1.2f), new Vector3(2.6f, 1f, 0.15f), s_stripes, true),
            endBoat = Boat(),
            groundBorder = Fence(GroundBorderName, new Vector3(0f, 0f, LevelSurface.Front + 0.15f), new Vector3(3f, 0.5f, 0.2f), s_wood, false),
            upBorder = guidance ? Fence(UpBorderName, new Vector3(0f, 0f, UpBorderZ), new Vector3(4f, 1.1f, 0.2f), s_stripes, false) : null,
            arrow = guidance ? Arrow(character) : null,
        };
    }

    // Two posts and a bar between them; the bar rises out of the way and stays up.
    private static Animator Gate()
    {
        var gate = new GameObject(GateName);
        gate.transform.position = GateSpot;
        foreach (float x in new[] { -1.3f, 1.3f })
            ModelKit.Part(gate, "Post", MeshPrimitives.Box(new Vector3(0.25f, 2.4f, 0.25f)), s_wood, new Vector3(x, 1.2f, 0f));
        var bar = ModelKit.Part(gate, BarName, MeshPrimitives.Box(new Vector3(2.4f, 0.3f, 0.12f)), s_stripes, new Vector3(0f, 0.9f, 0f));
        bar.AddComponent<BoxCollider>().size = new Vector3(2.4f, 0.3f, 0.12f);
        var animator = gate.AddComponent<Animator>();
        animator.BindTrigger(Flow.LevelManager.OpenTrigger, new KeyframeClip("open", 1f,
            [new PoseKey(BarName, 0f, Vector3.Zero), new PoseKey(BarName, 1f, Vector3.Zero, new Vector3(0f, BarLift, 0f))]), hold: true);
        return animator;
    }

    private static GameObject Fence(string name, Vector3 at, Vector3 size, Material material, bool shown)
    {
        var fence = new GameObject(name);
        fence.transform.position = at + new Vector3(0f, size.Y * 0.5f, 0f);
        fence.AddComponent<MeshFilter>().sharedMesh = MeshPrimitives.Box(size);
        fence.AddComponent<MeshRenderer>().sharedMaterial = material;
        fence.AddComponent<BoxCollider>().size = size;
        fence.SetActive(shown);
        return fence;
    }

    // A small red boat with a white cabin, moored behind the gate.
    private static GameObject Boat()
    {
        var boat = new GameObject(BoatName);
        boat.transform.position = GateSpot + new Vector3(0f, 0.3f, 1.8f);
        ModelKit.Part(boat, "Hull", MeshPrimitives.Box(new Vector3(2.2f, 0.6f, 3.4f)), s_hull, Vector3.Zero);
        ModelKit.Part(boat, "Bow", MeshPrimitives.Cone(0.9f, 0.8f), s_hull, new Vector3(0f, 0f, -1.9f)).transform.localRotation = Rotation.Euler(-90f, 0f, 0f);
        ModelKit.Part(boat, "Cabin", MeshPrimitives.Box(new Vector3(1.4f, 0.8f, 1.4f)), s_cabin, new Vector3(0f, 0.7f, 0.5f));
        boat.SetActive(false);
        return boat;
    }

    // A cone above the miner's head that the guide turns towards its target (its z axis).
    private static FollowArrow Arrow(Transform character)
    {
        var arrow = new GameObject(ArrowName);
        arrow.transform.SetParent(character, false);
        arrow.transform.localPosition = new Vector3(0f, 2.6f, 0f);
        var head = ModelKit.Part(arrow, "Head", MeshPrimitives.Cone(0.22f, 0.5f), s_arrow, new Vector3(0f, 0f, 0.25f));
        head.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        ModelKit.Part(arrow, "Shaft", MeshPrimitives.Box(new Vector3(0.12f, 0.12f, 0.45f)), s_arrow, new Vector3(0f, 0f, -0.2f));
        var follow = arrow.AddComponent<FollowArrow>();
        arrow.SetActive(false);
        return follow;
    }
}
