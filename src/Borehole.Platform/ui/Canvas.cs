using System.Numerics;
using Borehole.Platform.Core;

namespace Borehole.Platform.UI;

/// <summary>
/// The root of a screen-space UI drawn over the 3D scene. The canvas drives its own
/// <see cref="RectTransform"/>: it covers the window, its world units are screen pixels (from the
/// bottom-left, y up) and its children are laid out in canvas units.
/// <para>Scale rule (with <see cref="scaleWithScreenSize"/>): canvas units per pixel follow the
/// window against <see cref="referenceResolution"/>, blending the width and height ratios in
/// log space: scaleFactor = (width ÷ refWidth)^(1 − m) × (height ÷ refHeight)^m with
/// m = <see cref="matchWidthOrHeight"/>. At the reference size one unit is one pixel; a window twice
/// as large in both directions doubles every element; the canvas rect is always
/// (width, height) ÷ scaleFactor, so stretched elements follow the window's shape while anchored
/// ones keep their place at their anchor. Without it, <see cref="scaleFactor"/> is set by hand.</para>
/// <para>Canvases draw in <see cref="sortingOrder"/> order (ties: the one that came to life first
/// draws first); within a canvas, parents draw before children and siblings in order. A canvas
/// under another canvas is part of that canvas and drives nothing.</para>
/// </summary>
public sealed class Canvas : Component
{
    private float _match = 0.5f;
    private float _scaleFactor = 1f;
    internal int enableSequence;

    public int sortingOrder { get; set; }

    /// <summary>The window size the layout was made for, in pixels; 540 × 960 (portrait) by default.</summary>
    public Vector2 referenceResolution { get; set; } = new(ScreenState.DefaultWidth, ScreenState.DefaultHeight);

    /// <summary>0 follows the width only, 1 the height only; 0.5 by default. Clamped to [0, 1].</summary>
    public float matchWidthOrHeight
    {
        get => _match;
        set => _match = Math.Clamp(float.IsNaN(value) ? 0.5f : value, 0f, 1f);
    }

    public bool scaleWithScreenSize { get; set; } = true;

    /// <summary>Screen pixels per canvas unit. Set it only with <see cref="scaleWithScreenSize"/> off.</summary>
    public float scaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    /// <summary>The canvas's rect transform; one replaces a plain transform on first use.</summary>
    public RectTransform rectTransform => UIUtility.EnsureRect(gameObject);

    /// <summary>True when no canvas above this one: it drives its rect and is drawn on its own.</summary>
    public bool isRootCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>
    /// Adds the canvas's live graphics to <paramref name="results"/> in draw order, bringing the
    /// layout up to date on the way: the renderer draws them in this order, and hit-testing takes
    /// the last one under the pointer. A canvas under another canvas adds nothing: its graphics
    /// are in the outer canvas's list.
    /// </summary>
    public void GetDrawList(List<Graphic> results)
    {
        if (!isActiveAndEnabled || !isRootCanvas) return;
        Refresh();
        Collect(transform, results);
    }

    /// <summary>Fits the canvas to the window (scale, size, position) when it drives itself.</summary>
    internal void Refresh()
    {
        if (!isRootCanvas) return;
        var screen = world.Screen;
        float w = screen.width, h = screen.height;
        if (scaleWithScreenSize)
        {
            var reference = referenceResolution;
            float rw = reference.X > 0 ? reference.X : w;
            float rh = reference.Y > 0 ? reference.Y : h;
            _scaleFactor = MathF.Exp((1f - _match) * MathF.Log(w / rw) + _match * MathF.Log(h / rh));
        }
        var rt = rectTransform;
        var scale = new Vector3(_scaleFactor, _scaleFactor, 1f);
        if (rt.localScale != scale) rt.localScale = scale;
        var pivot = new Vector2(0.5f);
        if (rt.pivot != pivot) rt.pivot = pivot;
        var size = new Vector2(w / _scaleFactor, h / _scaleFactor);
        if (rt.sizeDelta != size) rt.sizeDelta = size;
        // Without a parent rect the anchored position is the local position: the window's centre.
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        if (rt.parent is null && rt.anchoredPosition != centre) rt.anchoredPosition = centre;
        else if (rt.parent is not null && rt.position != new Vector3(centre, 0f)) rt.position = new Vector3(centre, 0f);
    }

    protected override void Awake() => _ = rectTransform;

    protected override void OnEnable()
    {
        UIEventSystem.For(world).Add(this);
        Refresh();
    }

    protected override void OnDisable() => UIEventSystem.For(world).Remove(this);

    private static void Collect(Transform t, List<Graphic> results)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        if (t is RectTransform rt) rt.EnsureLayout();
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.enabled && !g.IsDestroyed) results.Add(g);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), results);
    }
}
