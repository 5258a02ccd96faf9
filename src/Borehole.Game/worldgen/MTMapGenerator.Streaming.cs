using Borehole.Game.Terrain;
using Borehole.Platform.Core;

namespace Borehole.Game.Worldgen;

public sealed partial class MTMapGenerator
{
    // Per map part, per terrain: the block objects worth switching, by block index. Streaming visits
    // hundreds of cells in every terrain after every frame; reading them from one flat array instead
    // of through every block keeps the step cheap.
    private readonly List<(MapPart part, StreamedTerrain[] terrains)> _streamed = new();

    /// <summary>
    /// Shows or hides the block at world block (x, y) in every terrain of every map part, as
    /// <see cref="DestructibleTerrain.GetBlock"/> finds it. Cells outside a terrain and the border's
    /// cells (answered by a placeholder) are left alone, and so are blocks that were generated
    /// without any ground: cuts only ever remove, so there is never anything of them to show.
    /// </summary>
    public void SetActiveBlock(int x, int y, bool active)
    {
        for (int p = 0; p < parts.Count; p++)
        {
            StreamedTerrain[] terrains = StreamedTerrains(p);
            for (int t = 0; t < terrains.Length; t++)
            {
                terrains[t].SetActive(x, y, active);
            }
        }
    }

    private StreamedTerrain[] StreamedTerrains(int index)
    {
        MapPart part = parts[index];
        if (index < _streamed.Count && ReferenceEquals(_streamed[index].part, part))
        {
            return _streamed[index].terrains;
        }

        var terrains = new StreamedTerrain[part.terrains.Length];
        for (int t = 0; t < terrains.Length; t++)
        {
            terrains[t] = new StreamedTerrain(part.terrains[t]);
        }

        if (index < _streamed.Count)
        {
            _streamed[index] = (part, terrains);
        }
        else
        {
            _streamed.Add((part, terrains));
        }

        return terrains;
    }

    private sealed class StreamedTerrain
    {
        private readonly DestructibleTerrain _terrain;
        private readonly GameObject?[] _cells;

        public StreamedTerrain(DestructibleTerrain terrain)
        {
            _terrain = terrain;
            IReadOnlyList<DestructibleBlock> blocks = terrain.blocks;
            _cells = new GameObject?[blocks.Count];
            for (int i = 0; i < _cells.Length; i++)
            {
                DestructibleBlock block = blocks[i];
                _cells[i] = block.Polygons.Count > 0 ? block.mainObject : null;
            }
        }

        public void SetActive(int x, int y, bool active)
        {
            DestructibleTerrain terrain = _terrain;
            if (terrain.lockGetter)
            {
                return;
            }

            // The terrain's own lookup: block (x − xPos, y − yPos), row by row.
            int dx = x - terrain.xPos;
            int dy = y - terrain.yPos;
            int width = terrain.resolutionX;
            if (dx < 0 || dy < 0 || dx >= width)
            {
                return;
            }

            long i = (long)dy * width + dx;
            if (i < _cells.Length && _cells[i] is { } cell)
            {
                cell.SetActive(active);
            }
        }
    }
}
