using Borehole.Game.Character;
using Borehole.Game.Economy;
using Borehole.Game.Flow;
using Borehole.Platform.Core;

namespace Borehole.Game.Audio;

public sealed partial class GameAudio
{
    // Each source is listened to once; the ones destroyed with their scene are forgotten.
    private void Listen()
    {
        foreach (var gone in _heard.Keys.Where(c => !c.IsAlive()).ToList()) _heard.Remove(gone);

        foreach (var fuel in world.FindObjectsOfType<FuelSystem>(includeInactive: true))
        {
            Hear(fuel, () =>
            {
                Action<int, int> h = (_, _) =>
                {
                    if (!_levelFinished) Play(GameSound.OutOfFuel);
                };
                fuel.OnOutOfFuel += h;
                return () => fuel.OnOutOfFuel -= h;
            });
        }
        var active = world.FindFirstObjectOfType<FuelSystem>();
        if (active is not null && active != _fuel)
        {
            _fuel = active;
            _lowFuelWarned = false;
            _fuelFull = 0f;
        }

        foreach (var coins in world.FindObjectsOfType<MoneyAnimationCollector>(includeInactive: true))
        {
            Hear(coins, () =>
            {
                Action<int, bool, int> h = (_, _, _) => Play(GameSound.CoinArrival);
                coins.OnObjectSold += h;
                return () => coins.OnObjectSold -= h;
            });
        }
        foreach (var upgrades in world.FindObjectsOfType<UpgradeManager>(includeInactive: true))
        {
            Hear(upgrades, () =>
            {
                Action<StatMultiplier> h = _ => Play(GameSound.Purchase);
                upgrades.OnUpgradePurchased += h;
                return () => upgrades.OnUpgradePurchased -= h;
            });
        }
        foreach (var part in world.FindObjectsOfType<BackpackPart>(includeInactive: true))
        {
            Hear(part, () =>
            {
                Action<BackpackPart> h = _ => Play(GameSound.PartBreak);
                part.OnBroken += h;
                return () => part.OnBroken -= h;
            });
            if (part.GetStorage() is { } storage)
            {
                Hear(storage, () =>
                {
                    Action<ResourceObject> h = _ => Play(GameSound.OrePickup);
                    storage.OnResourceCollected += h;
                    return () => storage.OnResourceCollected -= h;
                });
            }
        }

        foreach (var level in world.FindObjectsOfType<LevelManager>(includeInactive: true))
        {
            Hear(level, () =>
            {
                Action h = () =>
                {
                    _levelFinished = true;
                    Play(GameSound.LevelFinished);
                };
                level.OnLevelFinished += h;
                return () => level.OnLevelFinished -= h;
            });
        }
    }

    private void Hear(Component source, Func<Action> subscribe)
    {
        if (_heard.ContainsKey(source)) return;
        _heard[source] = subscribe();
    }
}
