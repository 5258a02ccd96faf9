using System.Numerics;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Borehole.Platform.UI;
using static Borehole.Platform.UI.UiKit;

namespace Borehole.Game.Content.Hud;

/// <summary>
/// The level HUD as level data: <see cref="template"/> builds the whole screen-space canvas with its
/// <see cref="GlobalUI"/> wired to every element, laid out for a 540 × 960 portrait window and
/// anchored to the screen's edges and centre so it holds at any window size. Also on the root: the
/// <see cref="PointerSystem"/> whose badges live on the pointer layer (its player and camera are the
/// scene's to set).
/// <para>What a fresh HUD shows, once its cover is lifted: the money, gem and power read-outs. Hidden
/// until asked for: the gauges, the resource panel, the pointers, the loading screen, the notices and
/// panels. The menu shows; its collectables button opens the collectables panel. The cover (the
/// <see cref="GlobalUI.Fader"/>, over everything) starts shut: a scene's first-frame step lifts it (the
/// map generator's in a level).</para>
/// <para>Under everything else, the steering joystick over the whole screen (<see cref="Joystick"/>
/// finds it; the scene binds it to its input).</para>
/// <para>Keys and gamepad: each panel with buttons is a <see cref="FocusGroup"/> — the results (Cancel
/// presses OK), the out-of-fuel notice, the collectables (Cancel closes), the pause pages, and the
/// surface menu, which is not modal: it takes the focus only when asked, so the stick keeps walking.</para>
/// <para>Hooks for other parts of the level, found by name under the root: <see cref="BestDepthName"/>
/// (the best-depth marker on the depth gauge, beside its handle), <see cref="ResultsCloseName"/> (the
/// results panel's OK button: a click hides the panel; what else closing it must do, such as the map
/// generator's <c>CloseInfoPanel</c>, <c>LevelUnderground.Build</c> adds to the button's <c>onClick</c>),
/// <see cref="ReloadName"/> (the restart button under the money counter, shown during dives too; it does
/// nothing until the level binds it),
/// <see cref="MenuName"/> (the surface menu's band, where <see cref="UpgradeMenu"/> puts the upgrade
/// panels and the shop; its collectables button stands on the band's top-right corner).</para>
/// </summary>
public sealed partial class HudTemplate
{
    public const string RootName = "HUD";
    public const string BestDepthName = "BestDepth";
    public const string ResultsCloseName = "ResultsClose";
    public const string ReloadName = "Reload";

    /// <summary>Name of the surface menu: a band across the foot of the screen, <see cref="MenuHeight"/> high.</summary>
    public const string MenuName = "Menu";

    /// <summary>Height of the menu band, canvas units.</summary>
    public const float MenuHeight = 170f;

    /// <summary>Side of the square buttons standing on the menu band's corners, canvas units.</summary>
    public const float MenuButtonSize = 96f;

    /// <summary>Pointer badges show for targets nearer than this, world units.</summary>
    public const float PointerDistance = 25f;

    public HudTemplate(HudArt? art = null)
    {
        this.art = art ?? new HudArt();
        template = new ObjectTemplate(RootName, Build);
        resultRowTemplate = new ObjectTemplate("Result row", BuildResultRow);
        collectableButtonTemplate = new ObjectTemplate("Collectable button", BuildCollectableButton);
        pointerBadgeTemplate = new ObjectTemplate("Pointer badge", BuildPointerBadge);
    }

    public HudArt art { get; }

    /// <summary>Builds the HUD in the current world.</summary>
    public ObjectTemplate template { get; }

    /// <summary>One row of the results panel (a <see cref="ResultPanel"/>).</summary>
    public ObjectTemplate resultRowTemplate { get; }

    /// <summary>One button of the collectables panel (a <see cref="CollectablePanel"/>), locked.</summary>
    public ObjectTemplate collectableButtonTemplate { get; }

    /// <summary>One off-screen badge (a <see cref="PointerUI"/>).</summary>
    public ObjectTemplate pointerBadgeTemplate { get; }

    /// <summary>The money picture for the currency panels.</summary>
    public Sprite coinSprite => art.coin;

    /// <summary>The gem picture for the currency panels.</summary>
    public Sprite gemSprite => art.gem;

    private GameObject Build()
    {
        // Every text of the HUD shows through the text table, in the player's language.
        if (World.Current.GetInstance<ITextTranslator>() is null) GameTexts.Install(World.Current);
        var canvas = NewCanvas(RootName, 10);
        var root = canvas.gameObject;
        root.AddComponent<HudScaler>();
        var hud = root.AddComponent<GlobalUI>();
        var screen = canvas.rectTransform;

        BuildJoystick(screen);
        var pointerLayer = Fill("Pointers", screen);
        hud.collectablePointers = pointerLayer.gameObject;
        var pointers = root.AddComponent<PointerSystem>();
        pointers.arrowsParent = pointerLayer;
        pointers.pointerUITemplate = pointerBadgeTemplate;
        pointers.activeDistance = PointerDistance;
        pointerLayer.gameObject.SetActive(false);

        BuildGauges(screen, hud);
        BuildCounters(screen, hud);
        BuildReload(screen);
        var pauseButton = Node(PauseButtonName, screen, new Vector2(0f, 1f), new Vector2(64f), new Vector2(16f, -216f));
        BuildMenu(screen, hud);
        BuildNotice(screen, hud);
        BuildCollectables(screen, hud);
        BuildResults(screen, hud);
        BuildEffects(screen, hud);
        BuildLoading(screen, hud);

        // The cover goes last so that it draws over everything; it never takes the pointer.
        var cover = Fill("Fader", screen);
        var fader = cover.gameObject.AddComponent<Fader>();
        fader.alphaColor = new Color(0f, 0f, 0f, 1f);
        fader.image = Picture(cover, fader.alphaColor);
        hud.Fader = fader;
        // Over the cover: a pause during a fade stops the fade, and the menu must still show.
        BuildPause(screen, pauseButton);
        return root;
    }

    private void BuildGauges(RectTransform screen, GlobalUI hud)
    {
        var depth = Gauge("DepthGauge", screen, new Vector2(1f, 0.5f), new Vector2(-16f, -20f), 540f, SliderDirection.TopToBottom,
            new Color(0.8f, 0.52f, 0.25f), out var area, out var handle);
        // The marker sits beside the handle, anchored at the top of the same area, so its anchored y is a depth on the gauge.
        var best = Node(BestDepthName, area, new Vector2(0.5f, 1f), new Vector2(46f, 4f), Vector2.Zero, new Vector2(0.5f, 0.5f));
        Picture(best, BestGreen);
        best.SetAsFirstSibling();
        var readout = Node("DepthText", handle, new Vector2(0f, 0.5f), new Vector2(130f, 34f), new Vector2(-10f, 0f), new Vector2(1f, 0.5f));
        hud.depthText = Label(readout, MoneyDisplayer.FillZero(3, 0, "white") + "<size=8> M</size>", 26, TextAlignment.MiddleRight, ZeroColor);
        hud.depthSlider = depth;
        depth.gameObject.SetActive(false);

        // Between the pause button above and the menu's skin button below, caption included.
        var fuel = Gauge("FuelGauge", screen, new Vector2(0f, 0.5f), new Vector2(16f, 30f), 320f, SliderDirection.BottomToTop,
            new Color(0.3f, 0.85f, 0.35f), out _, out _);
        hud.fuelFillImage = fuel.fillRect!.GetComponent<Image>()!;
        fuel.maxValue = 1f;
        fuel.value = 1f;
        // Wide enough for the English "Fuel" under the narrow gauge.
        var caption = Node("Caption", fuel.transform, new Vector2(0.5f, 0f), new Vector2(56f, 30f), new Vector2(0f, -6f), new Vector2(0.5f, 1f));
        Label(caption, "油", 22, TextAlignment.UpperCenter, Color.white);
        hud.fuelSlider = fuel;
        fuel.gameObject.SetActive(false);
    }

    private static Slider Gauge(string name, RectTransform screen, Vector2 anchor, Vector2 position, float length, SliderDirection direction,
        Color fillColor, out RectTransform handleArea, out RectTransform handle)
    {
        var gauge = Node(name, screen, anchor, new Vector2(26f, length), position);
        Picture(gauge, PanelColor);
        var fill = Fill("Fill", Fill("Fill Area", gauge, 4f, 4f, 4f, 4f));
        Picture(fill, fillColor);
        handleArea = Fill("Handle Slide Area", gauge, 0f, 4f, 0f, 4f);
        handle = Node("Handle", handleArea, new Vector2(0.5f), new Vector2(12f, 6f), Vector2.Zero);
        Picture(handle, Color.white);
        var slider = gauge.gameObject.AddComponent<Slider>();
        slider.direction = direction;
        slider.maxValue = 100f;
        slider.fillRect = fill;
        slider.handleRect = handle;
        return slider;
    }

    private void BuildCounters(RectTransform screen, GlobalUI hud)
    {
        hud.moneyText = Counter("Money", screen, 0f, art.coin);
        hud.gemsText = Counter("Gems", screen, 1f, art.gem);
        hud.currencyPlusPanel = PlusPanel("CurrencyPanel", screen, 0f, art.coin, out hud.currencyPlusText, out hud.currencyPlusImage);
        hud.currencyPlusPanel2 = PlusPanel("CurrencyPanel2", screen, 1f, art.gem, out hud.currencyPlusText2, out _);

        var power = Node("Power", screen, new Vector2(0.5f, 1f), new Vector2(130f, 44f), new Vector2(0f, -20f));
        Picture(power, PanelColor);
        hud.powerText = Label(Fill("Text", power), "力量=0", 24, TextAlignment.MiddleCenter, Gold);

        var panel = Node("ResourcePanel", screen, new Vector2(0.5f, 1f), new Vector2(270f, 52f), new Vector2(0f, -132f));
        // Dark, like the counters, so the name in its ore's colour stands out (the panel lifts dark colours).
        Picture(panel, new Color(0.07f, 0.06f, 0.09f, 0.85f));
        var resource = panel.gameObject.AddComponent<ResourcePanel>();
        resource.ResourceImage = Picture(Node("Icon", panel, new Vector2(0f, 0.5f), new Vector2(40f), new Vector2(8f, 0f)), Color.white);
        resource.ResourceNameText = Label(Fill("Name", panel, 56f, 0f, 84f, 0f), "", 26, TextAlignment.MiddleLeft, Color.white);
        resource.ResourceCost = Label(Node("Cost", panel, new Vector2(1f, 0.5f), new Vector2(80f, 40f), new Vector2(-10f, 0f)),
            "$0", 26, TextAlignment.MiddleRight, Gold);
        hud.resourcePanel = resource;
        panel.gameObject.SetActive(false);
    }

    private static Text Counter(string name, RectTransform screen, float side, Sprite icon)
    {
        var box = Node(name, screen, new Vector2(side, 1f), new Vector2(170f, 52f), new Vector2(side == 0f ? 16f : -16f, -16f));
        Picture(box, PanelColor);
        Picture(Node("Icon", box, new Vector2(0f, 0.5f), new Vector2(40f), new Vector2(8f, 0f)), Color.white, icon);
        return Label(Fill("Value", box, 56f, 0f, 8f, 0f), MoneyDisplayer.MoneyString(0, "white"), 30, TextAlignment.MiddleLeft, ZeroColor);
    }

    // A change panel under a counter: slides in from its own edge while "Show" is set, pulses on "Pulse".
    private static Animator PlusPanel(string name, RectTransform screen, float side, Sprite icon, out Text text, out Image image)
    {
        float x = side == 0f ? 16f + 75f : -16f - 75f;
        var box = Node(name, screen, new Vector2(side, 1f), new Vector2(150f, 44f), new Vector2(x, -98f), new Vector2(0.5f));
        Picture(box, new Color(0.05f, 0.3f, 0.12f, 0.85f));
        image = Picture(Node("Icon", box, new Vector2(0f, 0.5f), new Vector2(32f), new Vector2(8f, 0f)), Color.white, icon);
        text = Label(Fill("Text", box, 48f, 0f, 8f, 0f), "", 26, TextAlignment.MiddleLeft, Color.white);
        var animator = box.gameObject.AddComponent<Animator>();
        animator.BindBool(GlobalUI.ShowParameter, AnimationClip.Slide(new Vector3(side == 0f ? -260f : 260f, 0f, 0f), GlobalUI.ShowParameter, 0.2f));
        animator.BindTrigger(GlobalUI.PulseParameter, AnimationClip.Pulse(GlobalUI.PulseParameter, 0.25f, 1.15f));
        return animator;
    }
}
