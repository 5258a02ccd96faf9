using Borehole.Game.Flow;
using Borehole.Platform.Core;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// One level scene, as every level lays it out: the HUD, the underground of the level's own rules
/// file, the surface with the drill over the shaft and the miner behind it, the camera, and the
/// level flow that runs the level's life (<see cref="LevelManager"/>) with its gate, boat, borders
/// and guide arrow.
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
        AddFlow(level, nextMap);
        return level;
    }

    /// <summary>
    /// The level manager with the surface's flow pieces, the depth probe on the miner's head (which
    /// trails the drill down), the boarding zone's link to the flow and the HUD's level bindings.
    /// </summary>
    public static LevelManager AddFlow(LevelParts level, string nextMap)
    {
        ArgumentNullException.ThrowIfNull(level);
        var character = level.character ?? throw new InvalidOperationException("the level's character must be added first");
        var exits = LevelExits.Build(character.transform);
        var probe = new GameObject("DepthProbe");
        probe.transform.SetParent(CharacterModel.Find(character.transform, CharacterModel.Head) ?? character.transform, false);
        probe.AddComponent<DepthChecker>();

        var manager = new LevelManager
        {
            nextMap = nextMap,
            lockAnimator = exits.gate,
            endBoat = exits.endBoat,
            endBorder = exits.endBorder,
            upBorder = exits.upBorder,
            groundBorder = exits.groundBorder,
            player = character.gameObject,
            mapGenerator = level.mapGenerator ?? throw new InvalidOperationException("the level's underground must be added first"),
            cameraController = level.camera?.controller ?? throw new InvalidOperationException("the level's camera must be added first"),
            followArrow = exits.arrow,
            currencySystem = level.currency,
        };
        if (level.surface is { } surface) surface.boardingZone.levelManager = manager;
        if (level.hud is { } hud) LevelHud.Bind(hud, manager.mapGenerator, manager);
        new GameObject("LevelManager").AddComponent(manager);
        level.flow = manager;
        level.exits = exits;
        return manager;
    }
}
