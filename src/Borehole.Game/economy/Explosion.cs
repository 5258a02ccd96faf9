using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Economy;

/// <summary>
/// A pooled particle burst: each time it is handed out it plays for <see cref="liveTimer"/> seconds,
/// then goes back to its <see cref="pool"/>.
/// </summary>
public sealed class Explosion : Component
{
    /// <summary>Seconds one showing lasts.</summary>
    public float liveTimer = 0.5f;

    /// <summary>The pool that takes it back; set by the pool.</summary>
    public ExplosionPool? pool;

    /// <summary>Seconds left in the current showing.</summary>
    public float timer = 0.5f;

    /// <summary>The burst's renderer, whose material the caller may swap; level data.</summary>
    public ParticleSystemRenderer? renderer;

    public void SetPool(ExplosionPool pool) => this.pool = pool;

    /// <summary>Draws the burst with <paramref name="material"/> (the broken part's colour, say).</summary>
    public void SetMaterial(Material material)
    {
        if (renderer is not null) renderer.sharedMaterial = material;
    }

    protected override void OnEnable() => timer = liveTimer;

    protected override void Update()
    {
        timer -= world.Time.deltaTime;
        if (timer >= 0f) return;
        // Going back deactivates it, which ends the countdown until the next showing.
        if (pool.IsAlive()) pool.Push(this);
        else gameObject.SetActive(false);
    }
}
