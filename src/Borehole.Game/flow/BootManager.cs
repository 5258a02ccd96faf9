using Borehole.Platform.Core;

namespace Borehole.Game.Flow;

/// <summary>
/// The boot scene's one component: on its first frame it opens the level scene saved under
/// "CurrentLevel", or <see cref="firstScene"/> when nothing is saved. A saved name that no longer
/// names a registered scene (a level renamed or removed since) opens <see cref="firstScene"/> too,
/// rather than leaving the player on the empty boot scene; so does the boot scene's own name, which
/// would only boot again and again.
/// </summary>
public sealed class BootManager : Component
{
    /// <summary>The level scene to open on a first start; level data.</summary>
    public string firstScene = "";

    /// <summary>The scene the boot opens with the store as it is now.</summary>
    public string SceneToOpen()
    {
        string saved = world.Preferences.GetString(PrefKeys.CurrentLevel, firstScene);
        bool opens = world.Scenes.Contains(saved) && saved != world.Scenes.activeScene.name;
        return opens ? saved : firstScene;
    }

    protected override void Start() => world.Scenes.LoadScene(SceneToOpen());
}
