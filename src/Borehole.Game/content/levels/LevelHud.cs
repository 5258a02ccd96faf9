using Borehole.Game.Content.Hud;
using Borehole.Game.Flow;
using Borehole.Game.UI;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.UI;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The HUD of a level scene: the HUD template's copy with the level's own bindings, the best-depth
/// marker beside the depth gauge's handle, the results panel's OK closing the map generator's
/// information panel, and the restart button bound to the level flow's <see cref="LevelManager.ReloadByButton"/>.
/// </summary>
public static class LevelHud
{
    /// <summary>Builds the HUD in the current world, inside a scene build, bound to <paramref name="generator"/> and <paramref name="flow"/>.</summary>
    public static GlobalUI Build(HudTemplate template, MTMapGenerator generator, LevelManager flow)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(generator);
        ArgumentNullException.ThrowIfNull(flow);
        var root = World.Current.Instantiate(template.template);
        var hud = root.GetComponent<GlobalUI>()!;
        var marker = Find(root.transform, HudTemplate.BestDepthName);
        marker.gameObject.AddComponent(new BestDepth { handle = hud.depthSlider.handleRect! });
        ButtonOf(root.transform, HudTemplate.ResultsCloseName).onClick.AddListener(generator.CloseInfoPanel);
        ButtonOf(root.transform, HudTemplate.ReloadName).onClick.AddListener(flow.ReloadByButton);
        return hud;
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

    private static Button ButtonOf(Transform root, string name) =>
        Find(root, name).GetComponent<Button>() ?? throw new InvalidOperationException($"the HUD's {name} is not a button");
}
