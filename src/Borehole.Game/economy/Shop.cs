using System.Globalization;
using Borehole.Game.Flow;
using Borehole.Platform.Core;
using Borehole.Platform.UI;
using Vestomark.Analytic;

namespace Borehole.Game.Economy;

/// <summary>
/// A list of items that gems buy, all at <see cref="itemCost"/>. Item 0 is owned from the start.
/// Tapping a locked item buys it when the gems cover the price and then selects it; tapping an
/// owned item selects it. Ownership ("Purchased" + <see cref="shopType"/> + index = 1) and the
/// selection ("Selected" + <see cref="shopType"/>) are saved per shop, and the selection marker sits
/// on the selected item. With too few gems nothing changes and nothing is said.
/// <para>The items are the <see cref="ShopItem"/>s below the shop, in hierarchy order, collected on
/// the first frame; hidden ones count too. A saved selection of an item that is not owned (only a
/// damaged store has one) reads as item 0, and the marker goes on item 0 when no item has the saved
/// index. A purchase saves the item as owned right after taking the gems, before it is reported.</para>
/// </summary>
public sealed class Shop : Component
{
    /// <summary>Price of every item, gems; level data.</summary>
    public int itemCost;

    /// <summary>The shop's name inside its saved keys ("Skins" for the skin shop); level data.</summary>
    public string shopType = "";

    /// <summary>The selection marker, moved onto the selected item; level data.</summary>
    public Transform select = null!;

    /// <summary>Takes the gems; the first one in the scene, found on the first frame.</summary>
    public CurrencySystem? currencySystem;

    /// <summary>The items below the shop, in hierarchy order; from the first frame on.</summary>
    public ShopItem[] shopItems = [];

    /// <summary>Raised with the item's index whenever an owned item is selected.</summary>
    public event Action<int>? OnItemSelected;

    /// <summary>Whether item <paramref name="index"/> is owned (saved "Purchased" + type + index is not 0).</summary>
    public bool IsOwned(int index) => world.Preferences.GetInt(PrefKeys.Purchased(shopType, index), 0) != 0;

    /// <summary>The saved selection: 0 when none is saved or the saved item is not owned.</summary>
    public int SelectedIndex
    {
        get
        {
            int saved = world.Preferences.GetInt(PrefKeys.Selected(shopType), 0);
            return IsOwned(saved) ? saved : 0;
        }
    }

    /// <summary>Selects an owned item, or tries to buy a locked one (which then selects it).</summary>
    public void TrySelectItem(ShopItem item)
    {
        if (!IsOwned(item.index))
        {
            TryPurchaseItem(item);
            return;
        }
        world.Preferences.SetInt(PrefKeys.Selected(shopType), item.index);
        OnItemSelected?.Invoke(item.index);
        Mark(item);
    }

    /// <summary>
    /// Buys <paramref name="item"/> for <see cref="itemCost"/> gems and selects it; does nothing when
    /// the gems fall short. An item already owned is only selected, never paid for twice.
    /// </summary>
    public void TryPurchaseItem(ShopItem item)
    {
        if (IsOwned(item.index))
        {
            TrySelectItem(item);
            return;
        }
        if (currencySystem is null) return;
        // Paid and owned in one commit of the store: a kill in between must not take the gems alone.
        using (world.Preferences.Batch())
        {
            if (!currencySystem.DecreaseGems(itemCost)) return;
            world.Preferences.SetInt(PrefKeys.Purchased(shopType, item.index), 1);
        }
        PurchaseEvent.SkinPurchased(item.index);
        item.Purchased();
        TrySelectItem(item);
    }

    protected override void Awake() => world.Preferences.SetInt(PrefKeys.Purchased(shopType, 0), 1);

    protected override void Start()
    {
        currencySystem ??= world.FindFirstObjectOfType<CurrencySystem>();
        shopItems = GetComponentsInChildren<ShopItem>(includeInactive: true);
        int selected = SelectedIndex;
        foreach (var item in shopItems)
        {
            item.OnSelected += TrySelectItem;
            item.lockImage.SetActive(!IsOwned(item.index));
            item.costText.text = itemCost.ToString(CultureInfo.InvariantCulture);
        }
        var marked = Array.Find(shopItems, i => i.index == selected) ?? Array.Find(shopItems, i => i.index == 0);
        if (marked is not null) Mark(marked);
    }

    protected override void OnDestroy()
    {
        foreach (var item in shopItems)
            if (item.IsAlive()) item.OnSelected -= TrySelectItem;
    }

    private void Mark(ShopItem item)
    {
        select.SetParent(item.transform, false);
        // A UI marker is centred through its layout: a zero local position would put its centre on the
        // item's local origin, not on the item, once the item has been laid out.
        if (select is RectTransform rect) rect.anchoredPosition = System.Numerics.Vector2.Zero;
        else select.localPosition = System.Numerics.Vector3.Zero;
    }
}
