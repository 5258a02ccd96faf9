using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Platform.UI;

/// <summary>
/// The keyboard and gamepad focus of one world's UI. The topmost open <see cref="FocusGroup"/> (the
/// last one drawn: highest canvas, then latest in the hierarchy) owns the focus; the event system
/// runs this once per frame after the pointer's dispatch, so a panel opened by a click takes the
/// focus in the same frame and anything clicked here runs where pointer clicks run.
/// <para>Directions are the Up/Down/Left/Right buttons and flicks of the axes (the stick or WASD
/// pushed past <see cref="FlickOn"/> after resting under <see cref="FlickOff"/>, or pushed the other
/// way; held, it moves the focus once); a key that is both
/// counts once. While a group owns the focus the joysticks read no axes: the player's push walks
/// the panel, not the character.</para>
/// <para>No group open: the Focus button, or a direction button pressed while the axes rest (a
/// d-pad, which does not steer; the arrows do, so they never grab a menu), engages the topmost shown
/// group that is not modal.</para>
/// </summary>
public sealed class UIFocus
{
    /// <summary>Axis deflection that counts as a flick.</summary>
    public const float FlickOn = 0.6f;

    /// <summary>Deflection the axis must come back under before it flicks again.</summary>
    public const float FlickOff = 0.3f;

    /// <summary>Thickness of the focus frame's edges, canvas units.</summary>
    public const float FrameThickness = 5f;

    /// <summary>Colour of the focus frame: cool against the game's golds.</summary>
    public static readonly Color FrameColor = new(0.4f, 0.92f, 1f);

    private static readonly (string name, Vector2 way)[] DirectionButtons =
        [(InputState.Up, Vector2.UnitY), (InputState.Down, -Vector2.UnitY), (InputState.Left, -Vector2.UnitX), (InputState.Right, Vector2.UnitX)];

    private readonly World _world;
    private readonly List<FocusGroup> _groups = new();
    private readonly List<Vector2> _directions = new(4);
    private readonly List<int> _pathA = new(), _pathB = new();
    private RectTransform? _frame;
    // The way each axis last flicked (−1, +1), 0 once it came back to rest.
    private float _flickedX, _flickedY;

    private UIFocus(World world) => _world = world;

    /// <summary>The focus of <paramref name="world"/>, made on first use.</summary>
    public static UIFocus For(World world)
    {
        var focus = world.GetInstance<UIFocus>();
        if (focus is null)
        {
            focus = new UIFocus(world);
            world.SetInstance(focus);
        }
        return focus;
    }

    /// <summary>The group that owns the focus this frame, or null while the game has the input.</summary>
    public FocusGroup? owner { get; private set; }

    /// <summary>The focused button of the owner, or null.</summary>
    public Button? focused => owner?.focused;

    /// <summary>A group took this frame's Cancel (so Esc, which also pauses, does not pause as well).</summary>
    public bool cancelTaken { get; private set; }

    /// <summary>The frame drawn round the focused button, or null before anything was focused.</summary>
    public RectTransform? frame => _frame is { IsDestroyed: false } f ? f : null;

    /// <summary>The topmost open group as things stand, or null.</summary>
    public FocusGroup? Topmost() => Top(g => g.isOpen);

    internal void Add(FocusGroup group)
    {
        if (!_groups.Contains(group)) _groups.Add(group);
    }

    internal void Remove(FocusGroup group) => _groups.Remove(group);

    /// <summary>One frame of focus: engage, move, click, cancel; then place the frame. True when a group owns the input.</summary>
    internal bool Run(InputState input)
    {
        cancelTaken = false;
        var directions = Directions(input, out bool padPress);

        if (input.pointerPressed)
        {
            // The player went back to the pointer: menus let go, windows keep their focus.
            foreach (var g in _groups) if (!g.modal) g.Release();
        }

        var top = Topmost();
        if (input.GetButtonDown(InputState.Focus))
        {
            if (top is { modal: false }) top.Release();
            else if (top is null) Top(g => !g.modal && g.isActiveAndEnabled)?.Engage();
            top = Topmost();
        }
        else if (top is null && padPress && input.horizontal == 0f && input.vertical == 0f)
        {
            // The d-pad's first press only shows where the focus is.
            Top(g => !g.modal && g.isActiveAndEnabled)?.Engage();
            top = Topmost();
            directions.Clear();
        }

        if (top is not null)
        {
            foreach (var d in directions) Move(top, d);
            if (input.GetButtonDown(InputState.Submit) && top.focused is { } button && button.IsInteractable())
                Click(button);
            if (input.GetButtonDown(InputState.Cancel))
            {
                if (top.onCancel is { } cancel)
                {
                    Invoke(cancel, top.gameObject.name + " cancel");
                    cancelTaken = true;
                }
                else if (!top.modal)
                {
                    top.Release();
                    cancelTaken = true;
                }
            }
            // What was clicked may have opened or closed a panel.
            top = Topmost();
        }

        owner = top;
        PlaceFrame(top?.focused, top?.frameOutset ?? 0f);
        return top is not null;
    }

    private List<Vector2> Directions(InputState input, out bool pressed)
    {
        var list = _directions;
        list.Clear();
        pressed = false;
        foreach (var (name, way) in DirectionButtons)
        {
            if (!input.GetButtonDown(name)) continue;
            list.Add(way);
            pressed = true;
        }
        Flick(input.horizontal, ref _flickedX, Vector2.UnitX, list);
        Flick(input.vertical, ref _flickedY, Vector2.UnitY, list);
        return list;
    }

    // A push past FlickOn flicks once; it flicks again after coming back under FlickOff, or at once the other way.
    private static void Flick(float value, ref float flicked, Vector2 axis, List<Vector2> list)
    {
        float size = MathF.Abs(value), sign = MathF.Sign(value);
        if (size >= FlickOn && sign != flicked)
        {
            flicked = sign;
            var way = axis * sign;
            if (!list.Contains(way)) list.Add(way);
        }
        else if (size < FlickOff)
        {
            flicked = 0f;
        }
    }

    private static void Move(FocusGroup group, Vector2 way)
    {
        if (group.focused is not { } from) return;
        if (way.Y == 0f && group.onAdjust is { } adjust)
        {
            adjust(from, (int)way.X);
            return;
        }
        // A panel opened this frame has not been laid out yet: its grids arrange after the frame's updates.
        foreach (var grid in group.GetComponentsInChildren<GridLayoutGroup>()) grid.Arrange();
        if (Nearest(group.buttons, from, way) is { } to) group.Focus(to);
    }

    /// <summary>
    /// The button nearest <paramref name="from"/> in the direction <paramref name="way"/> (distance along
    /// it plus twice the distance across, so a neighbour in the same row or column wins); when nothing
    /// lies that way, the farthest the other way in the same line, the focus coming round.
    /// </summary>
    public static Button? Nearest(IReadOnlyList<Button> buttons, Button from, Vector2 way)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        ArgumentNullException.ThrowIfNull(from);
        var origin = Centre(from);
        Button? best = null, round = null;
        float bestScore = float.MaxValue, roundScore = float.MinValue;
        foreach (var b in buttons)
        {
            if (b == from) continue;
            var delta = Centre(b) - origin;
            float along = Vector2.Dot(delta, way);
            float across = MathF.Abs(delta.X * way.Y - delta.Y * way.X);
            if (along > 1f)
            {
                float score = along + 2f * across;
                if (score < bestScore) (best, bestScore) = (b, score);
            }
            else if (along < -1f)
            {
                float score = -along - 2f * across;
                if (score > roundScore) (round, roundScore) = (b, score);
            }
        }
        return best ?? round;
    }

    private static Vector2 Centre(Button b) => b.transform is RectTransform rt ? rt.GetWorldRect().center : new Vector2(b.transform.position.X, b.transform.position.Y);

    private void Click(Button button) => Invoke(button.onClick.Invoke, button.gameObject.name + " click");

    private void Invoke(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            _world.Fault(e, what);
        }
    }

    private FocusGroup? Top(Func<FocusGroup, bool> which)
    {
        FocusGroup? top = null;
        foreach (var g in _groups)
        {
            if (g.IsDestroyed || !which(g)) continue;
            if (top is null || DrawsAfter(g, top)) top = g;
        }
        return top;
    }

    // Higher canvas first, then the later in the hierarchy (a child after its parent).
    private bool DrawsAfter(FocusGroup a, FocusGroup b)
    {
        var ca = a.GetComponentInParent<Canvas>();
        var cb = b.GetComponentInParent<Canvas>();
        if (ca != cb && ca is not null && cb is not null)
        {
            if (ca.sortingOrder != cb.sortingOrder) return ca.sortingOrder > cb.sortingOrder;
            return ca.enableSequence > cb.enableSequence;
        }
        // Asked every frame while two panels are open (the pause menu over the surface menu): the
        // paths reuse two lists instead of allocating.
        var pa = Path(a.transform, _pathA);
        var pb = Path(b.transform, _pathB);
        for (int i = 0; i < Math.Min(pa.Count, pb.Count); i++)
            if (pa[i] != pb[i]) return pa[i] > pb[i];
        return pa.Count > pb.Count;
    }

    private static List<int> Path(Transform t, List<int> path)
    {
        path.Clear();
        for (var p = t; p is not null; p = p.parent) path.Add(p.GetSiblingIndex());
        path.Reverse();
        return path;
    }

    private void PlaceFrame(Button? button, float outset)
    {
        if (button?.transform is not RectTransform target)
        {
            if (frame is { } idle && idle.gameObject.activeSelf) idle.gameObject.SetActive(false);
            return;
        }
        var f = frame ?? MakeFrame();
        if (f.parent != target)
        {
            f.SetParent(target, false);
            f.Stretch(-outset, -outset, -outset, -outset);
        }
        if (f.GetSiblingIndex() != target.childCount - 1) f.SetAsLastSibling();
        if (!f.gameObject.activeSelf) f.gameObject.SetActive(true);
    }

    private RectTransform MakeFrame()
    {
        using var _ = _world.Enter();
        var f = UiKit.Node("FocusFrame", Vector2.Zero);
        Edge(f, "Top", new Vector2(0f, 1f), Vector2.One, new Vector2(0f, FrameThickness));
        Edge(f, "Bottom", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, FrameThickness));
        Edge(f, "Left", Vector2.Zero, new Vector2(0f, 1f), new Vector2(FrameThickness, 0f));
        Edge(f, "Right", new Vector2(1f, 0f), Vector2.One, new Vector2(FrameThickness, 0f));
        _frame = f;
        return f;
    }

    // An edge lying along one side of the frame, inside it.
    private static void Edge(RectTransform f, string name, Vector2 min, Vector2 max, Vector2 size)
    {
        var pivot = new Vector2(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f);
        UiKit.Picture(UiKit.Region(name, f, min, max, pivot, size, Vector2.Zero), FrameColor);
    }
}
