using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Worldgen;

/// <summary>
/// One entry of the collectables catalogue (<see cref="CollectableRules"/>): the picture the
/// collection panel shows and the object placed in the map. The catalogue's entries are shared by
/// every list made from it, so placement writing <see cref="id"/> writes it for all of them.
/// </summary>
public sealed class Collectable
{
    /// <summary>Shown in the collection panel: a black silhouette until found, then in its own colours.</summary>
    public Sprite? CollectableSprite;

    /// <summary>The object placed underground; its root carries a <see cref="CollectableObject"/>.</summary>
    public ObjectTemplate? Template;

    /// <summary>The entry's index in the catalogue, written when the collectables are placed.</summary>
    public int id;
}
