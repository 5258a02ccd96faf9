using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Worldgen;

/// <summary>
/// One kind of dug material as the economy sees it: the ore piece to spawn, its icon, its name,
/// its price and the pattern that marks it. Each layer or ore rule owns one as its <see cref="LayerRule.WorldResource"/>; the
/// resource catalogue collects them in rule order, so a resource's id is its rule's position.
/// A new record is empty: no template, no sprite, an empty name, cost 0, transparent black.
/// </summary>
public sealed class Resource
{
    /// <summary>Ore piece template; its root carries the ore piece component.</summary>
    public ObjectTemplate? resourceObject;

    /// <summary>Icon for the HUD and the results panel.</summary>
    public Sprite? resourceSprite;

    /// <summary>Display name shown by the resource panel.</summary>
    public string name = "";

    /// <summary>Money credited per ore piece; also the selling price and the backpack penalty.</summary>
    public int cost;

    /// <summary>Identifying colour; the catalogue overwrites it with the rule's identifier.</summary>
    public Color color;

    /// <summary>
    /// Surface pattern of the ore's terrain, pieces and icon; <see cref="OrePattern.None"/> for ground
    /// layers and whenever the player has turned ore patterns off. Set before the art is made.
    /// </summary>
    public OrePattern pattern;

    public override string ToString() => $"resource {name} ({cost})";
}
