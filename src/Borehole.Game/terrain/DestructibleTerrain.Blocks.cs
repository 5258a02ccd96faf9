using System.Collections;

namespace Borehole.Game.Terrain;

public sealed partial class DestructibleTerrain
{
    private BlockList? _blockList;

    // What the whole-terrain calls so far would have done to a block made later.
    private bool? _blocksActive;
    private bool _noShadows;

    /// <summary>
    /// The shape of block <paramref name="index"/> (x + y × resolutionX), as <see cref="DestructibleBlock.Polygons"/>
    /// reads it; empty for a block without ground. Unlike <see cref="blocks"/> it never makes a block's object.
    /// </summary>
    public IReadOnlyList<List<IntPoint>> GetPolygons(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _blocks.Length);
        return _blocks[index]?.Polygons ?? [];
    }

    /// <summary>Block objects that exist, whether generation made them or <see cref="blocks"/> did later.</summary>
    public int madeBlockCount
    {
        get
        {
            int count = 0;
            foreach (DestructibleBlock? block in _blocks) if (block is not null) count++;
            return count;
        }
    }

    private DestructibleBlock BlockAt(int index)
    {
        return _blocks[index] ?? (_blocks[index] = MakeEmptyBlock(index));
    }

    // A block generated without ground, made as generation would have made it and brought up to date with
    // the terrain's calls since: its shape, mesh and colliders stay empty.
    private DestructibleBlock MakeEmptyBlock(int index)
    {
        DestructibleBlock block = CreateBlock();
        OnBlockGenerated?.Invoke(index % resolutionX, index / resolutionX, block);
        block.generatedEmpty = true;
        if (!brokable) block.Lock();
        if (_noShadows) block.DisableShadows();
        if (_blocksActive is { } active) block.mainObject.SetActive(active);
        return block;
    }

    private sealed class BlockList(DestructibleTerrain terrain) : IReadOnlyList<DestructibleBlock>
    {
        public DestructibleBlock this[int index]
        {
            get
            {
                ArgumentOutOfRangeException.ThrowIfNegative(index);
                ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, terrain._blocks.Length);
                return terrain.BlockAt(index);
            }
        }

        public int Count => terrain._blocks.Length;

        public IEnumerator<DestructibleBlock> GetEnumerator()
        {
            for (int i = 0; i < terrain._blocks.Length; i++) yield return terrain.BlockAt(i);
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
