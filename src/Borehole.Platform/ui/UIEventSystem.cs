using System.Numerics;
using Borehole.Platform.Core;

namespace Borehole.Platform.UI;

/// <summary>
/// The UI of one world: its live canvases and the pointer's dispatch. Once per frame, before the
/// physics steps and <c>Update</c> (an input step of the world), it fits every canvas to the
/// window, finds the topmost raycast target under the pointer — the last hit in draw order, the
/// highest canvas first — and delivers the frame's press, drag and release to the pointer handler
/// of that target (<see cref="IPointerHandler"/>, found on the target's object or above it).
/// A press stays with the handler that took it until the release, wherever the pointer moves;
/// then the keyboard and gamepad focus has its turn (<see cref="UIFocus"/>), and joysticks that
/// nobody drags read the keyboard and gamepad axes, unless a panel holds the focus.
/// </summary>
public sealed class UIEventSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<FloatingJoystick> _joysticks = new();
    private readonly List<Graphic> _scratch = new();
    private int _sequence;
    private bool _sorted = true;

    private UIEventSystem(World world)
    {
        _world = world;
        world.AddInputStep(Run);
    }

    /// <summary>The UI event system of <paramref name="world"/>, made on first use.</summary>
    public static UIEventSystem For(World world)
    {
        var events = world.GetInstance<UIEventSystem>();
        if (events is null)
        {
            events = new UIEventSystem(world);
            world.SetInstance(events);
        }
        return events;
    }

    /// <summary>The live canvases in draw order (by sorting order, then by when they came to life).</summary>
    public IReadOnlyList<Canvas> canvases
    {
        get
        {
            if (!_sorted)
            {
                _canvases.Sort((a, b) => a.sortingOrder != b.sortingOrder
                    ? a.sortingOrder.CompareTo(b.sortingOrder)
                    : a.enableSequence.CompareTo(b.enableSequence));
                _sorted = true;
            }
            return _canvases;
        }
    }

    /// <summary>The handler under the pointer this frame, or null.</summary>
    public IPointerHandler? hovered { get; private set; }

    /// <summary>The handler that took the current press, or null.</summary>
    public IPointerHandler? pressed { get; private set; }

    /// <summary>The topmost raycast target under the pointer this frame, or null.</summary>
    public Graphic? hoveredGraphic { get; private set; }

    /// <summary>
    /// The topmost graphic that catches the pointer at <paramref name="screenPoint"/> (pixels from
    /// the bottom-left), or null; <paramref name="handler"/> is the pointer handler it leads to.
    /// </summary>
    public Graphic? Raycast(Vector2 screenPoint, out IPointerHandler? handler)
    {
        handler = null;
        // Sorting order may change between frames.
        _sorted = false;
        var list = canvases;
        for (int c = list.Count - 1; c >= 0; c--)
        {
            _scratch.Clear();
            list[c].GetDrawList(_scratch);
            for (int i = _scratch.Count - 1; i >= 0; i--)
            {
                var g = _scratch[i];
                if (!g.CatchesPointer() || !g.rectTransform.ContainsWorldPoint(screenPoint)) continue;
                handler = HandlerOf(g);
                return g;
            }
        }
        return null;
    }

    internal void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.enableSequence = ++_sequence;
        _canvases.Add(canvas);
        _sorted = false;
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    internal void Add(FloatingJoystick joystick)
    {
        if (!_joysticks.Contains(joystick)) _joysticks.Add(joystick);
    }

    internal void Remove(FloatingJoystick joystick)
    {
        _joysticks.Remove(joystick);
        if (ReferenceEquals(pressed, joystick)) pressed = null;
    }

    private void Run()
    {
        var input = _world.Input;
        foreach (var canvas in canvases) canvas.Refresh();

        var p = input.pointerPosition;
        hoveredGraphic = Raycast(p, out var over);
        hovered = over;
        if (pressed is Component { isActiveAndEnabled: false }) pressed = null;

        if (input.pointerPressed)
        {
            pressed = over;
            over?.OnPointerDown(p);
        }
        if (pressed is not null && (input.pointerHeld || input.pointerPressed)) pressed.OnDrag(p);
        if (input.pointerReleased && pressed is { } target)
        {
            pressed = null;
            target.OnPointerUp(p, ReferenceEquals(over, target));
        }

        bool focused = UIFocus.For(_world).Run(input);
        for (int i = 0; i < _joysticks.Count; i++) _joysticks[i].FeedAxes(focused ? null : input);
    }

    private static IPointerHandler? HandlerOf(Graphic g)
    {
        for (var t = g.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerHandler h && comps[i].isActiveAndEnabled) return h;
            if (t.gameObject.GetComponent<Canvas>() is { isRootCanvas: true }) break;
        }
        return null;
    }
}
