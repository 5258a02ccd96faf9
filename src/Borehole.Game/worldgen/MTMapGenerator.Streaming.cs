using Borehole.Game.Terrain;
using Borehole.Platform.Core;

namespace Borehole.Game.Worldgen;

public sealed partial class MTMapGenerator
{
    /// <summary>
    /// Shows or hides the block at world block (x, y) in every terrain of every map part, as
    /// <see cref="DestructibleTerrain.GetBlock"/> finds it; cells outside a terrain and every cell of
    /// a terrain shown for good answer its placeholder, whose visibility does not matter.
    /// </summary>
    public void SetActiveBlock(int x, int y, bool active)
    {
        for (int p = 0; p < parts.Count; p++)
        {
            DestructibleTerrain[] terrains = parts[p].terrains;
            for (int t = 0; t < terrains.Length; t++)
            {
                DestructibleTerrain terrain = terrains[t];
                GameObject block = terrain.GetBlock(x, y);
                // Switching the placeholder is harmless but not free: it would flip on and off every step.
                if (!ReferenceEquals(block, terrain.empty)) block.SetActive(active);
            }
        }
    }

    /// <summary>
    /// <see cref="SetActiveBlock"/> for every cell of the world block rectangle x <paramref name="x0"/> …
    /// <paramref name="x1"/>, y <paramref name="y0"/> … <paramref name="y1"/> (inclusive; empty when a lower
    /// bound is above its upper one), each terrain visiting only the cells it has.
    /// </summary>
    public void SetActiveBlocks(int x0, int x1, int y0, int y1, bool active)
    {
        if (x0 > x1 || y0 > y1) return;
        for (int p = 0; p < parts.Count; p++)
        {
            DestructibleTerrain[] terrains = parts[p].terrains;
            for (int t = 0; t < terrains.Length; t++)
            {
                terrains[t].SetBlocksActive(x0, x1, y0, y1, active);
            }
        }
    }
}
