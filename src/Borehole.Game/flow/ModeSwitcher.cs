using Borehole.Game.Character;
using Borehole.Platform.Core;
using Borehole.Platform.Physics;

namespace Borehole.Game.Flow;

/// <summary>
/// A boarding zone: a trigger placed on the surface. The character entering it starts the boarding
/// jump (its state machine looks for this component); the drill entering it, a collider whose
/// object carries <see cref="DrillProperties"/>, switches the level to drilling through
/// <see cref="levelManager"/> and raises <see cref="OnDrillEntered"/>.
/// </summary>
public sealed class ModeSwitcher : Component
{
    /// <summary>The level's flow; level data. Without one only the event is raised.</summary>
    public LevelManager? levelManager;

    /// <summary>Raised with the drill's properties each time the drill's collider enters the zone.</summary>
    public event Action<DrillProperties>? OnDrillEntered;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<DrillProperties>() is not { } drill) return;
        levelManager?.ChangeMode(drill);
        OnDrillEntered?.Invoke(drill);
    }
}
