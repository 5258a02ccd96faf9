using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Platform.UI;

/// <summary>
/// A drawn UI element (<see cref="Image"/>, <see cref="Text"/>): a colour over its
/// <see cref="RectTransform"/>, and a flag saying whether it catches the pointer. Only graphics
/// catch the pointer: a press goes to the topmost raycast target under it, then to the first
/// pointer handler (a <see cref="Button"/>, a <see cref="FloatingJoystick"/>) on that graphic's
/// object or above it.
/// </summary>
public abstract class Graphic : Component
{
    internal Button? tintSource;

    private protected Graphic()
    {
    }

    public Color color { get; set; } = Color.white;

    /// <summary>Whether the element catches the pointer (even fully transparent); true by default.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The element's rect transform; one replaces a plain transform on first use.</summary>
    public RectTransform rectTransform => UIUtility.EnsureRect(gameObject);

    /// <summary>The nearest canvas above (or on) this element, or null.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>Product of the alphas of the canvas groups above, 0 to 1.</summary>
    public float GetGroupAlpha() => CanvasGroup.Evaluate(transform).alpha;

    /// <summary>
    /// The colour to draw with: <see cref="color"/>, tinted by the button it shows (pressed,
    /// highlighted, disabled), with alpha × the canvas groups' alpha. Texts apply the same to each
    /// rich-text run's colour: see <see cref="Text.GetRuns"/>.
    /// </summary>
    public Color GetDrawColor()
    {
        var c = color;
        if (tintSource is { } b && !b.IsDestroyed) c *= b.GetTint();
        return c.WithAlpha(c.a * GetGroupAlpha());
    }

    /// <summary>Screen pixels per canvas unit at this element (canvas scale × the element's own scales).</summary>
    public float GetPixelScale() => MathF.Abs(transform.lossyScale.Y);

    /// <summary>True when the pointer may land on this element: a live raycast target whose groups block raycasts.</summary>
    internal bool CatchesPointer() => raycastTarget && isActiveAndEnabled && CanvasGroup.Evaluate(transform).blocksRaycasts;

    protected override void Awake()
    {
        _ = rectTransform;
        // A button made before its graphic finds it here.
        if (tintSource is null) _ = GetComponent<Button>()?.targetGraphic;
    }
}
