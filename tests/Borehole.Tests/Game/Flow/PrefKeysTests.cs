/*
 * Checks, pair by pair, that the strings PrefKeys builds from a prefix and a level name, shop name
 * or number equal the literal keys expected; a change in spelling or joining makes a row fail.
 */
using Borehole.Game.Flow;

namespace Borehole.Tests.Game.Flow;

public sealed class PrefKeysTests
{
    /// <summary>
    /// Nothing marks where a name ends and a number starts: "Level1" with index 0 gives
    /// CollectableHLevel10, and with index 10 CollectableHLevel110. A negative number keeps its
    /// sign, as in Collectable-1.
    /// </summary>
    public static TheoryData<string, string> RunTimeKeys => new()
    {
        { PrefKeys.LevelFinished("Level2"), "Level2" },
        { PrefKeys.Level(PrefKeys.ConeMultiplier), "LevelConeMultiplier" },
        { PrefKeys.Level("SpiralMultiplier"), "LevelSpiralMultiplier" },
        { PrefKeys.Cost(PrefKeys.FuelMultiplier), "CostFuelMultiplier" },
        { PrefKeys.Collectable(3), "Collectable3" },
        { PrefKeys.Collectable(-1), "Collectable-1" },
        { PrefKeys.CollectableUp(12), "CollectableUp12" },
        { PrefKeys.CollectableH("Level1", 0), "CollectableHLevel10" },
        { PrefKeys.CollectableH("Level1", 10), "CollectableHLevel110" },
        { PrefKeys.Purchased("Skins", 4), "PurchasedSkins4" },
        { PrefKeys.Selected("Skins"), PrefKeys.SelectedSkins },
        { PrefKeys.AllCountTry("Level3"), "AllCountTryLevel3" },
        { PrefKeys.Storage("Backpack Part (2)"), "Backpack Part (2)" },
        { PrefKeys.Collectable(1234567), "Collectable1234567" }, // no group separators
    };

    [Theory]
    [MemberData(nameof(RunTimeKeys))]
    public void Run_time_keys_join_their_pieces_without_separator(string built, string expected) =>
        Assert.Equal(expected, built);
}
