/*
 * Lets the pipe demo run unsteered through one full round of sales and checks the money earned and
 * that the yard and cart are stocked again.
 */
using Borehole.Game.Content.Tools;
using Borehole.Game.Economy;
using Borehole.Game.Flow;
using Borehole.Platform.Host;

namespace Borehole.Tests.Game.Content.Tools;

public class PipeDemoSceneTests
{
    [Fact]
    public void Nobody_steering_the_demo_sells_the_station_through_the_hose_and_the_cart_directly_then_starts_over()
    {
        using var host = new HeadlessHost();
        PipeDemoScene.Register(host.World);
        host.LoadScene(PipeDemoScene.Name);
        var driver = host.World.FindFirstObjectOfType<PipeDemoDriver>()!;
        var currency = host.World.FindFirstObjectOfType<CurrencySystem>()!;
        var catalog = ResourceCatalog.instance!;
        host.Frame();
        Assert.Equal(PipeDemoScene.StarterStack.Length, driver.yard.stack.Count());
        // Both worths are added up before anything is sold, because the goods they are read from
        // leave during the round.
        int stackWorth = PipeDemoScene.StarterStack.Sum(catalog.GetCostByID);
        int cartWorth = driver.cart.objects!.Sum(p => catalog.GetCostByID(p.ID));

        bool sawCart = false;
        // Reaching Approach alone proves nothing, as it may come before the sale. The flag latches
        // once Cart is seen, so only a later Approach ends the wait.
        Assert.True(host.RunUntil(() => (sawCart |= driver.stage == PipeDemoDriver.Stage.Cart) && driver.stage == PipeDemoDriver.Stage.Approach, 30f),
            $"the demo is stuck at {driver.stage}");

        Assert.Equal(PipeDemoScene.StartMoney + stackWorth + cartWorth, currency.money);
        Assert.True(host.World.Preferences.HasKey(PrefKeys.TutorialSell));
        Assert.Equal(PipeDemoScene.StarterStack.Length, driver.yard.stack.Count());
        Assert.Equal(PipeDemoDriver.CartLoad, driver.cart.Count());
        Assert.True(driver.autopilot);
    }
}
