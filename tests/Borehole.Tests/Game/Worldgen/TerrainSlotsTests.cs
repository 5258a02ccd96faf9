/*
 * Pins how TerrainSlots numbers the slots of a terrain for a given count of layers and ores, and
 * which inputs it rejects.
 */
using Borehole.Game.Worldgen;

namespace Borehole.Tests.Game.Worldgen;

public class TerrainSlotsTests
{
    /// <summary>
    /// Three layers, 3 − 1 transitions, two ores and one border make 8. Transitions therefore start
    /// at 3, ores at 3 + 2 = 5 and the border sits at 5 + 2 = 7; the last number of an ore
    /// continues after the layers, 3 + 0 and 3 + 1.
    /// </summary>
    [Fact]
    public void Three_layers_and_two_ores_give_eight_slots_in_the_documented_order()
    {
        TerrainSlot[] slots = TerrainSlots.Layout(3, 2);

        Assert.Equal(
        [
            new(0, TerrainSlotKind.Layer, 0, 0),
            new(1, TerrainSlotKind.Layer, 1, 1),
            new(2, TerrainSlotKind.Layer, 2, 2),
            new(3, TerrainSlotKind.Transition, 1, 1),
            new(4, TerrainSlotKind.Transition, 2, 2),
            new(5, TerrainSlotKind.Ore, 0, 3),
            new(6, TerrainSlotKind.Ore, 1, 4),
            new TerrainSlot(7, TerrainSlotKind.Border, -1, -1),
        ], slots);
        Assert.Equal(3, TerrainSlots.FirstTransition(3));
        Assert.Equal(5, TerrainSlots.FirstOre(3));
        Assert.Equal(7, TerrainSlots.Border(3, 2));
    }

    [Fact]
    public void One_layer_and_no_ores_is_a_layer_and_the_border()
    {
        Assert.Equal(
            [new(0, TerrainSlotKind.Layer, 0, 0), new TerrainSlot(1, TerrainSlotKind.Border, -1, -1)],
            TerrainSlots.Layout(1, 0));
        Assert.Equal(1, TerrainSlots.FirstOre(1));
        Assert.Equal(1, TerrainSlots.Border(1, 0));
    }

    /// <summary>
    /// The rows break one bound each: no layers, a negative ore count, slot 8 just past the border
    /// at 7, and a negative slot.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, -1, 0)]
    [InlineData(3, 2, 8)]
    [InlineData(3, 2, -1)]
    public void Impossible_layouts_and_slots_are_refused(int layers, int ores, int slot)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => TerrainSlots.Of(slot, layers, ores));
    }
}
