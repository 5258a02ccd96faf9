using System.Numerics;
using Borehole.Platform.Core;
using Raylib_cs;

namespace Borehole.Desktop;

/// <summary>
/// The player's input, read from Raylib once per frame and handed to a world: the left mouse button
/// is the touch pointer (press, drag, release; y flipped to the world's bottom-left origin), and
/// the axes come from WASD or the arrows, else from the first gamepad's left stick.
/// </summary>
public static class DesktopInput
{
    /// <summary>Stick deflection read as zero: worn sticks rest a little off centre.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>Reports this frame's pointer and axes to <paramref name="input"/>, for a window <paramref name="height"/> pixels high.</summary>
    public static void Feed(InputState input, int height)
    {
        Vector2 mouse = Raylib.GetMousePosition();
        var position = new Vector2(mouse.X, height - mouse.Y);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (pressed)
            input.PointerDown(position);
        if (released)
            input.PointerUp(position);
        if (!pressed && !released)
            input.PointerMove(position);
        (float h, float v) = Axes();
        input.SetAxes(h, v);
        Buttons(input);
    }

    /// <summary>
    /// The menu buttons: Esc and a gamepad's Start pause (<see cref="InputState.Pause"/>); Enter,
    /// Space and the gamepad's A confirm (<see cref="InputState.Submit"/>); Esc and the gamepad's B go
    /// back (<see cref="InputState.Cancel"/>: a panel on top takes Esc before the pause does); the
    /// arrows and the d-pad move (<see cref="InputState.Up"/>, …); Tab and the shoulder buttons hand
    /// the focus to the surface menu and back (<see cref="InputState.Focus"/>).
    /// </summary>
    public static void Buttons(InputState input)
    {
        bool pad = Raylib.IsGamepadAvailable(0);
        Report(input, InputState.Pause, Raylib.IsKeyPressed(KeyboardKey.Escape) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleRight)));
        Report(input, InputState.Submit, Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)
            || Raylib.IsKeyPressed(KeyboardKey.Space) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown)));
        Report(input, InputState.Cancel, Raylib.IsKeyPressed(KeyboardKey.Escape) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight)));
        Report(input, InputState.Focus, Raylib.IsKeyPressed(KeyboardKey.Tab)
            || (pad && (Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftTrigger1) || Raylib.IsGamepadButtonPressed(0, GamepadButton.RightTrigger1))));
        Report(input, InputState.Up, Raylib.IsKeyPressed(KeyboardKey.Up) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceUp)));
        Report(input, InputState.Down, Raylib.IsKeyPressed(KeyboardKey.Down) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceDown)));
        Report(input, InputState.Left, Raylib.IsKeyPressed(KeyboardKey.Left) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceLeft)));
        Report(input, InputState.Right, Raylib.IsKeyPressed(KeyboardKey.Right) || (pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceRight)));
    }

    private static void Report(InputState input, string button, bool pressed)
    {
        if (pressed) input.PressButton(button);
    }

    /// <summary>Left/right and down/up in [−1, 1]: the keys when any is held, else the gamepad's left stick.</summary>
    public static (float horizontal, float vertical) Axes()
    {
        float h = Key(KeyboardKey.D, KeyboardKey.Right) - Key(KeyboardKey.A, KeyboardKey.Left);
        float v = Key(KeyboardKey.W, KeyboardKey.Up) - Key(KeyboardKey.S, KeyboardKey.Down);
        if (h != 0f || v != 0f || !Raylib.IsGamepadAvailable(0))
            return (h, v);
        // The stick's y runs downwards.
        return (Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX)), -Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
    }

    private static float Key(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;

    private static float Stick(float value) => MathF.Abs(value) < StickDeadZone ? 0f : Math.Clamp(value, -1f, 1f);
}
