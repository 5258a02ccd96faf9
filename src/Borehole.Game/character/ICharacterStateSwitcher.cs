namespace Borehole.Game.Character;

/// <summary>What a character state may ask of its machine.</summary>
public interface ICharacterStateSwitcher
{
    /// <summary>Stops the current state and starts the machine's state of class <typeparamref name="T"/> (restarting it when it is the current one).</summary>
    void SwitchState<T>() where T : BaseCharacterState;
}
