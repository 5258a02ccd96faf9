namespace Borehole.Game.Worldgen;

/// <summary>What collectable rewards are priced against: the upgrades on sale.</summary>
public interface IUpgradesPrice
{
    /// <summary>The sum of the current prices of all upgrades.</summary>
    float GetAllCost();
}
