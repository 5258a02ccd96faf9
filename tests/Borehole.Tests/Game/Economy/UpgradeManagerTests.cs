/*
 * Checks the purchase of drill upgrades from the button press to the saved state: prices, levels,
 * stats, labels, drill power, models and analytics. A test builds a SurfaceFixture with a starting
 * balance, buys through a panel and reads the result from the panel, the currency or the
 * preferences. Tests of loading write the preferences first and call Reload, after which panels
 * are taken from the fixture again. One test reads the database file through its own connection,
 * to tell what is committed from what is only written.
 */
using Borehole.Game.Character;
using Borehole.Game.Economy;
using Borehole.Game.Flow;

namespace Borehole.Tests.Game.Economy;

public class UpgradeManagerTests
{
    /// <summary>
    /// Positions in both the manager's upgrades and the fixture's panels; position 0 is the fuel
    /// upgrade.
    /// </summary>
    private const int Spikes = 1, Spiral = 2, Cone = 3;

    // The spike upgrade as the rule's own example: first price 100, growth 150, three levels.
    private static void Example(Borehole.Game.Content.Levels.SurfaceKit kit)
    {
        var spikes = kit.manager.upgrades[Spikes];
        spikes.Cost = 100;
        // A percentage: after the first sale the price is 100 × 1.5 × (level + 1), so 300 at level
        // 1, 450 at level 2 and 600 at level 3.
        spikes.CostMultiplier = 150f;
        spikes.MaxLevel = 3;
        spikes.DeltaStatMultiplier = 0.5f;
        kit.manager.upgrades[0].DeltaStatMultiplier = 0.25f;
    }

    [Fact]
    public void A_purchase_reaches_the_file_whole_after_its_last_write()
    {
        using var f = new SurfaceFixture(money: 2000, configure: Example);
        // A separate connection sees committed rows only, while the game's own store also sees its
        // pending writes. Without pooling, disposing it really closes the file.
        using var file = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={f.world.Preferences.FilePath};Mode=ReadOnly;Pooling=False");
        file.Open();
        long? OnDisk(string key)
        {
            using var command = file.CreateCommand();
            command.CommandText = $"SELECT value FROM prefs WHERE key = '{key}'";
            // Null when the key has no row, which tells a level never saved from a saved 0.
            return command.ExecuteScalar() as long?;
        }
        // Raised after the stat, the last of the purchase's writes: a kill here must find none of them on disk.
        (long?, long?)? midway = null;
        f.manager.OnUpgradePurchased += _ => midway = (OnDisk(PrefKeys.Money), OnDisk("LevelSpikeMultiplier"));

        long? before = OnDisk(PrefKeys.Money);

        f.Click(f.panels[Spikes].PurchaseButton);

        // At the event the file still has the old balance and no level; once the click returns it
        // has both 1900 and level 1, so the purchase lands in one piece.
        Assert.Equal((before, null), midway);
        Assert.Equal((1900L, 1L), (OnDisk(PrefKeys.Money), OnDisk("LevelSpikeMultiplier")));
    }

    [Fact]
    public void Prices_run_100_300_450_then_the_panel_is_maxed_and_everything_is_saved()
    {
        using var f = new SurfaceFixture(money: 2000, configure: Example);
        var panel = f.panels[Spikes];
        var prices = new List<string>();
        var handled = new List<StatMultiplier>();
        f.manager.OnUpgradePurchased += handled.Add; // registered after the manager's first frame
        for (int i = 0; i < 3; i++)
        {
            prices.Add(panel.CostText.GetPlainText());
            Assert.True(panel.PurchaseButton.IsInteractable());
            f.Click(panel.PurchaseButton);
        }
        Assert.Equal(["100$", "300$", "450$"], prices);
        Assert.Equal(UpgradePanelUI.MaxText, panel.CostText.text);
        Assert.False(panel.PurchaseButton.IsInteractable());
        Assert.True(panel.greyOut!.activeSelf);
        Assert.Equal((3f, 3f), (panel.levelSlider.value, panel.levelSlider.maxValue));
        // The three prices add up to 100 + 300 + 450 = 850, leaving 1150.
        Assert.Equal(2000 - 850, f.currency.money);
        Assert.False(f.currency.panelIsActive, "a purchase pays without the loss panel");

        var store = f.world.Preferences;
        Assert.Equal(3, store.GetInt("LevelSpikeMultiplier"));
        // The price after the last level is worked out and saved too, though the panel shows the
        // maximum text in its place.
        Assert.Equal(600, store.GetInt("CostSpikeMultiplier"));
        // The stat starts at 1 and gains 0.5 a level: 1 + 3 × 0.5.
        Assert.Equal(2.5f, store.GetFloat("SpikeMultiplier"));
        Assert.Equal(3, handled.Count);
        Assert.Equal(1, store.GetInt(PrefKeys.UpgradeFirstTime));
        var sent = f.world.Analytics.Sent.Select(e => e.Name).ToList();
        Assert.Single(sent, "upgrading_first_time");
        Assert.Equal(3, sent.Count(n => n == "upgrade_purchased"));

        // A maxed upgrade is not bought again when pressed, and the price and level come back after a reload.
        f.Click(panel.PurchaseButton);
        Assert.Equal(1150, f.currency.money);
        f.Reload();
        Assert.Equal(600, f.manager.upgrades[Spikes].Cost);
        Assert.Equal(UpgradePanelUI.MaxText, f.panels[Spikes].CostText.text);
        Assert.Equal(3f, f.panels[Spikes].levelSlider.value);
        Assert.Equal(2.5f, f.drill.spikeMultiplier!.multiplier);
    }

    [Fact]
    public void Affordability_follows_the_balance_at_once()
    {
        // One short of the first price of 100, so a single unit each way crosses the limit.
        using var f = new SurfaceFixture(money: 99, configure: Example);
        var panel = f.panels[Spikes];
        Assert.False(panel.PurchaseButton.IsInteractable());
        Assert.True(panel.greyOut!.activeSelf);
        Assert.Equal("100$", panel.CostText.GetPlainText());

        // No frame is run between the change of balance and the checks, so the change itself has
        // to refresh the panels.
        f.currency.ObjectSold(1, false, 1);
        Assert.True(panel.PurchaseButton.IsInteractable());
        Assert.False(panel.greyOut.activeSelf);
        Assert.False(f.panels[Cone].PurchaseButton.IsInteractable()); // 200 is still out of reach

        f.currency.DecreaseMoney(1, false);
        Assert.False(panel.PurchaseButton.IsInteractable());
        // A refused purchase changes nothing.
        f.manager.TryPurchase(panel);
        Assert.Equal(99, f.currency.money);
        Assert.Equal(0, f.world.Preferences.GetInt("LevelSpikeMultiplier"));
    }

    [Fact]
    public void Names_show_the_bonus_and_the_hud_the_power_after_every_purchase()
    {
        using var f = new SurfaceFixture(money: 1000, configure: Example);
        // Each bonus is the upgrade's step times 4: 0.5 gives +2 and 0.25 gives +1.
        Assert.Equal("<color=white>尖刺</color> (+2 力量)", f.panels[Spikes].NameText.text);
        Assert.Equal("<color=white>油箱</color> (+1 )", f.panels[0].NameText.text);
        Assert.Equal("力量=13", f.hud.powerText.text); // (0.25 + 3) × 4

        f.panels[Spikes].Purchase();
        // The spike stat is now 1.5, so (0.25 + 3.5) × 4 = 15.
        Assert.Equal("力量=15", f.hud.powerText.text);
        // With non-fuel multipliers 1, 1.5 and 0.75 the read-out is 14; the fuel stat never counts.
        f.drill.spiralMultiplier!.multiplier = 0.75f;
        f.drill.gameObject.GetComponent<FuelMultiplier>()!.multiplier = 99f;
        // The stats were set directly, without a purchase, so the read-out is renewed by hand.
        f.manager.UpdatePanels();
        Assert.Equal("力量=14", f.hud.powerText.text);
        // The sum of the next prices: spikes at 300 after one sale, the others still at their
        // first prices.
        Assert.Equal(300f + 100f + 150f + 200f, f.manager.GetAllCost());
    }

    [Fact]
    public void A_purchase_raises_the_drill_and_rebuilds_its_models_and_the_fuel_only_fills_the_tank()
    {
        using var f = new SurfaceFixture(money: 1000);
        var standModel = f.kit.stand.model;
        Assert.Same(standModel, f.drill.drillGenerators[^1]);
        Assert.Equal((1, 1), (f.playModel.cones, standModel.cones));
        Assert.Equal(3f, f.drill.power);

        f.panels[Cone].Purchase();
        f.panels[Spikes].Purchase();
        f.panels[Spiral].Purchase();
        Assert.Equal(3f + 1.5f + 0.75f + 1f, f.drill.power, 4);
        // Both models must match. Each level adds one part, but cones and spirals begin at one and
        // teeth at none, hence 2, 1 and 2 at level 1.
        foreach (var model in new[] { f.playModel, standModel })
            Assert.Equal((2, 1, 2), (model.cones, model.teeth, model.spirals));

        float power = f.drill.power;
        f.panels[0].Purchase();
        // Fuel is left out of the power, which adds up the other three stats and so is 3 at the
        // start.
        Assert.Equal(power, f.drill.power);
        Assert.Equal(40f, f.world.Preferences.GetFloat(PrefKeys.FuelMultiplier));
        Assert.Equal(1000 - 200 - 120 - 150 - 100, f.currency.money);
    }
    [Theory]
    // key, kind, saved value: a level below 0 or not a whole number reads as none bought, and a price
    // below 0 as the price its level has in the sequence.
    [InlineData("LevelSpikeMultiplier", "int", -5, "100$", 0f)]
    [InlineData("LevelSpikeMultiplier", "text", 0, "100$", 0f)]
    [InlineData("CostSpikeMultiplier", "int", -50, "100$", 0f)]
    public void A_damaged_saved_level_or_price_still_sells_the_next_level_at_its_price(string key, string kind, int value, string price, float bar)
    {
        using var f = new SurfaceFixture(money: 1000, configure: Example);
        var store = f.world.Preferences;
        if (kind == "text") store.SetString(key, "abc");
        else store.SetInt(key, value);
        f.Reload();
        var panel = f.panels[Spikes];
        Assert.Equal(price, panel.CostText.GetPlainText());
        Assert.Equal(bar, panel.levelSlider.value);
        Assert.True(panel.PurchaseButton.IsInteractable());

        f.Click(panel.PurchaseButton);
        // The sale charges 100 even where -50 was saved, and goes on from level 0 to level 1.
        Assert.Equal(900, f.currency.money);
        Assert.Equal(1, store.GetInt("LevelSpikeMultiplier"));
        Assert.Equal("300$", panel.CostText.GetPlainText());
        Assert.Equal(1f, panel.levelSlider.value);
    }

    [Fact]
    public void A_saved_level_past_the_highest_shows_the_upgrade_maxed_and_the_model_stays_buildable()
    {
        using var f = new SurfaceFixture(money: 1000, configure: Example);
        var store = f.world.Preferences;
        store.SetInt("LevelSpikeMultiplier", 7);
        // A negative price is ignored, and the price is worked out from the cone's level 2
        // instead.
        store.SetInt("CostConeMultiplier", -1);
        store.SetInt("LevelConeMultiplier", 2);
        // Above the cap on model size, so the models get the cap's spirals plus the one they begin
        // with; the 7 teeth are not cut.
        store.SetInt("LevelSpiralMultiplier", 50);
        f.Reload();
        Assert.Equal(UpgradePanelUI.MaxText, f.panels[Spikes].CostText.text);
        Assert.False(f.panels[Spikes].PurchaseButton.IsInteractable());
        Assert.Equal("10.5K$", f.panels[Cone].CostText.GetPlainText()); // ⌊3500 × 3⌋, as after buying level 2
        Assert.Equal(UpgradePanelUI.MaxText, f.panels[Spiral].CostText.text);
        // Only a damaged store has such levels; the models are built no bigger than the cap.
        foreach (var model in f.drill.drillGenerators)
            Assert.Equal((3, 7, DrillProperties.MaxModelLevel + 1), (model.cones, model.teeth, model.spirals));
        // Below zero the model is built with no teeth rather than failing on a negative number.
        store.SetInt("LevelSpikeMultiplier", -3);
        f.Reload();
        Assert.Equal(0, f.playModel.teeth);
    }

    [Fact]
    public void A_purchase_is_saved_whole_before_the_slow_rebuild_of_the_models()
    {
        // A crash while the models are rebuilt must not leave the next level at the old price.
        using var f = new SurfaceFixture(money: 1000, configure: Example);
        var store = f.world.Preferences;
        (int level, int cost, float stat, int money)? seen = null;
        // The handler reads the store in the middle of the purchase, when the stat announces its
        // change. The default of -1 would reveal a price not yet saved.
        f.drill.spikeMultiplier!.OnMultiplierChanged += _ => seen = (store.GetInt("LevelSpikeMultiplier"),
            store.GetInt("CostSpikeMultiplier", -1), store.GetFloat("SpikeMultiplier"), store.GetInt("Money"));
        f.Click(f.panels[Spikes].PurchaseButton);
        Assert.Equal((1, 300, 1.5f, 900), seen);
    }
}
