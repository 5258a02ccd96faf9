using System.Numerics;

namespace Borehole.Game.Character;

/// <summary>
/// A joystick played by a program instead of a hand: a sequence of steps, each lasting some
/// seconds of game time, that says at every moment where the stick points and whether a finger
/// is on it. <see cref="InputSystem.Play"/> runs it; when the last step is over the finger is
/// lifted and the player's joystick takes over again. Steps are added in order:
/// <code>new JoystickScript().Rest(0.2f).Hold(10f, new Vector2(0, -1)).Release(1f)</code>
/// A step with an infinite duration never ends, for a bot that decides each frame.
/// </summary>
public sealed class JoystickScript
{
    private readonly List<Step> _steps = new();

    /// <summary>Total seconds of all steps; infinite when a step is.</summary>
    public float duration { get; private set; }

    /// <summary>A finger on the stick pushed to <paramref name="direction"/> for <paramref name="seconds"/>.</summary>
    public JoystickScript Hold(float seconds, Vector2 direction) => Add(seconds, _ => direction);

    /// <summary>A finger resting on the stick without pushing it: steering with (0, 0).</summary>
    public JoystickScript Rest(float seconds) => Add(seconds, _ => Vector2.Zero);

    /// <summary>No finger on the stick for <paramref name="seconds"/>.</summary>
    public JoystickScript Release(float seconds) => Add(seconds, _ => null);

    /// <summary>
    /// For <paramref name="seconds"/>, the stick is wherever <paramref name="steer"/> says, asked once
    /// per frame with the seconds since the step began; null means no finger on it.
    /// </summary>
    public JoystickScript Steer(float seconds, Func<float, Vector2?> steer)
    {
        ArgumentNullException.ThrowIfNull(steer);
        return Add(seconds, steer);
    }

    /// <summary>
    /// The stick at <paramref name="time"/> seconds into the script: false once every step is over.
    /// A step owns its start and not its end, so a step of 1 s followed by another hands over at 1 s.
    /// </summary>
    public bool Sample(float time, out Vector2 direction, out bool finger)
    {
        direction = Vector2.Zero;
        finger = false;
        float start = 0f;
        foreach (var step in _steps)
        {
            if (time < start + step.seconds)
            {
                Vector2? value = step.steer(time - start);
                finger = value.HasValue;
                direction = value ?? Vector2.Zero;
                return true;
            }
            start += step.seconds;
        }
        return false;
    }

    private JoystickScript Add(float seconds, Func<float, Vector2?> steer)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a step lasts zero or more seconds");
        _steps.Add(new Step(seconds, steer));
        duration += seconds;
        return this;
    }

    private readonly record struct Step(float seconds, Func<float, Vector2?> steer);
}
