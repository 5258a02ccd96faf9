/*
 * Logic steps read the stick to set the speed and pick the next state, while physics steps move
 * the body.
 */
namespace Borehole.Game.Character;

/// <summary>Running along −z: stands below |j|² 0.01, walks below 0.3.</summary>
public sealed class RunState(PlayerProperties playerProperties, DrillProperties drillProperties, ICharacterStateSwitcher stateSwitcher)
    : BaseCharacterState(playerProperties, drillProperties, stateSwitcher)
{
    public override void UpdateLogic(float delta)
    {
        float sqr = SqrMagnitude;
        SetSpeed(Magnitude * playerProperties.onGroundController.GetNormalizedSpeed());
        // The limits are squared: pushes under 0.1 stand, under about 0.55 walk. The smaller limit
        // must come first, since 0.005 passes both tests.
        if (sqr < 0.01f) stateSwitcher.SwitchState<IdleState>();
        else if (sqr < 0.3f) stateSwitcher.SwitchState<WalkState>();
    }

    public override void UpdatePhysics(float delta) => WalkForward(delta);

    /// <summary>
    /// Clears horizontal velocity and spin, which the body would otherwise carry into the next
    /// state; vertical velocity stays.
    /// </summary>
    public override void Stop() => playerProperties.onGroundController.ResetSpeed();
}
