using Borehole.Platform.Core;

namespace Borehole.Game.Economy;

/// <summary>A pool of ore pieces, filled on the first frame. Nothing takes from it yet; it keeps pieces ready.</summary>
public sealed class BlockPool : Pool<ResourceObject>
{
    /// <summary>Pieces made on the first frame; level data.</summary>
    public int count;

    /// <summary>Ore piece template; level data.</summary>
    public ObjectTemplate? template;

    protected override void Start()
    {
        if (template is not null) Create(count, template);
    }
}
