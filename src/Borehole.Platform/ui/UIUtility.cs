using Borehole.Platform.Core;

namespace Borehole.Platform.UI;

/// <summary>Small helpers shared by the UI components.</summary>
internal static class UIUtility
{
    /// <summary>The object's rect transform, replacing its plain transform with one on first use.</summary>
    public static RectTransform EnsureRect(GameObject go)
    {
        if (go.transform is RectTransform rt) return rt;
        using var _ = go.world.Enter();
        return (RectTransform)go.AddComponent(new RectTransform());
    }
}
