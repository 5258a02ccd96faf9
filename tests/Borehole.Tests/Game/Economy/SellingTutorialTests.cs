/*
 * Checks the first-sale guidance, a barrier and an arrow that show from entering the station until
 * the tutorial is saved as done. The arrow points first at the sell point and then at the upgrade
 * stand, and reaching the stand while it points there writes the TutorialSell flag. With no stand,
 * the sell point is the last stop.
 */
using Borehole.Game.Flow;

namespace Borehole.Tests.Game.Economy;

public sealed class SellingTutorialTests
{
    private static void AssertPutAway(PipeYard yard)
    {
        Assert.False(yard.yard.upBorder!.activeSelf, "the barrier shows");
        Assert.False(yard.yard.arrow.gameObject.activeSelf, "the arrow shows");
    }

    [Fact]
    public void The_arrow_leads_to_the_sell_point_then_to_the_upgrade_stand_where_the_guidance_ends_for_good()
    {
        using var yard = new PipeYard();
        var store = yard.world.Preferences;
        yard.Fill(0, 1);
        // Having ore to sell is not enough; the guidance starts when the player enters the
        // station.
        AssertPutAway(yard);

        yard.EnterStation();
        Assert.True(yard.yard.upBorder!.activeSelf);
        Assert.True(yard.yard.arrow.gameObject.activeSelf);
        Assert.Same(yard.sellPoint.transform, yard.yard.arrow.targetTransform);

        yard.EnterSellPoint();
        Assert.Same(yard.stand, yard.yard.arrow.targetTransform);
        Assert.True(yard.yard.upBorder.activeSelf);
        Assert.False(store.HasKey(PrefKeys.TutorialSell));

        yard.Teleport(PipeYard.StandAt);
        Assert.Equal(1, store.GetInt(PrefKeys.TutorialSell, 0));
        AssertPutAway(yard);

        // Done once, done for good: the next sale shows nothing.
        yard.Until(() => !yard.station.Busy() && !yard.station.finishing, 3f, "the hose is stowed");
        yard.Fill(2);
        yard.StepAway();
        yard.EnterStation();
        // Shows that the hose really was taken again, so the hidden arrow below is not just the
        // result of a missed entry.
        Assert.Same(yard.station, yard.yard.pipeController.currentPipeTranslator);
        AssertPutAway(yard);
    }

    [Fact]
    public void Passing_the_upgrade_stand_before_the_guidance_leads_there_ends_nothing()
    {
        using var yard = new PipeYard();
        yard.Teleport(PipeYard.StandAt);
        yard.StepAway();
        yard.Fill(0);
        yard.EnterStation();
        // The stand is visited once before the guidance starts and once while the arrow still
        // points at the sell point; neither visit may count as the end.
        yard.Teleport(PipeYard.StandAt);

        Assert.False(yard.world.Preferences.HasKey(PrefKeys.TutorialSell));
        Assert.Same(yard.sellPoint.transform, yard.yard.arrow.targetTransform);
    }

    [Fact]
    public void Without_an_upgrade_stand_the_guidance_ends_when_the_hose_is_plugged_in()
    {
        using var yard = new PipeYard(upgradeStand: false);
        yard.Fill(0);
        yard.EnterStation();
        yard.EnterSellPoint();

        Assert.Equal(1, yard.world.Preferences.GetInt(PrefKeys.TutorialSell, 0));
        AssertPutAway(yard);
    }
}
