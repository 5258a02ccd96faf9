using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.UI;

namespace Borehole.Game.Flow;

/// <summary>
/// The best-depth marker beside the depth gauge's handle: it sits at the deepest point the handle
/// has reached in this level, kept as its anchored y under "BestDepthY". Marker and handle share a
/// parent, anchored so that a larger |anchored y| is deeper.
/// </summary>
public sealed class BestDepth : Component
{
    /// <summary>The depth gauge's handle; level data.</summary>
    public RectTransform handle = null!;

    /// <summary>Its own UI rectangle, cached on the first frame.</summary>
    public RectTransform? rectTransform;

    /// <summary>
    /// At a dive's end: moves the marker to the handle; if the handle did not get as far as the saved
    /// best, the marker goes back where it was, else its anchored y is the new best.
    /// </summary>
    public void Save()
    {
        var rect = Rect();
        var store = world.Preferences;
        Vector3 p = rect.localPosition;
        rect.localPosition = handle.localPosition;
        if (MathF.Abs(store.GetFloat(PrefKeys.BestDepthY)) > MathF.Abs(rect.anchoredPosition.Y))
            rect.localPosition = new Vector3(p.X, p.Y, 0f);
        else
            store.SetFloat(PrefKeys.BestDepthY, rect.anchoredPosition.Y);
    }

    protected override void Start()
    {
        var rect = Rect();
        var store = world.Preferences;
        float handleY = handle.anchoredPosition.Y;
        rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, store.GetFloat(PrefKeys.BestDepthY, handleY));
        if (!store.HasKey(PrefKeys.BestDepthY)) store.SetFloat(PrefKeys.BestDepthY, handleY);
    }

    private RectTransform Rect() => rectTransform ??= transform as RectTransform
        ?? throw new InvalidOperationException("the best-depth marker must be a UI element");
}
