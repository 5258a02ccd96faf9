using System.Numerics;
using Borehole.Game.Economy;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Borehole.Platform.UI;
using static Borehole.Platform.UI.UiKit;

namespace Borehole.Game.Content.Hud;

/// <summary>
/// The surface menu's shopping: a row of upgrade panels across the HUD's menu band (an icon, the
/// name and bonus, a level bar and a buy button showing the price) and the gem shop, a window
/// opened by the button on the band's top-left corner, with its items in a grid (each a picture and
/// a caption, a lock showing the price while not owned) and a gold frame on the selected one. Laid
/// out for 540 × 960 like the HUD and anchored to the band and the screen's centre, so it stays
/// whole at any window size. The panels and the shop are only built and wired to their buttons:
/// the level's <see cref="UpgradeManager"/> fills them.
/// </summary>
public sealed partial class UpgradeMenu
{
    public const string UpgradesName = "Upgrades";
    public const string ShopName = "Shop";
    public const string ShopButtonName = "ShopButton";
    public const string ShopWindowName = "Window";
    public const string ShopTitle = "皮肤";

    public const float CardWidth = 124f;
    public const float CardHeight = 150f;
    public const float CardGap = 6f;

    private static readonly Color CardColor = new(0.17f, 0.15f, 0.21f, 0.95f);
    private static readonly Color WindowColor = new(0.13f, 0.11f, 0.16f, 0.96f);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Gold = new(1f, 0.82f, 0.25f);
    private static readonly Color BarBack = new(0.05f, 0.04f, 0.07f, 0.9f);

    private UpgradeMenu(List<UpgradePanelUI> panels, Shop shop, GameObject shopWindow, List<ShopItem> items)
    {
        this.panels = panels;
        this.shop = shop;
        this.shopWindow = shopWindow;
        this.items = items;
    }

    /// <summary>The upgrade panels, left to right, in the order of the icons given.</summary>
    public IReadOnlyList<UpgradePanelUI> panels { get; }

    /// <summary>The gem shop; its root stays active, so it wakes with the HUD.</summary>
    public Shop shop { get; }

    /// <summary>The shop's window, hidden until its button is pressed.</summary>
    public GameObject shopWindow { get; }

    /// <summary>The shop's items, in order.</summary>
    public IReadOnlyList<ShopItem> items { get; }

    /// <summary>
    /// Adds one upgrade panel per icon of <paramref name="upgradeIcons"/> to the menu of
    /// <paramref name="hud"/>, and the shop of <paramref name="shopItems"/> (item i is index i) at
    /// <paramref name="itemCost"/> gems, saved as <paramref name="shopType"/>.
    /// </summary>
    public static UpgradeMenu AddTo(GlobalUI hud, IReadOnlyList<Sprite> upgradeIcons, IReadOnlyList<ShopItemArt> shopItems,
        int itemCost, string shopType, HudArt hudArt, MenuArt menuArt)
    {
        var menu = (RectTransform)hud.menuPanel.transform;
        var screen = (RectTransform)hud.transform;

        var row = Node(UpgradesName, menu, new Vector2(0.5f, 0.5f),
            new Vector2(upgradeIcons.Count * (CardWidth + CardGap) - CardGap, CardHeight), Vector2.Zero);
        var panels = new List<UpgradePanelUI>();
        for (int i = 0; i < upgradeIcons.Count; i++)
        {
            float x = i * (CardWidth + CardGap);
            panels.Add(Card(row, i, x, upgradeIcons[i]));
        }

        var (shop, window, items) = BuildShop(screen, shopItems, itemCost, shopType, hudArt, menuArt);
        var open = Node(ShopButtonName, menu, new Vector2(0f, 1f), new Vector2(HudTemplate.MenuButtonSize), new Vector2(16f, 12f), Vector2.Zero);
        Button(open, "", 0, new Color(0.2f, 0.3f, 0.38f), () => window.SetActive(true));
        Picture(Node("Icon", open, new Vector2(0.5f, 1f), new Vector2(52f), new Vector2(0f, -10f)), Color.white, hudArt.gem);
        Label(Node("Caption", open, new Vector2(0.5f, 0f), new Vector2(96f, 28f), new Vector2(0f, 4f)), ShopTitle, 20, TextAlignment.MiddleCenter, Color.white);
        if (menu.GetComponent<FocusGroup>() is { } focus && panels.Count > 0) focus.defaultButton = panels[0].PurchaseButton;
        return new UpgradeMenu(panels, shop, window, items);
    }

    private static UpgradePanelUI Card(RectTransform row, int i, float x, Sprite icon)
    {
        var card = Node("Upgrade" + i, row, new Vector2(0f, 0.5f), new Vector2(CardWidth, CardHeight), new Vector2(x, 0f), new Vector2(0f, 0.5f));
        Picture(card, CardColor);
        var panel = card.gameObject.AddComponent<UpgradePanelUI>();
        Picture(Node("Icon", card, new Vector2(0.5f, 1f), new Vector2(44f), new Vector2(0f, -6f)), Color.white, icon);
        panel.NameText = Label(Band("Name", card, 50f, 42f, 3f), "", 16, TextAlignment.MiddleCenter, Gold);

        var bar = Node("Level", card, new Vector2(0.5f, 0f), new Vector2(CardWidth - 20f, 10f), new Vector2(0f, 56f));
        Picture(bar, BarBack);
        var fill = Fill("Fill", Fill("Fill Area", bar, 2f, 2f, 2f, 2f));
        Picture(fill, Gold);
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.direction = SliderDirection.LeftToRight;
        slider.fillRect = fill;
        panel.levelSlider = slider;

        // The veil covers all but the button, which greys itself.
        var grey = Fill("Grey", card);
        Picture(grey, new Color(0.1f, 0.1f, 0.12f, 0.55f));
        panel.greyOut = grey.gameObject;
        grey.gameObject.SetActive(false);

        var buy = Node("Buy", card, new Vector2(0.5f, 0f), new Vector2(CardWidth - 12f, 40f), new Vector2(0f, 8f));
        var button = Button(buy, "", 0, panel.buttonColor, panel.Purchase);
        // The panel paints the off state itself: grey, not a darker green.
        button.disabledColor = Color.white;
        panel.PurchaseButton = button;
        panel.CostText = Label(Fill("Cost", buy), "", 22, TextAlignment.MiddleCenter, Color.white);
        return panel;
    }
}
