/*
 * Builds a canvas of nested rectangles and hands the live widgets to the ShowcaseDriver passed in.
 * ShowcaseScene.Build calls Build last, once the driver's scene objects are set. From then on the
 * driver's Update reads the joystick and writes the gauge and the hint's alpha, while a button
 * click runs its Refill, which rewrites the click counter.
 */
using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Borehole.Platform.UI;
using static Borehole.Platform.UI.UiKit;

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

    /// <summary>
    /// Distance of the refill button from the right and bottom edges; Build negates it for x,
    /// because the button hangs from the right-hand corner.
    /// </summary>
    public const float ButtonInset = 24f;

    internal static void Build(ShowcaseDriver driver)
    {
        var canvas = NewCanvas("HUD");
        Transform root = canvas.transform;

        RectTransform area = Region("Joystick", root, Vector2.Zero, new Vector2(1f, 0.55f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        FloatingJoystick stick = area.gameObject.AddComponent<FloatingJoystick>();
        // The centred pivot puts the ring's middle on the anchor point. With a 0.72 hole its inner
        // radius is 0.72 × 85 = 61.2 units, which leaves about 23 around the resting knob of
        // radius 38.
        RectTransform ring = Node("Ring", area, new Vector2(0.28f, 0.36f), new Vector2(170f), pivot: new Vector2(0.5f));
        Picture(ring, new Color(1f, 1f, 1f, 0.55f), ShowcaseArt.Disc(128, 0.72f, "ring"), catchesPointer: true);
        RectTransform knob = Node("Knob", ring, new Vector2(0.5f), new Vector2(76f));
        Picture(knob, new Color(1f, 1f, 1f, 0.85f), ShowcaseArt.Disc(64, 0f, "knob"), catchesPointer: true);
        stick.background = ring;
        stick.handle = knob;
        stick.hideWhenIdle = false;

        // Narrow on purpose: the hint wraps onto a second line.
        RectTransform hintRect = Node("Hint", root, Vector2.Zero, new Vector2(190f, 56f), new Vector2(24f, 24f));
        CanvasGroup hint = hintRect.gameObject.AddComponent<CanvasGroup>();
        // The hint lies inside the joystick's area, so it lets presses through; otherwise a drag
        // begun on it would miss the stick.
        hint.blocksRaycasts = false;
        Label(hintRect, "<color=white>drag</color> or WASD to roll the ball", 22, TextAlignment.LowerLeft, new Color(0.75f, 0.8f, 0.9f));

        RectTransform panel = Band(PanelName, root, Margin, 184f, Margin);
        Picture(panel, PanelColor, catchesPointer: true);
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.95f;
        // Rows down the 184-unit panel: caption 12 to 76, score 84 to 118, fuel label 134 to 166.
        RectTransform caption = Band(CaptionName, panel, 12f, 64f, 10f);
        Label(caption, ShowcaseScene.Caption, 56, TextAlignment.UpperCenter, Color.white);
        RectTransform score = Band("Score", panel, 84f, 34f, 10f);
        Label(score, "最佳深度: <color=#54FF00>120</color><size=8> M</size>   <color=white>+250</color> 矿石", 26,
            TextAlignment.UpperCenter, new Color(0.86f, 0.9f, 0.96f));
        RectTransform fuelLabel = Node("Fuel Label", panel, Vector2.Zero, new Vector2(80f, 32f), new Vector2(18f, 18f));
        Label(fuelLabel, "油量", 24, TextAlignment.MiddleLeft, Color.white);
        driver.gauge = Gauge(panel);

        RectTransform button = Node(ButtonName, root, new Vector2(1f, 0f), new Vector2(180f, 80f), new Vector2(-ButtonInset, ButtonInset));
        Button(button, "REFILL", 32, ButtonColor, driver.Refill);
        RectTransform clicks = Node("Clicks", button, Vector2.One, new Vector2(60f, 24f), new Vector2(-6f, -4f));
        driver.clicksText = Label(clicks, "×0", 18, TextAlignment.UpperRight, new Color(0.85f, 1f, 0.85f));

        // The driver's Update uses these without a null check, so they must be set before its
        // first frame.
        driver.joystick = stick;
        driver.hint = hint;
    }

    private static Slider Gauge(RectTransform panel)
    {
        // Panel width less 130, shifted 41 right: in a 516-unit panel the track runs from 106 to
        // 492, clear of the fuel label, which ends at 98.
        RectTransform track = Region("Fuel", panel, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(-130f, 18f), new Vector2(41f, 25f));
        Picture(track, new Color(0.2f, 0.22f, 0.3f), catchesPointer: true);
        RectTransform fill = Fill("Fill", track);
        Picture(fill, new Color(1f, 0.55f, 0.1f), catchesPointer: true);
        RectTransform handle = Region("Handle", track, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(14f, 14f), Vector2.Zero);
        Picture(handle, Color.white, catchesPointer: true);
        Slider slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        // Matches the cell's starting fill; the driver then overwrites it with the current fill
        // each frame.
        slider.value = 0.8f;
        return slider;
    }
}
