namespace Borehole.Game.Character;

/// <summary>A part of the backpack chain that the drill breaks when it runs into it.</summary>
public interface IBackpackPart
{
    /// <summary>Breaks the part off the chain.</summary>
    void Break();
}
