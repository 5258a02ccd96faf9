using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Content.Hud;
using Borehole.Game.Content.Levels;
using Borehole.Game.Content.Tools;
using Borehole.Game.Economy;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Physics;
using Borehole.Platform.Render;

namespace Borehole.Tests.Game.Economy;

/// <summary>
/// A selling yard as a level scene builds it, run headless: the five sample resources (Topsoil 1,
/// Clay 2, Shale 5, Copper 12, Gold 80), the movement and input services, a camera, a currency
/// system with 100 money, ground at y = 0, the walking character at <see cref="Spawn"/>, an upgrade
/// stand, the level HUD when asked for, and the yard of <see cref="SellingSurface.Build"/>: the station at (−3, 0, 0), the sell
/// point at (3, 0, 0). Frames last 0.02 s, one physics step each; the store is a real SQLite file.
/// </summary>
internal sealed class PipeYard : IDisposable
{
    public const string SceneName = "Yard";
    public const int StartMoney = 100;

    public static readonly Vector3 Spawn = new(0f, 0f, 5f);
    public static readonly Vector3 StandAt = new(3f, 0f, -5f);

    public readonly HeadlessHost host;

    public PipeYard(float takeTime = 0.2f, bool upgradeStand = true, bool hud = false, float frameTime = 0.02f)
    {
        host = new HeadlessHost(frameTime: frameTime, fixedStep: 0.02f);
        host.Register(SceneName, world => Build(takeTime, upgradeStand, hud));
        host.LoadScene(SceneName);
        host.Frame();
    }

    public World world => host.World;
    public SellingSurface yard { get; private set; } = null!;
    public PipeTranslator station => yard.station;
    public SellPoint sellPoint => yard.sellPoint;
    public CurrencySystem currency { get; private set; } = null!;
    public GameObject player { get; private set; } = null!;
    public CharacterStateMachine machine { get; private set; } = null!;
    public InputSystem input { get; private set; } = null!;
    public Transform? stand { get; private set; }
    public GlobalUI? hud { get; private set; }
    public Camera camera { get; private set; } = null!;

    public void Dispose() => host.Dispose();

    private void Build(float takeTime, bool upgradeStand, bool withHud)
    {
        var rules = ResourceCatalogTests.SampleRules();
        foreach (var rule in rules.layerRules.Concat(rules.oreRules))
        {
            rule.WorldResource.color = rule.Identifier;
            rule.WorldResource.resourceObject = OrePieces.Template(rule.WorldResource);
        }
        new GameObject("Catalog").AddComponent(new ResourceCatalog { mapRules = rules });
        new GameObject("Movement").AddComponent<MovementSystem>();
        input = new GameObject("Input").AddComponent<InputSystem>();
        var camera = new GameObject("Camera") { tag = Camera.MainCameraTag };
        var cam = this.camera = camera.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 9f, -8f);
        camera.transform.LookAt(Vector3.Zero);
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
        currency = (CurrencySystem)new GameObject("Currency").AddComponent(new CurrencySystem { money = StartMoney });
        if (withHud) hud = world.Instantiate(new HudTemplate().template).GetComponent<GlobalUI>();

        player = PipeDemoScene.Character(Spawn);
        machine = player.GetComponent<CharacterStateMachine>()!;
        if (upgradeStand) stand = new GameObject("UpgradeStand").transform;
        if (stand is not null) stand.position = StandAt;
        var layout = new SellingLayout
        {
            station = new Vector3(-3f, 0f, 0f),
            sellPoint = new Vector3(3f, 0f, 0f),
            takeTime = takeTime,
            upBorder = (new Vector3(0f, 0f, 3.5f), new Vector3(10f, 0.7f, 0.1f)),
            upgradeStand = stand,
        };
        yard = SellingSurface.Build(layout, player, currency, cam, hud);
    }

    /// <summary>Puts <paramref name="ids"/> on the station's stack (or <paramref name="storage"/>) at once.</summary>
    public void Fill(params int[] ids) => Fill(yard.stack, ids);

    public void Fill(ResourceStorage storage, params int[] ids)
    {
        foreach (int id in ids)
        {
            var go = world.Instantiate(ResourceCatalog.instance!.GetResourceObjectByID(id)!);
            go.transform.position = storage.transform.position;
            var piece = go.GetComponent<ResourceObject>()!;
            piece.ID = id;
            storage.PushObject(piece);
        }
    }

    /// <summary>Moves the character to <paramref name="at"/> (standing still) and runs one frame, so its triggers are told.</summary>
    public void Teleport(Vector3 at)
    {
        player.transform.position = at;
        player.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        host.Frame();
    }

    /// <summary>Walks into the station's trigger (in front of its pump).</summary>
    public void EnterStation() => Teleport(station.transform.position + new Vector3(0.3f, 0f, -1.05f));

    /// <summary>Walks into the sell point's trigger (on the station's side of the hopper).</summary>
    public void EnterSellPoint() => Teleport(sellPoint.transform.position + new Vector3(-0.95f, 0f, 0f));

    /// <summary>Leaves every trigger of the yard.</summary>
    public void StepAway() => Teleport(new Vector3(0f, 0f, -1.5f));

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="seconds"/>.</summary>
    public void Until(Func<bool> done, float seconds, string what)
    {
        Assert.True(host.RunUntil(done, seconds), $"{what} within {seconds} s");
    }
}
