/*
 * Sets the animation speed and picks the next state on each logic update, moves the body on each
 * physics update, and clears the ground controller's speed on Stop.
 */
namespace Borehole.Game.Character;

/// <summary>Walking along −z: runs past |j|² 0.3, stands below 0.01; the animation plays 1.5 times faster than running's.</summary>
public sealed class WalkState(PlayerProperties playerProperties, DrillProperties drillProperties, ICharacterStateSwitcher stateSwitcher)
    : BaseCharacterState(playerProperties, drillProperties, stateSwitcher)
{
    public override void UpdateLogic(float delta)
    {
        float sqr = SqrMagnitude;
        SetSpeed(Magnitude * 1.5f * playerProperties.onGroundController.GetNormalizedSpeed());
        // The limits apply to the squared magnitude: 0.3 is a magnitude of about 0.55.
        if (sqr > 0.3f) stateSwitcher.SwitchState<RunState>();
        else if (sqr < 0.01f) stateSwitcher.SwitchState<IdleState>();
    }

    public override void UpdatePhysics(float delta) => WalkForward(delta);

    public override void Stop() => playerProperties.onGroundController.ResetSpeed();
}
