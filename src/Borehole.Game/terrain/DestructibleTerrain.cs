using System.Numerics;
using System.Runtime.InteropServices;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Terrain;

/// <summary>
/// One piece of underground: a grid of <see cref="resolutionX"/> × <see cref="resolutionY"/> square blocks of
/// <see cref="blockSize"/> world units, each its own scene object with mesh and collider, in the terrain's
/// local x–y plane (x right, y up). Cutting shapes are subtracted from the blocks they overlap and only those
/// blocks are rebuilt. Main thread only.
/// <para>A block generated without any ground can never show or be hit (cuts only remove), and most blocks of
/// an ore or wall terrain are such: their objects are not made by generation but the first time
/// <see cref="blocks"/> hands one out, already in the state the terrain's calls so far would have left it.</para>
/// </summary>
public sealed partial class DestructibleTerrain : Component
{
    // Null where a block was generated without ground and nothing has asked for it yet.
    private DestructibleBlock?[] _blocks = [];
    private GameObject? _empty;
    private bool _generating;

    /// <summary>
    /// Raised once per block object made, before it is built: at generation in creation order (x outer,
    /// y inner); a block generated without ground is announced when <see cref="blocks"/> first hands it out.
    /// </summary>
    public event Action<int, int, DestructibleBlock>? OnBlockGenerated;

    /// <summary>Given to every block's renderer.</summary>
    public Material? material;

    /// <summary>Side of one block, world units.</summary>
    public float blockSize = 1f;

    /// <summary>Simplification tolerance in percent of <see cref="blockSize"/>; 0 keeps every point.</summary>
    public float simplifyEpsilonPercent;

    public int resolutionX = 10;

    public int resolutionY = 10;

    /// <summary>Reach of the side walls along +z, world units.</summary>
    public float depth = 1f;

    /// <summary>Index of this terrain in its map part's terrain array; copied into every block.</summary>
    public int TerrainID;

    /// <summary>Identity and resistance of the whole terrain.</summary>
    public TerrainData terrainData = new(0, 1f);

    /// <summary>Side of one block in integer units; set by generation.</summary>
    public long blockSizeScaled { get; private set; }

    /// <summary>resolutionX × blockSize; set by generation.</summary>
    public float width { get; private set; }

    /// <summary>resolutionY × blockSize; set by generation.</summary>
    public float height { get; private set; }

    /// <summary>
    /// Block (x, y) at index x + y × resolutionX; empty before generation. Reading a block that was generated
    /// without ground makes its object; <see cref="GetPolygons"/> reads shapes without doing so.
    /// </summary>
    public IReadOnlyList<DestructibleBlock> blocks => _blockList ??= new BlockList(this);

    /// <summary>Cuts are applied; false for ever after <see cref="Lock"/>.</summary>
    public bool brokable { get; private set; } = true;

    /// <summary>Blocks carry mesh colliders (true) or trigger boxes (false); set by the generation used.</summary>
    public bool hasPhysics { get; private set; }

    /// <summary><see cref="GetBlock"/> answers the placeholder only; set for ever by <see cref="ShowAllBlocks"/>.</summary>
    public bool lockGetter { get; private set; }

    /// <summary>The terrain's world x truncated toward zero; set by <see cref="UpdatePosition"/>.</summary>
    public int xPos { get; private set; }

    /// <summary>The terrain's world y truncated toward zero; set by <see cref="UpdatePosition"/>.</summary>
    public int yPos { get; private set; }

    public TerrainData TerrainData
    {
        get => terrainData;
        set => terrainData = value;
    }

    /// <summary>An empty object handed out by <see cref="GetBlock"/> when no block applies; safe to switch on and off.</summary>
    public GameObject empty => _empty ??= new GameObject(world, "Empty");

    private BlockColliderType ColliderType => hasPhysics ? BlockColliderType.Mesh : BlockColliderType.Box;

    /// <summary>
    /// Subtracts <paramref name="clip"/> (positioned relative to this terrain) from every block whose square it
    /// may touch, and rebuilds those blocks. Returns <see cref="terrainData"/> when the last block processed
    /// (highest x, then highest y) still has material; null when it was emptied, when no block overlapped, before
    /// generation, or when the terrain is locked and <paramref name="ignoreLock"/> is false (nothing is then cut).
    /// </summary>
    public TerrainData? ExecuteClip(IClip clip, bool ignoreLock)
    {
        if ((!brokable && !ignoreLock) || _blocks.Length == 0)
        {
            return null;
        }

        BlockSimplification.epsilon = BlockSimplification.EpsilonFor(simplifyEpsilonPercent, blockSize);
        List<IntPoint> outline = clip.GetVertices();
        ClipBounds bounds = clip.GetBounds();

        float bs = blockSize;
        int minX = Math.Max(0, (int)(bounds.lowerPoint.X / bs));
        if (minX > resolutionX - 1) return null;
        int minY = Math.Max(0, (int)(bounds.lowerPoint.Y / bs));
        if (minY > resolutionY - 1) return null;
        int maxX = Math.Min(resolutionX - 1, (int)(bounds.upperPoint.X / bs));
        if (maxX < 0) return null;
        int maxY = Math.Min(resolutionY - 1, (int)(bounds.upperPoint.Y / bs));
        if (maxY < 0) return null;

        BlockDifference difference = BlockDifference.Shared;
        difference.SetClip(outline);
        IntPoint clipLower = VectorEx.ToVector2i(bounds.lowerPoint), clipUpper = VectorEx.ToVector2i(bounds.upperPoint);
        TerrainData? result = null;
        for (int x = minX; x <= maxX; x++)
        {
            for (int y = minY; y <= maxY; y++)
            {
                if (!clip.CheckBlockOverlapping(new Vector2((x + 0.5f) * bs, (y + 0.5f) * bs), bs))
                {
                    continue;
                }

                DestructibleBlock? block = _blocks[x + y * resolutionX];
                // An empty block stays empty: its mesh and colliders are already what a rebuild would make.
                if (block is null || block.PolygonList.Count == 0)
                {
                    result = null;
                    continue;
                }

                List<List<IntPoint>> polygons = block.PolygonList;
                // What is left of a block in a dug tunnel often lies clear of the cut: nothing to subtract.
                if (!BoxesOverlap(polygons, clipLower, clipUpper))
                {
                    result = terrainData;
                    continue;
                }

                Int128 before = Area(polygons);
                List<List<IntPoint>> solution = difference.Subtract(polygons);
                long s = blockSizeScaled;
                difference.SnapToSquare(new IntPoint(x * s, y * s), new IntPoint((x + 1) * s, (y + 1) * s));
                // A difference only removes: the same area means the cut missed the block's ground, and its
                // mesh and colliders are already what a rebuild would make.
                if (solution.Count == 0 || Area(solution) != before)
                {
                    UpdateBlockBounds(x, y);
                    block.UpdateGeometryWithMoreVertices(solution, width, height, depth, ColliderType);
                }

                result = solution.Count != 0 ? terrainData : null;
            }
        }

        return result;
    }

    // Integer units a cut's outline may stray past its bounds by rounding.
    private const long ClipBoundsMargin = 2;

    private static bool BoxesOverlap(List<List<IntPoint>> polygons, IntPoint lower, IntPoint upper)
    {
        long minX = long.MaxValue, minY = long.MaxValue, maxX = long.MinValue, maxY = long.MinValue;
        foreach (List<IntPoint> polygon in polygons)
        {
            foreach (IntPoint p in polygon)
            {
                minX = Math.Min(minX, p.x);
                minY = Math.Min(minY, p.y);
                maxX = Math.Max(maxX, p.x);
                maxY = Math.Max(maxY, p.y);
            }
        }

        return maxX > lower.x - ClipBoundsMargin && minX < upper.x + ClipBoundsMargin
            && maxY > lower.y - ClipBoundsMargin && minY < upper.y + ClipBoundsMargin;
    }

    private static Int128 Area(List<List<IntPoint>> polygons)
    {
        Int128 area = 0;
        foreach (List<IntPoint> polygon in polygons) area += PolygonGeometry.DoubleArea(CollectionsMarshal.AsSpan(polygon));
        return area;
    }

    /// <summary>(x, y) of the terrain's world position: what clippers subtract to work in its local frame.</summary>
    public Vector2 GetPositionOffset()
    {
        Vector3 p = transform.position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Stores the terrain's world position truncated toward zero in <see cref="xPos"/>, <see cref="yPos"/>.</summary>
    public void UpdatePosition()
    {
        Vector3 p = transform.position;
        xPos = (int)p.X;
        yPos = (int)p.Y;
    }

    /// <summary>
    /// The block object at world block coordinates (x, y), that is block (x − xPos, y − yPos); the
    /// <see cref="empty"/> placeholder when there is none, when that block was generated without any
    /// ground (cuts only remove, so it never has anything to show), or after <see cref="ShowAllBlocks"/>.
    /// Never fails. Streaming calls it for every terrain and cell of its window after every frame.
    /// </summary>
    public GameObject GetBlock(int x, int y)
    {
        if (lockGetter) return empty;
        int dx = x - xPos;
        int dy = y - yPos;
        if (dx < 0 || dy < 0 || dx >= resolutionX) return empty;
        long i = (long)dy * resolutionX + dx;
        if (i >= _blocks.Length) return empty;
        DestructibleBlock? block = _blocks[i];
        return block is null || block.generatedEmpty ? empty : block.mainObject;
    }

    /// <summary>
    /// Shows or hides the blocks of the world block rectangle x <paramref name="x0"/> … <paramref name="x1"/>,
    /// y <paramref name="y0"/> … <paramref name="y1"/> (inclusive) that <see cref="GetBlock"/> would hand out:
    /// the same as switching <see cref="GetBlock"/>(x, y) for each cell while skipping the placeholder, without
    /// visiting the cells outside the terrain.
    /// </summary>
    public void SetBlocksActive(int x0, int x1, int y0, int y1, bool active)
    {
        if (lockGetter) return;
        int rows = _blocks.Length / Math.Max(resolutionX, 1);
        int dx0 = Math.Max(x0 - xPos, 0), dx1 = Math.Min(x1 - xPos, resolutionX - 1);
        int dy0 = Math.Max(y0 - yPos, 0), dy1 = Math.Min(y1 - yPos, rows - 1);
        for (int dy = dy0; dy <= dy1; dy++)
        {
            int row = dy * resolutionX;
            for (int dx = dx0; dx <= dx1; dx++)
            {
                DestructibleBlock? block = _blocks[row + dx];
                if (block is { generatedEmpty: false }) block.mainObject.SetActive(active);
            }
        }
    }

    /// <summary>Refuses every later cut that does not ignore the lock, and makes every block solid.</summary>
    public void Lock()
    {
        brokable = false;
        foreach (DestructibleBlock? block in _blocks) block?.Lock();
    }

    /// <summary>Activates every block for good: <see cref="GetBlock"/> answers only the placeholder from now on.</summary>
    public void ShowAllBlocks()
    {
        lockGetter = true;
        _blocksActive = true;
        foreach (DestructibleBlock? block in _blocks) block?.mainObject.SetActive(true);
    }

    /// <summary>Deactivates every block object.</summary>
    public void DisableBlocks()
    {
        _blocksActive = false;
        foreach (DestructibleBlock? block in _blocks) block?.mainObject.SetActive(false);
    }

    /// <summary>Turns shadow casting and receiving off for every block.</summary>
    public void DisableShadows()
    {
        _noShadows = true;
        foreach (DestructibleBlock? block in _blocks) block?.DisableShadows();
    }
}
