namespace Borehole.Game.Character;

/// <summary>Standing: starts walking once the stick is pushed past |j|² 0.01.</summary>
public sealed class IdleState(PlayerProperties playerProperties, DrillProperties drillProperties, ICharacterStateSwitcher stateSwitcher)
    : BaseCharacterState(playerProperties, drillProperties, stateSwitcher)
{
    public override void UpdateLogic(float delta)
    {
        SetSpeed(Magnitude);
        if (SqrMagnitude > 0.01f) stateSwitcher.SwitchState<WalkState>();
    }
}
