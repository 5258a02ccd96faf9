using System.Numerics;
using Borehole.Game.Economy;
using Borehole.Game.Terrain;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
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
        LevelRules level = new MapRulesLoader().LoadLevel("level1");

        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        Camera cam = camera.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.05f, 0.05f, 0.07f);
        cam.farClipPlane = 400f;
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().intensity = 0.85f;
        // From above, behind the viewer's left shoulder: the front faces are lit, the tunnel walls shaded.
        sun.transform.rotation = Rotation.LookRotation(Vector3.Normalize(new Vector3(0.35f, -0.6f, 1f)));
        RenderScene.For(world).ambientLight = new Color(0.42f, 0.42f, 0.46f);

        new GameObject("Resources").AddComponent(new ResourceCatalog { mapRules = level.mapRules });
        world.Instantiate(new HudTemplate().template);
        MTMapGenerator generator = LevelUnderground.Build(level);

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
    }

    // Under the HUD's canvas, so the loading screen and the cover hide them.
    private static void BuildButtons(SandboxControls controls)
    {
        var root = new GameObject("SandboxUI");
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 5;
        RectTransform screen = canvas.rectTransform;
        controls.modeLabel = Press(screen, "Mode", -120f, "PAN", controls.ToggleMode);
        Press(screen, "ZoomIn", 20f, "+", controls.ZoomIn);
        Press(screen, "ZoomOut", 120f, "-", controls.ZoomOut);
    }

    private static Text Press(RectTransform screen, string name, float x, string caption, Action onClick)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(screen, false);
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(x < 0f ? 140f : 80f, 64f);
        rt.anchoredPosition = new Vector2(x, 24f);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = s_buttonColor;
        image.raycastTarget = true;
        rt.gameObject.AddComponent<Button>().onClick.AddListener(onClick);

        var label = new GameObject("Caption").AddComponent<RectTransform>();
        label.SetParent(rt, false);
        label.Stretch();
        Text text = label.gameObject.AddComponent<Text>();
        text.text = caption;
        text.fontSize = 34;
        text.alignment = TextAlignment.MiddleCenter;
        text.color = Color.white;
        text.raycastTarget = false;
        return text;
    }
}
