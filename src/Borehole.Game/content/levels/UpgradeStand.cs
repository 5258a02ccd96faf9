using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Economy;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Physics;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The upgrade stand on the surface: a round platform on which a copy of the drill stands nose up,
/// a signpost, the marker ring on the ground in front and, around it, the trigger zone that shows
/// the copy off while the walking character is inside. On display the copy glides to the
/// <see cref="DisplayPointName"/> point above and in front of the stand, turns and glows; every
/// purchase swells it and throws sparks from it and from the platform.
/// <para>The stand's origin is on the ground at the platform's centre; the stand faces −z, the
/// viewer. Its model is the copy's <see cref="model"/>, which goes last in the drill's
/// <c>drillGenerators</c> so that it follows the upgrades.</para>
/// </summary>
public sealed class UpgradeStand
{
    public const string RootName = "UpgradeStand";
    public const string CopyName = "DrillDisplay";
    public const string DisplayPointName = "DisplayPoint";
    public const string ZoneName = "StandZone";
    public const string MarkerName = "Marker";

    /// <summary>The copy's place at rest, on the platform, relative to the stand.</summary>
    public static readonly Vector3 RestPoint = new(0f, 1.2f, 0f);

    /// <summary>Where the copy is shown by default: above the stand and towards the viewer.</summary>
    public static readonly Vector3 DefaultDisplayPoint = new(0f, 2.9f, -1.6f);

    /// <summary>The trigger zone's size: the platform and a step in front of it.</summary>
    public static readonly Vector3 ZoneSize = new(3.2f, 2.5f, 3.2f);

    /// <summary>Where the backdrop sits from the copy, world units: behind it, away from the viewer.</summary>
    public static readonly Vector3 BackOffset = new(0f, 0.1f, 0.9f);

    /// <summary>The copy's scale: a little smaller than the digging drill, so it fits the platform.</summary>
    public const float CopyScale = 0.85f;

    private UpgradeStand(GameObject root, DrillGenerator model, DrillUpgradeAnimator animator, UpgradePoint point,
        TriggerEventHandler zone, Transform displayPoint, DrillParticle sparkle)
    {
        this.root = root;
        this.model = model;
        this.animator = animator;
        this.point = point;
        this.zone = zone;
        this.displayPoint = displayPoint;
        this.sparkle = sparkle;
    }

    public GameObject root { get; }

    /// <summary>The display copy's model: the last of the drill's models.</summary>
    public DrillGenerator model { get; }

    /// <summary>The display copy's animator, on the copy's root.</summary>
    public DrillUpgradeAnimator animator { get; }

    /// <summary>The stand's marker and its fade at the mode change.</summary>
    public UpgradePoint point { get; }

    /// <summary>The zone whose entry and exit show and hide the copy.</summary>
    public TriggerEventHandler zone { get; }

    public Transform displayPoint { get; }

    /// <summary>The sparks that fly from the platform on every purchase.</summary>
    public DrillParticle sparkle { get; }

    /// <summary>
    /// Builds a stand at <paramref name="at"/> under <paramref name="parent"/>. <paramref name="characterKind"/>
    /// marks the walking character for the zone; <paramref name="manager"/> is the level's upgrades
    /// (the copy's pulse and sparks follow its purchases); <paramref name="displayAt"/> is the display
    /// point relative to the stand (<see cref="DefaultDisplayPoint"/> when not given). The stand carries
    /// <paramref name="copyModel"/>, a display copy made by <see cref="DrillArt.CreateDisplayCopy"/>, when
    /// one is given (its copy moves onto the platform), else a new one.
    /// </summary>
    public static UpgradeStand Build(DrillArt drillArt, StandArt art, Transform? parent, Vector3 at, Type characterKind,
        UpgradeManager? manager, Vector3? displayAt = null, DrillGenerator? copyModel = null)
    {
        var root = new GameObject(RootName);
        if (parent is not null) root.transform.SetParent(parent, false);
        root.transform.localPosition = at;

        // The platform is solid: the character walks round it and steps into the zone from the front.
        Solid("Foot", art.foot, art.steel, root.transform, new Vector3(0f, 0.12f, 0f)).AddComponent<BoxCollider>().size = new Vector3(2f, 0.6f, 2f);
        Solid("Top", art.top, art.plate, root.transform, new Vector3(0f, 0.28f, 0f));
        Solid("Post", art.post, art.steel, root.transform, new Vector3(1.25f, 0.9f, 0.3f));
        Solid("Sign", art.sign, art.plate, root.transform, new Vector3(1.25f, 1.7f, 0.3f));
        Solid("Stripe", art.sign, art.stripe, root.transform, new Vector3(1.25f, 1.7f, 0.26f)).transform.localScale = new Vector3(0.8f, 0.2f, 1f);

        var displayPoint = new GameObject(DisplayPointName).transform;
        displayPoint.SetParent(root.transform, false);
        displayPoint.localPosition = displayAt ?? DefaultDisplayPoint;

        var model = copyModel ?? drillArt.CreateDisplayCopy(CopyName, root.transform);
        var copy = model.transform.parent!.parent!;
        copy.SetParent(root.transform, false);
        copy.localRotation = Quaternion.Identity;
        copy.localPosition = RestPoint;
        copy.localScale = new Vector3(CopyScale);
        var animator = copy.gameObject.AddComponent<DrillUpgradeAnimator>();
        animator.upgradeManager = manager;
        animator.upgradePoint = displayPoint;
        animator.rotatable = model.transform.parent;

        var back = new GameObject("Back");
        back.transform.SetParent(copy, false);
        back.transform.localPosition = BackOffset;
        var glow = back.AddComponent<SpriteRenderer>();
        glow.sprite = art.glow;
        glow.pixelsPerUnit = 128f / 3.2f;
        glow.color = new Color(1f, 0.86f, 0.45f, 0f);
        back.SetActive(false);
        animator.back = glow;
        animator.upgradeParticle = Sparks("Sparks", copy, Vector3.Zero, 36, 180f, new Color(1f, 0.9f, 0.4f));

        var sparkleObject = Sparks("PlatformSparks", root.transform, new Vector3(0f, 0.35f, 0f), 28, 35f, new Color(0.55f, 1f, 0.45f)).gameObject;
        var sparkle = sparkleObject.AddComponent<DrillParticle>();

        var marker = new GameObject(MarkerName);
        marker.transform.SetParent(root.transform, false);
        marker.transform.localPosition = new Vector3(0f, 0.02f, -1.9f);
        // Flat on the ground, the arrow pointing at the stand.
        marker.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        var ring = marker.AddComponent<SpriteRenderer>();
        ring.sprite = art.ring;
        ring.pixelsPerUnit = 128f / 1.4f;
        ring.color = new Color(1f, 0.85f, 0.25f, 0.9f);
        marker.SetActive(false);
        var point = root.AddComponent<UpgradePoint>();
        point.spriteRenderer = ring;

        var zoneObject = new GameObject(ZoneName);
        zoneObject.transform.SetParent(root.transform, false);
        zoneObject.transform.localPosition = new Vector3(0f, ZoneSize.Y * 0.5f, -0.6f);
        var box = zoneObject.AddComponent<BoxCollider>();
        box.size = ZoneSize;
        box.isTrigger = true;
        var zone = zoneObject.AddComponent<TriggerEventHandler>();
        zone.characterKind = characterKind;
        zone.OnEnter.Add(new SceneAction(animator, animator.MoveToUpgradePoint));
        zone.OnExit.Add(new SceneAction(animator, animator.MoveToStartPoint));
        return new UpgradeStand(root, model, animator, point, zone, displayPoint, sparkle);
    }

    /// <summary>
    /// Turns the copy's backdrop to face the viewer (−z) and puts it behind the copy in the world,
    /// whichever way the stand is turned; the copy glides without turning, so it stays so.
    /// </summary>
    public void FaceViewer()
    {
        var back = animator.back.transform;
        back.rotation = Quaternion.Identity;
        back.position = animator.transform.position + BackOffset;
    }

    private static ParticleSystem Sparks(string name, Transform parent, Vector3 at, int count, float spread, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var sparks = go.AddComponent<ParticleSystem>();
        sparks.playOnAwake = false;
        sparks.loop = false;
        sparks.duration = 0.05f;
        sparks.emissionRate = 0f;
        sparks.burstCount = count;
        sparks.startLifetime = 0.8f;
        sparks.startSpeed = 3.2f;
        sparks.startSize = 0.16f;
        sparks.shapeAngle = spread;
        sparks.shapeRadius = 0.3f;
        sparks.gravityModifier = 0.35f;
        sparks.startColor = color;
        return sparks;
    }

    private static GameObject Solid(string name, Mesh mesh, Material material, Transform parent, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
