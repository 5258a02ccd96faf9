using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Platform.UI;

/// <summary>
/// The one set of builders every panel is made with: canvases, rects, pictures, labels, buttons.
/// Each call makes one object (plus a caption child for <see cref="Button"/>) and returns the piece
/// the caller goes on to wire.
/// <para>Units: sizes, positions and insets are canvas units, which are pixels of the canvas's
/// reference resolution (540 × 960 unless the canvas says otherwise); font sizes likewise.
/// Anchors and pivots are fractions of the parent's rect (0,0 its bottom-left corner, 1,1 its
/// top-right), as <see cref="RectTransform"/> lays them out.</para>
/// <para>Pointer rule: labels never catch the pointer; pictures catch it only when asked
/// (buttons, blockers, a joystick's ring); <see cref="Button"/> makes its own picture catch it.</para>
/// <para>Rects are parented with their layout values kept (<c>SetParent(parent, false)</c>), so
/// they can be built before or after the canvas is in a scene.</para>
/// </summary>
public static class UiKit
{
    /// <summary>A screen-space canvas on a new object, drawn in <paramref name="sortingOrder"/> order.</summary>
    public static Canvas NewCanvas(string name, int sortingOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>
    /// A rect of <paramref name="size"/> with both anchors at <paramref name="anchor"/>, which is also
    /// its pivot unless <paramref name="pivot"/> is given, moved by <paramref name="position"/> from there.
    /// So a node anchored at (1, 1) with position (−10, −10) sits 10 units in from its parent's top-right corner.
    /// </summary>
    public static RectTransform Node(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
        => Region(name, parent, anchor, anchor, pivot ?? anchor, size, position);

    /// <summary>
    /// A rect with no parent yet, <paramref name="size"/> big: the root of a template whose copies a
    /// parent's layout (a grid, a list) places.
    /// </summary>
    public static RectTransform Node(string name, Vector2 size)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>
    /// A rect with every layout value given: anchors <paramref name="anchorMin"/>–<paramref name="anchorMax"/>,
    /// <paramref name="pivot"/>, size delta (the size beyond the anchors' region) and anchored position.
    /// </summary>
    public static RectTransform Region(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 sizeDelta, Vector2 position)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A rect spanning its parent less the insets: it follows the parent's size.</summary>
    public static RectTransform Fill(string name, Transform parent, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.Stretch(left, bottom, right, top);
        return rt;
    }

    /// <summary>
    /// A row across the parent's width (less <paramref name="inset"/> each side), <paramref name="height"/>
    /// high, its top edge <paramref name="top"/> below the parent's top edge.
    /// </summary>
    public static RectTransform Band(string name, Transform parent, float top, float height, float inset = 0f)
        => Region(name, parent, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(-2f * inset, height), new Vector2(0f, -top));

    /// <summary>
    /// An image on <paramref name="rt"/>: <paramref name="sprite"/> tinted by <paramref name="color"/>, or a
    /// plain panel of that colour without one. It catches the pointer only with <paramref name="catchesPointer"/>.
    /// </summary>
    public static Image Picture(RectTransform rt, Color color, Sprite? sprite = null, bool catchesPointer = false)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        image.raycastTarget = catchesPointer;
        return image;
    }

    /// <summary>
    /// A text on <paramref name="rt"/>, <paramref name="size"/> units high, placed in the rect by
    /// <paramref name="alignment"/> (rich-text tags allowed). It never catches the pointer.
    /// </summary>
    public static Text Label(RectTransform rt, string text, int size, TextAlignment alignment, Color color)
    {
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.color = color;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>
    /// Makes <paramref name="rt"/> a button: a panel of <paramref name="color"/> that takes the pointer
    /// and calls <paramref name="onClick"/> on a click, with <paramref name="caption"/> centred over it
    /// in a child named "Caption" (none for an empty caption).
    /// </summary>
    public static Button Button(RectTransform rt, string caption, int size, Color color, Action onClick)
    {
        Picture(rt, color, catchesPointer: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        if (caption.Length > 0) Label(Fill("Caption", rt), caption, size, TextAlignment.MiddleCenter, Color.white);
        return button;
    }

    /// <summary>
    /// A layer over the whole parent, tinted <paramref name="color"/>, that keeps the pointer from
    /// everything under it (a modal panel's backdrop).
    /// </summary>
    public static RectTransform Blocker(string name, Transform parent, Color color)
    {
        var rt = Fill(name, parent);
        Picture(rt, color, catchesPointer: true);
        return rt;
    }
}
