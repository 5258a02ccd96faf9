using Borehole.Game.Content.Levels;
using Borehole.Game.Content.Tools;
using Borehole.Game.Economy;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Services;
using Borehole.Tests.Platform.Services;

namespace Borehole.Tests.Game.Economy;

/// <summary>
/// The backpack demo played by the keys with its ore button, as a dive goes: pieces credited and
/// carried, two taken out of the chain onto the surface stack, the leader turning back into its
/// chain; then the scene reloads from the SQLite file, reopened, and what was saved comes back.
/// </summary>
public class BackpackReloadTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host;

    public BackpackReloadTests()
    {
        _host = new HeadlessHost(frameTime: 1f / 60f, dataFolder: _folder.Path);
        _host.World.Screen.SetSize(540, 960);
        BackpackDemoScene.Register(_host.World);
    }

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    private World world => _host.World;

    private (Backpack backpack, CurrencySystem currency, ResourceStorage stack, DemoOreDropper dropper) Load()
    {
        _host.LoadScene(BackpackDemoScene.Name);
        world.FindFirstObjectOfType<DemoLeader>()!.autopilot = false;
        var backpack = world.FindFirstObjectOfType<Backpack>()!;
        var stack = world.FindRoot(BackpackTemplates.StackName)!.GetComponent<ResourceStorage>()!;
        return (backpack, world.FindFirstObjectOfType<CurrencySystem>()!, stack, world.FindFirstObjectOfType<DemoOreDropper>()!);
    }

    private int Value(ResourceInformation[] haul)
    {
        var catalog = world.GetInstance<ResourceCatalog>()!;
        return haul.Sum(e => e.count * catalog.GetCostByID(e.id));
    }

    private void Steer(float vertical, float seconds)
    {
        world.Input.SetAxes(0f, vertical);
        _host.RunSeconds(seconds);
        world.Input.SetAxes(0f, 0f);
    }

    [Fact]
    public void Money_and_popped_stacks_come_back_from_the_store_after_a_reload()
    {
        var (backpack, currency, stack, dropper) = Load();
        Assert.Equal(BackpackDemoScene.StartMoney, currency.money);
        Assert.True(stack.IsEmpty());

        // Three handfuls on the way down: three full crates, every piece credited at once.
        for (int i = 0; i < 3; i++)
        {
            dropper.Drop();
            Steer(-1f, 0.7f);
        }
        Steer(-1f, 1f);
        Assert.Equal(3, backpack.currentPart);
        int carried = Value(backpack.GetResourceInformation());
        Assert.Equal(BackpackDemoScene.StartMoney + carried, currency.money);
        Assert.Equal(currency.money, world.Preferences.GetInt("Money"));

        // Two pieces taken from the oldest crate go onto the surface stack; one leaves it again.
        var oldest = backpack.parts[0].GetStorage()!;
        var first = backpack.GetObject()!;
        var second = backpack.GetObject()!;
        string crateSaved = string.Join("_", oldest.objects!.Select(o => o.ID));
        int oldestLeft = oldest.Count();
        Assert.Equal(crateSaved, world.Preferences.GetString(BackpackTemplates.PartName));
        stack.PushObject(first);
        stack.PushObject(second);
        Assert.Same(second, stack.PopObject());
        Assert.Equal($"{first.ID}", world.Preferences.GetString(BackpackTemplates.StackName));

        // Back up the way it came: through the cable and the newest crate, into the middle one,
        // which breaks off with the oldest; their ore is charged.
        int brokenValue = Value(backpack.parts[0].GetStorage()!.GetResourceInformation())
            + Value(backpack.parts[1].GetStorage()!.GetResourceInformation());
        int before = currency.money;
        Steer(1f, 1.2f);
        Assert.Equal(1, backpack.currentPart);
        Assert.Equal(before - brokenValue, currency.money);
        int money = currency.money;

        // The store is closed and the scene loaded afresh: everything below is read from the file.
        world.ClosePreferences();
        (backpack, currency, stack, dropper) = Load();
        Assert.Equal(money, currency.money);
        Assert.Equal([first.ID], stack.objects!.Select(o => o.ID));
        Assert.Equal(0, backpack.currentPart);
        Assert.All(backpack.parts, p => Assert.False(p.gameObject.activeSelf));

        // The first crate of the new run is made under the shared crate name and loads that stack first.
        dropper.Drop();
        _host.Frame(); // the first piece of the handful
        Assert.Equal(1, backpack.currentPart);
        var loaded = backpack.parts[0].GetStorage()!.objects!.Select(o => o.ID).ToList();
        Assert.Equal(oldestLeft + 1, loaded.Count);
        Assert.Equal(crateSaved, string.Join("_", loaded.Take(oldestLeft)));
        string file = world.Preferences.FilePath;
        world.ClosePreferences();
        using var reopened = PreferenceStore.Open(file);
        Assert.Equal(currency.money, reopened.GetInt("Money"));
        Assert.True(currency.money > money);
    }
}
