/*
 * Checks the player's money and gems: spending and gaining, saving to the preference store,
 * repairing damaged saved values, and showing changes on the HUD. The kit is built without a
 * currency system, so each test can first write saved balances or create the HUD and only then
 * wake the currency through MakeCurrency or WithHud. That order matters, because the balances are
 * read from the store on waking and take the place of the level data. HUD tests make their changes
 * inside a frame's Update through InFrame, then let time run to see the panels close.
 */
using Borehole.Game.Content.Hud;
using Borehole.Game.Economy;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Microsoft.Data.Sqlite;

namespace Borehole.Tests.Game.Economy;

public class CurrencySystemTests : IDisposable
{
    /// <summary>
    /// Shared by the tests, which also compare the HUD's pictures with these sprites by reference.
    /// </summary>
    private static readonly HudTemplate Hud = new();
    private readonly EconomyKit _kit = new(currency: false);

    public void Dispose() => _kit.Dispose();

    private World world => _kit.world;

    /// <summary>
    /// The HUD is created before the currency, and the frame at the end lets both run once, so the
    /// counters already show the balances when a test begins.
    /// </summary>
    private (CurrencySystem currency, GlobalUI hud) WithHud()
    {
        var hud = world.Instantiate(Hud.template).GetComponent<GlobalUI>()!;
        var currency = _kit.MakeCurrency();
        currency.moneySprite = Hud.coinSprite;
        currency.gemsSprite = Hud.gemSprite;
        _kit.host.Frame();
        return (currency, hud);
    }

    /// <summary>
    /// The cases sit on the borders: one too few is refused, the exact balance is paid down to
    /// zero, a negative amount is refused and a charge of zero counts as paid.
    /// </summary>
    [Theory]
    [InlineData(40, 50, false, 40)]
    [InlineData(50, 50, true, 0)]
    [InlineData(50, -1, false, 50)]
    [InlineData(50, 0, true, 50)]
    public void Spending_is_refused_without_change_when_short_or_negative(int balance, int amount, bool paid, int after)
    {
        var currency = _kit.MakeCurrency();
        currency.money = balance;
        currency.gems = balance;
        // Stays at -1 if the event is not raised, which is what a refused charge must show.
        int charged = -1;
        currency.OnMoneyDecreased += a => charged = a;

        Assert.Equal(paid, currency.DecreaseMoney(amount, showPanel: false));
        Assert.Equal(after, currency.money);
        Assert.Equal(paid ? amount : -1, charged);
        // Setting the balance directly does not save it, so the key exists only after a charge
        // that went through.
        Assert.Equal(paid, world.Preferences.HasKey(CurrencySystem.MONEY));
        Assert.Equal(paid, currency.DecreaseGems(amount));
        Assert.Equal(after, currency.gems);
        // After a refusal the store has no gems entry and the lookup falls back to the default,
        // the starting 3.
        Assert.Equal(paid ? after : EconomyKit.StartGems, world.Preferences.GetInt(CurrencySystem.GEMS, EconomyKit.StartGems));
    }

    [Fact]
    public void A_new_player_starts_from_the_level_data_and_every_change_is_saved_at_once()
    {
        var first = _kit.MakeCurrency();
        Assert.Equal((EconomyKit.StartMoney, EconomyKit.StartGems), (first.money, first.gems));
        // Waking with the starting balances writes nothing; the first change does.
        Assert.False(world.Preferences.HasKey("Money"));

        int gained = 0;
        first.OnMoneyCollected += a => gained += a;
        first.ObjectSold(12, false, 1);
        // A negative sale passes through and lowers the balance: 100 + 12 - 2 = 110, and the event
        // amounts add up to 10.
        first.ObjectSold(-2, false, 1); // gains are not checked
        first.IncreaseGems(2);
        Assert.Equal(10, gained);
        Assert.Equal(110, world.Preferences.GetInt("Money"));
        Assert.Equal(5, world.Preferences.GetInt("Gems"));

        // The next scene's currency system reads the saved balances, whatever its level data says.
        var next = world.Instantiate(new ObjectTemplate("Currency", () =>
        {
            var go = new GameObject("Currency");
            go.AddComponent<CurrencySystem>().money = 9999;
            return go;
        })).GetComponent<CurrencySystem>()!;
        // The 9999 set by the template loses to the saved 110.
        Assert.Equal((110, 5), (next.money, next.gems));
        Assert.True(next.HasMoney(110));
        Assert.False(next.HasMoney(111));
    }

    [Fact]
    public void Sums_stop_at_the_ends_of_the_range_instead_of_wrapping()
    {
        var currency = _kit.MakeCurrency();
        // The balance is already 100, so this sum would pass the integer limit at once; the sale
        // of 5 then does the same to the collected total.
        currency.ObjectSold(int.MaxValue, true, 1);
        currency.ObjectSold(5, true, 1);
        currency.IncreaseGems(int.MaxValue);
        Assert.Equal(int.MaxValue, currency.money);
        Assert.Equal(int.MaxValue, currency.currentMoneyCollected);
        Assert.Equal(int.MaxValue, currency.gems);
        Assert.Equal(int.MaxValue, world.Preferences.GetInt("Money"));
    }

    // Plain text cases, so that every case is a test of its own.
    public static TheoryData<string, string, int> DamagedBalances => new()
    {
        { "negative", "UPDATE prefs SET value = -40 WHERE key = 'Money'", 0 },
        { "beyond the range", "UPDATE prefs SET value = 5000000000 WHERE key = 'Money'", EconomyKit.StartMoney },
        { "another kind", "UPDATE prefs SET kind = 'string', value = 'lots' WHERE key = 'Money'", EconomyKit.StartMoney },
        { "the lowest integer", $"UPDATE prefs SET value = {int.MinValue} WHERE key = 'Money'", 0 },
    };

    /// <summary>
    /// A stored integer below zero is raised to zero, while a value that cannot be read as an
    /// integer of this size gives way to the starting money.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedBalances))]
    public void A_saved_balance_out_of_bounds_is_mended_with_one_log_line(string what, string damage, int expected)
    {
        // Puts the row in place first, since the damaging UPDATE must change exactly one row.
        world.Preferences.SetInt("Money", 77);
        // Without pooling, disposing the connection really closes it, so it does not keep the file
        // open beside the game's own store.
        using (var outside = new SqliteConnection($"Data Source={world.Preferences.FilePath};Pooling=False"))
        {
            outside.Open();
            using var command = outside.CreateCommand();
            command.CommandText = damage;
            Assert.Equal(1, command.ExecuteNonQuery());
        }
        // Taken just before the currency wakes, so only lines logged from then on are counted.
        int before = world.AppLog.RecentLines.Count;

        var currency = _kit.MakeCurrency();

        Assert.True(expected == currency.money, what);
        Assert.Single(world.AppLog.RecentLines.Skip(before), l => l.Contains("Money"));
        // Nothing is written until the balance changes; then the mended value is the one saved.
        Assert.True(currency.DecreaseMoney(0, false));
        // The default of -1 tells a missing entry apart from a mended balance of 0.
        Assert.Equal(expected, world.Preferences.GetInt("Money", -1));
    }

    [Fact]
    public void The_change_panels_add_up_what_arrives_within_a_second_of_the_last_change()
    {
        var (currency, hud) = WithHud();
        var panel = hud.currencyPlusPanel;

        _kit.InFrame(() => currency.ObjectSold(5, true, 1));
        _kit.host.RunSeconds(0.5f);
        // Half a second after the first sale, so the panel is still open: the amounts join into
        // +10 and the one-second wait starts again.
        _kit.InFrame(() => currency.ObjectSold(5, true, 1));
        Assert.Equal("<color=white>+10</color>", hud.currencyPlusText.text);
        Assert.True(panel.GetBool(GlobalUI.ShowParameter));
        Assert.Same(Hud.coinSprite, hud.currencyPlusImage.sprite);
        Assert.Equal(MoneyDisplayer.MoneyString(110, "white"), hud.moneyText.text);

        _kit.host.RunSeconds(0.96f);
        Assert.True(panel.GetBool(GlobalUI.ShowParameter));
        // Brings the time since the last sale to 1.02 s, just past the limit, while 0.96 s was
        // still inside it.
        _kit.host.RunSeconds(0.06f);
        Assert.False(panel.GetBool(GlobalUI.ShowParameter));
        // Closing the panel also clears the running totals, so the next change does not add to old
        // ones.
        Assert.Equal((0, 0, 0), (currency.currentMoneyCollected, currency.currentGemsCollected, currency.currentCurrencyDecreased));

        // A new run of changes starts from nothing; charges write the main panel's text as a loss,
        // gems write it as a gain with the gem picture, and panel 2 keeps its own total.
        _kit.InFrame(() =>
        {
            currency.DecreaseMoney(30, true);
            currency.DecreaseMoney(20, true);
        });
        Assert.Equal("-" + MoneyDisplayer.MoneyString(50, "yellow"), hud.currencyPlusText.text);
        _kit.InFrame(() => currency.IncreaseGems(1));
        Assert.Equal("<color=white>+1</color>", hud.currencyPlusText.text);
        Assert.Same(Hud.gemSprite, hud.currencyPlusImage.sprite);
        _kit.InFrame(() =>
        {
            currency.ObjectSold(10, true, 2);
            currency.ObjectSold(10, true, 2);
            currency.ObjectSold(7, true, 3);
        });
        // Two sales of 10 went to panel 2 and the 7 to panel 3, so panel 2 shows 20 while the
        // shared collected total is 27.
        Assert.Equal("<color=white>+20</color>", hud.currencyPlusText2.text);
        Assert.True(hud.currencyPlusPanel2.GetBool(GlobalUI.ShowParameter));
        Assert.Equal(27, currency.currentMoneyCollected);
        _kit.host.RunSeconds(1.04f);
        Assert.False(hud.currencyPlusPanel2.GetBool(GlobalUI.ShowParameter));
        Assert.False(currency.panelIsActive);
    }

    [Fact]
    public void The_hud_counters_show_the_saved_balances_from_the_first_frame_and_follow_every_change()
    {
        // Saved before the currency is made, so 250 and 9 must reach the counters instead of the
        // starting 100 and 3.
        world.Preferences.SetInt(CurrencySystem.MONEY, 250);
        world.Preferences.SetInt(CurrencySystem.GEMS, 9);
        var (currency, hud) = WithHud();
        Assert.Equal(MoneyDisplayer.MoneyString(250, "white"), hud.moneyText.text);
        Assert.Equal(MoneyDisplayer.MoneyString(9, "white"), hud.gemsText.text);

        _kit.InFrame(() => currency.DecreaseMoney(40, false));
        Assert.Equal(MoneyDisplayer.MoneyString(210, "white"), hud.moneyText.text);
        _kit.InFrame(() => currency.IncreaseGems(2));
        Assert.Equal(MoneyDisplayer.MoneyString(11, "white"), hud.gemsText.text);
    }

    /// <summary>
    /// The last value tells which picture the main panel must carry: true for the coin, false for
    /// the gem.
    /// </summary>
    public static TheoryData<string, Action<CurrencySystem>, bool> PanelChanges => new()
    {
        { "a charge", c => c.DecreaseMoney(30, true), true },
        { "a gem", c => c.IncreaseGems(1), false },
    };

    [Theory]
    [MemberData(nameof(PanelChanges))]
    public void A_charge_or_a_gem_shows_the_main_panel_for_one_second(string what, Action<CurrencySystem> change, bool coin)
    {
        var (currency, hud) = WithHud();
        var panel = hud.currencyPlusPanel;
        _kit.InFrame(() => change(currency));
        Assert.True(panel.GetBool(GlobalUI.ShowParameter), what);
        Assert.Same(coin ? Hud.coinSprite : Hud.gemSprite, hud.currencyPlusImage.sprite);
        _kit.host.RunSeconds(1.04f);
        Assert.False(panel.GetBool(GlobalUI.ShowParameter), what);
        Assert.False(currency.panelIsActive, what);
    }

    /// <summary>
    /// Both components sit on one object and the order of adding them decides which wakes first.
    /// ListenTo is then called as well, and the sale must still count once: 7, not 14.
    /// </summary>
    [Fact]
    public void A_coin_is_credited_once_whichever_of_the_currency_and_its_collector_wakes_first()
    {
        foreach (bool collectorFirst in new[] { true, false })
        {
            var currency = world.Instantiate(new ObjectTemplate("Bank", () =>
            {
                var go = new GameObject("Bank");
                if (collectorFirst) go.AddComponent<MoneyAnimationCollector>();
                go.AddComponent<CurrencySystem>().money = 0;
                if (!collectorFirst) go.AddComponent<MoneyAnimationCollector>();
                return go;
            })).GetComponent<CurrencySystem>()!;
            var collector = currency.GetComponent<MoneyAnimationCollector>()!;
            currency.ListenTo(collector);
            // Read anew in each round, because the first round saves 7 and the second currency
            // starts from that instead of the 0 in its template.
            int before = currency.money;
            // No coin template: the sale arrives at once.
            collector.CreateMoneyObject(currency.transform, default, 7);
            Assert.Equal(before + 7, currency.money);
            // Removed at once, so the first pair is gone before the next one wakes.
            EngineObject.DestroyImmediate(currency.gameObject);
        }
    }

    [Fact]
    public void Silent_gains_and_charges_show_no_panel()
    {
        var (currency, hud) = WithHud();
        _kit.InFrame(() =>
        {
            currency.ObjectSold(5, false, 1);
            currency.DecreaseMoney(5, false);
            currency.DecreaseGems(1);
        });
        Assert.False(currency.panelIsActive);
        Assert.False(hud.currencyPlusPanel.GetBool(GlobalUI.ShowParameter));
        // The counter follows even without a panel: 3 gems less 1 leaves 2.
        Assert.Equal(MoneyDisplayer.MoneyString(2, "white"), hud.gemsText.text);
    }
}
