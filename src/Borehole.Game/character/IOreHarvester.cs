namespace Borehole.Game.Character;

/// <summary>The drill's ore harvester as the drill controller sees it: switched on when the drill is.</summary>
public interface IOreHarvester
{
    /// <summary>Starts harvesting: the backpack is switched on and fragments begin to count.</summary>
    void Activate();
}
