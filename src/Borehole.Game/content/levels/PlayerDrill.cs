using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Economy;
using Borehole.Game.Terrain;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Physics;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The player's drill as a level lays it out: one object on <see cref="LevelLayers.Drill"/> with a
/// body kept in the x-y plane (no engine gravity: the states push it; rotations about x and y
/// frozen), a sphere collider off until boarding, the four stats, the controller with its nose check
/// point, the cutting head (<see cref="ClipperName"/>) with its tip, the playing model (outlined, for
/// the glow), the tow point behind its tail that the boarded miner trails, the ore harvester, the
/// backpack chain behind it (off until drilling starts) and the terrain streamer around it. It waits nose-down, kinematic, where it is put. The stand's display
/// copy of the model is made apart (<see cref="DrillArt.CreateDisplayCopy"/>) and handed in, so it
/// can stand wherever the stand is.
/// </summary>
public sealed class PlayerDrill
{
    public const string Name = "Drill";
    public const string ClipperName = "Clipper";
    public const string CheckPointName = "CheckPoint";
    public const string ModelName = "Model";
    public const string TowPointName = "TowPoint";

    /// <summary>Where the boarded miner's path starts, in the drill's frame: far enough behind the tail for his head and raised hands to reach it.</summary>
    public static readonly Vector3 TowPoint = new(0f, -1.75f, 0f);

    /// <summary>Top speed while drilling, units per second.</summary>
    public const float SpeedMoving = 10f;

    /// <summary>Turning rate while drilling, share of the turn per second.</summary>
    public const float SpeedRotating = 6f;

    /// <summary>Radius of the body's collider, world units; the tunnel is 1.2 wide.</summary>
    public const float BodyRadius = 0.5f;

    /// <summary>Fragments per ore piece while the drill is stronger than the ground.</summary>
    public const int CountToSpawn = 5;

    /// <summary>The drill's rotation while it waits: nose down.</summary>
    public static readonly Quaternion Waiting = Rotation.Euler(0f, 0f, 180f);

    private PlayerDrill(GameObject gameObject) => this.gameObject = gameObject;

    public GameObject gameObject { get; }
    public Transform transform => gameObject.transform;
    public Rigidbody body { get; private init; } = null!;
    public SphereCollider collider { get; private init; } = null!;
    public DrillProperties properties { get; private init; } = null!;
    public DrillController controller { get; private init; } = null!;
    public RuntimeCircleClipper clipper { get; private init; } = null!;
    public DrillGenerator model { get; private init; } = null!;
    public ResourceObjectCreator harvester { get; private init; } = null!;
    public Backpack backpack { get; private init; } = null!;
    public TerrainLoader loader { get; private init; } = null!;

    /// <summary>The point behind the tail whose path the boarded miner trails.</summary>
    public Transform towPoint { get; private init; } = null!;
    public ConeMultiplier cone { get; private init; } = null!;
    public SpikeMultiplier spike { get; private init; } = null!;
    public SpiralMultiplier spiral { get; private init; } = null!;
    public FuelMultiplier fuel { get; private init; } = null!;

    /// <summary>
    /// Builds the drill in the current world at <paramref name="at"/>, waiting nose-down. Its models
    /// are the playing one and <paramref name="display"/> (the stand's, last); its ore goes to
    /// <paramref name="currency"/>; it cuts and streams the terrains of <paramref name="mapGenerator"/>.
    /// </summary>
    public static PlayerDrill Build(Vector3 at, DrillArt art, DrillGenerator display, BackpackTemplates backpackTemplates,
        CurrencySystem? currency, MTMapGenerator? mapGenerator)
    {
        ArgumentNullException.ThrowIfNull(art);
        ArgumentNullException.ThrowIfNull(display);
        ArgumentNullException.ThrowIfNull(backpackTemplates);
        var go = new GameObject(Name) { layer = LevelLayers.Drill };
        go.transform.position = at;
        go.transform.rotation = Waiting;

        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.isKinematic = true;
        body.drag = 2f;
        body.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        var collider = go.AddComponent<SphereCollider>();
        collider.radius = BodyRadius;
        collider.enabled = false;

        var cone = go.AddComponent<ConeMultiplier>();
        var spike = go.AddComponent<SpikeMultiplier>();
        var spiral = go.AddComponent<SpiralMultiplier>();
        var fuel = go.AddComponent<FuelMultiplier>();
        // A new player's tank: three cells' worth.
        fuel.multiplier = DiveTuning.StartFuel;

        var nose = Child(CheckPointName, go.transform, new Vector3(0f, 0.6f, 0f));
        nose.localScale = new Vector3(1f, 1f, 0.3f);
        var controller = go.AddComponent<DrillController>();
        controller.checkPoint = nose;
        controller.collisionMask = LayerMask.GetMask(LevelLayers.Terrain);

        var head = Child(ClipperName, go.transform, Vector3.Zero);
        var tip = Child("Tip", head, new Vector3(0f, 0.5f, 0f));
        var clipper = head.gameObject.AddComponent<RuntimeCircleClipper>();
        clipper.checkPoint = tip;
        clipper.layerMask = LayerMask.GetMask(LevelLayers.Terrain);

        var model = art.CreateModel(ModelName, go.transform, outlined: true);
        var tow = Child(TowPointName, go.transform, TowPoint);

        var properties = go.AddComponent<DrillProperties>();
        properties.speedMoving = SpeedMoving;
        properties.speedRotating = SpeedRotating;
        properties.circleClipper = clipper;
        properties.physics = body;
        properties.drillController = controller;
        properties.mapGenerator = mapGenerator;
        properties.drillGenerators = [model, display];

        var backpack = BackpackRig.Build(go.transform, backpackTemplates, currency);
        backpack.gameObject.SetActive(false);
        var harvester = go.AddComponent<ResourceObjectCreator>();
        harvester.countToSpawn = CountToSpawn;
        harvester.backpack = backpack;
        harvester.drillProperties = properties;
        harvester.currencySystem = currency;

        var loader = go.AddComponent<TerrainLoader>();
        loader.radius = LevelUnderground.StreamingRadius;
        loader.mapGenerator = mapGenerator;

        return new PlayerDrill(go)
        {
            body = body,
            collider = collider,
            properties = properties,
            controller = controller,
            clipper = clipper,
            model = model,
            harvester = harvester,
            backpack = backpack,
            loader = loader,
            towPoint = tow,
            cone = cone,
            spike = spike,
            spiral = spiral,
            fuel = fuel,
        };
    }

    private static Transform Child(string name, Transform parent, Vector3 at)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent, false);
        t.localPosition = at;
        return t;
    }
}
