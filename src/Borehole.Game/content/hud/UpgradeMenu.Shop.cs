/*
 * Builds the gem shop's half of the menu: a dimmed window holding a card, a two-column grid of
 * items, a close button and the gold marker. BuildShop does the assembly, calling Item once per
 * look and Marker last, and hands back the shop, the window and the items for the menu to keep.
 * Prices stay blank here, and opening the window is left to the caller's button.
 */
using System.Numerics;
using Borehole.Game.Economy;
using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Borehole.Platform.UI;
using static Borehole.Platform.UI.UiKit;

namespace Borehole.Game.Content.Hud;

public sealed partial class UpgradeMenu
{
    public const string SelectedName = "Selected";
    /// <summary>
    /// Cells, slots, captions and the marker all take this width, but the card is a fixed 470 wide.
    /// Two cells and the gap need 414 of the 450 left between the grid's side insets, so a width
    /// above 218 would not fit.
    /// </summary>
    public const float ItemWidth = 200f;
    public const float ItemHeight = 220f;

    private static (Shop shop, GameObject window, List<ShopItem> items) BuildShop(RectTransform screen, IReadOnlyList<ShopItemArt> looks,
        int itemCost, string shopType, HudArt hudArt, MenuArt menuArt)
    {
        var root = Fill(ShopName, screen);
        // Over the menu and the collectables, under the results, the loading screen and the cover.
        if (screen.Find("Collectables") is { } collectables) root.SetSiblingIndex(collectables.GetSiblingIndex() + 1);
        // The component sits on the root, not on the window, so hiding the window leaves the shop
        // itself active.
        var shop = root.gameObject.AddComponent<Shop>();
        shop.itemCost = itemCost;
        shop.shopType = shopType;

        var window = Blocker(ShopWindowName, root, Dim);
        // Rounds up so an odd last item gets its own row: 5 looks give 3 rows and a card 110 + 3 ×
        // 234 = 812 high. The 2 must match the grid's column count below.
        int rows = (looks.Count + 1) / 2;
        var card = Node("Card", window, new Vector2(0.5f), new Vector2(470f, 110f + rows * (ItemHeight + 14f)), new Vector2(0f, 20f));
        Picture(card, WindowColor);
        Label(Band("Title", card, 16f, 44f), ShopTitle, 34, TextAlignment.MiddleCenter, Gold);

        var grid = Fill("Items", card, 10f, 10f, 10f, 80f);
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.columns = 2;
        layout.cellSize = new Vector2(ItemWidth, ItemHeight);
        layout.spacing = new Vector2(14f);
        layout.centerHorizontally = true;
        var items = new List<ShopItem>();
        for (int i = 0; i < looks.Count; i++)
            items.Add(Item(grid, i, looks[i], hudArt, menuArt));
        // After the items, so the focus starts on the first item rather than on the close.
        var close = Node("Close", card, Vector2.One, new Vector2(48f), new Vector2(-10f, -10f));
        Button(close, "×", 34, new Color(0.35f, 0.3f, 0.4f), () => window.gameObject.SetActive(false));
        var focus = window.gameObject.AddComponent<FocusGroup>();
        focus.onCancel = () => window.gameObject.SetActive(false);
        // Wide enough to clear the gold frame of the selected item.
        focus.frameOutset = 12f;

        // Parented to the card rather than the grid, so the layout does not treat it as another
        // cell.
        shop.select = Marker(card, menuArt);
        window.gameObject.SetActive(false);
        return (shop, window.gameObject, items);
    }

    private static ShopItem Item(RectTransform grid, int index, ShopItemArt look, HudArt hudArt, MenuArt menuArt)
    {
        var slot = Node("Item" + index, new Vector2(ItemWidth, ItemHeight));
        slot.SetParent(grid, false);
        var item = slot.gameObject.AddComponent<ShopItem>();
        item.index = index;
        Button(slot, "", 0, new Color(0.26f, 0.23f, 0.31f), item.TrySelect);
        Picture(Node("Picture", slot, new Vector2(0.5f, 1f), new Vector2(160f), new Vector2(0f, -8f)), Color.white, look.picture);
        Label(Node("Name", slot, new Vector2(0.5f, 0f), new Vector2(ItemWidth, 40f), new Vector2(0f, 6f)), look.name, 24, TextAlignment.MiddleCenter, Color.white);

        // Added after the picture and caption so it veils them. Padlock and price are its
        // children, so switching this one object off through lockImage clears them all.
        var locked = Fill("Lock", slot);
        Picture(locked, new Color(0.03f, 0.02f, 0.05f, 0.62f));
        Picture(Node("Padlock", locked, new Vector2(0.5f), new Vector2(72f), new Vector2(0f, 24f)), Color.white, menuArt.padlock);
        var price = Node("Price", locked, new Vector2(0.5f, 0f), new Vector2(130f, 40f), new Vector2(0f, 48f));
        Picture(price, new Color(0f, 0f, 0f, 0.55f));
        Picture(Node("Gem", price, new Vector2(0f, 0.5f), new Vector2(32f), new Vector2(8f, 0f)), Color.white, hudArt.gem);
        // The left inset of 44 clears the gem, which ends at 8 + 32 = 40.
        item.costText = Label(Fill("Cost", price, 44f, 0f, 8f, 0f), "", 28, TextAlignment.MiddleLeft, Color.white);
        item.lockImage = locked.gameObject;
        return item;
    }

    /// <summary>A gold frame a little larger than an item, with a tick on its corner; the shop moves it onto the selected item.</summary>
    private static RectTransform Marker(RectTransform card, MenuArt menuArt)
    {
        const float Edge = 6f;
        var marker = Node(SelectedName, card, new Vector2(0.5f), new Vector2(ItemWidth + 2f * Edge, ItemHeight + 2f * Edge), Vector2.Zero);
        // Zero width on stretched anchors means the marker's full width. The four strips grow
        // inward from a 212 × 232 frame, leaving a 200 × 220 opening, exactly one item.
        Picture(Region("Top", marker, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, Edge), Vector2.Zero), Gold);
        Picture(Region("Bottom", marker, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, Edge), Vector2.Zero), Gold);
        Picture(Region("Left", marker, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(Edge, 0f), Vector2.Zero), Gold);
        Picture(Region("Right", marker, new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), new Vector2(Edge, 0f), Vector2.Zero), Gold);
        // The centred pivot lets the tick overhang the corner by 18 (half of 44, less 4).
        Picture(Node("Tick", marker, Vector2.One, new Vector2(44f), new Vector2(-4f, -4f), new Vector2(0.5f)), Color.white, menuArt.tick);
        return marker;
    }
}
