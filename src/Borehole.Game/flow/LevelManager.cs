using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Economy;
using Borehole.Game.UI;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Vestomark.Analytic;

namespace Borehole.Game.Flow;

/// <summary>
/// The life of one level scene: every dive is one load of the scene. At creation it fixes the frame
/// rate at 60, finds the player's backpack, saves the scene as "CurrentLevel" and listens for the
/// fuel running out; on its first frame it reports the level start, opens the gate of a level
/// finished before and waits for the map to show the player. The drill entering the boarding zone
/// switches to drilling (<see cref="ChangeMode"/>); running out of fuel ends the dive with a reload
/// and the results (<see cref="FinishTry"/>); the star ends the level and opens <see cref="nextMap"/>
/// (<see cref="FinishLevel"/>).
/// <para>Every field down to <see cref="currencySystem"/> is level data. A scene without a HUD (tests)
/// skips the screen's parts and ends at once instead of after the covering fade.</para>
/// </summary>
public sealed partial class LevelManager : Component, ICollectablesLevel
{
    /// <summary>Trigger of the gate's animator that opens it.</summary>
    public const string OpenTrigger = "Open";

    /// <summary>Name of the results keeper's object when the flow makes one.</summary>
    public const string ResourceInfoName = "ResourceInfo";

    /// <summary>Frame rate a level runs at.</summary>
    public const int FrameRate = 60;

    /// <summary>Scene name of the next level.</summary>
    public string nextMap = "";

    /// <summary>The level's gate; gets <see cref="OpenTrigger"/> when the level was finished before.</summary>
    public Animator? lockAnimator;

    /// <summary>Shown when the level was finished before.</summary>
    public GameObject? endBoat;

    /// <summary>Hidden when the level was finished before.</summary>
    public GameObject? endBorder;

    /// <summary>Barrier shown while the selling guidance leads the player.</summary>
    public GameObject? upBorder;

    /// <summary>Shown when the player boards the drill.</summary>
    public GameObject? groundBorder;

    /// <summary>Level data the flow does not read.</summary>
    public GameObject? finalPlayer;

    public Transform? endCameraTarget;

    public ResourceStorage? mainResourceStorage;

    /// <summary>The player; inactive in the level data until the map is ready.</summary>
    public GameObject player = null!;

    public MTMapGenerator mapGenerator = null!;

    public CameraController cameraController = null!;

    /// <summary>The guide arrow; optional.</summary>
    public FollowArrow? followArrow;

    /// <summary>Level data the flow does not read.</summary>
    public CurrencySystem? currencySystem;

    /// <summary>The first backpack of the scene, inactive ones included; found at creation.</summary>
    public Backpack? playerBackpack;

    /// <summary>True once the player has boarded the drill in this scene.</summary>
    public bool modeChanged;

    private FuelSystem? _fuel;

    /// <summary>Name of the running level scene.</summary>
    public string GetLevelName() => world.Scenes.activeScene.name;

    /// <summary>Shows the player once the map is ready.</summary>
    public void ShowPlayer(MapPart part) => player.SetActive(true);

    /// <summary>
    /// The drill has entered the boarding zone: the upgrade stand closes, the camera follows the drill
    /// from 10 units straight ahead, the guide arrow goes, the ground border shows, the boarding is
    /// saved (and reported the first time ever), and the menu gives way to the pointers.
    /// </summary>
    public void ChangeMode(DrillProperties drillProperties)
    {
        ArgumentNullException.ThrowIfNull(drillProperties);
        modeChanged = true;
        OffUpgradePoint();
        cameraController.FollowingTarget = drillProperties.circleClipper.transform.parent;
        drillProperties.OffUpgradeDrill();
        followArrow?.gameObject.SetActive(false);
        groundBorder?.SetActive(true);
        if (world.GetInstance<CameraConfig>() is { } config)
        {
            config.OffsetPosition = Vector3.Zero;
            config.OffsetRotation = Vector3.Zero;
            config.Distance = 10f;
            config.SpeedMoving = 3f;
        }

        var store = world.Preferences;
        store.SetInt(PrefKeys.Tutorial, 1);
        if (!store.HasKey(PrefKeys.DiggingFirstTime))
        {
            AnalyticLevelEvent.DiggingFirstTime();
            store.SetInt(PrefKeys.DiggingFirstTime, 1);
        }

        if (Hud() is { } ui)
        {
            ui.SetActiveMenu(false);
            ui.ActivatePointers();
        }
    }

    /// <summary>Selling guidance: the barrier goes up and the arrow points at <paramref name="target"/>, until the guidance is done.</summary>
    public void NextTutorialSell(Transform target)
    {
        if (world.Preferences.HasKey(PrefKeys.TutorialSell)) return;
        upBorder?.SetActive(true);
        followArrow?.SetTarget(target);
    }

    /// <summary>Ends the selling guidance for good: saved, barrier and arrow gone.</summary>
    public void CompleteTutorialSell()
    {
        world.Preferences.SetInt(PrefKeys.TutorialSell, 1);
        upBorder?.SetActive(false);
        followArrow?.gameObject.SetActive(false);
    }

    protected override void Awake()
    {
        world.Time.targetFrameRate = FrameRate;
        playerBackpack = world.FindFirstObjectOfType<Backpack>(includeInactive: true);
        world.Preferences.SetString(PrefKeys.CurrentLevel, GetLevelName());
        // The finish mark is the results keeper's to read once this scene has loaded; with no keeper
        // (the game stopped between the mark and the next level) it would title a later dive's
        // results as a finished level.
        if (world.FindFirstObjectOfType<ResourceInfoManager>(includeInactive: true) is null)
            world.Preferences.SetInt(PrefKeys.TransitionOnNext, 0);
        _fuel = world.FindFirstObjectOfType<FuelSystem>(includeInactive: true);
        if (_fuel is not null) _fuel.OnOutOfFuel += FinishTry;
    }

    protected override void Start()
    {
        var scene = world.Scenes.activeScene;
        AnalyticLevelEvent.LevelStarted(scene.buildIndex, scene.name);
        if (world.Preferences.HasKey(PrefKeys.LevelFinished(scene.name)))
        {
            endBoat?.SetActive(true);
            endBorder?.SetActive(false);
            lockAnimator?.SetTrigger(OpenTrigger);
        }

        mapGenerator.OnMapGenerated += ShowPlayer;
    }

    protected override void OnDestroy()
    {
        if (_fuel is not null) _fuel.OnOutOfFuel -= FinishTry;
        if (mapGenerator is not null) mapGenerator.OnMapGenerated -= ShowPlayer;
    }

    private GlobalUI? Hud()
    {
        var ui = world.GetInstance<GlobalUI>();
        return ui.IsAlive() ? ui : null;
    }

    // A level without an upgrade stand has nothing to close.
    private void OffUpgradePoint() => world.FindFirstObjectOfType<UpgradePoint>()?.OffUpgrade();
}
