using System.Numerics;
using Borehole.Game.Economy;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Physics;
using Borehole.Platform.Render;
using Borehole.Platform.UI;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// A level's selling yard in one call (<see cref="Build"/>): the pipe station with its stack, hose
/// and attention mark; the sell point's hopper; the coins' flight to the HUD money counter; the
/// player's hose controller, grip and guide arrow; the fence that keeps the player in reach of the
/// hose while carrying it; and the selling guidance with its barrier and its end at the upgrade
/// stand. Everything it makes is returned for the level to wire further.
/// </summary>
public sealed partial class SellingSurface
{
    public const string StationName = "PipeStation";
    public const string SellPointName = "SellPoint";
    public const string HoseName = "Hose";
    public const string GripName = "HoseGrip";

    private SellingSurface(SellingArt art) => this.art = art;

    public SellingArt art { get; }
    public PipeTranslator station { get; private set; } = null!;
    public ResourceStorage stack { get; private set; } = null!;
    public HoseMesh hose { get; private set; } = null!;
    public SellPoint sellPoint { get; private set; } = null!;
    public MoneyAnimationCollector collector { get; private set; } = null!;
    public PipeController pipeController { get; private set; } = null!;
    public FollowArrow arrow { get; private set; } = null!;
    public SellingTutorial tutorial { get; private set; } = null!;
    public GameObject sellingBorder { get; private set; } = null!;
    public GameObject? upBorder { get; private set; }

    /// <summary>
    /// Builds the yard of <paramref name="layout"/> in the current world, inside a scene build (or
    /// before the player's state machine has had its first frame, which is when it takes the
    /// hose-carrying state). <paramref name="player"/> is the walking character (its hose
    /// controller goes on its root, its grip on the right forearm of a <see cref="CharacterModel"/>);
    /// the coins are made by a <see cref="MoneyAnimationCollector"/> added to
    /// <paramref name="currency"/>'s object and fly to the money counter of <paramref name="hud"/>
    /// as <paramref name="camera"/> shows it.
    /// </summary>
    public static SellingSurface Build(SellingLayout layout, GameObject player, CurrencySystem currency, Camera camera,
        GlobalUI? hud = null, SellingArt? art = null)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(currency);
        ArgumentNullException.ThrowIfNull(camera);
        var yard = new SellingSurface(art ?? new SellingArt());
        yard.BuildStation(layout);
        yard.BuildSellPoint(layout, player.transform);
        yard.BuildCoins(currency, camera, hud);
        yard.BuildGuidance(layout, player);
        yard.EquipPlayer(layout, player);
        return yard;
    }

    private void BuildStation(SellingLayout layout)
    {
        var root = new GameObject(StationName);
        root.transform.position = layout.station;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 1f, -0.15f);
        trigger.size = new Vector3(2.1f, 2f, 2.1f);

        var pump = Drawn("Pump", root.transform, Vector3.Zero, art.housingMesh, art.pump);
        var body = pump.AddComponent<BoxCollider>();
        body.center = new Vector3(0f, PipeModels.HousingHeight * 0.5f, 0f);
        body.size = new Vector3(1.1f, PipeModels.HousingHeight, 0.9f);
        Drawn("Reel", root.transform, new Vector3(0f, 1.36f, 0.05f), art.reelMesh, art.steel);
        var coil = Drawn("Coil", root.transform, new Vector3(0f, 1.36f, 0.05f), art.coilMesh, art.rubber);

        var attention = Drawn("Attention", root.transform, new Vector3(0f, 1.95f, 0.05f), art.exclamationMesh, art.marker);
        var spin = attention.AddComponent<Animation>();
        spin.clip = AnimationClip.Spin(Vector3.UnitY, 150f, "Attention");

        station = root.AddComponent<PipeTranslator>();
        station.takeTime = layout.takeTime;
        station.partTemplate = art.hoseSegment;
        station.upperObjects = [coil];
        station.ExclamAnimation = spin;
        station.points =
        [
            Point("HoseBase", root.transform, new Vector3(0f, PipeModels.HousingHeight + 0.06f, -0.25f)),
            Point("HoseRise", root.transform, new Vector3(0.2f, 0.1f, -1.1f)),
            Point("HoseSag", root.transform, new Vector3(0f, 0.8f, -1.3f)),
            Point("HoseEnd", root.transform, new Vector3(0f, 1.4f, 0.05f)),
        ];
        stack = BuildStack(layout, root.transform);
        station.resourceStorage = stack;

        var hoseObject = new GameObject(HoseName);
        hoseObject.AddComponent<MeshFilter>();
        hoseObject.AddComponent<MeshRenderer>().sharedMaterial = art.rubber;
        hose = (HoseMesh)hoseObject.AddComponent(new HoseMesh { translator = station });
    }

    // The station's ore on a pallet beside the pump, with a sign of its fill. It takes loose pieces
    // and transfers like any stack.
    private ResourceStorage BuildStack(SellingLayout layout, Transform station)
    {
        var go = new GameObject(layout.stackName);
        go.transform.SetParent(station, false);
        go.transform.localPosition = new Vector3(-0.85f, 0f, 1.3f);
        Drawn("Pallet", go.transform, new Vector3(0f, BackpackTemplates.PalletHeight, 0f), art.palletMesh, art.wood);
        var piece = OrePieces.PieceSize;
        var place = new GameObject(BackpackTemplates.StackPlaceName);
        place.transform.SetParent(go.transform, false);
        place.transform.localPosition = new Vector3(-piece.X, BackpackTemplates.PalletHeight + piece.Y * 0.5f, -piece.Z);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 0.6f, 0f);
        trigger.size = new Vector3(1.05f, 1.2f, 1.05f);
        var storage = go.AddComponent<ResourceStorage>();
        storage.capacity = 27;
        storage.maxHeight = 3;
        storage.maxLength = 3;
        storage.stackPlace = place.transform;
        var push = go.AddComponent<PushBehaviour>();
        push.behaviour = PushBehaviour.Behaviour.Spherical;
        push.offset = new Vector3(0f, 1f, 0f);
        storage.pushBehaviour = push;

        var sign = Drawn("Sign", go.transform, new Vector3(0f, 1.2f, 0.55f), art.unitBox, art.wood);
        sign.transform.localScale = new Vector3(0.7f, 0.24f, 0.04f);
        BackpackTemplates.StorageLabel(go.transform, new Vector3(0f, 1.2f, 0.52f), 0.15f, storage);

        if (layout.starterStack.Length > 0)
        {
            var starter = go.AddComponent<StarterStack>();
            starter.storage = storage;
            starter.ids = layout.starterStack;
        }
        return storage;
    }

    private static Transform Point(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go.transform;
    }

    private static GameObject Drawn(string name, Transform parent, Vector3 at, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
