using Borehole.Platform.Core;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The first level's scene: the underground generated from assets/levels/level1.json under the
/// level's HUD, the grass strip above it with the drill waiting over the shaft and the boarding zone,
/// the miner behind it and the camera following the miner. Walk in (any push of the stick walks
/// towards the viewer), board, dive and dig until the fuel runs out; the scene then loads again.
/// </summary>
public static class Level1Scene
{
    /// <summary>The scene's name, as the level flow loads it.</summary>
    public const string Name = "Level1";

    /// <summary>The rules file: assets/levels/level1.json.</summary>
    public const string RulesName = "level1";

    public static void Register(World world) => world.Scenes.Register(new SceneDefinition(Name, w => Build(w)));

    /// <summary>Builds the scene's objects in <paramref name="world"/>; returns them for whoever adds more.</summary>
    public static LevelParts Build(World world)
    {
        using var _ = world.Enter();
        return LevelScene.Build(RulesName, GameScenes.NextOf(0));
    }
}
