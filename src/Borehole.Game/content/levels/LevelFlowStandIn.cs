using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Flow;
using Borehole.Game.UI;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The least of a level's life, until the level manager drives it: the player shows when the map is
/// ready; the drill falling out of the boarding zone turns the camera to it (straight on, 10 units
/// away, following at 3 per second), hides the stand's drill and the menu and shows the pointers;
/// when the fuel runs out the character's logic stops, the screen covers (speed 12) and the scene
/// loads again. Without a HUD the scene reloads at once.
/// </summary>
public sealed class LevelFlowStandIn : Component
{
    /// <summary>Camera distance in the drill's view, world units.</summary>
    public const float DrillViewDistance = 10f;

    /// <summary>Follow rate in the drill's view, per second.</summary>
    public const float DrillViewSpeed = 3f;

    /// <summary>Fade speed of the cover at the end of a dive.</summary>
    public const float CoverSpeed = 12f;

    public MTMapGenerator? mapGenerator;

    /// <summary>The player, kept inactive until the map is ready.</summary>
    public GameObject? player;

    public CharacterStateMachine? machine;

    public FuelSystem? fuelSystem;

    public ModeSwitcher? boardingZone;

    public CameraController? cameraController;

    /// <summary>True once the drill has passed the boarding zone.</summary>
    public bool modeChanged;

    protected override void Awake()
    {
        world.Time.targetFrameRate = 60;
        if (fuelSystem is not null) fuelSystem.OnOutOfFuel += FinishTry;
    }

    protected override void Start()
    {
        if (mapGenerator is not null) mapGenerator.OnMapGenerated += ShowPlayer;
        if (boardingZone is not null) boardingZone.OnDrillEntered += ChangeMode;
    }

    protected override void OnDestroy()
    {
        if (fuelSystem is not null) fuelSystem.OnOutOfFuel -= FinishTry;
        if (mapGenerator is not null) mapGenerator.OnMapGenerated -= ShowPlayer;
        if (boardingZone is not null) boardingZone.OnDrillEntered -= ChangeMode;
    }

    private void ShowPlayer(MapPart part)
    {
        if (player.IsAlive()) player.SetActive(true);
    }

    private void ChangeMode(DrillProperties drill)
    {
        modeChanged = true;
        if (cameraController is not null) cameraController.FollowingTarget = drill.circleClipper.transform.parent;
        if (world.GetInstance<CameraConfig>() is { } config)
        {
            config.OffsetPosition = Vector3.Zero;
            config.OffsetRotation = Vector3.Zero;
            config.Distance = DrillViewDistance;
            config.SpeedMoving = DrillViewSpeed;
        }
        drill.OffUpgradeDrill();
        if (Hud() is { } hud)
        {
            hud.SetActiveMenu(false);
            hud.ActivatePointers();
        }
    }

    private void FinishTry(int layer, int height)
    {
        if (machine is not null) machine.UpdateLogic = false;
        if (Hud() is { } hud) hud.Fader.FadeIn(ReloadScene, CoverSpeed);
        else ReloadScene();
    }

    private void ReloadScene()
    {
        if (cameraController is not null) cameraController.FollowingTarget = null;
        world.Scenes.LoadScene(world.Scenes.activeScene.name);
    }

    private GlobalUI? Hud() => world.GetInstance<GlobalUI>() is { IsDestroyed: false } hud ? hud : null;
}
