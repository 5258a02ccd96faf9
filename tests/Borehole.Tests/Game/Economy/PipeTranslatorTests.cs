/*
 * Follows ore from the station's stack through the hose to the sell point, and checks the hose's
 * shape and swelling on the way. Tests fill the stack, take the hose and, except where it is only
 * carried, plug it in; from then on host frames alone drive the run. takeTime sets the gap between
 * pieces and so decides whether a run empties the stack or stops early. Payment comes later than
 * the sale, when the coins arrive, so sales are read from countSold and money from the collector's
 * event.
 */
using System.Numerics;
using Borehole.Game.Economy;
using Borehole.Platform.Services;

namespace Borehole.Tests.Game.Economy;

public sealed class PipeTranslatorTests
{
    private static readonly Vector3Comparer Close = new(1e-4f);

    /// <summary>
    /// The returned list keeps growing as coins arrive, so call this before the run starts; coins
    /// credited earlier are missing from it.
    /// </summary>
    private static List<int> Credits(PipeYard yard)
    {
        var credited = new List<int>();
        yard.yard.collector.OnObjectSold += (money, _, _) => credited.Add(money);
        return credited;
    }

    [Fact]
    public void Five_pieces_sent_every_0_2_s_are_paid_one_coin_each_on_arrival_then_the_hose_retracts_and_works_again()
    {
        using var yard = new PipeYard(takeTime: 0.2f);
        var credited = Credits(yard);
        var station = yard.station;
        // Taken before the hose is picked up, as the place the base must return to once stowed.
        var baseRest = station.points[0].localPosition;
        yard.Fill(0, 1, 2, 3, 4);
        yard.EnterStation();
        yard.EnterSellPoint();
        float plugged = yard.world.Time.time;

        var soldAt = new List<float>();
        var pieces = new List<ResourceObject>();
        int sold = 0;
        // The limit of 200 frames, 4 s at 0.02 s each, keeps a hose that never finishes from
        // hanging the test.
        for (int frame = 0; frame < 200 && (station.Busy() || station.finishing); frame++)
        {
            yard.host.Frame();
            foreach (var p in station.pipeObjects)
            {
                if (!pieces.Contains(p.resourceObject)) pieces.Add(p.resourceObject);
                // A piece rides the curve by its parameter (and rests at the end once past it).
                Assert.Equal(station.CurvePoint(p.time), p.resourceObject.transform.position, Close);
            }
            // Catches up if several pieces were sold in one frame, giving each that frame's time.
            // When stowing puts countSold back to 0, the condition is false and the recorded times
            // stay.
            for (; sold < station.countSold; sold++) soldAt.Add(yard.world.Time.time - plugged);
        }

        Assert.Equal(5, soldAt.Count);
        // Four gaps of 0.2 s make 0.8 s, so the first piece needs about 0.5 s to travel the hose.
        Assert.InRange(soldAt[^1], 1.26f, 1.34f);
        for (int i = 1; i < 5; i++) Assert.InRange(soldAt[i] - soldAt[i - 1], 0.19f, 0.21f);
        Assert.True(yard.yard.stack.IsEmpty());
        // Sold pieces stay where the hose end was: in the hopper.
        Assert.Equal(5, pieces.Count);
        Assert.All(pieces, p => Assert.Equal(yard.sellPoint.GetPipePlace(), p.transform.position, Close));

        // Stowed: hidden, the coil back, the base home; the coins are still on their way.
        Assert.Null(station.sellPoint);
        Assert.All(station.backPartTransforms, t => Assert.False(t.gameObject.activeSelf));
        Assert.All(station.upperObjects, o => Assert.True(o.activeSelf));
        Assert.Equal(baseRest, station.points[0].localPosition);
        Assert.Equal(0, station.countSold);

        yard.Until(() => credited.Count == 5, 5f, "every coin arrives");
        // Sorted before comparing, so the order in which coins land does not matter; the amounts
        // add up to 100.
        Assert.Equal([80, 12, 5, 2, 1], credited.Order().Reverse());
        Assert.Equal(PipeYard.StartMoney + 100, yard.currency.money);

        yard.Fill(1);
        yard.StepAway();
        yard.EnterStation();
        Assert.Same(station, yard.yard.pipeController.currentPipeTranslator);
    }

    [Fact]
    public void Pieces_still_in_the_hose_when_the_scene_reloads_go_back_on_the_saved_stack()
    {
        using var yard = new PipeYard(takeTime: 0.2f);
        yard.Fill(0, 1, 2, 3, 4);
        yard.EnterStation();
        yard.EnterSellPoint();
        // Two pieces are on their way down the hose, none has arrived.
        yard.host.RunSeconds(0.3f);
        // Pieces leave from the top, so 4 and 3 are in the hose and the saved stack reads 0_1_2.
        Assert.Equal((2, 0), (yard.station.pipeObjects.Count, yard.station.countSold));
        string key = Borehole.Game.Flow.PrefKeys.Storage(yard.yard.stack.gameObject.name);
        Assert.Equal("0_1_2", yard.world.Preferences.GetString(key));

        yard.host.LoadScene(PipeYard.SceneName);
        yard.host.Frames(2);
        Assert.Equal("0_1_2_3_4", yard.world.Preferences.GetString(key));
        // 4 was popped before 3 but lies above it again, so the return keeps the stack's order.
        // yard.yard is now the rebuilt yard.
        Assert.Equal([0, 1, 2, 3, 4], yard.yard.stack.objects!.Select(o => o.ID));
    }

    [Fact]
    public void A_run_ends_at_the_first_frame_with_nothing_under_way_and_the_rest_of_the_stack_stays()
    {
        // At 0.6 s between pieces the first one, about 0.5 s on its way, arrives before the second
        // is sent, which leaves the hose empty and ends the run.
        using var yard = new PipeYard(takeTime: 0.6f);
        var credited = Credits(yard);
        yard.Fill(0, 1, 2);
        yard.EnterStation();
        yard.EnterSellPoint();

        yard.Until(() => !yard.station.Busy() && !yard.station.finishing, 3f, "the run ends and the hose is stowed");
        // An extra second in which a wrongly continued run would pop or sell another piece.
        yard.host.RunSeconds(1f);
        yard.Until(() => credited.Count > 0, 5f, "the coin arrives");

        // One piece (the top one, Shale) went through; the two left were neither popped nor lost.
        Assert.Equal([5], credited);
        Assert.Equal(2, yard.yard.stack.Count());
        Assert.False(yard.station.IsSending);
    }

    [Fact]
    public void The_bones_lie_on_every_second_of_101_curve_samples_from_the_hose_end_back_and_do_not_swell_while_carried()
    {
        using var yard = new PipeYard();
        yard.Fill(0);
        yard.EnterStation();
        yard.host.Frames(3);
        var station = yard.station;

        var controls = station.points.Select(p => p.position).ToArray();
        var samples = new Vector3[101];
        Assert.Equal(101, Bezier.Sample(controls, 0.01f, samples));
        var bones = station.partTransformArray;
        Assert.Equal(10, bones.Count);
        // Bone b of segment k takes sample 2 × (50 − 5k + b): k = 1, b = 5 gives 100, the last
        // sample, and k = 9, b = 0 gives 10. Segment 0 is left out because its indices would run
        // past 100; it is checked against segment 8 below.
        for (int k = 1; k < 10; k++)
            for (int b = 0; b < 6; b++)
                Assert.Equal(samples[2 * (50 - 5 * k + b)], bones[k][b].position, Close);
        // Segment 1 ends at the hose end, segment 9 starts at sample 10 of 101, neighbours meet.
        Assert.Equal(station.GetLinePoint().position, bones[1][5].position, Close);
        Assert.Equal(bones[2][5].position, bones[1][0].position, Close);
        for (int b = 0; b < 6; b++) Assert.Equal(bones[8][b].position, bones[0][b].position, Close);
        Assert.All(bones.SelectMany(s => s), t => Assert.Equal(Vector3.One, t.localScale));
    }

    [Fact]
    public void Plugged_in_the_bulge_runs_towards_the_sell_point_one_sample_per_amplitude_over_pulse_speed_seconds()
    {
        // Two frames move the wave exactly one bone along.
        using var yard = new PipeYard(frameTime: 0.7f / 6f / 2f);
        yard.Fill(0, 1, 2, 3, 4);
        yard.EnterStation();
        yard.EnterSellPoint();
        yard.host.Frame();
        Assert.True(yard.station.Busy());

        var bones = yard.station.partTransformArray;
        // Copies the numbers, because the transforms are live and change in the next frames.
        var before = bones.Select(s => s.Select(t => t.localScale.X).ToArray()).ToArray();
        yard.host.Frames(2);
        for (int k = 0; k < 10; k++)
        {
            for (int j = 0; j < 6; j++)
            {
                float now = bones[k][j].localScale.X;
                Assert.InRange(now, 1f, 1.5f);
                Assert.Equal(now, bones[k][j].localScale.Y);
                // Each bone now has the scale its lower neighbour had, so the wave moves towards
                // higher indices. Bone 0 has no neighbour within its segment and is skipped.
                if (j > 0) Assert.Equal(before[k][j - 1], now, 1e-4f);
            }
        }
        // Without this a hose of constant thickness would pass the shift check above.
        Assert.True(before.SelectMany(s => s).Max() - before.SelectMany(s => s).Min() > 0.4f, "the hose does not swell");
    }
}
