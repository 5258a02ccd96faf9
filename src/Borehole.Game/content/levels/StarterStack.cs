using Borehole.Game.Economy;
using Borehole.Platform.Core;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// Level data that fills a storage for a new player: on the first frame, when nothing has ever been
/// saved under the storage's name, the pieces of <see cref="ids"/> (resource ids of the level's
/// catalogue, bottom first) appear in it. Pushing does not save, so the stack comes back with every
/// load until the first piece is taken from it; from then on the storage's own saved stack counts.
/// </summary>
public sealed class StarterStack : Component
{
    /// <summary>The storage to fill; level data.</summary>
    public ResourceStorage? storage;

    /// <summary>Resource ids of the pieces, bottom first; level data.</summary>
    public int[] ids = [];

    protected override void Start()
    {
        var catalog = ResourceCatalog.instance;
        if (!storage.IsAlive() || catalog is null) return;
        if (world.Preferences.HasKey(storage.name)) return;
        foreach (int id in ids)
        {
            if (catalog.GetResourceObjectByID(id) is not { } template) continue;
            var go = world.Instantiate(template);
            go.transform.position = storage.transform.position;
            var piece = go.GetComponent<ResourceObject>();
            if (piece is null) continue;
            piece.ID = id;
            storage.PushObject(piece);
        }
    }
}
