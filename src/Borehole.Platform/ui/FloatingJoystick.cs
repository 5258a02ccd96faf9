using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Platform.UI;

/// <summary>
/// An on-screen stick that appears where the player presses inside its area (this element's
/// rect). A press places <see cref="background"/> centred under the pointer; dragging gives the
/// direction from that centre as <see cref="horizontal"/> and <see cref="vertical"/>, each in
/// [−1, 1] and together at most 1 long (a pointer one background radius away or farther gives full
/// deflection; within <see cref="deadZone"/> of the centre it reads 0). <see cref="handle"/> follows,
/// at most <see cref="handleRange"/> radii from the centre. Release returns both to 0.
/// <para>While no pointer drags it, the input's axes (keys, a gamepad stick) feed the same values,
/// clamped to length 1. Values update once per frame before any physics step or <c>Update</c>.</para>
/// <para>The area must carry a graphic to catch the pointer: an invisible image is added at
/// creation when it has none. A canvas group that is not interactable makes it ignore presses.</para>
/// </summary>
public sealed class FloatingJoystick : Component, IPointerHandler
{
    /// <summary>Radius in canvas units used when there is no background to measure.</summary>
    public const float DefaultRadius = 64f;

    private Vector2 _value;
    private Vector2 _centre;
    private float _radiusPixels;
    private float _deadZone;

    /// <summary>The stick's ring; shown only while dragged when <see cref="hideWhenIdle"/> is on.</summary>
    public RectTransform? background { get; set; }

    /// <summary>The knob, a child of <see cref="background"/> anchored at its centre.</summary>
    public RectTransform? handle { get; set; }

    /// <summary>How far the knob may travel, in background radii; 1 by default.</summary>
    public float handleRange { get; set; } = 1f;

    /// <summary>Deflection below which the value reads 0, 0 to 1.</summary>
    public float deadZone
    {
        get => _deadZone;
        set => _deadZone = Math.Clamp(value, 0f, 1f);
    }

    public bool hideWhenIdle { get; set; } = true;

    /// <summary>Raised when a press lands on the joystick's area.</summary>
    public UIEvent onPointerDown { get; } = new();

    /// <summary>Raised when that press ends (or the joystick is disabled during it).</summary>
    public UIEvent onPointerUp { get; } = new();

    public float horizontal => _value.X;

    public float vertical => _value.Y;

    public Vector2 direction => _value;

    /// <summary>True between a press on the joystick and its release.</summary>
    public bool isDragging { get; private set; }

    void IPointerHandler.OnPointerDown(Vector2 screenPosition)
    {
        if (!isActiveAndEnabled || !CanvasGroup.Evaluate(transform).interactable) return;
        isDragging = true;
        _centre = screenPosition;
        if (background is { } bg)
        {
            bg.position = new Vector3(screenPosition, bg.position.Z);
            if (!bg.gameObject.activeSelf) bg.gameObject.SetActive(true);
            // Measure after placing, so the centre is the ring's own centre whatever its pivot.
            var r = bg.rect;
            var c = bg.TransformPoint(new Vector3(r.center, 0f));
            _centre = new Vector2(c.X, c.Y);
            _radiusPixels = r.width * 0.5f * MathF.Abs(bg.lossyScale.X);
        }
        else
        {
            _radiusPixels = DefaultRadius * MathF.Abs(transform.lossyScale.X);
        }
        Raise(onPointerDown, "pointer down");
        Drag(screenPosition);
    }

    void IPointerHandler.OnDrag(Vector2 screenPosition) => Drag(screenPosition);

    void IPointerHandler.OnPointerUp(Vector2 screenPosition, bool over) => Release();

    /// <summary>Feeds the keyboard or gamepad axes while no pointer drags (none: a panel has them, the stick rests);
    /// the event system calls it every frame.</summary>
    internal void FeedAxes(InputState? input)
    {
        if (isDragging) return;
        if (hideWhenIdle && background is { } bg && !bg.IsDestroyed && bg.gameObject.activeSelf) bg.gameObject.SetActive(false);
        Set(input is null ? Vector2.Zero : new Vector2(input.horizontal, input.vertical));
    }

    protected override void Awake()
    {
        UIUtility.EnsureRect(gameObject);
        if (GetComponent<Graphic>() is null)
        {
            using var _ = world.Enter();
            gameObject.AddComponent(new Image { color = Color.clear });
        }
    }

    protected override void OnEnable() => UIEventSystem.For(world).Add(this);

    protected override void OnDisable()
    {
        UIEventSystem.For(world).Remove(this);
        Release();
        _value = Vector2.Zero;
    }

    private void Drag(Vector2 screenPosition)
    {
        if (!isDragging) return;
        var offset = _radiusPixels > 0f ? (screenPosition - _centre) / _radiusPixels : Vector2.Zero;
        Set(offset);
    }

    private void Set(Vector2 v)
    {
        if (float.IsNaN(v.X) || float.IsNaN(v.Y)) v = Vector2.Zero;
        float length = v.Length();
        if (length > 1f) v /= length;
        if (length < _deadZone || length == 0f) v = Vector2.Zero;
        _value = v;
        if (handle is { } h && background is { } bg && !h.IsDestroyed)
        {
            var knob = isDragging ? v * (bg.rect.width * 0.5f * handleRange) : Vector2.Zero;
            if (h.anchoredPosition != knob) h.anchoredPosition = knob;
        }
    }

    private void Release()
    {
        if (!isDragging) return;
        isDragging = false;
        Set(Vector2.Zero);
        if (hideWhenIdle && background is { } bg && !bg.IsDestroyed && bg.gameObject.activeSelf) bg.gameObject.SetActive(false);
        Raise(onPointerUp, "pointer up");
    }

    private void Raise(UIEvent e, string what)
    {
        try
        {
            e.Invoke();
        }
        catch (Exception ex)
        {
            world.Fault(ex, $"{gameObject.name} {what}");
        }
    }
}
