using System.Numerics;
using Borehole.Game.Economy;
using Borehole.Game.Terrain;
using Borehole.Game.UI;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Borehole.Platform.UI;
using Borehole.Game.Content.Hud;
using Borehole.Game.Content.Levels;
using Borehole.Game.Content.Rules;

namespace Borehole.Game.Content.Tools;

/// <summary>
/// A tool for tuning level data: the first level's underground generated as the level scene
/// generates it (its HUD's loading screen and fades included), with a free camera, a carving hand
/// and terrain streaming following the camera (see <see cref="SandboxControls"/>). Three buttons at
/// the bottom switch the pointer between panning and digging and zoom in and out.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    /// <summary>
    /// Where the camera starts: far enough back to show the first two layers and their ores, so
    /// the opening view reads as an underground rather than one wall of topsoil.
    /// </summary>
    public static readonly Vector3 DefaultView = new(0f, -30f, 50f);

    private const int CaptionSize = 34;
    private static readonly Color s_buttonColor = new(0.07f, 0.06f, 0.09f, 0.8f);

    /// <summary>
    /// Registers the scene with <paramref name="world"/>. <paramref name="view"/>: the point looked
    /// at (x, y) and the camera's distance from the ground (z); <see cref="DefaultView"/> when null.
    /// </summary>
    public static void Register(World world, Vector3? view = null)
    {
        Vector3 start = view ?? DefaultView;
        world.Scenes.Register(new SceneDefinition(Name, w => Build(w, start)));
    }

    /// <summary>Builds the scene's objects in <paramref name="world"/>.</summary>
    public static void Build(World world, Vector3 view)
    {
        LevelRules level = new MapRulesLoader(orePatterns: OrePatterns.IsOn(world.Preferences)).LoadLevel("level1");

        var stage = new DemoStage
        {
            sky = new Color(0.05f, 0.05f, 0.07f),
            sunIntensity = 0.85f,
            // From above, behind the viewer's left shoulder: the front faces are lit, the tunnel walls shaded.
            sunDirection = new Vector3(0.35f, -0.6f, 1f),
            ambient = new Color(0.42f, 0.42f, 0.46f),
        }.Build(world);
        GameObject camera = stage.camera;
        Camera cam = stage.cam;
        cam.farClipPlane = 400f;

        new GameObject("Resources").AddComponent(new ResourceCatalog { mapRules = level.mapRules });
        GameObject hud = world.Instantiate(new HudTemplate().template);
        // The pointer pans and carves here; nothing is steered.
        HudTemplate.Joystick(hud)?.gameObject.SetActive(false);
        MTMapGenerator generator = LevelUnderground.Build(level.map, level.mapRules);
        LevelCollectables.Build(generator, level.collectableRules, level.collectableRows, level.collectableArt ?? new CollectableArt());

        var hand = new GameObject("Carver");
        SimpleClipper carver = hand.AddComponent<SimpleClipper>();
        carver.diameter = 1.2f;
        TerrainLoader loader = camera.AddComponent<TerrainLoader>();
        loader.radius = LevelUnderground.StreamingRadius;
        loader.mapGenerator = generator;
        var controls = new SandboxControls
        {
            mapGenerator = generator,
            loader = loader,
            carver = carver,
            focus = new Vector2(view.X, view.Y),
            distance = Math.Clamp(view.Z, SandboxControls.MinDistance, SandboxControls.MaxDistance),
        };
        camera.AddComponent(controls);
        BuildButtons(controls);

        var probe = new GameObject("Probe");
        probe.AddComponent(new SandboxProbe { controls = controls });
        if (hud.GetComponent<PointerSystem>() is { } pointers)
        {
            pointers.player = probe.transform;
            pointers.cam = cam;
        }
    }

    // Under the HUD's canvas, so the loading screen and the cover hide them.
    private static void BuildButtons(SandboxControls controls)
    {
        RectTransform screen = UiKit.NewCanvas("SandboxUI", 5).rectTransform;
        RectTransform mode = Place(screen, "Mode", -120f);
        UiKit.Button(mode, "", 0, s_buttonColor, controls.ToggleMode);
        // Its caption changes with the mode, so it is made here where the controls can keep it.
        controls.modeLabel = UiKit.Label(UiKit.Fill("Caption", mode), "PAN", CaptionSize, TextAlignment.MiddleCenter, Color.white);
        UiKit.Button(Place(screen, "ZoomIn", 20f), "+", CaptionSize, s_buttonColor, controls.ZoomIn);
        UiKit.Button(Place(screen, "ZoomOut", 120f), "-", CaptionSize, s_buttonColor, controls.ZoomOut);
        var finds = UiKit.Node("Finds", screen, new Vector2(1f, 1f), new Vector2(120f, 56f), new Vector2(-20f, -96f));
        UiKit.Button(finds, "FINDS", 26, s_buttonColor, () => GlobalUI.instance?.SetActiveCollectablePanel(true));
    }

    // A button's place along the bottom edge, x from the centre; the mode button is wider for its word.
    private static RectTransform Place(RectTransform screen, string name, float x)
        => UiKit.Node(name, screen, new Vector2(0.5f, 0f), new Vector2(x < 0f ? 140f : 80f, 64f), new Vector2(x, 24f));
}
