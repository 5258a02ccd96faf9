/*
 * Turns game milestones into analytics events, working on whatever World.Current is at the moment
 * of the call. The level methods build their own parameters, the first-time ones go through Plain,
 * and both end in Send, which stamps the time and pushes the event out. The start and try counters
 * live in the saved preferences, so they carry on across runs. LevelStarted has to run before
 * LevelCompleted for the finish to carry that start's number.
 */
using System.Globalization;
using Borehole.Game.Flow;
using Borehole.Platform.Core;
using Borehole.Platform.Services;

namespace Vestomark.Analytic;

/// <summary>
/// Level and first-time milestones. Each operation writes its log line, updates its counter if it
/// has one, reports one event with its parameters in order ("time" last) and sends at once.
/// </summary>
public static class AnalyticLevelEvent
{
    public static void LevelStarted(int level, string level_name)
    {
        var world = World.Current;
        world.Log("level start sended: " + level_name);
        // Counted before it is read, so the first start ever sends 1.
        int count = world.Preferences.GetInt(PrefKeys.LevelStartCountAllTime, 0) + 1;
        world.Preferences.SetInt(PrefKeys.LevelStartCountAllTime, count);
        Send(world, "level_start", new AnalyticsParameters()
            .Add("level_number", level)
            .Add("level_name", level_name)
            .Add("level_count", count));
    }

    public static void LevelCompleted(int level, string level_name)
    {
        var world = World.Current;
        world.Log("level finish sended: " + level_name);
        // The start counter is only read here: after three counted starts a finish sends 3, and it
        // sends 0 when no start was ever saved.
        Send(world, "level_finish", new AnalyticsParameters()
            .Add("level_number", level)
            .Add("level_name", level_name)
            .Add("level_count", world.Preferences.GetInt(PrefKeys.LevelStartCountAllTime, 0)));
    }

    public static void LayerReached(int layer, int height, string level_name)
    {
        var world = World.Current;
        world.Log("level finished with layer " + Dec(layer) + " and height " + Dec(height) + " sended: " + level_name);
        // The key is built from the level's name, so tries are counted per name: the first report
        // for a name sends 1, the next 2.
        string key = PrefKeys.AllCountTry(level_name);
        int tries = world.Preferences.GetInt(key, 0) + 1;
        world.Preferences.SetInt(key, tries);
        Send(world, "layer_level_finish", new AnalyticsParameters()
            .Add("layer_number", layer)
            .Add("height", height)
            .Add("level_name", level_name)
            .Add("count_try", tries));
    }

    /// <summary>
    /// Nothing here remembers an earlier call, so "first time" is the caller's duty: SellPoint.Sell
    /// and UpgradeManager.TryPurchase check a saved key before they report.
    /// </summary>
    public static void DiggingFirstTime() => Plain("digging first time", "digging_first_time");

    public static void LiftFirstTime() => Plain("lift first time", "lift_first_time");

    public static void SellingFirstTime() => Plain("selling first time", "selling_first_time");

    public static void UpgradingFirstTime() => Plain("upgrading first time", "upgrading_first_time");

    public static void CollectableHarvested(int id)
    {
        var world = World.Current;
        world.Log("collectable harvested");
        Send(world, "harvest_collectable", new AnalyticsParameters().Add("collectable_id", id));
    }

    public static void CollectableTaken(int id)
    {
        var world = World.Current;
        world.Log("collectable taken");
        Send(world, "take_collectable", new AnalyticsParameters().Add("collectable_id", id));
    }

    /// <summary>
    /// The parameter set starts empty, so these events carry "time" alone.
    /// </summary>
    private static void Plain(string logLine, string eventName)
    {
        var world = World.Current;
        world.Log(logLine);
        Send(world, eventName, new AnalyticsParameters());
    }

    /// <summary>Adds "time" (seconds since the scene loaded, rounded half to even), reports and sends.</summary>
    internal static void Send(World world, string eventName, AnalyticsParameters parameters)
    {
        // Added after the caller's parameters, which keeps it last; 2.5 seconds gives 2 and 3.5
        // gives 4.
        parameters.Add("time", (int)Math.Round(world.Time.timeSinceLevelLoad, MidpointRounding.ToEven));
        world.Analytics.Report(eventName, parameters);
        world.Analytics.Send();
    }

    internal static string Dec(int value) => value.ToString(CultureInfo.InvariantCulture);
}
