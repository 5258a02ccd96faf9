using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
using Borehole.Platform.UI;

namespace Borehole.Game.Character;

/// <summary>
/// The one way the game reads the player's steering: the joystick's horizontal h and vertical v,
/// each in [−1, 1], (0, 0) while untouched, and whether a finger is down on it (<see cref="onDrag"/>).
/// <para>Sources, in order of precedence: a <see cref="JoystickScript"/> being played (tests, the
/// bot); the on-screen <see cref="joystick"/>, which carries the mouse or a touch while dragged and
/// the keys or a gamepad stick otherwise; without a joystick, the world's input axes. Steering by
/// keys or a stick counts as a finger on the joystick for as long as they are pushed, so walking and
/// drilling work the same with either. A resting finger (pressed, not pushed) counts as steering
/// with h = v = 0.</para>
/// <para>Values are read once per frame, at the first question of the frame, and hold for the whole
/// frame, physics steps included.</para>
/// </summary>
public sealed class InputSystem : Component
{
    private float _h;
    private float _v;
    private int _sampledFrame = -1;
    private bool _axisFinger;
    private bool _scriptFinger;
    private JoystickScript? _script;
    private float _scriptStart;

    /// <summary>The live input of the running world; a newer one replaces (and destroys) an older one.</summary>
    public static InputSystem? instance
    {
        get => World.Current.GetInstance<InputSystem>();
        set => World.Current.SetInstance(value);
    }

    /// <summary>True between a pointer-down and the next pointer-up; shared by every input of the world.</summary>
    public static bool onDrag
    {
        get
        {
            var world = World.Current;
            world.GetInstance<InputSystem>()?.Sample();
            return DragFlag.Of(world).down;
        }
    }

    /// <summary>The on-screen joystick; level data, bound with <see cref="BindJoystick"/>.</summary>
    public FloatingJoystick? joystick;

    /// <summary>Raised by <see cref="PointerDown"/>, before <see cref="onDrag"/> turns true.</summary>
    public event Action? OnPointerDown;

    /// <summary>Raised by <see cref="PointerUp"/>, before <see cref="onDrag"/> turns false.</summary>
    public event Action? OnPointerUp;

    /// <summary>The script steering in place of the player, or null.</summary>
    public JoystickScript? script => _script;

    /// <summary>h² + v².</summary>
    public float DirectionSqrMagnitude
    {
        get
        {
            Sample();
            return _h * _h + _v * _v;
        }
    }

    /// <summary>√(h² + v²).</summary>
    public float DirectionMagnitude => MathF.Sqrt(DirectionSqrMagnitude);

    /// <summary>The joystick's two values this frame.</summary>
    public Vector2 Values
    {
        get
        {
            Sample();
            return new Vector2(_h, _v);
        }
    }

    /// <summary>The finger is on the joystick: <see cref="onDrag"/>.</summary>
    public static bool GetPointerDrag() => onDrag;

    /// <summary><paramref name="firstAxis"/> × h + <paramref name="secondAxis"/> × v.</summary>
    public Vector3 GetDirection(Vector3 firstAxis, Vector3 secondAxis)
    {
        Sample();
        return firstAxis * _h + secondAxis * _v;
    }

    /// <summary>
    /// <paramref name="axis"/> × the joystick's angle in degrees from straight up, positive to the
    /// right: up 0, right 90, left −90, down 180; 0 while untouched.
    /// </summary>
    public Vector3 GetRotation(Vector3 axis)
    {
        Sample();
        return axis * (MathF.Atan2(_h, _v) * Mathf.Rad2Deg);
    }

    /// <summary>A finger went down on the joystick: raises <see cref="OnPointerDown"/>, then sets <see cref="onDrag"/>.</summary>
    public void PointerDown()
    {
        OnPointerDown?.Invoke();
        DragFlag.Of(world).down = true;
    }

    /// <summary>The finger left the joystick: raises <see cref="OnPointerUp"/>, then clears <see cref="onDrag"/>.</summary>
    public void PointerUp()
    {
        OnPointerUp?.Invoke();
        DragFlag.Of(world).down = false;
    }

    /// <summary>Makes <paramref name="stick"/> the joystick and binds its press and release to <see cref="PointerDown"/> and <see cref="PointerUp"/>.</summary>
    public void BindJoystick(FloatingJoystick stick)
    {
        ArgumentNullException.ThrowIfNull(stick);
        joystick = stick;
        stick.onPointerDown.AddListener(PointerDown);
        stick.onPointerUp.AddListener(PointerUp);
        _sampledFrame = -1;
    }

    /// <summary>
    /// Steers by <paramref name="steering"/> from now on, in place of the joystick, keys and stick,
    /// until it ends (the finger is then lifted) or <see cref="StopScript"/>. Its clock is the
    /// world's game time, starting at the current frame.
    /// </summary>
    public void Play(JoystickScript steering)
    {
        ArgumentNullException.ThrowIfNull(steering);
        StopScript();
        _script = steering;
        _scriptStart = world.Time.time;
        _sampledFrame = -1;
    }

    /// <summary>Ends the running script, lifting its finger; nothing without one.</summary>
    public void StopScript()
    {
        if (_script is null) return;
        _script = null;
        _h = _v = 0f;
        if (_scriptFinger)
        {
            _scriptFinger = false;
            PointerUp();
        }
        _sampledFrame = -1;
    }

    protected override void Awake()
    {
        var older = world.GetInstance<InputSystem>();
        if (older.IsAlive() && older != this) Destroy(older);
        world.SetInstance(this);
    }

    protected override void OnDestroy()
    {
        if (world.GetInstance<InputSystem>() == this) world.SetInstance<InputSystem>(null);
    }

    /// <summary>Reads the frame's values once; later questions in the frame get the same answer.</summary>
    private void Sample()
    {
        int frame = world.Time.frameCount;
        if (frame == _sampledFrame) return;
        _sampledFrame = frame;
        if (_script is { } steering)
        {
            SampleScript(steering);
            return;
        }

        bool dragging = joystick.IsAlive() && joystick.isDragging;
        Vector2 value = joystick.IsAlive() ? joystick.direction : Clamp(new Vector2(world.Input.horizontal, world.Input.vertical));
        _h = value.X;
        _v = value.Y;

        // Keys and sticks have no press of their own: pushing them is putting a finger down.
        bool axes = !dragging && value != Vector2.Zero;
        if (axes && !_axisFinger)
        {
            _axisFinger = true;
            if (!DragFlag.Of(world).down) PointerDown();
        }
        else if (!axes && _axisFinger)
        {
            _axisFinger = false;
            if (!dragging) PointerUp();
        }
    }

    private void SampleScript(JoystickScript steering)
    {
        bool running = steering.Sample(world.Time.time - _scriptStart, out Vector2 value, out bool finger);
        if (!running)
        {
            StopScript();
            _sampledFrame = world.Time.frameCount;
            return;
        }

        value = Clamp(value);
        _h = value.X;
        _v = value.Y;
        if (finger != _scriptFinger)
        {
            _scriptFinger = finger;
            if (finger) PointerDown();
            else PointerUp();
        }
    }

    /// <summary>Each value in [−1, 1] and the pair no longer than 1, as the on-screen stick gives them; NaN reads 0.</summary>
    private static Vector2 Clamp(Vector2 v)
    {
        if (float.IsNaN(v.X) || float.IsNaN(v.Y)) return Vector2.Zero;
        v = Vector2.Clamp(v, -Vector2.One, Vector2.One);
        float length = v.Length();
        return length > 1f ? v / length : v;
    }

    /// <summary>The world's one drag flag, outliving any single input component.</summary>
    private sealed class DragFlag
    {
        public bool down;

        public static DragFlag Of(World world)
        {
            var flag = world.GetInstance<DragFlag>();
            if (flag is null)
            {
                flag = new DragFlag();
                world.SetInstance(flag);
            }
            return flag;
        }
    }
}
