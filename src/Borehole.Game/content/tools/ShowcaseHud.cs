using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Borehole.Platform.UI;

namespace Borehole.Game.Content.Tools;

/// <summary>
/// The showcase's screen UI on a 540 × 960 reference canvas: a panel across the top (caption, rich
/// text, the fuel slider), the joystick over the lower half, a blinking hint and the refill button
/// in the bottom-right corner.
/// </summary>
public static class ShowcaseHud
{
    public const string PanelName = "Panel";
    public const string CaptionName = "Caption";
    public const string ButtonName = "Refill";

    /// <summary>Panel colour (a little see-through).</summary>
    public static readonly Color PanelColor = new(0.08f, 0.13f, 0.32f, 0.9f);

    public static readonly Color ButtonColor = new(0.18f, 0.62f, 0.3f);

    /// <summary>Gap between the panel or button and the window's edges, canvas units.</summary>
    public const float Margin = 12f;

    public const float ButtonInset = 24f;

    internal static void Build(ShowcaseDriver driver)
    {
        var canvas = new GameObject("HUD").AddComponent<Canvas>();
        Transform root = canvas.transform;

        RectTransform area = Element("Joystick", root, Vector2.Zero, new Vector2(1f, 0.55f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        FloatingJoystick stick = area.gameObject.AddComponent<FloatingJoystick>();
        RectTransform ring = Element("Ring", area, new Vector2(0.28f, 0.36f), new Vector2(0.28f, 0.36f), new Vector2(0.5f), new Vector2(170f), Vector2.Zero);
        ring.gameObject.AddComponent<Image>().Set(ShowcaseArt.Disc(128, 0.72f, "ring"), new Color(1f, 1f, 1f, 0.55f));
        RectTransform knob = Element("Knob", ring, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(76f), Vector2.Zero);
        knob.gameObject.AddComponent<Image>().Set(ShowcaseArt.Disc(64, 0f, "knob"), new Color(1f, 1f, 1f, 0.85f));
        stick.background = ring;
        stick.handle = knob;
        stick.hideWhenIdle = false;

        // Narrow on purpose: the hint wraps onto a second line.
        RectTransform hintRect = Element("Hint", root, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(190f, 56f), new Vector2(24f, 24f));
        CanvasGroup hint = hintRect.gameObject.AddComponent<CanvasGroup>();
        hint.blocksRaycasts = false;
        Label(hintRect, "<color=white>drag</color> or WASD to roll the ball", 22, TextAlignment.LowerLeft, new Color(0.75f, 0.8f, 0.9f));

        RectTransform panel = Element(PanelName, root, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f),
            new Vector2(-2f * Margin, 184f), new Vector2(0f, -Margin));
        panel.gameObject.AddComponent<Image>().color = PanelColor;
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.95f;
        RectTransform caption = Element(CaptionName, panel, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(-20f, 64f), new Vector2(0f, -12f));
        Label(caption, ShowcaseScene.Caption, 56, TextAlignment.UpperCenter, Color.white);
        RectTransform score = Element("Score", panel, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(-20f, 34f), new Vector2(0f, -84f));
        Label(score, "最佳深度: <color=#54FF00>120</color><size=8> M</size>   <color=white>+250</color> 矿石", 26,
            TextAlignment.UpperCenter, new Color(0.86f, 0.9f, 0.96f));
        RectTransform fuelLabel = Element("Fuel Label", panel, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(80f, 32f), new Vector2(18f, 18f));
        Label(fuelLabel, "油量", 24, TextAlignment.MiddleLeft, Color.white);
        driver.gauge = Gauge(panel);

        RectTransform button = Element(ButtonName, root, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f),
            new Vector2(180f, 80f), new Vector2(-ButtonInset, ButtonInset));
        button.gameObject.AddComponent<Image>().color = ButtonColor;
        button.gameObject.AddComponent<Button>().onClick.AddListener(driver.Refill);
        RectTransform caption2 = Element("Label", button, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        Label(caption2, "REFILL", 32, TextAlignment.MiddleCenter, Color.white).raycastTarget = false;
        RectTransform clicks = Element("Clicks", button, Vector2.One, Vector2.One, Vector2.One, new Vector2(60f, 24f), new Vector2(-6f, -4f));
        driver.clicksText = Label(clicks, "×0", 18, TextAlignment.UpperRight, new Color(0.85f, 1f, 0.85f));
        driver.clicksText.raycastTarget = false;

        driver.joystick = stick;
        driver.hint = hint;
    }

    private static Slider Gauge(RectTransform panel)
    {
        RectTransform track = Element("Fuel", panel, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(-130f, 18f), new Vector2(41f, 25f));
        track.gameObject.AddComponent<Image>().color = new Color(0.2f, 0.22f, 0.3f);
        RectTransform fill = Element("Fill", track, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        fill.gameObject.AddComponent<Image>().color = new Color(1f, 0.55f, 0.1f);
        RectTransform handle = Element("Handle", track, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(14f, 14f), Vector2.Zero);
        handle.gameObject.AddComponent<Image>().color = Color.white;
        Slider slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.value = 0.8f;
        return slider;
    }

    private static RectTransform Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 sizeDelta, Vector2 position)
    {
        RectTransform rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = position;
        return rt;
    }

    private static Text Label(RectTransform rect, string text, int size, TextAlignment alignment, Color color)
    {
        Text t = rect.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = alignment;
        t.color = color;
        return t;
    }

    private static void Set(this Image image, Sprite sprite, Color color)
    {
        image.sprite = sprite;
        image.color = color;
    }
}
