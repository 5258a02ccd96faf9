using Borehole.Game.Content.Levels;
using Borehole.Platform.Host;

namespace Borehole.Tests.Game.Content.Levels;

/// <summary>The first level as the dive tests start it: a portrait window, an empty pipe station, loaded.</summary>
internal static class Level1Start
{
    /// <summary>
    /// Registers the first level with <paramref name="built"/> told of every build (each reload
    /// builds it anew), empties the pipe station so the walk goes straight past the selling yard, and
    /// loads it in a 540 × 960 window.
    /// </summary>
    public static void Load(HeadlessHost host, Action<LevelParts> built)
    {
        host.World.Screen.SetSize(540, 960);
        host.Register(Level1Scene.Name, w => built(Level1Scene.Build(w)));
        host.World.Preferences.SetString(LevelScene.SellingYard(Level1Scene.Name, null).stackName, "");
        host.LoadScene(Level1Scene.Name);
    }
}
