using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Render;
using Borehole.Platform.UI;

namespace Borehole.Game.Content.Tools;

/// <summary>
/// The renderer's showcase: one scene that uses every drawn component and widget of the engine, so
/// a single picture shows whether they all draw. A lit, textured cube turns (an animator's float),
/// a gem glows with an outline, a glass cell holds draining liquid with bubbles rising from it, a
/// ball rolls where the joystick points, a sprite and a world-space label float above, and a wall of
/// small block meshes stands behind (the renderer merges them into chunks). The HUD has the Chinese
/// caption, rich text, a fuel slider, a blinking hint in a canvas group and a button that refills the
/// cell. The desktop window test reads its pixels, so the names and colours below are its fixture.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public const string Caption = "生成土地";

    /// <summary>The turning cube.</summary>
    public const string ModelName = "Model";

    /// <summary>Edge of the turning cube.</summary>
    public const float ModelSize = 1.6f;

    public const string HitTrigger = "Hit";

    public const string SpinParameter = "Spin";

    /// <summary>The camera's clear colour.</summary>
    public static readonly Color Sky = new Color32(24, 30, 44);

    /// <summary>The way the sunlight travels.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.6f, -1f, 0.8f));

    /// <summary>Registers the scene with <paramref name="world"/> under <see cref="Name"/>.</summary>
    public static void Register(World world) => world.Scenes.Register(new SceneDefinition(Name, Build));

    /// <summary>Builds the scene's objects in <paramref name="world"/> (the scene builder).</summary>
    public static void Build(World world)
    {
        Camera cam = new DemoStage
        {
            sky = Sky,
            fieldOfView = 60f,
            cameraAt = new Vector3(0f, 2.6f, -8.5f),
            lookAt = new Vector3(0f, 0.9f, 0f),
            sunIntensity = 0.9f,
            sunDirection = SunDirection,
            ambient = new Color(0.26f, 0.28f, 0.34f),
        }.Build(world).cam;

        Texture checker = Texture.Checker(64, 64, 8, new Color(0.46f, 0.38f, 0.3f), new Color(0.34f, 0.28f, 0.22f));
        Solid("Floor", MeshPrimitives.Plane(12f, 12f), new Material("floor") { texture = checker, textureScale = new Vector2(6f, 6f) },
            new Vector3(0f, 0f, 0f));
        BlockWall.Build(new Vector3(0f, 0f, 4f));

        Texture grain = Texture.Noise(64, 64, 5, 8, new Color(0.8f, 0.8f, 0.8f), Color.white);
        GameObject model = Solid(ModelName, MeshPrimitives.Cube(ModelSize), new Material(new Color(1f, 0.55f, 0.15f), "model") { texture = grain },
            new Vector3(0f, 1.1f, 0f));
        model.transform.localEulerAngles = new Vector3(0f, 20f, 0f);
        Animator animator = model.AddComponent<Animator>();
        animator.BindFloat(SpinParameter, AnimationClip.Spin(Vector3.UnitY, 30f));
        animator.BindTrigger(HitTrigger, AnimationClip.Pulse(peakScale: 1.15f, length: 0.35f));
        animator.SetFloat(SpinParameter, 1f);

        GameObject gem = Solid("Gem", MeshPrimitives.Sphere(0.45f, 24, 12), new Material(new Color(0.8f, 0.2f, 0.75f), "gem"),
            new Vector3(-1.8f, 0.5f, -1.4f));
        Outline outline = gem.AddComponent<Outline>();
        outline.OutlineColor = new Color(1f, 0.85f, 0.1f);
        outline.OutlineWidth = 4f;

        var label = new GameObject("Score Label");
        label.transform.position = new Vector3(-1.8f, 1.45f, -1.4f);
        WorldText text = label.AddComponent<WorldText>();
        text.text = "<color=#54FF00>+250</color>";
        text.fontSize = 0.42f;
        Animation slide = label.AddComponent<Animation>();
        slide.clip = AnimationClip.Slide(new Vector3(0f, -0.6f, 0f), length: 0.6f);

        GameObject cell = Solid("Cell", MeshPrimitives.Box(new Vector3(0.9f, 1.5f, 0.9f)), new Material(new Color(0.8f, 0.92f, 1f, 0.16f), "glass"),
            new Vector3(1.8f, 0.75f, -1.4f));
        LiquidContainer liquid = cell.AddComponent<LiquidContainer>();
        liquid.liquidColor = new Color(1f, 0.5f, 0.05f);
        liquid.fill = 0.8f;
        var bubbles = new GameObject("Bubbles");
        ParticleSystem ps = bubbles.AddComponent<ParticleSystem>();
        ps.startColor = new Color(1f, 0.92f, 0.6f, 0.9f);
        ps.startSize = 0.14f;
        ps.startSpeed = 0.9f;
        ps.startLifetime = 1.6f;
        ps.shapeAngle = 18f;
        ps.shapeRadius = 0.25f;
        ps.emissionRate = 16f;
        ps.gravityModifier = -0.03f;

        var sign = new GameObject("Sign");
        sign.transform.position = new Vector3(1.9f, 2.6f, 0.5f);
        SpriteRenderer icon = sign.AddComponent<SpriteRenderer>();
        icon.sprite = ShowcaseArt.Gem(32);
        icon.pixelsPerUnit = 32f;

        GameObject ball = Solid("Ball", MeshPrimitives.Sphere(0.3f, 20, 10), new Material(new Color(0.25f, 0.55f, 1f), "ball"),
            new Vector3(0f, 0.3f, -2.8f));

        var driver = new GameObject("Showcase").AddComponent<ShowcaseDriver>();
        driver.cell = liquid;
        driver.bubbles = bubbles.transform;
        driver.ball = ball.transform;
        driver.outline = outline;
        driver.labelSlide = slide;
        driver.model = animator;
        ShowcaseHud.Build(driver);
    }

    private static GameObject Solid(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        go.transform.position = position;
        return go;
    }
}
