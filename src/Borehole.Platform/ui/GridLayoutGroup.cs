using System.Numerics;
using Borehole.Platform.Core;

namespace Borehole.Platform.UI;

/// <summary>
/// Lays its active children out in a grid of equal cells, row by row from the top-left in sibling
/// order, after every frame (and on <see cref="Arrange"/>). It owns each child's anchors, pivot,
/// size and anchored position; the children's scale and rotation stay theirs. With
/// <see cref="centerHorizontally"/> the columns are centred in the rect instead of starting at
/// <see cref="paddingLeft"/>. Children that are not UI rects are left alone.
/// </summary>
public sealed class GridLayoutGroup : Component
{
    private int _columns = 1;

    /// <summary>Size of every cell, in the rect's units.</summary>
    public Vector2 cellSize { get; set; } = new(100f);

    /// <summary>Gap between columns (x) and rows (y).</summary>
    public Vector2 spacing { get; set; }

    /// <summary>Cells per row, at least 1.</summary>
    public int columns
    {
        get => _columns;
        set => _columns = Math.Max(1, value);
    }

    public float paddingLeft { get; set; }

    public float paddingTop { get; set; }

    public bool centerHorizontally { get; set; }

    /// <summary>Places every active child now.</summary>
    public void Arrange()
    {
        var self = UIUtility.EnsureRect(gameObject);
        var step = cellSize + spacing;
        float left = paddingLeft;
        if (centerHorizontally)
        {
            float used = _columns * cellSize.X + (_columns - 1) * spacing.X;
            left = (self.rect.width - used) * 0.5f;
        }
        var corner = new Vector2(0f, 1f);
        int index = 0;
        for (int i = 0; i < transform.childCount; i++)
        {
            if (transform.GetChild(i) is not RectTransform child || !child.gameObject.activeSelf) continue;
            int col = index % _columns, row = index / _columns;
            index++;
            if (child.anchorMin != corner) child.anchorMin = corner;
            if (child.anchorMax != corner) child.anchorMax = corner;
            if (child.pivot != corner) child.pivot = corner;
            if (child.sizeDelta != cellSize) child.sizeDelta = cellSize;
            var at = new Vector2(left + col * step.X, -(paddingTop + row * step.Y));
            if (child.anchoredPosition != at) child.anchoredPosition = at;
        }
    }

    protected override void LateUpdate() => Arrange();
}
