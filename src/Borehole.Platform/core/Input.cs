using System.Numerics;

namespace Borehole.Platform.Core;

/// <summary>Static view of the current world's input for this frame, for game code.</summary>
public static class Input
{
    private static InputState State => World.Current.Input;

    /// <summary>Pointer position in pixels from the bottom-left corner of the window.</summary>
    public static Vector2 pointerPosition => State.pointerPosition;

    public static bool pointerHeld => State.pointerHeld;

    /// <summary>The pointer's button went down since the previous frame.</summary>
    public static bool pointerPressed => State.pointerPressed;

    /// <summary>The pointer's button went up since the previous frame.</summary>
    public static bool pointerReleased => State.pointerReleased;

    /// <summary>Left/right axis in [-1, 1] from the keys or a gamepad stick.</summary>
    public static float horizontal => State.horizontal;

    /// <summary>Down/up axis in [-1, 1], up positive.</summary>
    public static float vertical => State.vertical;

    /// <summary>"Horizontal" or "Vertical"; any other name reads 0.</summary>
    public static float GetAxis(string name) => State.GetAxis(name);
}
