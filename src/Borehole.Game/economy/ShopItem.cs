using Borehole.Platform.Core;
using Borehole.Platform.UI;

namespace Borehole.Game.Economy;

/// <summary>
/// One item of a <see cref="Shop"/>: its number in the shop, the lock shown while it is not owned
/// and the price text. Its button (level data) calls <see cref="TrySelect"/>; the shop decides
/// whether that buys or selects.
/// </summary>
public sealed class ShopItem : Component
{
    /// <summary>The item's number within its shop, from 0; level data.</summary>
    public int index;

    /// <summary>Shown while the item is not owned; level data.</summary>
    public GameObject lockImage = null!;

    /// <summary>Shows the price; level data.</summary>
    public Text costText = null!;

    /// <summary>Raised by <see cref="TrySelect"/> with this item.</summary>
    public event Action<ShopItem>? OnSelected;

    public void TrySelect() => OnSelected?.Invoke(this);

    /// <summary>The item is owned: its lock goes.</summary>
    public void Purchased() => lockImage.SetActive(false);
}
