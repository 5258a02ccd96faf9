/*
 * Covers the skin shop of the surface scene: what is owned, which item is marked, which skin is
 * worn and what the saved store holds after each step. SurfaceFixture builds the scene, and its
 * Reload builds it again over the same store, so whatever survives a reload must have been saved.
 * Taps go through the pointer, which needs the shop window open and one frame run first; a few
 * checks call the shop or the item directly.
 */
using Borehole.Game.Economy;
using Borehole.Game.Flow;
using Borehole.Platform.Core;

namespace Borehole.Tests.Game.Economy;

public class ShopTests
{
    /// <summary>
    /// Gives the first active skin, or −1 if none is. It would not notice a second active one, so
    /// the first test counts the active skins as well.
    /// </summary>
    private static int ShownSkin(SkinSystem skins) => Array.FindIndex(skins.skins, s => s.activeSelf);

    /// <summary>
    /// The shop has a single selection marker that moves by changing its parent, so the parent
    /// tells which item is selected.
    /// </summary>
    private static Transform? MarkedItem(Shop shop) => shop.select.parent;

    [Fact]
    public void A_fresh_install_owns_and_shows_the_first_item_and_locks_the_rest_at_the_one_price()
    {
        using var f = new SurfaceFixture(gems: 0);
        var shop = f.kit.menu.shop;
        var items = f.kit.menu.items;
        Assert.Equal(4, shop.shopItems.Length);
        Assert.Equal(items, shop.shopItems);
        // The first item is written to the store as owned, under the shop's key with the item's
        // index at the end.
        Assert.Equal(1, f.world.Preferences.GetInt("PurchasedSkins0"));
        Assert.False(items[0].lockImage.activeSelf);
        Assert.All(items.Skip(1), i => Assert.True(i.lockImage.activeSelf));
        Assert.All(items, i => Assert.Equal("3", i.costText.text));
        Assert.Same(items[0].transform, MarkedItem(shop));
        Assert.Equal(0, ShownSkin(f.kit.skins!));
        Assert.Equal(1, f.kit.skins!.skins.Count(s => s.activeSelf));

        // Too few gems: a tap on a locked item changes nothing and reports nothing.
        f.kit.menu.shopWindow.SetActive(true);
        f.host.Frame();
        f.Click(items[2]);
        Assert.True(items[2].lockImage.activeSelf);
        Assert.Same(items[0].transform, MarkedItem(shop));
        Assert.Equal(0, ShownSkin(f.kit.skins!));
        Assert.DoesNotContain(f.world.Analytics.Sent, e => e.Name == "skin_purchased");
    }

    [Fact]
    public void Buying_selects_selecting_only_moves_and_both_last_through_a_reload()
    {
        using var f = new SurfaceFixture(gems: 7);
        var items = f.kit.menu.items;
        f.kit.menu.shopWindow.SetActive(true);
        f.host.Frame();

        f.Click(items[2]); // a buy: 3 gems, unlocked, selected, worn
        // 7 gems less the price of 3.
        Assert.Equal(4, f.currency.gems);
        Assert.False(items[2].lockImage.activeSelf);
        Assert.Same(items[2].transform, MarkedItem(f.kit.menu.shop));
        Assert.Equal(2, ShownSkin(f.kit.skins!));
        Assert.Equal((1, 2), (f.world.Preferences.GetInt("PurchasedSkins2"), f.world.Preferences.GetInt(PrefKeys.SelectedSkins)));
        Assert.Single(f.world.Analytics.Sent, e => e.Name == "skin_purchased");

        f.Click(items[0]); // owned: only the selection and the skin change
        Assert.Equal(4, f.currency.gems);
        Assert.Equal(0, ShownSkin(f.kit.skins!));
        f.Click(items[2]);
        Assert.Equal(4, f.currency.gems);
        Assert.Equal(2, ShownSkin(f.kit.skins!));
        // Called directly, past the tap that would only select an owned item, so the purchase
        // itself has to refuse.
        f.kit.menu.shop.TryPurchaseItem(items[2]); // an owned item is never paid for twice
        Assert.Equal(4, f.currency.gems);

        f.Reload();
        Assert.Equal(2, ShownSkin(f.kit.skins!));
        Assert.Same(f.kit.menu.items[2].transform, MarkedItem(f.kit.menu.shop));
        Assert.False(f.kit.menu.items[2].lockImage.activeSelf);
        Assert.True(f.kit.menu.items[1].lockImage.activeSelf);
        // Each build sets the currency to 7 gems again, so 4 here shows that the saved balance
        // wins over the starting one.
        Assert.Equal(4, f.currency.gems);
    }

    [Fact]
    public void Ownership_and_selection_are_kept_per_shop_and_a_stray_saved_skin_shows_the_first()
    {
        using var f = new SurfaceFixture(gems: 9);
        var store = f.world.Preferences;
        // Item 1 is owned and selected under another shop's keys, which must not unlock or dress
        // anything here.
        store.SetInt("PurchasedHats1", 1);
        store.SetInt("SelectedHats", 1);
        f.Reload();
        Assert.True(f.kit.menu.items[1].lockImage.activeSelf);
        Assert.Equal(0, ShownSkin(f.kit.skins!));

        // A saved selection that names no item, or an item not owned, shows and marks the first.
        foreach (int stray in new[] { 17, -1, 3 })
        {
            store.SetInt(PrefKeys.SelectedSkins, stray);
            f.Reload();
            Assert.Equal(0, ShownSkin(f.kit.skins!));
            Assert.Same(f.kit.menu.items[0].transform, MarkedItem(f.kit.menu.shop));
            Assert.True(f.kit.menu.items[3].lockImage.activeSelf);
        }
    }

    [Fact]
    public void A_bought_item_is_saved_as_owned_before_the_purchase_is_reported()
    {
        // A crash while the purchase is being reported (log and analytics files) must not keep the gems without the item.
        using var f = new SurfaceFixture(gems: 7);
        // Stays null until the purchase is logged, so the test also fails if that line never comes
        // or no longer starts with this text.
        var store = f.world.Preferences;
        (int gems, int owned)? seen = null;
        f.world.AppLog.OnLine += line =>
        {
            // Reads the store at the moment of the log line, not after the purchase has finished:
            // by then both the spent gems (7 − 3 = 4) and the ownership must be saved.
            if (line.StartsWith("skin sended", StringComparison.Ordinal)) seen = (store.GetInt("Gems"), store.GetInt("PurchasedSkins1"));
        };
        f.kit.menu.items[1].TrySelect();
        Assert.Equal((4, 1), seen);
    }
}
