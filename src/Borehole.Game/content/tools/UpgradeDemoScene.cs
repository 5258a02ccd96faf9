using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Content.Hud;
using Borehole.Game.Content.Levels;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Physics;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Tools;

/// <summary>
/// A tool scene for spending: a strip of surface with the upgrade stand, the character standing in
/// its zone (so the drill copy is on display) and the HUD with the four upgrade panels and the skin
/// shop, all built by <see cref="SurfaceUpgrades"/> as a level builds them. The buttons really buy:
/// a player new to this scene's store starts with <see cref="StartMoney"/> money and
/// <see cref="StartGems"/> gems. The arrow keys (or A and D) walk the character out of the zone and
/// back in.
/// <para>Views: "stand" as described; "bought" makes a few purchases through the panels' and the
/// shop's own buttons on its second frame (every spiral level, so its panel is maxed; one cone, two
/// spikes, one fuel tank; then the balance is brought down to <see cref="LeftOver"/>, so only the
/// fuel tank stays affordable; and the hooded skin); "shop" does the same and opens the shop;
/// "skins" shows the character once in every skin instead.</para>
/// </summary>
public static class UpgradeDemoScene
{
    public const string Name = "UpgradeDemo";
    public const int StartMoney = 1500;
    public const int StartGems = 9;

    /// <summary>Where the stand stands.</summary>
    public static readonly Vector3 StandAt = new(0.7f, 0f, 0f);

    /// <summary>Where the character starts: on the stand's marker, inside its zone.</summary>
    public static readonly Vector3 CharacterAt = new(-0.4f, 0f, -1.7f);

    /// <summary>The sky, sun and ambient light of both views.</summary>
    internal static readonly Color Sky = new(0.45f, 0.68f, 0.9f), Ambient = new(0.42f, 0.42f, 0.46f);

    internal static readonly Vector3 SunDirection = new(0.4f, -0.8f, 0.6f);

    /// <summary>The balance the "bought" view leaves: the next fuel tank's price and a little.</summary>
    public const int LeftOver = 350;

    public static void Register(World world, string view = "stand") =>
        world.Scenes.Register(new SceneDefinition(Name, w => Build(w, view)));

    public static void Build(World world, string view)
    {
        if (view == "skins")
        {
            UpgradeDemoSkins.Build(world);
            return;
        }
        var stage = new DemoStage
        {
            sky = Sky,
            fieldOfView = 46f,
            cameraAt = new Vector3(0f, 2.6f, -11f),
            lookAt = new Vector3(0f, 1.4f, 0f),
            sunIntensity = 0.95f,
            sunDirection = SunDirection,
            ambient = Ambient,
        }.Build(world);

        Slab("Earth", new Vector3(40f, 6f, 8f), new Vector3(0f, -3.2f, 1f), new Color(0.45f, 0.3f, 0.18f));
        Slab("Grass", new Vector3(40f, 0.4f, 8f), new Vector3(0f, -0.2f, 1f), new Color(0.36f, 0.66f, 0.26f));

        var hudTemplate = new HudTemplate();
        var (hudObject, currency) = stage.AddShop(world, hudTemplate, catalogue: null, StartMoney, StartGems);
        var hud = hudObject.GetComponent<GlobalUI>()!;

        // The digging drill is only its stats and properties here: the stand's copy is its one model.
        var drill = new GameObject("Drill");
        drill.AddComponent<ConeMultiplier>();
        drill.AddComponent<SpikeMultiplier>();
        drill.AddComponent<SpiralMultiplier>();
        drill.AddComponent<FuelMultiplier>().multiplier = 30f;
        var properties = drill.AddComponent<DrillProperties>();

        var character = CharacterModel.Create();
        character.transform.position = CharacterAt;
        character.transform.rotation = Rotation.Euler(0f, 150f, 0f);
        var body = character.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var capsule = character.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 1.7f;
        capsule.center = new Vector3(0f, 0.85f, 0f);
        var walker = character.AddComponent<UpgradeDemoWalker>();

        var kit = SurfaceUpgrades.Add(new SurfaceLinks
        {
            hud = hud,
            hudArt = hudTemplate.art,
            currency = currency,
            drill = properties,
            drillArt = new DrillArt(),
            characterKind = typeof(UpgradeDemoWalker),
            character = character,
            playerBodies = [character],
            standAt = StandAt,
        });
        walker.stand = kit.stand;
        if (view is "bought" or "shop")
        {
            var driver = new GameObject("Driver").AddComponent<UpgradeDemoDriver>();
            driver.kit = kit;
            driver.currency = currency;
            driver.openShop = view == "shop";
        }
    }

    internal static void Slab(string name, Vector3 size, Vector3 at, Color color)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = MeshPrimitives.Box(size);
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(color, name);
        go.transform.position = at;
    }
}
