using Borehole.Game.Flow;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The game's scenes in build order: the boot scene first, so the first level has build index 1
/// (sent as "level_number"), then one scene per level, each with its own rules file and chained to
/// the next by <see cref="LevelManager.nextMap"/>; the last leads back to the first.
/// </summary>
public static class GameScenes
{
    public const string Boot = "Boot";

    /// <summary>The level scenes in play order, with their rules files (assets/levels/NAME.json).</summary>
    public static readonly IReadOnlyList<(string scene, string rules)> Levels =
    [
        ("Level1", "level1"),
        ("Level2", "level2"),
        ("Level3", "level3"),
    ];

    /// <summary>The level a first start opens.</summary>
    public static string FirstLevel => Levels[0].scene;

    /// <summary>The level after <paramref name="index"/>: the next one, the first after the last.</summary>
    public static string NextOf(int index) => Levels[(index + 1) % Levels.Count].scene;

    /// <summary>Registers the boot scene and every level scene with <paramref name="world"/>.</summary>
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(new SceneDefinition(Boot, BuildBoot));
        for (int i = 0; i < Levels.Count; i++)
        {
            var (scene, rules) = Levels[i];
            string next = NextOf(i);
            world.Scenes.Register(new SceneDefinition(scene, _ => LevelScene.Build(rules, next)));
        }
    }

    /// <summary>
    /// Reads every level's rules file once, so a missing or damaged one stops the game at start with
    /// its one-line message (a <see cref="Rules.RulesFileException"/>) rather than when that level opens.
    /// </summary>
    public static void CheckLevels()
    {
        var loader = new Rules.MapRulesLoader();
        foreach (var (_, rules) in Levels) loader.LoadLevel(rules);
    }

    // A dark screen for the frame or two before the saved level opens.
    private static void BuildBoot(World world)
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().backgroundColor = new Color(0.05f, 0.05f, 0.07f);
        new GameObject("Boot").AddComponent(new BootManager { firstScene = FirstLevel });
    }
}
