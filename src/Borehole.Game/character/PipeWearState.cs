using System.Numerics;
using Borehole.Game.Economy;

namespace Borehole.Game.Character;

/// <summary>
/// Carrying a hose end: the character walks wherever the stick points on the ground plane (h along
/// x, v along z, slower for a partly pushed stick) and keeps turning to face the station the hose
/// comes from. Entered and left only by the <see cref="PipeController"/>; no stick threshold leads
/// out of it (a boarding zone still does, as from every state). Sets the animator's bool
/// "PipeWearState" while current.
/// </summary>
public sealed class PipeWearState(PlayerProperties playerProperties, DrillProperties drillProperties, ICharacterStateSwitcher stateSwitcher,
    PipeController pipeController) : BaseCharacterState(playerProperties, drillProperties, stateSwitcher)
{
    /// <summary>The animator's bool of the hose-carrying arms: the state's own name.</summary>
    public const string Parameter = nameof(PipeWearState);

    /// <summary>The hose controller on the character.</summary>
    public PipeController pipeController { get; } = pipeController ?? throw new ArgumentNullException(nameof(pipeController));

    public override void Start() => playerProperties.animator?.SetBool(Parameter, true);

    public override void UpdateLogic(float delta) => SetSpeed(Magnitude * playerProperties.onGroundController.GetNormalizedSpeed());

    public override void UpdatePhysics(float delta)
    {
        var direction = InputSystem.instance?.GetDirection(Vector3.UnitX, Vector3.UnitZ) ?? Vector3.Zero;
        playerProperties.onGroundController.UpdateBody(direction, -pipeController.GetDirection(), delta);
    }

    public override void Stop()
    {
        playerProperties.animator?.SetBool(Parameter, false);
        playerProperties.onGroundController.ResetSpeed();
    }
}
