using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Platform.UI;

/// <summary>
/// A control that raises <see cref="onClick"/> when the pointer is pressed and released over it
/// while it is interactable. It needs a graphic on its object (or below it) to be hit; the graphic
/// on its own object (<see cref="targetGraphic"/>) is tinted to show hover, press and the disabled state.
/// A press on a button that is not interactable is still taken by it (nothing below gets it).
/// </summary>
public sealed class Button : Component, IPointerHandler
{
    private Graphic? _target;

    /// <summary>Whether the button reacts; canvas groups above can also switch it off.</summary>
    public bool interactable { get; set; } = true;

    public UIEvent onClick { get; } = new();

    public Color normalColor { get; set; } = Color.white;
    public Color highlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The graphic that shows the button's state; the one on its own object by default.</summary>
    public Graphic? targetGraphic
    {
        get => _target ??= Bind(GetComponent<Graphic>());
        set => _target = Bind(value);
    }

    /// <summary>The pointer is over the button (it is the topmost handler under the pointer).</summary>
    public bool isHovered => UIEventSystem.For(world).hovered == this;

    /// <summary>The button took the current press and the pointer is over it.</summary>
    public bool isPressed
    {
        get
        {
            var events = UIEventSystem.For(world);
            return events.pressed == this && events.hovered == this;
        }
    }

    /// <summary>Interactable, live, and no canvas group above says otherwise.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.Evaluate(transform).interactable;

    /// <summary>The tint of the current state, multiplied into the target graphic's colour.</summary>
    public Color GetTint() =>
        !IsInteractable() ? disabledColor : isPressed ? pressedColor : isHovered ? highlightedColor : normalColor;

    void IPointerHandler.OnPointerDown(Vector2 screenPosition)
    {
    }

    void IPointerHandler.OnDrag(Vector2 screenPosition)
    {
    }

    void IPointerHandler.OnPointerUp(Vector2 screenPosition, bool over)
    {
        if (!over || !IsInteractable()) return;
        try
        {
            onClick.Invoke();
        }
        catch (Exception e)
        {
            world.Fault(e, $"{gameObject.name} click");
        }
    }

    protected override void Awake() => _ = targetGraphic;

    private Graphic? Bind(Graphic? g)
    {
        if (_target is not null && _target.tintSource == this) _target.tintSource = null;
        if (g is not null) g.tintSource = this;
        return g;
    }
}
