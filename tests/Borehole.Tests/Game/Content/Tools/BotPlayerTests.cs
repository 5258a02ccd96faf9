using System.Globalization;
using System.Text.RegularExpressions;
using Borehole.Game.Content.Levels;
using Borehole.Game.Content.Tools;
using Borehole.Game.Economy;
using Borehole.Game.Flow;
using Borehole.Game.UI;
using Borehole.Tests.Platform.Services;

namespace Borehole.Tests.Game.Content.Tools;

[Collection(WholeGameCollection.Name)]
public class BotPlayerTests
{
    private static readonly Regex s_dive = new(@"^dive (\d+): level (\w+), depth (\d+), pieces (\d+), money (\d+), gems (\d+), power ([\d.]+)$");

    [Fact]
    public void From_an_empty_store_the_bot_boots_into_the_first_level_dives_and_sees_its_haul_after_the_reload()
    {
        using var run = new BotRun(dives: 1);
        run.Play();

        var line = s_dive.Match(Assert.Single(run.lines));
        Assert.True(line.Success, run.lines[0]);
        Assert.Equal(("1", "Level1"), (line.Groups[1].Value, line.Groups[2].Value));
        var world = run.world;
        var store = world.Preferences;
        Assert.Equal(GameScenes.FirstLevel, world.Scenes.activeScene.name);
        Assert.Equal(GameScenes.FirstLevel, store.GetString(PrefKeys.CurrentLevel));
        Assert.Equal(int.Parse(line.Groups[3].Value), store.GetInt(PrefKeys.LastDepth));

        // The reloaded level shows the dive's haul under "没油了！", priced as the ore was paid for.
        var hud = GlobalUI.instance!;
        Assert.True(hud.levelFinishedPanel.activeSelf);
        Assert.Equal("没油了！", hud.finishText.text);
        var keeper = world.FindFirstObjectOfType<ResourceInfoManager>()!;
        int pieces = keeper.information.Sum(e => e.count);
        Assert.Equal(int.Parse(line.Groups[4].Value), pieces);
        Assert.True(pieces > 5, $"only {pieces} pieces");
        Assert.Equal(0, store.GetInt(PrefKeys.TransitionOnNext));

        // The money of the dive is kept across the reload and in the store.
        int money = world.FindFirstObjectOfType<CurrencySystem>()!.money;
        Assert.Equal(int.Parse(line.Groups[5].Value), money);
        Assert.True(money > 0);
        Assert.Equal(money, store.GetInt(PrefKeys.Money));
        Assert.Equal(1, world.Analytics.Sent.First(e => e.Name == "level_start").Parameters["level_number"].Number);
    }

    [Fact]
    public void A_dive_that_takes_the_star_finishes_the_level_and_the_next_level_shows_the_finish()
    {
        // A drill strong enough for the deepest ground and a tank for the whole shaft, nuggets it turns
        // aside for included.
        using var run = new BotRun(dives: 1, beforeBoot: world =>
        {
            var store = world.Preferences;
            store.SetFloat(PrefKeys.FuelMultiplier, 10000f);
            foreach (string stat in new[] { PrefKeys.ConeMultiplier, PrefKeys.SpikeMultiplier, PrefKeys.SpiralMultiplier })
                store.SetFloat(stat, 9f);
        });
        run.Play(maxSeconds: 1200f);

        var line = s_dive.Match(Assert.Single(run.lines));
        Assert.Equal("Level1", line.Groups[2].Value);
        // The reported depth is the star dive's own, not the last empty tank's (none here).
        Assert.InRange(int.Parse(line.Groups[3].Value, CultureInfo.InvariantCulture), 80, 150);
        var world = run.world;
        var store = world.Preferences;
        Assert.Equal(GameScenes.NextOf(0), world.Scenes.activeScene.name);
        Assert.Equal(1, store.GetInt("Level1"));
        Assert.Equal("通关！！", GlobalUI.instance!.finishText.text);
        Assert.True(GlobalUI.instance.levelFinishedPanel.activeSelf);
        Assert.Equal(0, store.GetInt(PrefKeys.TransitionOnNext));
        Assert.False(store.HasKey(PrefKeys.BestDepthYWorld));
        Assert.Single(world.Analytics.Sent, e => e.Name == "level_finish");
        Assert.Equal(2, world.Analytics.Sent.Last(e => e.Name == "level_start").Parameters["level_number"].Number);
    }

    [Fact]
    public void From_a_new_start_the_bot_mines_buys_upgrades_and_takes_the_first_star_within_its_dive_budget()
    {
        // The first level teaches: a new drill cannot reach its star, a handful of upgrades can.
        const int budget = 15;
        using var run = new BotRun(dives: budget);
        string next = GameScenes.NextOf(0);
        // The dive that took the star is reported once the next level shows its results.
        int? arrived = null;
        run.Play(maxSeconds: 3000f, until: () =>
        {
            if (run.world.Scenes.activeScene.name == next) arrived ??= run.bot.divesDone;
            return run.bot.divesDone > arrived;
        });

        Assert.Equal(next, run.world.Scenes.activeScene.name);
        Assert.Equal(1, run.world.Preferences.GetInt("Level1"));
        string[] dives = [.. run.lines.Where(l => s_dive.Match(l) is { Success: true } m && m.Groups[2].Value == "Level1")];
        Assert.InRange(dives.Length, 2, budget);
        string[] bought = [.. run.lines.Where(l => l.StartsWith("bought ", StringComparison.Ordinal))];
        Assert.True(bought.Length >= 4, string.Join(" / ", run.lines));
        Assert.All(new[] { "fuel", "spike", "spiral", "cone" }, kind => Assert.Contains(bought, l => l.StartsWith($"bought {kind},", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_seeded_run_repeats_and_a_second_run_goes_on_from_the_saved_progress()
    {
        using var folder = new TempFolder();
        string[] first;
        using (var run = new BotRun(dives: 2, dataFolder: folder.Path))
        {
            run.Play();
            first = [.. run.lines];
        }
        using (var twin = new BotRun(dives: 2))
        {
            twin.Play();
            Assert.Equal(first, twin.lines);
        }

        // The bot stops on the results of its last dive: the store holds that dive's balance.
        int money = int.Parse(s_dive.Match(first[^1]).Groups[5].Value);
        using var again = new BotRun(dives: 1, dataFolder: folder.Path);
        Assert.Equal(money, again.world.Preferences.GetInt(PrefKeys.Money));
        again.Play();
        Assert.Equal(3, again.world.Preferences.GetInt(PrefKeys.AllCountTry("Level1")));
        Assert.NotEqual(first[0], again.lines[0]);
    }
}
