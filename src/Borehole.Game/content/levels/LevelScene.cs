using System.Numerics;
using Borehole.Game.Flow;
using Borehole.Platform.Core;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// One level scene, as every level lays it out: the HUD, the underground of the level's own rules
/// file (with its collectables and star), the surface, the camera, and the level flow that runs the
/// level's life (<see cref="LevelManager"/>) with its gate, boat and borders.
/// <para>The surface, in the order the miner walks it towards the viewer (−z) from
/// <see cref="LevelSurface.CharacterStart"/>: the pipe station just left of the walk, whose hose he
/// picks up in passing when it holds ore; the sell point just right of it further on, where walking
/// on plugs the hose in; the upgrade stand's zone across the walk; the selling guidance's barrier;
/// the boarding zone over the shaft, where the drill waits. The gate and the end boat stand on the
/// right, away from the walk.</para>
/// </summary>
public static class LevelScene
{
    /// <summary>
    /// Builds the level of rules file <paramref name="rules"/> (assets/levels/NAME.json) in the
    /// current world; finishing it opens <paramref name="nextMap"/>. Returns its parts.
    /// </summary>
    public static LevelParts Build(string rules, string nextMap)
    {
        LevelParts level = LevelBuilder.Begin(World.Current, rules);
        LevelBuilder.AddHud(level);
        LevelBuilder.AddUnderground(level);
        LevelBuilder.AddSurface(level);
        LevelBuilder.AddDrill(level);
        LevelBuilder.AddCharacter(level);
        SurfaceUpgrades.AddTo(level);
        LevelBuilder.AddCamera(level);
        AddSelling(level);
        AddFlow(level, nextMap);
        return level;
    }

    /// <summary>The selling yard of a level: station and sell point beside the walk, so walking picks the hose up and plugs it in.</summary>
    public static SellingLayout SellingYard(string levelName, Transform? upgradeStand) => new()
    {
        station = new Vector3(-1.1f, 0f, 11f),
        sellPoint = new Vector3(1.1f, 0f, 9f),
        stackName = "PipeStack" + levelName,
        // A new player's first sale: some topsoil, clay and coal of the level's catalogue.
        starterStack = [0, 0, 0, 1, 1, 5, 1, 5],
        yard = (new Vector2(-3.2f, 7.6f), new Vector2(3.2f, 12.4f)),
        upBorder = (new Vector3(0f, 0f, LevelExits.UpBorderZ), new Vector3(4f, SellingSurface.FenceHeight, 0.1f)),
        upgradeStand = upgradeStand,
        // Reaching out from the stand over the walk, so the guidance ends as the miner passes it.
        upgradeZone = new Vector3(5.2f, 2f, 2.6f),
    };

    /// <summary>The selling yard on the walk; the guidance ends at the upgrade stand when there is one.</summary>
    public static SellingSurface AddSelling(LevelParts level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var character = level.character ?? throw new InvalidOperationException("the level's character must be added first");
        var camera = level.camera ?? throw new InvalidOperationException("the level's camera must be added first");
        var yard = SellingSurface.Build(SellingYard(World.Current.Scenes.activeScene.name, level.upgrades?.stand.root.transform),
            character.gameObject, level.currency, camera.camera, level.hud);
        level.selling = yard;
        return yard;
    }

    /// <summary>
    /// The level manager with the surface's flow pieces, the depth probe on the miner's head (which
    /// trails the drill down), the boarding zone's link to the flow and the HUD's level bindings.
    /// </summary>
    public static LevelManager AddFlow(LevelParts level, string nextMap)
    {
        ArgumentNullException.ThrowIfNull(level);
        var character = level.character ?? throw new InvalidOperationException("the level's character must be added first");
        var exits = LevelExits.Build(character.transform, guidance: level.selling is null);
        var probe = new GameObject("DepthProbe");
        probe.transform.SetParent(CharacterModel.Find(character.transform, CharacterModel.Head) ?? character.transform, false);
        probe.AddComponent<DepthChecker>();

        var manager = new LevelManager
        {
            nextMap = nextMap,
            lockAnimator = exits.gate,
            endBoat = exits.endBoat,
            endBorder = exits.endBorder,
            upBorder = level.selling?.upBorder ?? exits.upBorder,
            groundBorder = exits.groundBorder,
            player = character.gameObject,
            mapGenerator = level.mapGenerator ?? throw new InvalidOperationException("the level's underground must be added first"),
            cameraController = level.camera?.controller ?? throw new InvalidOperationException("the level's camera must be added first"),
            followArrow = level.selling?.arrow ?? exits.arrow,
            currencySystem = level.currency,
            mainResourceStorage = level.selling?.stack,
        };
        if (level.surface is { } surface) surface.boardingZone.levelManager = manager;
        if (level.hud is { } hud) LevelHud.Bind(hud, manager);
        new GameObject("LevelManager").AddComponent(manager);
        level.flow = manager;
        level.exits = exits;
        return manager;
    }
}
