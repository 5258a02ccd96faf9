/*
 * Connects game events to sounds: running out of fuel, coins arriving, purchases, ore pickups,
 * crates breaking and a finished level. Listen sweeps the world, inactive objects included, and
 * passes event sources to Hear, which subscribes to each one once and keeps the action that undoes
 * it in _heard. The sweep also picks the fuel system that the drill hum reads, and fills
 * _backpacks, which ListenToCrates walks to reach crates added since.
 */
using Borehole.Game.Character;
using Borehole.Game.Economy;
using Borehole.Game.Flow;
using Borehole.Platform.Core;

namespace Borehole.Game.Audio;

public sealed partial class GameAudio
{
    private readonly List<Backpack> _backpacks = [];

    /// <summary>
    /// Looks through the world for sources now (it does so by itself after a scene loads and when a
    /// drill starts; call it after making a source at another time). Each source is listened to once.
    /// </summary>
    public void Listen()
    {
        // ToList completes the search before the first removal, so _heard is not changed while its
        // keys are being enumerated.
        foreach (var gone in _heard.Keys.Where(c => !c.IsAlive()).ToList()) _heard.Remove(gone);

        foreach (var fuel in world.FindObjectsOfType<FuelSystem>(includeInactive: true))
        {
            Hear(fuel, () =>
            {
                // Kept in a variable so that the returned action removes the very delegate that
                // was added.
                Action<int, int> h = (_, _) =>
                {
                    // Read when the event fires, not when subscribing, so fuel running out after
                    // the level is finished makes no sound.
                    if (!_levelFinished) Play(GameSound.OutOfFuel);
                };
                fuel.OnOutOfFuel += h;
                return () => fuel.OnOutOfFuel -= h;
            });
        }
        var active = world.FindFirstObjectOfType<FuelSystem>(includeInactive: true);
        // The warning state starts over only for a different fuel system; repeated sweeps that
        // find the same one leave it alone.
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
        foreach (var backpack in world.FindObjectsOfType<Backpack>(includeInactive: true))
            if (!_backpacks.Contains(backpack)) _backpacks.Add(backpack);
        foreach (var part in world.FindObjectsOfType<BackpackPart>(includeInactive: true)) ListenToCrate(part);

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

    // The crates a backpack grows during a dive, followed through its list.
    private void ListenToCrates()
    {
        // Runs backwards because RemoveAt shifts later entries down: removing index 1 of 3 moves
        // only index 2, already visited.
        for (int b = _backpacks.Count - 1; b >= 0; b--)
        {
            var backpack = _backpacks[b];
            if (!backpack.IsAlive())
            {
                _backpacks.RemoveAt(b);
                continue;
            }
            foreach (var part in backpack.parts)
                if (part.IsAlive()) ListenToCrate(part);
        }
    }

    private void ListenToCrate(BackpackPart part)
    {
        Hear(part, () =>
        {
            Action<BackpackPart> h = _ => Play(GameSound.PartBreak);
            part.OnBroken += h;
            return () => part.OnBroken -= h;
        });
        // Looked up even when the part is already heard, so a storage it gains later is picked up
        // on the next pass.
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

    private void Hear(Component source, Func<Action> subscribe)
    {
        // Without this check a second sweep would subscribe again and each event would play its
        // sound twice.
        if (_heard.ContainsKey(source)) return;
        _heard[source] = subscribe();
    }
}
