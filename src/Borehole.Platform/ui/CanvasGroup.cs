using Borehole.Platform.Core;

namespace Borehole.Platform.UI;

/// <summary>
/// Controls a whole UI subtree at once: its <see cref="alpha"/> multiplies the opacity of every
/// graphic below (groups nest by multiplying), <see cref="interactable"/> off makes every button
/// and joystick below ignore the pointer, and <see cref="blocksRaycasts"/> off lets the pointer
/// pass through the subtree to whatever lies under it. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity 0 to 1; values outside are clamped.</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Stops the groups above this one from affecting its subtree.</summary>
    public bool ignoreParentGroups { get; set; }

    /// <summary>The combined effect of the live groups on <paramref name="t"/> and above.</summary>
    internal static (float alpha, bool interactable, bool blocksRaycasts) Evaluate(Transform t)
    {
        float a = 1f;
        bool inter = true, blocks = true;
        for (var p = t; p is not null; p = p.parent)
        {
            var comps = p.gameObject.components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.enabled || g.IsDestroyed) continue;
                a *= g._alpha;
                inter &= g.interactable;
                blocks &= g.blocksRaycasts;
                stop |= g.ignoreParentGroups;
            }
            if (stop) break;
        }
        return (a, inter, blocks);
    }
}
