using System.Numerics;

namespace Borehole.Platform.Core;

/// <summary>
/// The player's input as one frame sees it: one pointer (the mouse or a finger) and two axes.
/// <para>The host reports between frames — <see cref="PointerDown"/>, <see cref="PointerMove"/>,
/// <see cref="PointerUp"/> as they happen, or <see cref="SetPointer"/> once per frame — and
/// <see cref="SetAxes"/> from the keyboard or a gamepad stick. At the start of each frame the loop
/// latches what was reported, so every hook of that frame reads the same values. A press and a
/// release reported before the same frame both show in it: nothing is lost to a quick click.</para>
/// <para>Positions are in window pixels with the origin at the BOTTOM-left corner, y up (the
/// screen points that cameras and UI rects use).</para>
/// </summary>
public sealed class InputState
{
    private Vector2 _pendingPosition;
    private bool _pendingHeld;
    private bool _pendingPress;
    private bool _pendingRelease;
    private Vector2 _previousPosition;
    private readonly HashSet<string> _pendingButtons = new(StringComparer.Ordinal);
    private readonly HashSet<string> _buttons = new(StringComparer.Ordinal);

    /// <summary>Button names the desktop host reports (see <see cref="PressButton"/>).</summary>
    public const string Pause = "Pause", Submit = "Submit", Cancel = "Cancel", Up = "Up", Down = "Down", Left = "Left", Right = "Right";

    /// <summary>Button name: hand the focus to the menu on screen, or back to the game (Tab, a gamepad's shoulder buttons).</summary>
    public const string Focus = "Focus";

    /// <summary>Pointer position this frame, in pixels from the bottom-left corner.</summary>
    public Vector2 pointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the previous frame, in pixels.</summary>
    public Vector2 pointerDelta { get; private set; }

    /// <summary>The pointer's button (or finger) is down at the end of what this frame latched.</summary>
    public bool pointerHeld { get; private set; }

    /// <summary>The button went down since the previous frame.</summary>
    public bool pointerPressed { get; private set; }

    /// <summary>The button went up since the previous frame.</summary>
    public bool pointerReleased { get; private set; }

    /// <summary>Left/right axis in [-1, 1]: A/D, the arrows or a gamepad stick, as the host set it.</summary>
    public float horizontal { get; private set; }

    /// <summary>Down/up axis in [-1, 1], up positive.</summary>
    public float vertical { get; private set; }

    /// <summary>Host: the pointer's button went down at <paramref name="position"/>.</summary>
    public void PointerDown(Vector2 position)
    {
        _pendingPosition = position;
        _pendingHeld = true;
        _pendingPress = true;
    }

    /// <summary>Host: the pointer moved (held or not).</summary>
    public void PointerMove(Vector2 position) => _pendingPosition = position;

    /// <summary>Host: the pointer's button went up at <paramref name="position"/>.</summary>
    public void PointerUp(Vector2 position)
    {
        _pendingPosition = position;
        _pendingHeld = false;
        _pendingRelease = true;
    }

    /// <summary>Host, once per frame: where the pointer is and whether its button is down; the
    /// press and release edges follow from the change.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        if (held && !_pendingHeld) PointerDown(position);
        else if (!held && _pendingHeld) PointerUp(position);
        else PointerMove(position);
    }

    /// <summary>Host: the two axes; each is clamped to [-1, 1] and NaN reads as 0.</summary>
    public void SetAxes(float horizontal, float vertical)
    {
        this.horizontal = Clamp(horizontal);
        this.vertical = Clamp(vertical);
    }

    /// <summary>The axis with that name: "Horizontal" or "Vertical"; any other name reads 0.</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => horizontal,
        "Vertical" => vertical,
        _ => 0f,
    };

    /// <summary>
    /// Host: the named button (a key, a gamepad button; <see cref="Pause"/>, <see cref="Submit"/>, …)
    /// went down. It reads as pressed for exactly the next frame.
    /// </summary>
    public void PressButton(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        _pendingButtons.Add(name);
    }

    /// <summary>The named button went down since the previous frame.</summary>
    public bool GetButtonDown(string name) => _buttons.Contains(name);

    internal void BeginFrame()
    {
        _buttons.Clear();
        _buttons.UnionWith(_pendingButtons);
        _pendingButtons.Clear();
        pointerPosition = _pendingPosition;
        pointerDelta = _pendingPosition - _previousPosition;
        _previousPosition = _pendingPosition;
        pointerHeld = _pendingHeld;
        pointerPressed = _pendingPress;
        pointerReleased = _pendingRelease;
        _pendingPress = false;
        _pendingRelease = false;
    }

    private static float Clamp(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);
}
