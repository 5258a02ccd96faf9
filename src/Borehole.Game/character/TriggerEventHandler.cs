using Borehole.Platform.Core;
using Borehole.Platform.Physics;

namespace Borehole.Game.Character;

/// <summary>
/// A trigger zone that reports the walking character: when a collider whose own object carries
/// a component of kind <see cref="characterKind"/> enters the zone, the actions of
/// <see cref="OnEnter"/> run in order; when it leaves, those of <see cref="OnExit"/>. Anything else
/// entering (a ragdoll part, an ore piece, the drill) runs nothing. Level data uses such zones for
/// the upgrade stand's display and the camera set-ups.
/// </summary>
public sealed class TriggerEventHandler : Component
{
    public List<SceneAction> OnEnter = new();

    public List<SceneAction> OnExit = new();

    /// <summary>
    /// The kind of component that marks the walking character: its ground controller,
    /// <see cref="PlayerController"/>, unless the level data says otherwise. Null counts nothing.
    /// </summary>
    public Type? characterKind = typeof(PlayerController);

    /// <summary>Runs the actions of <see cref="OnEnter"/> at once.</summary>
    public void InvokeEnter() => SceneAction.InvokeAll(OnEnter);

    /// <summary>Runs the actions of <see cref="OnExit"/> at once.</summary>
    public void InvokeExit() => SceneAction.InvokeAll(OnExit);

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsCharacter(other)) InvokeEnter();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsCharacter(other)) InvokeExit();
    }

    private bool IsCharacter(Collider other)
    {
        if (characterKind is null || !other.IsAlive()) return false;
        foreach (var c in other.gameObject.components)
            if (!c.IsDestroyed && characterKind.IsInstanceOfType(c)) return true;
        return false;
    }
}
