using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;

namespace Borehole.Platform.UI;

/// <summary>
/// The placement of a UI element: a rectangle laid out inside its parent's rectangle.
/// <para>The rule: the anchors mark a region of the parent's rect (0,0 its bottom-left corner,
/// 1,1 its top-right). The element's size is that region's size + <see cref="sizeDelta"/> (so with
/// both anchors at one point the size is <see cref="sizeDelta"/>, and with anchors 0,0 – 1,1 and a
/// zero size delta it fills the parent). Its <see cref="pivot"/> (0..1 across the element) sits at
/// the point of the anchor region given by the same pivot fractions, moved by
/// <see cref="anchoredPosition"/>. Units are the parent's local units (canvas units under a
/// <see cref="Canvas"/>); the transform's scale and rotation then apply around the pivot.</para>
/// <para>The layout writes the transform's local x and y; setting <c>position</c> or
/// <c>localPosition</c> directly moves the element and its anchored position follows. Under a
/// screen-space canvas world coordinates are screen pixels from the bottom-left, so
/// <c>position</c> is a screen point. Sibling order is draw order: later siblings draw on top.</para>
/// <para>Reparenting with <c>SetParent(p, false)</c> keeps the layout values (the element is laid
/// out afresh in the new parent); with the world position kept, the anchored position is derived
/// from where the element now sits. A new rect starts with anchored position 0 (centred on its
/// anchors), unless it replaced a transform that had already been moved from its parent's origin:
/// then it keeps that place.</para>
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f);
    private Vector2 _anchoredPosition;

    // Layout bookkeeping: which parent rect the element was last laid out in, and what it wrote.
    private bool _synced;
    private Transform? _layoutParent;
    private Rect _parentRect;
    private Vector3 _writtenLocal;
    private Rect _rect;

    /// <summary>Lower-left anchor, fractions of the parent's rect.</summary>
    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { EnsureLayout(); _anchorMin = value; Relayout(); }
    }

    /// <summary>Upper-right anchor, fractions of the parent's rect.</summary>
    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { EnsureLayout(); _anchorMax = value; Relayout(); }
    }

    /// <summary>The point the element is placed and turned by, fractions of its own rect.</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set { EnsureLayout(); _pivot = value; Relayout(); }
    }

    /// <summary>Size beyond the anchor region, in the parent's units.</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { EnsureLayout(); _sizeDelta = value; Relayout(); }
    }

    /// <summary>Offset of the pivot from its anchor reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get { EnsureLayout(); return _anchoredPosition; }
        set { EnsureLayout(); _anchoredPosition = value; Relayout(); }
    }

    /// <summary>Offset of the element's lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = offsetMax;
            EnsureLayout();
            _sizeDelta = max - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
            Relayout();
        }
    }

    /// <summary>Offset of the element's upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = offsetMin;
            EnsureLayout();
            _sizeDelta = value - min;
            _anchoredPosition = min + _sizeDelta * _pivot;
            Relayout();
        }
    }

    /// <summary>The element's rect in its own local frame (origin at the pivot).</summary>
    public Rect rect
    {
        get { EnsureLayout(); return _rect; }
    }

    /// <summary>Sets both anchors and the size delta so the element spans the parent with the given insets.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        EnsureLayout();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2(left, bottom) + _sizeDelta * _pivot;
        Relayout();
    }

    /// <summary>
    /// Fills <paramref name="corners"/> (4 long) with the rect's corners in world space
    /// (screen pixels under a screen-space canvas): bottom-left, top-left, top-right, bottom-right.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
    }

    /// <summary>The box around the world corners, x and y only: the screen rect under a canvas.</summary>
    public Rect GetWorldRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        var lo = Vector2.Min(Vector2.Min(c[0].XY(), c[1].XY()), Vector2.Min(c[2].XY(), c[3].XY()));
        var hi = Vector2.Max(Vector2.Max(c[0].XY(), c[1].XY()), Vector2.Max(c[2].XY(), c[3].XY()));
        return Rect.FromMinMax(lo, hi);
    }

    /// <summary>True when the world (screen) point lies on the element, its rotation and scale included.</summary>
    public bool ContainsWorldPoint(Vector2 point)
    {
        var r = rect;
        if (!Matrix4x4.Invert(localToWorldMatrix, out var inverse)) return false;
        var local = Vector3.Transform(new Vector3(point, position.Z), inverse);
        return r.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>Brings this element's layout up to date with its parent's rect.</summary>
    internal void EnsureLayout()
    {
        Sync();
        var pr = RectOf(_layoutParent);
        if (pr != _parentRect)
        {
            _parentRect = pr;
            Apply();
        }
    }

    // Picks up changes the layout did not make: a first use, a new parent, a direct move.
    private void Sync()
    {
        var p = parent;
        var lp = localPosition;
        if (_synced && ReferenceEquals(p, _layoutParent))
        {
            if (lp != _writtenLocal)
            {
                _anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference(_parentRect);
                _writtenLocal = lp;
            }
            return;
        }
        // The layout values stand unless the object was moved outside the layout: a new parent that
        // kept the world place, or (on first use) a plain transform that had been placed already.
        bool keepLayout = _synced ? lp == _writtenLocal : lp == Vector3.Zero;
        _synced = true;
        _layoutParent = p;
        _parentRect = RectOf(p);
        if (keepLayout)
        {
            Apply();
        }
        else
        {
            _anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference(_parentRect);
            _rect = ComputeRect(_parentRect);
            _writtenLocal = lp;
        }
    }

    private void Relayout()
    {
        if (Apply()) PushToChildren();
    }

    /// <summary>Recomputes the rect and writes the local position; true when the rect changed.</summary>
    private bool Apply()
    {
        var old = _rect;
        _rect = ComputeRect(_parentRect);
        var target = AnchorReference(_parentRect) + _anchoredPosition;
        var lp = localPosition;
        if (lp.X != target.X || lp.Y != target.Y) localPosition = new Vector3(target, lp.Z);
        _writtenLocal = localPosition;
        return old != _rect;
    }

    private void PushToChildren()
    {
        for (int i = 0; i < childCount; i++)
            if (GetChild(i) is RectTransform child && child.EnsureLayoutChanged()) child.PushToChildren();
    }

    private bool EnsureLayoutChanged()
    {
        Sync();
        var pr = RectOf(_layoutParent);
        if (pr == _parentRect) return false;
        _parentRect = pr;
        return Apply();
    }

    private Rect ComputeRect(Rect parentRect)
    {
        var size = (_anchorMax - _anchorMin) * parentRect.size + _sizeDelta;
        return new Rect(-_pivot * size, size);
    }

    private Vector2 AnchorReference(Rect parentRect) =>
        parentRect.min + parentRect.size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);

    private static Rect RectOf(Transform? t) => t is RectTransform r ? r.rect : default;
}
