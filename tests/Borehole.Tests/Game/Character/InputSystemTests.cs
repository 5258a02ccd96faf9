/*
 * Drives InputSystem through a headless host and checks what it reports back. Each test feeds the
 * host's pointer and axes or plays a JoystickScript, runs frames, and then reads the values,
 * direction and rotation the last frame left behind. A pointer or axis change counts only once a
 * frame has run, so a frame stands between each change and its assertions. Down and up events go
 * into one list, which tests their order as well as their number. The drag flag and the current
 * instance are read through the type, not through an object.
 */
using System.Numerics;
using Borehole.Game.Character;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.UI;

namespace Borehole.Tests.Game.Character;

public class InputSystemTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the host and the event list start
    /// fresh every time.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly List<string> _events = new();

    /// <summary>
    /// Subscribes before any frame runs, so the first press is logged too. Without a stick, the
    /// world axes or a script steer the input.
    /// </summary>
    private InputSystem MakeInput(FloatingJoystick? stick = null)
    {
        var input = new GameObject("Input").AddComponent<InputSystem>();
        input.OnPointerDown += () => _events.Add("down");
        input.OnPointerUp += () => _events.Add("up");
        if (stick is not null) input.BindJoystick(stick);
        return input;
    }

    /// <summary>A joystick over the lower half of a 540 × 960 screen, its ring 200 pixels across.</summary>
    private FloatingJoystick MakeJoystick()
    {
        _host.World.Screen.SetSize(540, 960);
        var canvas = UiKit.NewCanvas("Canvas");
        // Spans the full width and the lower half of the height, 540 × 480 pixels, so a press at
        // (200, 200) lands inside it.
        var area = UiKit.Region("Area", canvas.transform, Vector2.Zero, new Vector2(1, 0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var ring = UiKit.Node("Ring", area, new Vector2(0.5f), new Vector2(200, 200));
        var stick = area.gameObject.AddComponent<FloatingJoystick>();
        // The ring sets the scale: its radius is 100 pixels, so a drag of 50 reads as 0.5.
        stick.background = ring;
        return stick;
    }

    [Theory]
    // h, v, angle from straight up
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, -90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(0.6f, 0.8f, 36.869896f)]
    public void Directions_magnitudes_and_angles_follow_the_stick(float h, float v, float angle)
    {
        InputSystem input = MakeInput();
        // The hold outlasts the single frame that runs, so the stick is still pushed when the
        // assertions read it.
        input.Play(new JoystickScript().Hold(1f, new Vector2(h, v)));
        _host.Frame();

        Assert.Equal(new Vector3(h, 0, v), input.GetDirection(Vector3.UnitX, Vector3.UnitZ));
        Assert.Equal(h * h + v * v, input.DirectionSqrMagnitude);
        Assert.Equal(MathF.Sqrt(h * h + v * v), input.DirectionMagnitude);
        // The angle opens from forward towards right: for (0.6, 0.8) it is atan(0.6 / 0.8) ≈
        // 36.87°. The whole turn is about the axis passed in, which leaves X at 0.
        Assert.Equal(angle, input.GetRotation(Vector3.UnitZ).Z, 4);
        Assert.Equal(0f, input.GetRotation(Vector3.UnitZ).X);
    }

    [Fact]
    public void An_untouched_stick_reads_zero_everywhere()
    {
        InputSystem input = MakeInput(MakeJoystick());
        _host.Frame();

        Assert.Equal(Vector3.Zero, input.GetDirection(Vector3.UnitX, Vector3.UnitZ));
        Assert.Equal(0f, input.DirectionSqrMagnitude);
        Assert.Equal(0f, input.DirectionMagnitude);
        Assert.Equal(Vector3.Zero, input.GetRotation(Vector3.UnitZ));
        Assert.False(InputSystem.GetPointerDrag());
    }

    [Fact]
    public void The_mouse_drag_on_the_joystick_is_the_finger_and_the_keys_are_one_too()
    {
        FloatingJoystick stick = MakeJoystick();
        InputSystem input = MakeInput(stick);
        _host.Frame();

        // Press and drag 50 pixels right of the press: half deflection.
        _host.World.Input.SetPointer(new Vector2(200, 200), true);
        _host.Frame();
        Assert.True(InputSystem.onDrag);
        Assert.Equal(0f, input.DirectionSqrMagnitude); // a resting finger
        _host.World.Input.SetPointer(new Vector2(250, 200), true);
        _host.Frame();
        // (250 − 200) / 100 = 0.5 to the right. The angle depends on the direction alone, so half
        // deflection still gives the full 90°.
        Assert.Equal(new Vector2(0.5f, 0), input.Values);
        Assert.Equal(90f, input.GetRotation(Vector3.UnitZ).Z, 4);

        // Keys held during the drag are ignored; after the release they steer, finger and all.
        _host.World.Input.SetAxes(0f, -1f);
        _host.Frame();
        Assert.Equal(new Vector2(0.5f, 0), input.Values);
        _host.World.Input.SetPointer(new Vector2(250, 200), false);
        _host.Frame();
        Assert.True(InputSystem.onDrag);
        Assert.Equal(new Vector2(0, -1), input.Values);
        Assert.Equal(180f, input.GetRotation(Vector3.UnitZ).Z, 4);

        _host.World.Input.SetAxes(0f, 0f);
        _host.Frame();
        Assert.False(InputSystem.onDrag);
        Assert.Equal(Vector2.Zero, input.Values);
        // The middle "up" and "down" come from the hand-over: releasing the mouse ends one press
        // and the held keys begin another, even though the drag flag reads true after that frame.
        Assert.Equal(new[] { "down", "up", "down", "up" }, _events);
    }

    [Fact]
    public void Without_a_joystick_the_world_axes_steer_clamped_to_length_one()
    {
        InputSystem input = MakeInput();
        _host.World.Input.SetAxes(1f, 1f);
        _host.Frame();

        Assert.True(InputSystem.onDrag);
        // (1, 1) has length √2 ≈ 1.414; clamping scales both parts to about 0.707, which keeps the
        // 45° heading.
        Assert.Equal(1f, input.DirectionMagnitude, 5);
        Assert.Equal(45f, input.GetRotation(Vector3.UnitZ).Z, 4);
    }

    [Fact]
    public void A_script_rests_a_finger_pushes_lifts_and_then_hands_back_to_the_player()
    {
        InputSystem input = MakeInput();
        // Rest is a press without a push, so the first "down" comes from it and the hold that
        // follows adds none.
        input.Play(new JoystickScript().Rest(0.1f).Hold(0.1f, new Vector2(0, -1)).Release(0.1f).Hold(0.1f, new Vector2(1, 0)));
        var seen = new List<(bool drag, Vector2 value)>();
        for (int i = 0; i < 30; i++)
        {
            _host.Frame();
            seen.Add((InputSystem.onDrag, input.Values));
        }

        // Frames of 1/60 s: each step covers six frames (the first frame runs at 1/60 s into the script).
        Assert.Equal((true, Vector2.Zero), seen[0]);
        // Index 6 runs at 7/60 ≈ 0.117 s, just past the 0.1 s boundary. Index 5, at 6/60 s, would
        // sit on the boundary and depend on rounding.
        Assert.Equal((true, new Vector2(0, -1)), seen[6]);
        Assert.Equal((false, Vector2.Zero), seen[12]);
        Assert.Equal((true, new Vector2(1, 0)), seen[18]);
        // Four steps of 0.1 s fill 24 frames, so by index 29 the script has ended, which also
        // lifts the second press.
        Assert.Equal((false, Vector2.Zero), seen[29]);
        Assert.Null(input.script);
        Assert.Equal(new[] { "down", "up", "down", "up" }, _events);

        // The player's axes count again once the script is over.
        _host.World.Input.SetAxes(-1f, 0f);
        _host.Frame();
        Assert.Equal(new Vector2(-1, 0), input.Values);
    }

    [Fact]
    public void Values_hold_for_the_whole_frame_physics_steps_included()
    {
        InputSystem input = MakeInput();
        var probe = new GameObject("Probe").AddComponent<StepProbe>();
        probe.input = input;
        // The push follows the script's time, so the two frames give different values.
        input.Play(new JoystickScript().Steer(1f, t => new Vector2(0, t)));
        _host.FrameTime = 0.06f; // three physics steps a frame
        _host.Frames(2);

        Assert.Equal(6, probe.seen.Count);
        // Samples 0 to 2 belong to the first frame and 3 to 5 to the second; comparing the ends of
        // each triple shows that nothing changed in between.
        Assert.Equal(probe.seen[0], probe.seen[2]);
        Assert.Equal(probe.seen[3], probe.seen[5]);
        Assert.NotEqual(probe.seen[0], probe.seen[3]);
    }

    [Fact]
    public void A_newer_input_replaces_the_older_and_the_drag_outlives_it()
    {
        InputSystem first = MakeInput();
        // Pressed on the first input and lifted on the second: this works only because the drag
        // state belongs to neither object.
        first.PointerDown();
        var second = new GameObject("Input2").AddComponent<InputSystem>();
        _host.Frame();

        Assert.True(first.IsDestroyed);
        Assert.Same(second, InputSystem.instance);
        Assert.True(InputSystem.GetPointerDrag());
        second.PointerUp();
        Assert.False(InputSystem.GetPointerDrag());
    }

    private sealed class StepProbe : Component
    {
        public InputSystem input = null!;
        public readonly List<Vector2> seen = new();

        protected override void FixedUpdate() => seen.Add(input.Values);
    }
}
