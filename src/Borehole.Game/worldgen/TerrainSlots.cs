namespace Borehole.Game.Worldgen;

/// <summary>
/// The slot layout of a map part built from L layer rules and O ore rules, N = 2L + O slots:
/// <list type="table">
/// <item><term>0 … L−1</term><description>layer i, terrain id i</description></item>
/// <item><term>L … 2L−2</term><description>transition for layer k = i − L + 1, terrain id k</description></item>
/// <item><term>2L−1 … 2L−2+O</term><description>ore rule j = i − (2L−1), terrain id L + j</description></item>
/// <item><term>2L−1+O = N−1</term><description>border, terrain id −1</description></item>
/// </list>
/// L must be at least 1 and O at least 0; a slot index outside 0 … N−1 is refused.
/// </summary>
public static class TerrainSlots
{
    /// <summary>N = 2L + O.</summary>
    public static int Count(int layers, int ores)
    {
        Check(layers, ores);
        return 2 * layers + ores;
    }

    /// <summary>Index of the first transition slot (L); equal to the first ore slot when L = 1.</summary>
    public static int FirstTransition(int layers) => layers;

    /// <summary>Index of the first ore slot (2L − 1); equal to the border slot when O = 0.</summary>
    public static int FirstOre(int layers) => 2 * layers - 1;

    /// <summary>Index of the border slot (N − 1).</summary>
    public static int Border(int layers, int ores) => Count(layers, ores) - 1;

    /// <summary>Slot <paramref name="index"/> of the layout.</summary>
    public static TerrainSlot Of(int index, int layers, int ores)
    {
        int count = Count(layers, ores);
        if ((uint)index >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"A map part of {layers} layers and {ores} ores has {count} slots.");
        if (index < layers)
            return new TerrainSlot(index, TerrainSlotKind.Layer, index, index);
        int firstOre = FirstOre(layers);
        if (index < firstOre)
        {
            int k = index - layers + 1;
            return new TerrainSlot(index, TerrainSlotKind.Transition, k, k);
        }
        if (index < count - 1)
        {
            int j = index - firstOre;
            return new TerrainSlot(index, TerrainSlotKind.Ore, j, layers + j);
        }
        return new TerrainSlot(index, TerrainSlotKind.Border, -1, -1);
    }

    /// <summary>Every slot in index order.</summary>
    public static TerrainSlot[] Layout(int layers, int ores)
    {
        var slots = new TerrainSlot[Count(layers, ores)];
        for (int i = 0; i < slots.Length; i++)
            slots[i] = Of(i, layers, ores);
        return slots;
    }

    private static void Check(int layers, int ores)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(layers, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(ores);
    }
}
