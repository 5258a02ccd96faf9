using Borehole.Platform.Core;

namespace Borehole.Game.Economy;

/// <summary>The burst effects of breaking backpack parts: made on the first frame, each told to come back here.</summary>
public sealed class ExplosionPool : Pool<Explosion>
{
    /// <summary>Explosion template; level data.</summary>
    public ObjectTemplate? template;

    /// <summary>Explosions made on the first frame; level data.</summary>
    public int count;

    protected override void Start()
    {
        if (template is null) return;
        Create(count, template);
        foreach (var explosion in poolObjects!) explosion.SetPool(this);
    }
}
