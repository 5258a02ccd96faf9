/*
 * Follows ore from a storage or a hose to money: the sell point takes pieces, a coin flies to the
 * counter for them, and the currency changes only when that coin lands. Each test gets its own
 * PipeYard with the HUD, which supplies the player, the sell point, the coin collector and the
 * currency. Time moves only when a test runs frames, so the tests can look at the moments between
 * a sale and its payment. They also cover a scene reload in mid-flight and the one-time report of
 * a first sale.
 */
using System.Numerics;
using Borehole.Game.Economy;
using Borehole.Game.Flow;
using Borehole.Platform.Core;
using Borehole.Platform.Physics;
using Borehole.Platform.UI;

namespace Borehole.Tests.Game.Economy;

public sealed class SellPointTests : IDisposable
{
    private readonly PipeYard _yard = new(hud: true);

    public void Dispose() => _yard.Dispose();

    private World World => _yard.world;

    // A cart of ore: a storage with a trigger box, woken after its settings as level data is.
    private ResourceStorage Cart(Vector3 at) =>
        World.Instantiate(new ObjectTemplate("Cart", () =>
        {
            var go = new GameObject("Cart");
            go.transform.position = at;
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(1f, 1f, 1f);
            var s = go.AddComponent<ResourceStorage>();
            s.capacity = 20;
            s.maxHeight = 4;
            s.maxLength = 3;
            // Without this the cart's own trigger box would also collect loose pieces that fall
            // into it.
            s.storageOnly = true;
            return go;
        })).GetComponent<ResourceStorage>()!;

    [Fact]
    public void A_storage_in_the_trigger_gives_six_pieces_at_once_for_one_coin_and_the_last_two_after_0_1_s()
    {
        var credited = new List<int>();
        _yard.yard.collector.OnObjectSold += (money, panel, which) => credited.Add(money);
        // The cart is filled away from the sell point, so the sale starts only with the move
        // further down and the frame counts begin from there.
        var cart = Cart(new Vector3(20f, 0.5f, 0f));
        // Bottom first: the top six cost 12 + 5 + 2 + 1 + 12 + 5 = 37, the last two 2 + 1.
        _yard.Fill(cart, 0, 1, 2, 3, 0, 1, 2, 3);
        // The player standing in the trigger too does not hurry the sale.
        _yard.Teleport(_yard.sellPoint.transform.position + new Vector3(0f, 0f, -0.95f));

        cart.transform.position = _yard.sellPoint.transform.position + new Vector3(1.2f, 0.5f, 0f);
        var counts = new List<int>();
        var coins = new List<int>();
        for (int step = 0; step < 12; step++)
        {
            _yard.host.Frame();
            counts.Add(cart.Count());
            coins.Add(_yard.yard.collector.flying);
        }

        // The step it arrives in the trigger only says so; every step it stays counts.
        Assert.Equal([8, 2, 2, 2, 2, 2, 0, 0, 0, 0, 0, 0], counts);
        // A batch makes one coin however many pieces it holds. The second batch leaves five frames
        // after the first, the 0.1 s of the test's name, and neither coin lands within these
        // twelve frames.
        Assert.Equal([0, 1, 1, 1, 1, 1, 2, 2, 2, 2, 2, 2], coins);
        // Money comes with the coins, and the pieces went into the hopper and are gone.
        Assert.Equal(PipeYard.StartMoney, _yard.currency.money);
        _yard.Until(() => World.FindObjectsOfType<ResourceObject>().Count == 0, 1f, "the pieces vanish into the sell point");
        _yard.Until(() => credited.Count == 2, 5f, "both coins arrive");
        Assert.Equal([37, 3], credited);
        Assert.Equal(PipeYard.StartMoney + 40, _yard.currency.money);
        // A sale from a storage leaves the first-sale flag alone; the flag is set by Sell, which
        // the last test calls.
        Assert.False(World.Preferences.HasKey(PrefKeys.SellingFirstTime));
    }

    [Fact]
    public void A_coin_credits_its_money_on_the_main_panel_only_when_it_reaches_the_counter()
    {
        var collector = _yard.yard.collector;
        _yard.host.Frame();
        // The coins' goal is ten units in front of the camera, over the money counter.
        var counter = (RectTransform)_yard.hud!.moneyText!.transform.parent!;
        // The rect's centre is local to the counter. TransformPoint gives it in canvas units,
        // which the comparison below treats as screen pixels, with CounterDepth as the distance
        // from the camera.
        var centre = counter.TransformPoint(new Vector3(counter.rect.center, 0f));
        var goal = _yard.camera.WorldToScreenPoint(collector.moneyParent!.position);
        Assert.Equal(new Vector3(centre.X, centre.Y, MoneyAnimationCollector.CounterDepth), goal, new Vector3Comparer(0.05f));

        collector.CreateMoneyObject(_yard.player.transform, _yard.sellPoint.transform.position, 7);
        // The coin is expected as the newest child of the player. If it were under the goal
        // already, this gives null and the next line fails.
        Transform? coin = collector.moneyParent.childCount == 0 ? _yard.player.transform.GetChild(_yard.player.transform.childCount - 1) : null;
        Assert.NotNull(coin);
        Vector3 last = coin.position;
        int frames = 0;
        // The cap of 400 frames ends the loop for a coin that never arrives, and the check after
        // the loop then reports it.
        while (coin.IsAlive() && frames++ < 400)
        {
            Assert.Equal(PipeYard.StartMoney, _yard.currency.money);
            // Read before the frame runs, since that frame may destroy the coin. The last value is
            // therefore from just before the arrival, which is why the check below allows 0.35
            // units.
            last = coin.position;
            _yard.host.Frame();
        }

        Assert.False(coin.IsAlive(), "the coin is still flying");
        Assert.True(Vector3.Distance(last, collector.moneyParent.position) < 0.35f, $"the coin ended at {last}, the counter is at {collector.moneyParent.position}");
        Assert.Equal(PipeYard.StartMoney + 7, _yard.currency.money);
        Assert.True(_yard.currency.panelIsActive);
        Assert.Equal(7, _yard.currency.currentMoneyCollected);
        Assert.Equal(0, collector.flying);
    }

    [Fact]
    public void Coins_still_flying_when_the_scene_reloads_are_credited_not_lost()
    {
        // The pieces they pay for have left their (saved) stacks already: the money must not vanish.
        _yard.host.Frame();
        _yard.yard.collector.CreateMoneyObject(_yard.player.transform, _yard.sellPoint.transform.position, 7);
        _yard.host.Frames(3);
        // Makes sure the coin is still in the air when the scene goes; a coin that had landed by
        // now would prove nothing.
        Assert.Equal(1, _yard.yard.collector.flying);

        _yard.host.LoadScene(PipeYard.SceneName);
        _yard.host.Frames(2);
        // The credit must be in the saved store as well as in the currency system read after the
        // reload.
        Assert.Equal(PipeYard.StartMoney + 7, World.Preferences.GetInt(CurrencySystem.MONEY, 0));
        Assert.Equal(PipeYard.StartMoney + 7, _yard.currency.money);
    }

    [Fact]
    public void The_first_piece_ever_sold_through_a_hose_is_reported_once()
    {
        _yard.Fill(0, 1);
        // Copied to an array so that the sales below cannot change the list being read.
        var pieces = _yard.yard.stack.objects!.ToArray();
        _yard.sellPoint.Sell(pieces[0]);
        _yard.sellPoint.Sell(pieces[1]);

        Assert.Equal(1, World.Preferences.GetInt(PrefKeys.SellingFirstTime, 0));
        // Single fails on no event and on two, so the second sale must not report again.
        Assert.Single(World.Analytics.Sent, e => e.Name == "selling_first_time");
        // Pieces sold one by one make a coin each, unlike a storage's batch.
        Assert.Equal(2, _yard.yard.collector.flying);
    }
}
