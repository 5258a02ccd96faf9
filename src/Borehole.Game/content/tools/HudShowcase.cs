using System.Numerics;
using Borehole.Game.Economy;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Render;
using Borehole.Game.Content.Hud;
using Borehole.Game.Content.Rules;

namespace Borehole.Game.Content.Tools;

/// <summary>
/// Two scenes that show the level HUD the way the game drives it, over a heap of the first level's
/// ore pieces: <see cref="LoadingScene"/> with the loading screen while a map is made (the drill
/// climbs as the load proceeds), and <see cref="ResultsScene"/> with the results panel of a sample
/// dive; <see cref="PauseScene"/> and <see cref="SettingsScene"/> with the pause menu open on a dive
/// (on its settings page for the second). They read the player's saved values but write none.
/// </summary>
public static class HudShowcase
{
    public const string LoadingScene = "HUD loading";
    public const string ResultsScene = "HUD results";
    public const string PauseScene = "HUD pause";
    public const string SettingsScene = "HUD settings";

    /// <summary>The haul the results scene shows: (resource id of the first level, pieces).</summary>
    public static readonly ResourceInformation[] SampleHaul =
        [new(0, 34), new(1, 21), new(2, 12), new(5, 9), new(6, 6), new(7, 3), new(8, 1)];

    /// <summary>Registers both scenes with <paramref name="world"/>.</summary>
    public static void Register(World world)
    {
        var hud = new HudTemplate();
        world.Scenes.Register(new SceneDefinition(LoadingScene, w => Build(w, hud, View.Loading)));
        world.Scenes.Register(new SceneDefinition(ResultsScene, w => Build(w, hud, View.Results)));
        world.Scenes.Register(new SceneDefinition(PauseScene, w => Build(w, hud, View.Pause)));
        world.Scenes.Register(new SceneDefinition(SettingsScene, w => Build(w, hud, View.Settings)));
    }

    private enum View { Loading, Results, Pause, Settings }

    private static void Build(World world, HudTemplate template, View view)
    {
        var rules = new MapRulesLoader().LoadLevel("level1");
        Camera cam = new DemoStage
        {
            sky = new Color(0.36f, 0.52f, 0.7f),
            cameraAt = new Vector3(0f, 1.7f, -3.4f),
            lookAt = new Vector3(0f, 0.5f, 0.2f),
            sunIntensity = 0.95f,
            sunDirection = new Vector3(0.5f, -1f, 0.7f),
            ambient = new Color(0.3f, 0.3f, 0.34f),
        }.Build(world).cam;

        var catalog = new GameObject("Resources").AddComponent<ResourceCatalog>();
        catalog.mapRules = rules.mapRules;
        Heap(world, rules.mapRules);

        var hud = world.Instantiate(template.template);
        hud.GetComponent<PointerSystem>()!.cam = cam;
        hud.AddComponent<Driver>().view = view;
    }

    // A few pieces of every resource in rows, so the rocks and their colours show.
    private static void Heap(World world, Worldgen.MapRules rules)
    {
        var random = new Random(7);
        int count = rules.layerRules.Length + rules.oreRules.Length;
        for (int id = 0; id < count; id++)
        {
            var resource = id < rules.layerRules.Length ? rules.layerRules[id].WorldResource : rules.oreRules[id - rules.layerRules.Length].WorldResource;
            if (resource.resourceObject is null) continue;
            for (int k = 0; k < 3; k++)
            {
                var piece = world.Instantiate(resource.resourceObject);
                piece.GetComponent<ResourceObject>()!.Collect(); // held in place, as in a storage: no floor to lie on
                float x = -1.2f + 0.24f * id + (float)random.NextDouble() * 0.06f;
                piece.transform.position = new Vector3(x, 0.1f * k, 0.34f * k + (id % 2) * 0.14f);
                piece.transform.rotation = Rotation.Euler((float)random.NextDouble() * 360f, (float)random.NextDouble() * 360f, 0f);
            }
        }
    }

    /// <summary>Drives the HUD as the map generator and the level flow would.</summary>
    private sealed class Driver : Component
    {
        public View view;
        private float _loaded = 0.1f;
        private bool results => view != View.Loading;

        protected override void Start()
        {
            var hud = GetComponent<GlobalUI>()!;
            var catalog = ResourceCatalog.instance!;
            hud.UpdateMoneyText(12450);
            hud.UpdateGemsText(7);
            hud.UpdatePowerText(14);
            hud.Fader.FadeOut(null, 14f);
            if (!results)
            {
                hud.SetActiveMenu(false);
                hud.SetActiveLoadingPanel(true);
                hud.SetLoadingText("生成土地");
                hud.SetLoadingAnimation(0.8f, _loaded);
                return;
            }
            hud.InitializeDepth(300f);
            hud.ActivateDepthSlider();
            hud.UpdateDepth(87.4f);
            hud.InitializeFuel(100f);
            hud.ActivateFuelSlider();
            hud.UpdateFuel(0f);
            hud.UpdateResourcePanel(catalog.GetResourceSpriteByID(6), catalog.GetResourceNameByID(6), catalog.GetColorByID(6), catalog.GetCostByID(6));
            hud.SetOutOfFuelText();
            hud.ShowLevelFinishedPanel(SampleHaul);
            hud.SetBestDepthText(87);
            hud.SetGemsCollectedText(3);
            if (view == View.Results) return;
            hud.levelFinishedPanel.SetActive(false);
            hud.SetActiveMenu(false);
            hud.UpdateFuel(62f);
        }

        protected override void Update()
        {
            // The menu opens once the cover has lifted: a pause stops the fade where it is.
            if (view is View.Pause or View.Settings && world.Time.time >= 0.25f && HudTemplate.Pause(gameObject) is { isPaused: false } pause)
            {
                pause.Pause();
                if (view == View.Settings) pause.OpenSettings();
            }
            if (results || _loaded >= 1f) return;
            _loaded = MathF.Min(1f, _loaded + world.Time.deltaTime * 0.25f);
            GetComponent<GlobalUI>()!.SetLoadingAnimation(0.8f, _loaded);
        }
    }
}
