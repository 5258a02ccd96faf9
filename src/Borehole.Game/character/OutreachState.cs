namespace Borehole.Game.Character;

/// <summary>A state the machine holds but never enters; it does nothing.</summary>
public sealed class OutreachState(PlayerProperties playerProperties, DrillProperties drillProperties, ICharacterStateSwitcher stateSwitcher)
    : BaseCharacterState(playerProperties, drillProperties, stateSwitcher);
