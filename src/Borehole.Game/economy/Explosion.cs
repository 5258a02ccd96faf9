using System.Numerics;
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

    /// <summary>Draws the burst with <paramref name="material"/> (the broken part's colour, say); null draws plain particles.</summary>
    public void SetMaterial(Material? material)
    {
        if (renderer is not null) renderer.sharedMaterial = material;
    }

    /// <summary>
    /// Moves the burst to <paramref name="position"/> (world) and plays it there. A pooled burst starts
    /// the moment the pool hands it out, wherever it was waiting, so whoever places it calls this.
    /// </summary>
    public void PlaceAt(Vector3 position)
    {
        transform.position = position;
        if (GetComponent<ParticleSystem>() is { } particles)
        {
            particles.Stop(clear: true);
            particles.Play();
        }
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
