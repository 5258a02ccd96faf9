/*
 * Checks how the drill's harvester turns destroyed ground into ore pieces, money, price popups and
 * gems. Build wires a drill, its backpack and a ResourceObjectCreator together and must run first
 * in each test. Most tests then call BlockDestroyed directly, one call per fragment, so the count
 * is exact; the gem test lets physics report the touch instead. Results are read from the
 * backpack, from the currency system and from the saved preferences.
 */
using System.Numerics;
using Borehole.Game.Content.Levels;
using Borehole.Game.Economy;
using Borehole.Game.Flow;
using Borehole.Game.Terrain;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Physics;
using Borehole.Platform.UI;
using Borehole.Tests.Game.Character;
using static Borehole.Tests.Game.Terrain.TerrainFixture;

namespace Borehole.Tests.Game.Economy;

public sealed class ResourceObjectCreatorTests : IDisposable
{
    private readonly EconomyKit _kit = new();
    /// <summary>
    /// Null until Build runs, which assigns these three fields together.
    /// </summary>
    private DrillRig _drill = null!;
    private Backpack _backpack = null!;
    private ResourceObjectCreator _harvester = null!;

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// A fresh drill (power 3) with its backpack and harvester, switched on. With a
    /// <paramref name="layerResistance"/> it stands in a layer of that resistance and has just cut
    /// into it, so its clipper reads the ground's resistance for the next few steps; the counters
    /// start from nothing either way.
    /// </summary>
    private void Build(int countToSpawn, float? layerResistance = null)
    {
        _drill = new DrillRig(new Vector3(0, -5, 0));
        _backpack = BackpackRig.Build(_drill.gameObject.transform, new BackpackTemplates(), _kit.currency);
        // Switched off here so that the gem test can see the drill's activation switch it on.
        _backpack.gameObject.SetActive(false);
        _harvester = _drill.gameObject.AddComponent<ResourceObjectCreator>();
        _harvester.countToSpawn = countToSpawn;
        _harvester.backpack = _backpack;
        _harvester.drillProperties = _drill.properties;
        _harvester.currencySystem = _kit.currency;
        if (layerResistance is { } resistance) _drill.Dig(Shapes(20, 20, Vector3.Zero, id: 1, resistance: resistance));
        // Brings the physics world up to date with the transforms set by hand before the drill is
        // activated.
        _kit.world.Physics.SyncTransforms();
        _drill.controller.Activate();
        _kit.host.Frame();
        if (layerResistance is { } r)
        {
            // Made kinematic so that forces cannot move the drill, and the shift of 0.3 alone
            // brings it into the ground.
            _drill.body.isKinematic = true;
            _drill.gameObject.transform.position += new Vector3(0.3f, 0, 0);
            _kit.host.Frame();
            Assert.Equal(1.2f * r, _drill.clipper.resistance, 4);
            Assert.True(_harvester.currentCount > 0, "the cut was counted");
        }
        // The cut above has already counted fragments; left in place, they would make the first
        // piece come too early.
        _harvester.currentCount = 0;
        _harvester.id = 0;
        _harvester.expensive = false;
    }

    /// <summary>
    /// Adds up the counts of the backpack's entries, because one entry stands for several pieces of
    /// the same ID.
    /// </summary>
    private int Pieces() => _backpack.GetResourceInformation().Sum(r => r.count);

    [Theory]
    // count to spawn, layer resistance (the clipper reads 1.2 × it), fragments per piece at power 3
    [InlineData(5, null, 5)]
    [InlineData(5, 10f / 3f, 5)] // resistance 4 = power + 1
    [InlineData(5, 5f, 15)] // resistance 6 = power + 3
    [InlineData(0, null, 1)]
    public void A_piece_comes_every_count_fragments_times_the_excess_of_resistance_over_power(int countToSpawn, float? layer, int perPiece)
    {
        // The third row spells out the rule: the clipper reads 6, which is 3 above the drill's
        // power, so a piece takes 5 × 3 = 15 fragments. A count of 0 gives a piece for each
        // fragment.
        Build(countToSpawn, layer);
        // The same fragment serves all rows, so the differing counts come from countToSpawn and
        // the clipper's reading.
        var clay = new TerrainData(1, 2f);

        for (int n = 1; n <= 2 * perPiece; n++)
        {
            _harvester.BlockDestroyed(clay);
            // Integer division gives the pieces due so far: with 15 per piece, n = 14 gives 0, 15
            // gives 1 and 30 gives 2.
            Assert.Equal(n / perPiece, Pieces());
        }

        // Two pieces of Clay at 2 each; the next line checks that the sum was saved too.
        Assert.Equal(EconomyKit.StartMoney + 2 * 2, _kit.currency!.money);
        Assert.Equal(EconomyKit.StartMoney + 4, _kit.world.Preferences.GetInt(PrefKeys.Money, 0));
        Assert.False(_kit.currency.panelIsActive, "ore pays silently");
    }

    [Fact]
    public void The_highest_id_among_the_fragments_makes_the_piece_and_expensive_ground_shows_its_price()
    {
        Build(countToSpawn: 3);
        MoneyPopups.Pool();
        _kit.host.Frame();
        var gold = new TerrainData(4, 1f) { IsExpensive = true };

        _harvester.BlockDestroyed(new TerrainData(2, 1f));
        _harvester.BlockDestroyed(gold);
        // The last fragment has the lowest ID and is not expensive, so the piece must remember
        // both the highest ID and the expensive mark from earlier fragments.
        _harvester.BlockDestroyed(new TerrainData(-1, float.PositiveInfinity));

        var piece = Assert.Single(_kit.world.FindObjectsOfType<ResourceObject>());
        Assert.Equal(4, piece.ID);
        Assert.Equal(ResourceObject.ObjectState.Collected, piece.State);
        Assert.Equal(EconomyKit.StartMoney + 80, _kit.currency!.money);
        var popup = Assert.Single(_kit.world.FindObjectsOfType<PopupText>());
        Assert.Equal("+80$", popup.Text!.text);
        // The popup appears at most 1 unit from the drill in X and Y, at the same depth.
        Vector3 offset = popup.transform.position - _drill.gameObject.transform.position;
        Assert.True(new Vector2(offset.X, offset.Y).Length() <= 1f && offset.Z == 0f, $"popup at {offset} from the drill");
        // Counters start again from nothing: a border fragment alone is resource 0, plain ground shows no price.
        for (int n = 0; n < 3; n++) _harvester.BlockDestroyed(new TerrainData(-1, float.PositiveInfinity));
        // Adds 1 for Topsoil, resource 0, to the 80 for Gold: the ID of -1 does not lower the
        // starting value of 0.
        Assert.Equal(EconomyKit.StartMoney + 81, _kit.currency.money);
        Assert.Single(_kit.world.FindObjectsOfType<PopupText>());
    }

    [Fact]
    public void A_piece_cut_wholly_from_expensive_ground_shows_its_price()
    {
        Build(countToSpawn: 2);
        MoneyPopups.Pool();
        _kit.host.Frame();
        var gold = new TerrainData(4, 1f) { IsExpensive = true };

        _harvester.BlockDestroyed(gold);
        _harvester.BlockDestroyed(gold);

        var popup = Assert.Single(_kit.world.FindObjectsOfType<PopupText>());
        Assert.Equal("+80$", popup.Text!.text);
    }

    [Fact]
    public void An_empty_text_pool_skips_the_popup_and_still_pays()
    {
        Build(countToSpawn: 1);
        // With no text to hand out, the price cannot be shown, but the 12 for Copper must still be
        // paid.
        var pool = MoneyPopups.Pool(count: 0);
        _kit.host.Frame();

        _harvester.BlockDestroyed(new TerrainData(3, 1f) { IsExpensive = true });

        Assert.Equal(EconomyKit.StartMoney + 12, _kit.currency!.money);
        Assert.Equal(0, pool.FreeCount);
        Assert.Equal(1, Pieces());
    }

    [Fact]
    public void Touching_a_gem_adds_a_gem_and_ten_money_counts_it_and_removes_it()
    {
        // Written before Build, because activating the drill sets the count back to 0. The default
        // of -1 in the check below tells a saved 0 from a missing key.
        _kit.world.Preferences.SetInt(PrefKeys.GemsCollected, 7); // a previous visit's count
        Build(countToSpawn: 5);
        Assert.Equal(0, _kit.world.Preferences.GetInt(PrefKeys.GemsCollected, -1));
        Assert.True(_backpack.gameObject.activeSelf, "switching the drill on switches its backpack on");

        var gem = new GameObject("Gem");
        gem.transform.position = _drill.gameObject.transform.position + new Vector3(0.4f, 0, 0);
        gem.AddComponent<GemObject>();
        // The collider sits on a child while GemObject is on the parent, so the harvester has to
        // find the gem from the collider it touched and remove the whole object.
        var look = new GameObject("Look");
        look.transform.SetParent(gem.transform, false);
        look.AddComponent<SphereCollider>().isTrigger = true;
        // A trigger at the same spot without a GemObject, which must survive and add nothing.
        var stone = new GameObject("Stone");
        stone.transform.position = gem.transform.position;
        stone.AddComponent<SphereCollider>().isTrigger = true;
        _kit.host.Frames(2);

        Assert.True(gem.IsDestroyed);
        Assert.False(stone.IsDestroyed);
        Assert.Equal(EconomyKit.StartGems + 1, _kit.currency!.gems);
        Assert.Equal(EconomyKit.StartMoney + 10, _kit.currency.money);
        Assert.Equal(10, _kit.currency.currentMoneyCollected); // the gem's money shows on its own panel
        Assert.Equal(1, _harvester.gemsCollected);
        Assert.Equal(1, _kit.world.Preferences.GetInt(PrefKeys.GemsCollected, 0));
        Assert.Equal(EconomyKit.StartGems + 1, _kit.world.Preferences.GetInt(PrefKeys.Gems, 0));
    }
}
