using Borehole.Game.Economy;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Character;

/// <summary>
/// A purchase effect at the stand: the particle effect on this object plays once for every bought
/// upgrade. It finds the level's <see cref="UpgradeManager"/> on its first frame.
/// </summary>
public sealed class DrillParticle : Component
{
    private UpgradeManager? _manager;

    /// <summary>Plays the effect from its start; the argument is not read.</summary>
    public void UpgradePurchased(StatMultiplier? statMultiplier)
    {
        if (GetComponent<ParticleSystem>() is not { } effect) return;
        effect.Stop();
        effect.Play();
    }

    protected override void Start()
    {
        _manager = world.FindFirstObjectOfType<UpgradeManager>();
        if (_manager is not null) _manager.OnUpgradePurchased += UpgradePurchased;
    }

    protected override void OnDestroy()
    {
        if (_manager.IsAlive()) _manager.OnUpgradePurchased -= UpgradePurchased;
    }
}
