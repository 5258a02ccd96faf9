using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Content.Hud;
using Borehole.Game.Content.Levels;
using Borehole.Game.Content.Rules;
using Borehole.Game.Economy;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Physics;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Tools;

/// <summary>
/// A tool scene for selling: the selling yard as a level builds it (<see cref="SellingSurface"/>)
/// on a patch of ground, the first level's catalogue, the level HUD's money counter, the character
/// with its walking body and state machine, a stand-in for the upgrade stand where the selling
/// guidance ends, and an ore cart that rolls into the sell point to be emptied there directly.
/// The keys steer the character (walking heads to the front, −z, as on a level's surface; carrying
/// the hose it goes where the keys point); nobody steering, <see cref="PipeDemoDriver"/> walks it
/// through a whole sale and starts over. Money and stacks are saved like the game's, so the program
/// gives it a data folder of its own.
/// </summary>
public static class PipeDemoScene
{
    public const string Name = "PipeDemo";

    /// <summary>Money of a new player of the demo.</summary>
    public const int StartMoney = 0;

    /// <summary>Where the character starts: behind the yard, walking to the front reaches the station.</summary>
    public static readonly Vector3 Spawn = new(-0.75f, 0f, 3.6f);

    /// <summary>The demo's yard.</summary>
    public static SellingLayout Layout(Transform upgradeStand) => new()
    {
        station = new Vector3(-1.8f, 0f, 0f),
        sellPoint = new Vector3(1.9f, 0f, 0.2f),
        stackName = "PipeDemoStack",
        starterStack = StarterStack,
        yard = (new Vector2(-3.9f, -1.9f), new Vector2(3.6f, 2.3f)),
        upBorder = (new Vector3(0f, 0f, 2.9f), new Vector3(7.6f, SellingSurface.FenceHeight, 0.1f)),
        upgradeStand = upgradeStand,
    };

    /// <summary>The station's ore of a new demo player: resource ids of the first level.</summary>
    public static readonly int[] StarterStack = [0, 0, 0, 1, 1, 2, 1, 5, 2, 6, 5, 7];

    /// <summary>Where the stand-in upgrade stand stands, in front of the sell point.</summary>
    public static readonly Vector3 StandPlace = new(0.9f, 0f, -3.6f);

    /// <summary>The fixed camera: high in front of the yard, looking down on it.</summary>
    public static readonly Vector3 CameraPlace = new(-0.4f, 9.6f, -6.6f), CameraTarget = new(-0.4f, 0f, 0f);

    public static void Register(World world)
    {
        var hud = new HudTemplate();
        var art = new SellingArt();
        world.Scenes.Register(new SceneDefinition(Name, w => Build(w, hud, art)));
    }

    private static void Build(World world, HudTemplate hudTemplate, SellingArt art)
    {
        var rules = new MapRulesLoader().LoadLevel("level1");
        var stage = new DemoStage
        {
            sky = new Color(0.5f, 0.7f, 0.88f),
            fieldOfView = 52f,
            cameraAt = CameraPlace,
            lookAt = CameraTarget,
            sunIntensity = 0.95f,
            sunDirection = new Vector3(0.45f, -1f, 0.6f),
            ambient = new Color(0.42f, 0.42f, 0.46f),
        }.Build(world);
        Camera cam = stage.cam;

        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<MeshFilter>().sharedMesh = MeshPrimitives.Box(new Vector3(14f, 1f, 16f));
        var grass = Texture.Noise(64, 64, 5, 4, new Color(0.8f, 0.85f, 0.8f), Color.white);
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material(new Color(0.45f, 0.62f, 0.3f), "grass") { texture = grass, textureScale = new Vector2(6f, 6f) };
        ground.AddComponent<BoxCollider>().size = new Vector3(14f, 1f, 16f);

        new GameObject("Input").AddComponent<InputSystem>();
        var (hud, currency) = stage.AddShop(world, hudTemplate, rules.mapRules, StartMoney);

        var player = Character(Spawn);
        var stand = UpgradeStandIn(art);
        var yard = SellingSurface.Build(Layout(stand), player, currency, cam, hud.GetComponent<GlobalUI>(), art);
        var cart = Cart(art);

        var driver = new GameObject(Name).AddComponent<PipeDemoDriver>();
        driver.player = player.transform;
        driver.yard = yard;
        driver.cart = cart;
        driver.stand = stand;
    }

    /// <summary>The character as a level places it: the figure, its walking body, its controllers and its state machine.</summary>
    public static GameObject Character(Vector3 at)
    {
        var go = CharacterModel.Create("Player");
        go.transform.position = at;
        go.transform.rotation = Rotation.Euler(0f, 180f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = CharacterModel.Height;
        capsule.center = new Vector3(0f, CharacterModel.Height * 0.5f, 0f);
        var properties = go.AddComponent<PlayerProperties>();
        properties.speedMoving = 3f;
        properties.speedRotating = 10f;
        properties.animator = go.GetComponent<Animator>();
        properties.onGroundController = go.AddComponent<PlayerController>();
        var physics = go.AddComponent<PlayerPhysics>();
        physics.mainBody = body;
        physics.mainCollider = capsule;
        properties.playerPhysics = physics;
        go.AddComponent<CharacterStateMachine>().playerProperties = properties;
        return go;
    }

    // A pedestal with a drill bit on it where the upgrade stand of a level would be.
    private static Transform UpgradeStandIn(SellingArt art)
    {
        var stand = new GameObject("UpgradeStand");
        stand.transform.position = StandPlace;
        var pedestal = new GameObject("Pedestal");
        pedestal.transform.SetParent(stand.transform, false);
        pedestal.transform.localPosition = new Vector3(0f, 0.35f, 0.9f);
        pedestal.transform.localScale = new Vector3(1.2f, 0.7f, 0.7f);
        pedestal.AddComponent<MeshFilter>().sharedMesh = art.unitBox;
        pedestal.AddComponent<MeshRenderer>().sharedMaterial = art.steel;
        var bit = new GameObject("Bit");
        bit.transform.SetParent(stand.transform, false);
        bit.transform.localPosition = new Vector3(0f, 1.1f, 0.9f);
        bit.transform.localRotation = Rotation.Euler(0f, 0f, 180f);
        bit.AddComponent<MeshFilter>().sharedMesh = MeshPrimitives.Cone(0.3f, 0.8f, 16);
        bit.AddComponent<MeshRenderer>().sharedMaterial = art.brass;
        bit.AddComponent<Animation>().clip = AnimationClip.Spin(Vector3.UnitY, 90f, "Bit");
        return stand.transform;
    }

    // A flat cart of ore waiting right of the yard; the driver rolls it into the sell point.
    private static ResourceStorage Cart(SellingArt art)
    {
        var go = new GameObject("OreCart");
        go.transform.position = PipeDemoDriver.CartHome;
        var bed = new GameObject("Bed");
        bed.transform.SetParent(go.transform, false);
        bed.transform.localPosition = new Vector3(0f, 0.25f, 0f);
        bed.transform.localScale = new Vector3(1f, 0.12f, 0.8f);
        bed.AddComponent<MeshFilter>().sharedMesh = art.unitBox;
        bed.AddComponent<MeshRenderer>().sharedMaterial = art.wood;
        var place = new GameObject("Stack");
        place.transform.SetParent(go.transform, false);
        place.transform.localPosition = new Vector3(-0.3f, 0.43f, -0.15f);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 0.5f, 0f);
        trigger.size = new Vector3(1f, 1f, 0.8f);
        var storage = go.AddComponent<ResourceStorage>();
        storage.capacity = 8;
        storage.maxHeight = 2;
        storage.maxLength = 2;
        storage.stackPlace = place.transform;
        storage.storageOnly = true;
        return storage;
    }
}
