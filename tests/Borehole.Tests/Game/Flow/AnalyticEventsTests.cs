/*
 * Checks the analytics events the game sends: names, parameters and their order, counters, log
 * lines and the file they are appended to. The constructor starts a headless host with empty
 * levels and half-second frames; the tests call static event methods, which reach that host's
 * world, and read the result from Sent, the collected log or the file. The log is attached before
 * the first scene loads, and checks on its first line rely on loading writing nothing to it.
 */
using Borehole.Platform.Host;
using Borehole.Platform.Services;
using Vestomark.Analytic;

namespace Borehole.Tests.Game.Flow;

public sealed class AnalyticEventsTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.5f);
    private readonly List<string> _log = new();

    public AnalyticEventsTests()
    {
        // Above the 0.5 s frame, so that a frame's whole time counts and n frames give n × 0.5 s.
        _host.World.Time.maximumDeltaTime = 1f;
        _host.World.AppLog.OnLine += _log.Add;
        _host.Register("Level1", _ => { });
        _host.Register("Level2", _ => { });
        _host.LoadScene("Level1");
    }

    public void Dispose() => _host.Dispose();

    private IReadOnlyList<Borehole.Platform.Services.AnalyticsEvent> Sent => _host.World.Analytics.Sent;

    [Theory]
    [InlineData(1, 0)]  // 0.5 s → 0 (half to even)
    [InlineData(3, 2)]  // 1.5 s → 2
    [InlineData(5, 2)]  // 2.5 s → 2
    [InlineData(7, 4)]  // 3.5 s → 4
    public void Time_is_seconds_since_load_rounded_half_to_even(int frames, int expected)
    {
        // The rows for 0.5 s and 2.5 s rule out rounding halves up; those for 1.5 s and 3.5 s rule
        // out cutting the fraction off.
        _host.Frames(frames);
        AnalyticLevelEvent.DiggingFirstTime();
        Assert.Equal(expected, Sent[^1].Parameters["time"].Number);
        Assert.Equal("digging first time", _log[^1]);
    }

    [Fact]
    public void Level_start_counts_before_sending_and_finish_repeats_the_count()
    {
        AnalyticLevelEvent.LevelStarted(1, "Level1");
        AnalyticLevelEvent.LevelCompleted(1, "Level1");
        AnalyticLevelEvent.LevelStarted(2, "Level2");

        Assert.Equal(new[] { "level_start", "level_finish", "level_start" }, Sent.Select(e => e.Name));
        // A start raises the count and then sends it, while a finish only reads it: 1, 1, then 2.
        Assert.Equal(new[] { 1, 1, 2 }, Sent.Select(e => e.Parameters["level_count"].Number));
        Assert.Equal(new[] { "level_number", "level_name", "level_count", "time" }, Sent[0].Parameters.Select(p => p.Key));
        Assert.Equal("level start sended: Level1", _log[0]);
        Assert.Equal("level finish sended: Level1", _log[1]);
        Assert.Equal(2, _host.World.Preferences.GetInt("LevelStartCountAllTime"));
    }

    [Fact]
    public void Dive_counts_are_kept_per_level()
    {
        foreach (var level in new[] { "Level1", "Level1", "Level2", "Level1" })
            AnalyticLevelEvent.LayerReached(2, 37, level);
        // The Level2 dive in between gets its own 1, and Level1 goes on from 2 to 3.
        Assert.Equal(new[] { 1, 2, 1, 3 }, Sent.Select(e => e.Parameters["count_try"].Number));
        Assert.Equal("level finished with layer 2 and height 37 sended: Level1", _log[0]);
        Assert.Equal(new[] { "layer_number", "height", "level_name", "count_try", "time" }, Sent[0].Parameters.Select(p => p.Key));
    }

    [Fact]
    public void Purchases_and_collectables_carry_their_parameters()
    {
        PurchaseEvent.UpgradePurchased(3, "SpikeMultiplier");
        PurchaseEvent.SkinPurchased(4);
        AnalyticLevelEvent.CollectableHarvested(7);
        AnalyticLevelEvent.CollectableTaken(7);
        Assert.Equal(new[] { "upgrade_purchased", "skin_purchased", "harvest_collectable", "take_collectable" }, Sent.Select(e => e.Name));
        Assert.Equal("SpikeMultiplier", Sent[0].Parameters["purchase_name"].Text);
        // The whole log is compared, so each event writes one line; the last two leave out the 7.
        Assert.Equal(new[] { "upgrade sended: 3 SpikeMultiplier", "skin sended: 4", "collectable harvested", "collectable taken" }, _log);
    }

    [Fact]
    public void Events_are_appended_to_the_analytics_file_in_the_data_folder()
    {
        AnalyticLevelEvent.LiftFirstTime();
        var file = Path.Combine(_host.World.DataFolder!, AnalyticsClient.FileName);
        // Read while the host is still running, so the line must be on disk before Dispose. No
        // frame has run since the load, hence time 0.
        var line = Assert.Single(File.ReadAllLines(file));
        Assert.Equal("{\"event\":\"lift_first_time\",\"params\":{\"time\":0}}", line);
    }
}
