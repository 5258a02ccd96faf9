using System.Numerics;
using Borehole.Game.Content.Hud;
using Borehole.Game.Content.Levels;
using Borehole.Game.Content.Rules;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Borehole.Platform.UI;

namespace Borehole.Game.Content.Tools;

/// <summary>
/// A tool scene for the backpack chain: an empty shaft under the surface, a leader that stands in
/// for the drill (<see cref="DemoLeader"/>: the pointer or the keys steer it), the first level's
/// catalogue, the level HUD's money counter and change panels, and a button that drops a handful of
/// ore onto the leader. The chain grows a crate per handful, trails the leader's path and breaks
/// when the leader turns into it, charging the ore inside. An ore stack stands on the surface.
/// Nobody steering, the leader dives and loops by itself, so a screenshot run shows a grown chain
/// and a break. Money and stacks are saved like the game's: run it with a data folder of its own.
/// </summary>
public static class BackpackDemoScene
{
    public const string Name = "BackpackDemo";

    /// <summary>Money of a new player of the demo.</summary>
    public const int StartMoney = 300;

    /// <summary>Half the shaft's width.</summary>
    public const float ShaftHalfWidth = 3.6f;

    /// <summary>How deep the shaft goes.</summary>
    public const float ShaftDepth = 60f;

    /// <summary>How far the rock reaches out from either side of the shaft.</summary>
    public const float WallWidth = 45f;

    /// <summary>Thickness of the rock under the shaft's foot.</summary>
    public const float FootDepth = 15f;

    /// <summary>Where the leader starts.</summary>
    public static readonly Vector3 Start = new(0f, -1f, 0f);

    /// <summary>Where the ore stack stands, on the surface beside the shaft.</summary>
    public static readonly Vector3 StackPlace = new(ShaftHalfWidth + 0.9f, 0f, 0f);

    public const string DropCaption = "DROP ORE";

    /// <summary>How far in front of the shaft the camera stands.</summary>
    public const float CameraDistance = 16f;

    private static readonly Color s_buttonColor = new(0.07f, 0.06f, 0.09f, 0.8f);

    /// <summary>Registers the scene with <paramref name="world"/> under <see cref="Name"/>.</summary>
    public static void Register(World world)
    {
        var hud = new HudTemplate();
        var templates = new BackpackTemplates();
        world.Scenes.Register(new SceneDefinition(Name, w => Build(w, hud, templates)));
    }

    private static void Build(World world, HudTemplate hudTemplate, BackpackTemplates templates)
    {
        var rules = new MapRulesLoader().LoadLevel("level1");
        var stage = new DemoStage
        {
            sky = new Color(0.42f, 0.6f, 0.78f),
            fieldOfView = 60f,
            cameraAt = new Vector3(0f, -2f, -CameraDistance),
            sunIntensity = 0.9f,
            sunDirection = new Vector3(0.4f, -0.7f, 1f),
            ambient = new Color(0.4f, 0.4f, 0.44f),
        }.Build(world);
        var (hud, currency) = stage.AddShop(world, hudTemplate, rules.mapRules, StartMoney);

        BuildShaft(LevelMaterials.Create());
        var stack = world.Instantiate(templates.stack);
        stack.transform.position = StackPlace;

        var leader = BuildLeader();
        var backpack = BackpackRig.Build(leader.transform, templates, currency);
        var follow = stage.camera.AddComponent<DemoCamera>();
        follow.target = leader.transform;
        follow.distance = CameraDistance;

        var dropper = new GameObject("Ore dropper").AddComponent<DemoOreDropper>();
        dropper.backpack = backpack;
        dropper.currency = currency;
        dropper.leader = leader;
        hud.AddComponent<HudSetup>();
        BuildButton(dropper);
    }

    private static DemoLeader BuildLeader()
    {
        var go = new GameObject("Leader");
        go.transform.position = Start;
        var body = new GameObject("Body");
        body.transform.SetParent(go.transform, false);
        body.AddComponent<MeshFilter>().sharedMesh = MeshPrimitives.Sphere(0.32f, 20, 10);
        body.AddComponent<MeshRenderer>().sharedMaterial = new Material(new Color(0.95f, 0.62f, 0.12f), "leader");
        var nose = new GameObject("Nose");
        nose.transform.SetParent(go.transform, false);
        nose.transform.localPosition = new Vector3(0f, 0.36f, 0f);
        nose.AddComponent<MeshFilter>().sharedMesh = MeshPrimitives.Cone(0.22f, 0.4f, 16);
        nose.AddComponent<MeshRenderer>().sharedMaterial = new Material(new Color(0.55f, 0.57f, 0.62f), "leader nose");
        go.AddComponent<Platform.Physics.Rigidbody>().isKinematic = true;
        var trigger = go.AddComponent<Platform.Physics.SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 0.34f;
        return go.AddComponent<DemoLeader>();
    }

    // Rock to either side of the shaft, behind it and under its foot, grass on the surface. The rock
    // reaches far enough sideways and down that a window as wide as four times its height, or the
    // leader at the foot of the shaft, never shows the sky through the ground.
    private static void BuildShaft(MaterialLibrary materials)
    {
        float h = ShaftHalfWidth;
        var rock = materials.Get(LevelMaterials.Clay);
        var back = new Material(materials.Get(LevelMaterials.Slate)) { color = new Color(0.2f, 0.16f, 0.14f) };
        back.textureScale = new Vector2(4f, 30f);
        Solid("Backdrop", MeshPrimitives.Box(new Vector3(2f * h, ShaftDepth, 0.5f)), back, new Vector3(0f, -ShaftDepth * 0.5f, 1.5f));
        // Texture repeats in step with the size, so the grain looks the same on every face.
        var side = new Material(rock) { textureScale = new Vector2(WallWidth * 0.5f, 30f) };
        var grass = new Material(new Color(0.33f, 0.62f, 0.25f), "grass");
        foreach (float sign in new[] { -1f, 1f })
        {
            Solid(sign < 0 ? "Left wall" : "Right wall", MeshPrimitives.Box(new Vector3(WallWidth, ShaftDepth, 3f)), side,
                new Vector3(sign * (h + WallWidth * 0.5f), -ShaftDepth * 0.5f, 0.25f));
            Solid(sign < 0 ? "Left grass" : "Right grass", MeshPrimitives.Box(new Vector3(WallWidth, 0.2f, 3.1f)), grass,
                new Vector3(sign * (h + WallWidth * 0.5f), 0.1f - 0.2f, 0.25f));
        }
        float across = 2f * (h + WallWidth);
        var foot = new Material(rock) { textureScale = new Vector2(across * 0.5f, FootDepth * 0.5f) };
        Solid("Shaft foot", MeshPrimitives.Box(new Vector3(across, FootDepth, 3f)), foot, new Vector3(0f, -ShaftDepth - FootDepth * 0.5f, 0.25f));
    }

    private static void Solid(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        go.transform.position = position;
    }

    private static void BuildButton(DemoOreDropper dropper)
    {
        var screen = UiKit.NewCanvas("BackpackDemoUI", 20).rectTransform;
        var place = UiKit.Node("Drop", screen, new Vector2(0.5f, 0f), new Vector2(220f, 70f), new Vector2(0f, 28f));
        UiKit.Button(place, DropCaption, 30, s_buttonColor, dropper.Drop);
        var hint = UiKit.Node("Hint", screen, new Vector2(0.5f, 0f), new Vector2(500f, 30f), new Vector2(0f, 104f));
        UiKit.Label(hint, "drag or WASD to steer", 22, TextAlignment.MiddleCenter, new Color(1f, 1f, 1f, 0.8f));
    }

    /// <summary>The HUD as a dive shows it: no surface menu.</summary>
    private sealed class HudSetup : Component
    {
        protected override void Start() => GetComponent<GlobalUI>()?.SetActiveMenu(false);
    }
}
