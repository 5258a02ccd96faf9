using System.Numerics;
using Borehole.Platform.Core;

namespace Borehole.Platform.UI;

/// <summary>
/// A gauge: a <see cref="value"/> between <see cref="minValue"/> and <see cref="maxValue"/> shown by
/// a fill rect that grows from one edge of its parent and a handle rect that sits at the value.
/// The slider owns both rects' anchors: the fill spans the parent from the start edge to the
/// value's fraction, the handle is anchored at that fraction (its size delta and anchored
/// position stay the content's). It is a display: the pointer does not move it.
/// </summary>
public sealed class Slider : Component
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private RectTransform? _fill;
    private RectTransform? _handle;
    private SliderDirection _direction = SliderDirection.LeftToRight;

    public SliderDirection direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    /// <summary>Values are rounded to whole numbers when set.</summary>
    public bool wholeNumbers { get; set; }

    /// <summary>Raised with the new value whenever <see cref="value"/> changes.</summary>
    public event Action<float>? onValueChanged;

    public float minValue
    {
        get => _min;
        set { _min = value; Set(_value); }
    }

    /// <summary>The top of the range; a maximum below the minimum reads every value as the minimum.</summary>
    public float maxValue
    {
        get => _max;
        set { _max = value; Set(_value); }
    }

    /// <summary>The value, kept within [min, max].</summary>
    public float value
    {
        get => _value;
        set => Set(value);
    }

    /// <summary>The value as a fraction of the range, 0 to 1 (0 for an empty range).</summary>
    public float normalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Set(_min + (_max - _min) * Math.Clamp(value, 0f, 1f));
    }

    public RectTransform? fillRect
    {
        get => _fill;
        set { _fill = value; UpdateVisuals(); }
    }

    public RectTransform? handleRect
    {
        get => _handle;
        set { _handle = value; UpdateVisuals(); }
    }

    private void Set(float v)
    {
        if (float.IsNaN(v)) v = _min;
        if (wholeNumbers) v = MathF.Round(v);
        v = _max > _min ? Math.Clamp(v, _min, _max) : _min;
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed) onValueChanged?.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        bool reverse = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        bool vertical = _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        float lo = reverse ? 1f - n : 0f;
        float hi = reverse ? 1f : n;
        float at = reverse ? 1f - n : n;
        if (_fill is not null && !_fill.IsDestroyed)
        {
            _fill.anchorMin = vertical ? new Vector2(0f, lo) : new Vector2(lo, 0f);
            _fill.anchorMax = vertical ? new Vector2(1f, hi) : new Vector2(hi, 1f);
        }
        if (_handle is not null && !_handle.IsDestroyed)
        {
            _handle.anchorMin = vertical ? new Vector2(0f, at) : new Vector2(at, 0f);
            _handle.anchorMax = vertical ? new Vector2(1f, at) : new Vector2(at, 1f);
        }
    }
}
