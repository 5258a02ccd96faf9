using System.Numerics;
using Borehole.Platform.Core;

namespace Borehole.Game.Worldgen;

/// <summary>Pays money the way a sale does: a coin flies to the money counter and credits it on arrival.</summary>
public interface IMoneyObjectSpawner
{
    /// <summary>Launches a coin worth <paramref name="money"/> from world <paramref name="position"/>, first as a child of <paramref name="parent"/>.</summary>
    void CreateMoneyObject(Transform parent, Vector3 position, int money);
}
