using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Borehole.Platform.UI;

namespace Borehole.Game.Content.Hud;

public sealed partial class HudTemplate
{
    private static readonly Color PanelColor = new(0.07f, 0.06f, 0.09f, 0.75f);
    private static readonly Color CardColor = new(0.13f, 0.11f, 0.16f, 0.96f);
    private static readonly Color DimColor = new(0f, 0f, 0f, 0.6f);
    private static readonly Color ZeroColor = new(0.55f, 0.55f, 0.6f);
    private static readonly Color Gold = new(1f, 0.82f, 0.25f);
    private static readonly Color BestGreen = new(0.33f, 1f, 0f);

    /// <summary>A rect anchored at one point of its parent (also its pivot unless given).</summary>
    private static RectTransform Node(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot ?? anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A rect spanning its parent, less the insets.</summary>
    private static RectTransform Fill(string name, Transform parent, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.Stretch(left, bottom, right, top);
        return rt;
    }

    /// <summary>A rect spanning the parent's width, <paramref name="height"/> high, its top <paramref name="top"/> below the parent's.</summary>
    private static RectTransform Band(string name, Transform parent, float top, float height, float inset = 0f)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = new Vector2(1f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.sizeDelta = new Vector2(-2f * inset, height);
        rt.anchoredPosition = new Vector2(0f, -top);
        return rt;
    }

    /// <summary>An image; only images that are meant to take the pointer (buttons, blockers) catch it.</summary>
    private static Image Picture(RectTransform rt, Color color, Sprite? sprite = null, bool catchesPointer = false)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        image.raycastTarget = catchesPointer;
        return image;
    }

    private static Text Label(RectTransform rt, string text, int size, TextAlignment alignment, Color color)
    {
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.color = color;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A button: a panel that takes the pointer, with a caption, calling <paramref name="onClick"/>.</summary>
    private static Button Press(RectTransform rt, string caption, int size, Color color, Action onClick)
    {
        Picture(rt, color, catchesPointer: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        if (caption.Length > 0) Label(Fill("Caption", rt), caption, size, TextAlignment.MiddleCenter, Color.white);
        return button;
    }

    /// <summary>A full-screen layer that hides everything under it from the pointer.</summary>
    private static RectTransform Blocker(string name, Transform parent)
    {
        var rt = Fill(name, parent);
        Picture(rt, DimColor, catchesPointer: true);
        return rt;
    }
}
