using Borehole.Platform.Core;

namespace Borehole.Platform.UI;

/// <summary>
/// A panel whose buttons the keys and a gamepad can walk: put it on the panel's root object. Its
/// buttons are every active <see cref="Button"/> below it, in hierarchy order. While it is open and
/// the topmost open group (see <see cref="UIFocus"/>), one of them has the focus, framed on screen:
/// the directions move the focus to the nearest button that way (round to the far side when none
/// is), Submit clicks it when it is interactable, Cancel calls <see cref="onCancel"/>.
/// <para>A <see cref="modal"/> group (a window over the game) is open whenever it is active. A group
/// that is not modal (a menu shown while the player walks) is open only once <see cref="Engage"/>
/// was called, by the focus key or a direction pressed while the player is not steering; it closes
/// again on Cancel, the focus key, a pointer press or when it hides.</para>
/// </summary>
public sealed class FocusGroup : Component
{
    private Button? _focused;

    /// <summary>Open whenever active (true, the default), or only once engaged.</summary>
    public bool modal { get; set; } = true;

    /// <summary>What Cancel does while the group has the focus; none leaves Cancel to whoever else wants it
    /// (a group that is not modal lets go of the focus instead).</summary>
    public Action? onCancel { get; set; }

    /// <summary>
    /// When set, Left and Right do not move the focus but call this with the focused button and −1 or
    /// +1 (a column of settings whose value the sideways presses step).
    /// </summary>
    public Action<Button, int>? onAdjust { get; set; }

    /// <summary>The button that takes the focus when the group opens; when none or hidden, its first
    /// interactable button, else its first.</summary>
    public Button? defaultButton { get; set; }

    /// <summary>How far the focus frame stands out from the focused button, canvas units.</summary>
    public float frameOutset { get; set; } = 4f;

    /// <summary>True while a group that is not modal holds the focus (always false for a modal one).</summary>
    public bool engaged { get; private set; }

    /// <summary>Open: modal and active, or engaged.</summary>
    public bool isOpen => isActiveAndEnabled && (modal || engaged);

    /// <summary>The focused button: the last one focused while it still shows, else the default. Null when the group has no buttons.</summary>
    public Button? focused
    {
        get
        {
            if (_focused is { IsDestroyed: false } f && f.isActiveAndEnabled && IsMine(f)) return f;
            var all = buttons;
            _focused = defaultButton is { IsDestroyed: false, isActiveAndEnabled: true } d && IsMine(d) ? d
                : all.FirstOrDefault(b => b.IsInteractable()) ?? all.FirstOrDefault();
            return _focused;
        }
    }

    /// <summary>The group's buttons that show, in hierarchy order.</summary>
    public IReadOnlyList<Button> buttons => GetComponentsInChildren<Button>();

    /// <summary>Moves the focus to <paramref name="button"/>, one of the group's buttons.</summary>
    public void Focus(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        _focused = button;
    }

    /// <summary>Focus on the default button again (a page shown afresh).</summary>
    public void ResetFocus() => _focused = null;

    /// <summary>Opens a group that is not modal: it takes the focus from the player's steering.</summary>
    public void Engage()
    {
        if (modal || !isActiveAndEnabled) return;
        engaged = true;
    }

    /// <summary>Gives the focus back to the game: the player steers again.</summary>
    public void Release() => engaged = false;

    protected override void OnEnable() => UIFocus.For(world).Add(this);

    protected override void OnDisable()
    {
        UIFocus.For(world).Remove(this);
        engaged = false;
    }

    private bool IsMine(Button b)
    {
        for (var t = b.transform; t is not null; t = t.parent)
            if (t == transform) return true;
        return false;
    }
}
