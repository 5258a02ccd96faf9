using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Content.Hud;
using Borehole.Game.Content.Levels;
using Borehole.Game.Economy;
using Borehole.Game.Flow;
using Borehole.Game.UI;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Render;
using Borehole.Platform.Services;
using Borehole.Tests.Game.Character;
using Borehole.Tests.Game.Economy;
using Borehole.Tests.Game.Worldgen;

namespace Borehole.Tests.Game.Flow;

/// <summary>
/// A small game: a boot scene (first, so the levels count from build index 1) opening LevelA, and
/// two level scenes chained LevelA → LevelB → LevelA. Each level holds the real HUD, a catalogue,
/// a small map, the camera rig, and the player kept inactive until the map is ready: a drill (no
/// character) with the fuel system and, on the drill, the depth probe and the backpack. The boat, the borders and
/// the gate are plain objects.
/// </summary>
internal sealed class FlowFixture : IDisposable
{
    public const string Boot = "Boot", LevelA = "LevelA", LevelB = "LevelB";
    private static readonly HudTemplate s_hud = new();
    private static readonly BackpackTemplates s_backpack = new();

    public readonly HeadlessHost host;

    public FlowFixture(string? dataFolder = null)
    {
        host = new HeadlessHost(frameTime: 1f / 60f, dataFolder: dataFolder);
        host.Register(Boot, _ => new GameObject("Boot").AddComponent(new BootManager { firstScene = LevelA }));
        host.Register(LevelA, _ => BuildLevel(LevelB));
        host.Register(LevelB, _ => BuildLevel(LevelA));
    }

    public World world => host.World;

    public PreferenceStore prefs => host.World.Preferences;

    public LevelManager level => world.FindFirstObjectOfType<LevelManager>(includeInactive: true)!;

    public GlobalUI hud => GlobalUI.instance!;

    public FuelSystem fuel => level.player.GetComponentInChildren<FuelSystem>(includeInactive: true)!;

    public DrillProperties drill => level.player.GetComponentInChildren<DrillProperties>(includeInactive: true)!;

    public Backpack backpack => level.playerBackpack!;

    public DepthChecker probe => level.player.GetComponentInChildren<DepthChecker>(includeInactive: true)!;

    public string scene => world.Scenes.activeScene.name;

    public void Dispose() => host.Dispose();

    /// <summary>Boots the game and runs until the first level shows its player.</summary>
    public void Start()
    {
        host.LoadScene(Boot);
        WaitForPlayer();
    }

    /// <summary>Runs until the running level's map is made, its player shown and the loading screen gone.</summary>
    public void WaitForPlayer()
    {
        Assert.True(host.RunUntil(() =>
        {
            var manager = world.FindFirstObjectOfType<LevelManager>(includeInactive: true);
            bool ready = manager is not null && manager.player.activeSelf && manager.mapGenerator.generated
                && !GlobalUI.instance!.loadingPanel.gameObject.activeSelf;
            if (!ready) Thread.Sleep(1);
            return ready;
        }, 10f), $"the player of {scene} never showed");
    }

    /// <summary>Runs until a scene other than <paramref name="manager"/>'s has loaded.</summary>
    public void WaitForLoad(LevelManager manager)
    {
        Assert.True(host.RunUntil(() => manager.IsDestroyed, 5f), "the scene was not loaded again");
        // The new scene's first frame.
        host.Frame();
    }

    /// <summary>Puts the drill (and so the probe on it) at depth <paramref name="depth"/> below the surface.</summary>
    public void DrillAt(float depth)
    {
        drill.transform.position = new Vector3(0f, -depth, 0f);
        host.Frame();
    }

    private static void BuildLevel(string next)
    {
        var world = World.Current;
        var rules = WorldgenFixture.Rules(2, 1);
        ResourceCatalogTests.MakeCatalog(world, rules);
        MTMapGenerator generator = WorldgenFixture.Generator(rules);

        new GameObject("CameraConfig").AddComponent<CameraConfig>();
        var rig = new GameObject("CameraRig");
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.transform.SetParent(rig.transform, false);
        var cameraController = rig.AddComponent<CameraController>();
        cameraController.Cam = camera.AddComponent<Camera>();

        var player = new GameObject("Player");
        player.SetActive(false);
        var drillRig = new DrillRig(new Vector3(0f, 2f, 0f));
        drillRig.gameObject.transform.SetParent(player.transform, true);
        drillRig.properties.mapGenerator = generator;
        // The backpack rides on the drill, so it is off with the player when the level wakes.
        BackpackRig.Build(drillRig.gameObject.transform, s_backpack, null);
        var probe = new GameObject("DepthProbe");
        probe.transform.SetParent(drillRig.gameObject.transform, false);
        probe.AddComponent<DepthChecker>();
        var fuel = player.AddComponent<FuelSystem>();
        fuel.fuelMultiplier = drillRig.fuel;
        fuel.drillProperties = drillRig.properties;
        fuel.drillGenerator = drillRig.model;

        var boat = new GameObject("EndBoat");
        boat.SetActive(false);
        var gate = new GameObject("Gate");
        var manager = new LevelManager
        {
            nextMap = next,
            lockAnimator = gate.AddComponent<Animator>(),
            endBoat = boat,
            endBorder = new GameObject("EndBorder"),
            upBorder = Hidden("UpBorder"),
            groundBorder = Hidden("GroundBorder"),
            player = player,
            mapGenerator = generator,
            cameraController = cameraController,
            followArrow = Hidden("Arrow").AddComponent<FollowArrow>(),
        };
        var hud = world.Instantiate(s_hud.template).GetComponent<GlobalUI>()!;
        LevelHud.Bind(hud, manager);
        // As a level's underground binds it: the results' OK closes the generator's panel.
        LevelHud.Find(hud.transform, HudTemplate.ResultsCloseName).GetComponent<Borehole.Platform.UI.Button>()!.onClick.AddListener(generator.CloseInfoPanel);
        new GameObject("LevelManager").AddComponent(manager);
    }

    private static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }
}
