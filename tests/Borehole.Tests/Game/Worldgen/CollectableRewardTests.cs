/*
 * Checks how much a found collectable pays and that it pays once, even after a scene reload or a
 * new game on the same data folder. A click on the collectable's HUD panel, or a direct call to
 * TakeMoneyForObject, leads the generator to price the reward from the upgrades' total and hand it
 * to the coin spawner. The spawner here logs the payment and credits the currency at once, so log
 * and balance can be compared. The paid mark is kept in the preferences under its own key, apart
 * from the found mark.
 */
using System.Numerics;
using Borehole.Game.Content.Hud;
using Borehole.Game.Economy;
using Borehole.Game.Flow;
using Borehole.Game.UI;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Tests.Platform.Services;

namespace Borehole.Tests.Game.Worldgen;

public class CollectableRewardTests
{
    private static readonly HudTemplate Hud = new();

    /// <summary>
    /// The reward is allCost × cost ÷ costForAll: 450 × 10 ÷ 200 = 22.5, cut to 22. A zero divisor
    /// gives 0, and a result too large for an int, such as 3e9, is held at int.MaxValue.
    /// </summary>
    [Theory]
    // all upgrades' price, cost, cost for all upgrades, reward
    [InlineData(450f, 10, 200, 22)]
    [InlineData(400f, 10, 200, 20)]
    [InlineData(0f, 10, 200, 0)]
    [InlineData(450f, 10, 0, 0)]
    [InlineData(3e9f, 1, 1, int.MaxValue)]
    public void A_reward_is_the_upgrades_price_share_truncated(float allCost, int cost, int costForAll, int reward)
    {
        Assert.Equal(reward, CollectablesGenerator.Reward(allCost, cost, costForAll));
    }

    [Fact]
    public void A_found_collectables_reward_is_paid_once_through_reloads_and_restarts_of_the_game()
    {
        // Declared first so that it is disposed last: both games open their store in this folder,
        // one after the other.
        using var folder = new TempFolder();
        var coins = new List<(Transform parent, Vector3 position, int money)>();
        // Each call starts a new host on the same folder, while `coins` is shared, so a second
        // payment in any of them would add to the same list.
        CollectablesFixture Game()
        {
            var f = new CollectablesFixture(dataFolder: folder.Path) { build = w => Extras(w, coins) };
            f.world.Preferences.SetInt(PrefKeys.Collectable(3), 1);
            f.Load();
            return f;
        }

        using (CollectablesFixture f = Game())
        {
            GlobalUI hud = GlobalUI.instance!;
            CurrencySystem currency = f.world.FindFirstObjectOfType<CurrencySystem>()!;
            Assert.True(hud.collectablePanels[3].IsActive());
            Assert.True(hud.collectablePanels[3].attention!.activeSelf);

            f.module.TakeMoneyForObject(2); // not found yet
            f.module.TakeMoneyForObject(8); // no such collectable
            Assert.Empty(coins);

            // The second click finds the paid mark set by the first, so there is still one payment
            // and one analytics event.
            hud.collectablePanels[3].button!.onClick.Invoke();
            hud.collectablePanels[3].button!.onClick.Invoke();

            (Transform parent, Vector3 position, int money) = Assert.Single(coins);
            Assert.Equal(22, money);
            Transform player = f.probe.transform.parent!;
            Assert.Same(player, parent);
            // The coins start one unit away from a point one above the player; the direction is
            // left open and only the distance is checked.
            Assert.InRange(Vector3.Distance(position, player.position + Vector3.UnitY), 0.999f, 1.001f);
            Assert.Equal(22, currency.money);
            Assert.Equal(1, f.world.Preferences.GetInt(PrefKeys.CollectableUp(3)));
            Assert.Equal(["take_collectable"], f.world.Analytics.Sent.Select(e => e.Name));
            Assert.False(hud.collectablePanels[3].attention!.activeSelf);
            Assert.False(hud.collectableAttention.activeSelf);

            // The reload builds the economy again with money set to 0, so the 22 read below must
            // come from the saved balance. The HUD and the currency are looked up anew for the
            // same reason.
            f.Load();
            GlobalUI.instance!.collectablePanels[3].button!.onClick.Invoke();
            Assert.Single(coins);
            Assert.Equal(22, f.world.FindFirstObjectOfType<CurrencySystem>()!.money);
        }

        using (CollectablesFixture again = Game())
        {
            again.module.TakeMoneyForObject(3);
            Assert.Single(coins);
            Assert.Equal(22, again.world.FindFirstObjectOfType<CurrencySystem>()!.money);
            Assert.True(GlobalUI.instance!.collectablePanels[3].IsActive());
        }
    }

    [Fact]
    public void Without_a_coin_spawner_or_upgrades_nothing_is_paid_and_the_reward_stays_to_be_claimed()
    {
        // `build` is left unset, so the scene has neither a price source nor a coin spawner. The
        // call must return quietly, and HasKey makes sure that not even a 0 is written as the paid
        // mark.
        using var f = new CollectablesFixture();
        f.world.Preferences.SetInt(PrefKeys.Collectable(0), 1);
        f.Load();

        f.module.TakeMoneyForObject(0);

        Assert.False(f.world.Preferences.HasKey(PrefKeys.CollectableUp(0)));
        Assert.Empty(f.world.Analytics.Sent);
    }

    /// <summary>
    /// Runs on every scene load. The currency is made before the coins because they hold a
    /// reference to it and credit it directly.
    /// </summary>
    private static void Extras(World world, List<(Transform, Vector3, int)> coins)
    {
        world.Instantiate(Hud.template);
        var economy = new GameObject("Economy");
        var currency = economy.AddComponent(new CurrencySystem { money = 0 }) as CurrencySystem;
        economy.AddComponent(new Coins { currency = currency!, sink = coins });
        economy.AddComponent<Upgrades>();
    }

    /// <summary>Stands in for the upgrade manager: four upgrades whose prices add up to 450.</summary>
    private sealed class Upgrades : Component, IUpgradesPrice
    {
        /// <summary>
        /// With the catalogue's default cost of 10 and 200 for all upgrades, this gives the 22
        /// expected above.
        /// </summary>
        public float GetAllCost() => 450f;
    }

    /// <summary>Stands in for the flying coins: records each and credits it at once, as its arrival does.</summary>
    private sealed class Coins : Component, IMoneyObjectSpawner
    {
        public CurrencySystem currency = null!;
        public List<(Transform, Vector3, int)> sink = null!;

        public void CreateMoneyObject(Transform parent, Vector3 position, int money)
        {
            sink.Add((parent, position, money));
            currency.ObjectSold(money, true, 1);
        }
    }
}
