using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Content.Hud;
using Borehole.Game.Economy;
using Borehole.Game.UI;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Tools;

/// <summary>
/// The start every tool scene shares: the main camera, the sun and the ambient light, set from the
/// fields below by <see cref="Build"/>; and, for the scenes that show the game's money,
/// <see cref="AddShop"/>: the catalogue, the movement system, the level HUD and a currency.
/// </summary>
/// <example><code>
/// var stage = new DemoStage { sky = …, cameraAt = …, lookAt = … }.Build(world);
/// var (hud, currency) = stage.AddShop(world, hudTemplate, rules.mapRules, money: 300);
/// </code></example>
public sealed class DemoStage
{
    /// <summary>The camera's background colour.</summary>
    public Color sky = Color.black;

    /// <summary>The camera's vertical field of view in degrees; null keeps the camera's own.</summary>
    public float? fieldOfView;

    /// <summary>Where the camera stands, world units.</summary>
    public Vector3 cameraAt;

    /// <summary>The point the camera looks at; null leaves it looking along +z.</summary>
    public Vector3? lookAt;

    /// <summary>The sun's intensity.</summary>
    public float sunIntensity = 0.9f;

    /// <summary>The way the sun's light travels (need not be of unit length).</summary>
    public Vector3 sunDirection = new(0.4f, -0.7f, 1f);

    /// <summary>The scene's ambient light.</summary>
    public Color ambient = new(0.4f, 0.4f, 0.44f);

    /// <summary>The main camera, once built.</summary>
    public Camera cam { get; private set; } = null!;

    /// <summary>The main camera's object, once built.</summary>
    public GameObject camera => cam.gameObject;

    /// <summary>Makes the main camera ("Main Camera", tagged as the main one) and the sun ("Sun") and sets the ambient light.</summary>
    public DemoStage Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam = go.AddComponent<Camera>();
        cam.backgroundColor = sky;
        if (fieldOfView is float fov) cam.fieldOfView = fov;
        go.transform.position = cameraAt;
        if (lookAt is Vector3 target) go.transform.LookAt(target);

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().intensity = sunIntensity;
        sun.transform.rotation = Rotation.LookRotation(Vector3.Normalize(sunDirection));
        RenderScene.For(world).ambientLight = ambient;
        return this;
    }

    /// <summary>
    /// What a scene about money needs, in the order a level makes it: the catalogue of
    /// <paramref name="catalogue"/> (when given; before anything that holds ore, since storages load
    /// their saved pieces from it), the movement system, the level HUD (its pointers seeing through
    /// <see cref="cam"/>, its cover lifted on its first frame, as a tool scene has no map generator to
    /// do so) and a currency whose new player starts with <paramref name="money"/> and <paramref name="gems"/>.
    /// </summary>
    public (GameObject hud, CurrencySystem currency) AddShop(World world, HudTemplate hudTemplate, MapRules? catalogue, int money, int gems = 0)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(hudTemplate);
        if (catalogue is not null) new GameObject("Resources").AddComponent(new ResourceCatalog { mapRules = catalogue });
        new GameObject("Movement").AddComponent<MovementSystem>();
        GameObject hud = world.Instantiate(hudTemplate.template);
        hud.AddComponent<DemoUncover>();
        hud.GetComponent<PointerSystem>()!.cam = cam;
        var currency = (CurrencySystem)new GameObject("Currency").AddComponent(new CurrencySystem
        {
            money = money,
            gems = gems,
            moneySprite = hudTemplate.coinSprite,
            gemsSprite = hudTemplate.gemSprite,
        });
        return (hud, currency);
    }
}
