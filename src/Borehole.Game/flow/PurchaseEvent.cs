/*
 * Logs each purchase in the current world, then hands it to the level events' sender as a named
 * event with its parameters, keeping no state between calls.
 */
using Borehole.Platform.Core;
using Borehole.Platform.Services;

namespace Vestomark.Analytic;

/// <summary>Purchase milestones, reported like the level events.</summary>
public static class PurchaseEvent
{
    public static void UpgradePurchased(int level, string upgrade_name)
    {
        // A static class has no component's world, so the one current at the call is used.
        var world = World.Current;
        world.Log("upgrade sended: " + AnalyticLevelEvent.Dec(level) + " " + upgrade_name);
        AnalyticLevelEvent.Send(world, "upgrade_purchased", new AnalyticsParameters()
            .Add("purchase_level", level)
            .Add("purchase_name", upgrade_name));
    }

    /// <summary>
    /// Repeats are not filtered here: each call logs and sends again.
    /// </summary>
    public static void SkinPurchased(int id)
    {
        var world = World.Current;
        world.Log("skin sended: " + AnalyticLevelEvent.Dec(id));
        AnalyticLevelEvent.Send(world, "skin_purchased", new AnalyticsParameters().Add("skin_number", id));
    }
}
