using Borehole.Platform.Render;

namespace Borehole.Game.Content.Hud;

/// <summary>How one shop item looks in the shop: its caption and its picture.</summary>
public readonly record struct ShopItemArt(string name, Sprite picture);
