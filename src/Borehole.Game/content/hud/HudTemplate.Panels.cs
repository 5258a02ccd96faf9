/*
 * Builds the HUD's menu band, notice, panels, effects and loading screen, plus the row, slot and
 * badge objects behind three of the templates. Each screen builder hangs its nodes under the root,
 * and those given the GlobalUI store in it the references it needs to show and fill them. Later
 * siblings draw over earlier ones, so the order of nodes inside a panel matters as much as the
 * order of the calls in Build. What must start hidden is switched off here, often with a flag of
 * its own inside a hidden parent, so showing the parent does not show it.
 */
using System.Numerics;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Borehole.Platform.UI;
using static Borehole.Platform.UI.UiKit;

namespace Borehole.Game.Content.Hud;

public sealed partial class HudTemplate
{
    private void BuildMenu(RectTransform screen, GlobalUI hud)
    {
        // The anchors run from x 0 to 1 along the bottom edge, so the band takes the window's
        // width and only its height is fixed.
        var menu = Region(MenuName, screen, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, MenuHeight), Vector2.Zero);
        Picture(menu, PanelColor);
        // The band holds the upgrade panels (added by whoever builds the surface); its corner buttons stand on top of it.
        var open = Node("CollectablesButton", menu, new Vector2(1f, 1f), new Vector2(MenuButtonSize), new Vector2(-16f, 12f), new Vector2(1f, 0f));
        // The button's lower right corner is set from the band's upper right one, so it stands 12
        // to 108 units above the band. Being the band's child, it hides with it.
        Button(open, "", 0, new Color(0.25f, 0.2f, 0.32f), () => hud.SetActiveCollectablePanel(true));
        Picture(Node("Icon", open, new Vector2(0.5f, 1f), new Vector2(56f), new Vector2(0f, -8f)), Color.white, art.star);
        Label(Node("Caption", open, new Vector2(0.5f, 0f), new Vector2(96f, 28f), new Vector2(0f, 4f)), "收藏品", 20, TextAlignment.MiddleCenter, Color.white);
        hud.collectableAttention = AttentionMark(open, 30f).gameObject;
        hud.collectableAttention.SetActive(false);
        hud.menuPanel = menu.gameObject;
        // Shown while the player walks, so the stick must still walk: the menu takes the focus only
        // when asked (Tab, a shoulder button, the d-pad) and lets go on Cancel.
        menu.gameObject.AddComponent<FocusGroup>().modal = false;
    }

    /// <summary>A red dot with "!" on the top-right corner of <paramref name="parent"/>.</summary>
    private RectTransform AttentionMark(RectTransform parent, float size)
    {
        // The mark's centre sits 4 units in from the parent's corner, so it overhangs: at size 30
        // it reaches 11 units past both edges. The font size is cut to a whole number: 30 gives
        // 24, 26 gives 20.
        var mark = Node("Attention", parent, Vector2.One, new Vector2(size), new Vector2(-4f, -4f), new Vector2(0.5f));
        Picture(mark, new Color(0.92f, 0.18f, 0.15f), art.disc);
        Label(Fill("Text", mark), "!", (int)(size * 0.8f), TextAlignment.MiddleCenter, Color.white);
        return mark;
    }

    // Not on the menu: the menu hides during a dive, and the button gives a dive up too.
    private void BuildReload(RectTransform screen)
    {
        // Under the money counter and its change panel, clear of the fuel gauge below.
        var reload = Node(ReloadName, screen, new Vector2(0f, 1f), new Vector2(64f), new Vector2(16f, -140f));
        // The button spans 140 to 204 units below the top, which leaves 12 before the pause button
        // at 216. BuildPause looks it up by ReloadName directly under the root, so it must keep
        // that name and parent.
        Button(reload, "", 0, PanelColor, () => { });
        Picture(Node("Icon", reload, new Vector2(0.5f), new Vector2(44f), Vector2.Zero), Color.white, art.reload);
    }

    private static void BuildNotice(RectTransform screen, GlobalUI hud)
    {
        var notice = Node("OutOfFuel", screen, new Vector2(0.5f), new Vector2(420f, 120f), new Vector2(0f, 80f));
        // The whole notice is the button, so a press anywhere on it dismisses it. It has no
        // Blocker behind it: the screen around it is neither dimmed nor covered.
        Button(notice, "没油了！", 48, new Color(0.7f, 0.12f, 0.1f, 0.92f), hud.HideOutOfFuelObject);
        notice.gameObject.AddComponent<FocusGroup>();
        hud.outOfFuelObject = notice.gameObject;
        notice.gameObject.SetActive(false);
    }

    private void BuildCollectables(RectTransform screen, GlobalUI hud)
    {
        var panel = Blocker("Collectables", screen);
        var card = Node("Card", panel, new Vector2(0.5f), new Vector2(470f, 560f), new Vector2(0f, 20f));
        Picture(card, CardColor);
        Label(Band("Title", card, 16f, 44f), "收藏品", 34, TextAlignment.MiddleCenter, Gold);
        var counter = Band("Count", card, 60f, 30f, 20f);
        var count = counter.gameObject.AddComponent<CollectablesCounter>();
        count.countText = Label(counter, "0/0", 22, TextAlignment.MiddleCenter, Color.white);
        hud.collectablesCount = count;
        var grid = Fill("Grid", card, 10f, 20f, 10f, 104f);
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        // The card's 470 less the side insets leaves 450; four cells and three gaps take 4 × 96 +
        // 3 × 12 = 420. The height left is 436, which holds four rows (420), so a seventeenth
        // collectable would run past the grid's area.
        layout.columns = 4;
        layout.cellSize = new Vector2(96f);
        layout.spacing = new Vector2(12f);
        layout.centerHorizontally = true;
        // After the grid, so the focus starts on a collectable (the first interactable button) rather than on the close.
        var close = Node("Close", card, Vector2.One, new Vector2(48f), new Vector2(-10f, -10f));
        Button(close, "×", 34, new Color(0.35f, 0.3f, 0.4f), () => hud.SetActiveCollectablePanel(false));
        panel.gameObject.AddComponent<FocusGroup>().onCancel = () => hud.SetActiveCollectablePanel(false);
        hud.collectablesParent = grid;
        // The grid starts empty; the GlobalUI gets it together with the template for its slots.
        // The constructor sets that template after the HUD's own, so Build must not run before the
        // constructor ends, or null would be stored here.
        hud.collectablePanelTemplate = collectableButtonTemplate;
        hud.collectablePanel = panel.gameObject;
        panel.gameObject.SetActive(false);
    }

    private void BuildResults(RectTransform screen, GlobalUI hud)
    {
        var panel = Blocker("Results", screen);
        var card = Node("Card", panel, new Vector2(0.5f), new Vector2(470f, 660f), new Vector2(0f, 10f));
        Picture(card, CardColor);
        hud.finishText = Label(Band("Title", card, 18f, 60f), "", 48, TextAlignment.MiddleCenter, Gold);
        hud.bestDepthText = Label(Band("BestDepth", card, 84f, 34f), "", 26, TextAlignment.MiddleCenter, Color.white);
        // This line has its own flag inside the panel: opening the results does not show it, so
        // whoever sets a best depth must activate it too.
        hud.bestDepthText.gameObject.SetActive(false);
        var rows = Fill("Rows", card, 15f, 200f, 15f, 130f);
        var layout = rows.gameObject.AddComponent<GridLayoutGroup>();
        layout.columns = 2;
        // Two columns fill the area exactly: 2 × 214 + 12 = 440, the card's 470 less two insets of
        // 15. The height of 330 holds five rows (292), so ten results. BuildResultRow uses the
        // same 214 × 52 size; change both together.
        layout.cellSize = new Vector2(214f, 52f);
        layout.spacing = new Vector2(12f, 8f);
        layout.centerHorizontally = true;
        hud.resultPanelsParent = rows;
        hud.resultPanelTemplate = resultRowTemplate;

        hud.moneyCollectedText = Total("MoneyTotal", card, 148f, art.coin);
        hud.gemsCollectedText = Total("GemsTotal", card, 96f, art.gem);
        var ok = Node(ResultsCloseName, card, new Vector2(0.5f, 0f), new Vector2(200f, 60f), new Vector2(0f, 18f));
        var okButton = Button(ok, "OK", 32, new Color(0.2f, 0.55f, 0.25f), () => panel.gameObject.SetActive(false));
        // Back means OK here: the level's own listeners on the button run too.
        panel.gameObject.AddComponent<FocusGroup>().onCancel = okButton.onClick.Invoke;
        hud.levelFinishedPanel = panel.gameObject;
        panel.gameObject.SetActive(false);
    }

    private static Text Total(string name, RectTransform card, float bottom, Sprite icon)
    {
        // The bottom offsets stack the foot of the card: OK takes 18 to 78, gems 96 to 144, money
        // 148 to 196, and the rows begin at 200. A taller line needs all of these moved.
        var line = Node(name, card, new Vector2(0.5f, 0f), new Vector2(240f, 48f), new Vector2(0f, bottom));
        Picture(Node("Icon", line, new Vector2(0f, 0.5f), new Vector2(44f), Vector2.Zero), Color.white, icon);
        return Label(Fill("Value", line, 56f, 0f, 0f, 0f), "", 36, TextAlignment.MiddleLeft, ZeroColor);
    }

    private void BuildEffects(RectTransform screen, GlobalUI hud)
    {
        var burst = Node("MoneyFX", screen, new Vector2(0.5f), new Vector2(120f), Vector2.Zero);
        for (int i = 0; i < 6; i++)
        {
            // Six coins stand 60° apart on a circle of radius 42: the first at (42, 0), the second
            // at about (21, 36.4). Neighbouring centres are 42 apart, so coins 34 wide do not
            // touch.
            float angle = i * MathF.PI / 3f;
            var at = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 42f;
            Picture(Node("Coin", burst, new Vector2(0.5f), new Vector2(34f), at), Color.white, art.coin);
        }
        // BurstEffect restarts on each activation and switches the object off when done, so
        // showing the burst takes only SetActive(true). It scales and fades the parent, which
        // carries all six coins along.
        burst.gameObject.AddComponent<BurstEffect>();
        hud.moneyFX = burst.gameObject;
        burst.gameObject.SetActive(false);

        var found = Node("CollectableFX", screen, new Vector2(0.5f, 1f), new Vector2(300f, 70f), new Vector2(0f, -200f));
        Picture(found, new Color(0.25f, 0.15f, 0.35f, 0.9f));
        var star = Node("Star", found, new Vector2(0f, 0.5f), new Vector2(56f), new Vector2(36f, 0f), new Vector2(0.5f));
        // The pivot is the star's middle, so it spins in place. It spans 8 to 64 units from the
        // left, clear of the text that starts at 70.
        Picture(star, Color.white, art.star);
        star.gameObject.AddComponent<Animation>().clip = AnimationClip.Spin(Vector3.UnitZ, 180f);
        Label(Fill("Text", found, 70f, 0f, 10f, 0f), "收藏品！", 32, TextAlignment.MiddleCenter, Gold);
        // No component added here hides the banner, unlike the coin burst, so its user must both
        // show and hide it.
        hud.collectableCollectFX = found.gameObject;
        found.gameObject.SetActive(false);
    }

    private void BuildLoading(RectTransform screen, GlobalUI hud)
    {
        var loading = Fill("Loading", screen);
        var group = loading.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 1f;
        var back = Fill(GlobalUI.LoadingBackName, loading);
        // While active, the backdrop covers the screen and takes the pointer. It is off by default
        // even when the loading layer shows, and is reached by the name shared with GlobalUI.
        Picture(back, Color.white, art.loadingBack, catchesPointer: true);
        back.gameObject.SetActive(false);

        // The shaft the drill climbs back up while the map is made; the strip at its top is the surface.
        var shaft = Node("Shaft", loading, new Vector2(0.5f), new Vector2(44f, 440f), new Vector2(0f, 60f));
        Picture(shaft, new Color(0.05f, 0.03f, 0.02f, 0.9f));
        Picture(Node("Surface", shaft, new Vector2(0.5f, 1f), new Vector2(160f, 12f), new Vector2(0f, 6f), new Vector2(0.5f, 0f)),
            new Color(0.35f, 0.7f, 0.25f));
        // The two ends of the climb are empty nodes 26 units inside the shaft, half the drill's
        // 52, so the picture stays within it. That leaves 440 − 52 = 388 units of travel. The
        // drill starts at the low end.
        var low = Node("Low", shaft, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 26f), new Vector2(0.5f));
        var high = Node("High", shaft, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, -26f), new Vector2(0.5f));
        var marker = Node("Drill", shaft, new Vector2(0.5f, 0f), new Vector2(52f), new Vector2(0f, 26f), new Vector2(0.5f));
        Picture(marker, Color.white, art.drill);
        var climb = shaft.gameObject.AddComponent<LoadingAnimation>();
        climb.player = marker;
        climb.lowpos = low;
        climb.highpos = high;
        hud.loadingAnimation = climb;
        shaft.gameObject.SetActive(false);

        var caption = Node("Caption", loading, new Vector2(0.5f), new Vector2(480f, 50f), new Vector2(0f, -210f));
        hud.loadingText = Label(caption, "", 32, TextAlignment.MiddleCenter, Color.white);
        hud.loadingPanel = loading.gameObject.AddComponent<UiFade>();
        loading.gameObject.SetActive(false);
    }

    private GameObject BuildResultRow()
    {
        var row = Node("Result", new Vector2(214f, 52f));
        Picture(row, new Color(1f, 1f, 1f, 0.08f));
        var result = row.gameObject.AddComponent<ResultPanel>();
        // The icon gets no sprite here; it comes with the result the row is filled with. From the
        // left, the icon takes 6 to 46, the count starts at 52, the money ends at 178 and the coin
        // takes 182 to 206.
        result.resourceImage = Picture(Node("Icon", row, new Vector2(0f, 0.5f), new Vector2(40f), new Vector2(6f, 0f)), Color.white);
        result.countText = Label(Node("Count", row, new Vector2(0f, 0.5f), new Vector2(70f, 40f), new Vector2(52f, 0f)),
            "", 24, TextAlignment.MiddleLeft, ZeroColor);
        result.moneyText = Label(Node("Money", row, new Vector2(1f, 0.5f), new Vector2(70f, 40f), new Vector2(-36f, 0f)),
            "", 24, TextAlignment.MiddleRight, Gold);
        Picture(Node("Coin", row, new Vector2(1f, 0.5f), new Vector2(24f), new Vector2(-8f, 0f)), Color.white, art.coin);
        return row.gameObject;
    }

    private GameObject BuildCollectableButton()
    {
        var slot = Node("Collectable", new Vector2(96f));
        var panel = slot.gameObject.AddComponent<CollectablePanel>();
        // The panel component must exist before the button, whose click is bound to it.
        panel.button = Button(slot, "", 0, new Color(0.3f, 0.27f, 0.36f), panel.Click);
        // A locked slot has a dead button and a black-tinted image, so unlocking has to change
        // both. The focus skips dead buttons: with every slot locked it starts on the panel's
        // close button.
        panel.button.interactable = false;
        panel.collectableImage = Picture(Fill("Image", slot, 12f, 12f, 12f, 12f), Color.black);
        panel.attention = AttentionMark(slot, 26f).gameObject;
        panel.attention.SetActive(false);
        return slot.gameObject;
    }

    private GameObject BuildPointerBadge()
    {
        var badge = Node("Badge", new Vector2(60f));
        var ui = badge.gameObject.AddComponent<PointerUI>();
        // The arrow turns about the badge's centre and its head sits just outside the disc.
        var arrow = Fill("Arrow", badge);
        // The head spans 56 to 74 units up the 60-unit badge and is a child of the arrow, so
        // turning the arrow carries it round the rim. The arrow is made before the body, so the
        // disc and the distance draw over it.
        Picture(Node("Head", arrow, new Vector2(0.5f, 1f), new Vector2(26f, 18f), new Vector2(0f, 14f), new Vector2(0.5f, 1f)), Gold, art.arrowHead);
        ui.Arrow = arrow;
        ui.Main = Picture(Fill("Body", badge), Gold, art.disc);
        ui.distanceText = Label(Fill("Distance", badge), "0", 24, TextAlignment.MiddleCenter, new Color(0.15f, 0.1f, 0.05f));
        return badge.gameObject;
    }
}
