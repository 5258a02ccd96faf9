using Borehole.Game.Content.Hud;
using Borehole.Game.Flow;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.UI;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The level flow's bindings of a level scene's HUD (a copy of the HUD template): the best-depth
/// marker beside the depth gauge's handle and the restart button bound to
/// <see cref="LevelManager.ReloadByButton"/>. (The results panel's OK is bound to the map generator by
/// <see cref="LevelUnderground.Build"/>.)
/// </summary>
public static class LevelHud
{
    /// <summary>Binds <paramref name="hud"/> to <paramref name="flow"/>, inside the scene's build.</summary>
    public static void Bind(GlobalUI hud, LevelManager flow)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(flow);
        var root = hud.gameObject;
        var marker = Find(root.transform, HudTemplate.BestDepthName);
        marker.gameObject.AddComponent(new BestDepth { handle = hud.depthSlider.handleRect! });
        ButtonOf(root.transform, HudTemplate.ReloadName).onClick.AddListener(flow.ReloadByButton);
    }

    /// <summary>The descendant of <paramref name="root"/> named <paramref name="name"/>, depth first; throws when there is none.</summary>
    public static Transform Find(Transform root, string name) =>
        Search(root, name) ?? throw new InvalidOperationException($"the HUD has no {name}");

    private static Transform? Search(Transform t, string name)
    {
        if (t.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
        {
            if (Search(t.GetChild(i), name) is { } found) return found;
        }
        return null;
    }

    /// <summary>The button named <paramref name="name"/> under <paramref name="root"/>; throws when there is none.</summary>
    public static Button ButtonOf(Transform root, string name) =>
        Find(root, name).GetComponent<Button>() ?? throw new InvalidOperationException($"the HUD's {name} is not a button");
}
