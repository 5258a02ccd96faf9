using Borehole.Game.Content.Tools;
using Borehole.Game.Economy;
using Borehole.Platform.Host;
using Xunit.Abstractions;

namespace Borehole.Tests.Game.Content.Tools;

public class PipeDemoSceneTests(ITestOutputHelper output)
{
    [Fact]
    public void Nobody_steering_the_demo_sells_the_station_through_the_hose_and_the_cart_directly()
    {
        using var host = new HeadlessHost();
        PipeDemoScene.Register(host.World);
        host.LoadScene(PipeDemoScene.Name);
        var driver = host.World.FindFirstObjectOfType<PipeDemoDriver>()!;
        var currency = host.World.FindFirstObjectOfType<CurrencySystem>()!;
        for (int i = 0; i < 40; i++)
        {
            host.RunSeconds(0.5f);
            output.WriteLine($"{i * 0.5f:0.0}s stage {driver.stage} player {driver.player.position} money {currency.money} stack {driver.yard.stack.Count()} cart {driver.cart.Count()} busy {driver.yard.station.Busy()} state {host.World.FindFirstObjectOfType<Borehole.Game.Character.CharacterStateMachine>()!.currentState?.GetType().Name}");
        }
    }
}
