using System.Numerics;
using Borehole.Platform.Core;

namespace Borehole.Game.Terrain;

public sealed partial class DestructibleTerrain
{
    /// <summary>
    /// Builds every block as a full square with a mesh collider, then moves the terrain so that the point it
    /// stood on becomes the middle of its top edge. Runs once per terrain.
    /// </summary>
    public void Generate() => Drain(GenerateInSteps(int.MaxValue));

    /// <summary>
    /// <see cref="Generate()"/> spread over steps, for callers that build a terrain over several frames: each
    /// step of the sequence makes at most <paramref name="blocksPerStep"/> block objects (blocks without ground
    /// are not made, see <see cref="blocks"/>) and yields how many it made; the terrain moves after the last step. Until then the terrain is half built
    /// (later blocks missing), so nothing should cut, stream or show it. The checks run at the call.
    /// </summary>
    public IEnumerable<int> GenerateInSteps(int blocksPerStep)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(blocksPerStep, 1);
        DestructibleBlock?[] made = BeginGeneration();
        return GenerateSteps(made, null, hasMeshColliders: true, blocksPerStep);
    }

    /// <summary>
    /// Builds block x + y × resolutionX from entry x + y × resolutionX of <paramref name="blockPolygons"/>
    /// (terrain-local integer units), with trigger box colliders, then moves the terrain as
    /// <see cref="Generate()"/> does. A null entry makes an empty block. Runs once per terrain.
    /// </summary>
    public void Generate(IReadOnlyList<List<List<IntPoint>>?> blockPolygons) => Drain(GenerateInSteps(blockPolygons, int.MaxValue));

    /// <summary>
    /// <see cref="Generate(IReadOnlyList{List{List{IntPoint}}?})"/> spread over steps, as
    /// <see cref="GenerateInSteps(int)"/> spreads the full rectangle. The checks run at the call.
    /// </summary>
    public IEnumerable<int> GenerateInSteps(IReadOnlyList<List<List<IntPoint>>?> blockPolygons, int blocksPerStep)
    {
        ArgumentNullException.ThrowIfNull(blockPolygons);
        ArgumentOutOfRangeException.ThrowIfLessThan(blocksPerStep, 1);
        if (blockPolygons.Count < resolutionX * resolutionY)
        {
            throw new ArgumentException(
                $"{blockPolygons.Count} block shapes for a terrain of {resolutionX} × {resolutionY} blocks", nameof(blockPolygons));
        }

        DestructibleBlock?[] made = BeginGeneration();
        return GenerateSteps(made, blockPolygons, hasMeshColliders: false, blocksPerStep);
    }

    private static void Drain(IEnumerable<int> steps)
    {
        foreach (int _ in steps)
        {
        }
    }

    // The grid the steps fill; a size that cannot be allocated fails here, at the call.
    private DestructibleBlock?[] BeginGeneration()
    {
        if (_blocks.Length != 0 || _generating)
        {
            throw new InvalidOperationException($"terrain {name} is already generated");
        }

        var made = new DestructibleBlock?[resolutionX * resolutionY];
        _generating = true;
        return made;
    }

    private IEnumerable<int> GenerateSteps(DestructibleBlock?[] made, IReadOnlyList<List<List<IntPoint>>?>? blockPolygons,
        bool hasMeshColliders, int blocksPerStep)
    {
        blockSizeScaled = (long)(VectorEx.float2int64 * blockSize);
        width = resolutionX * blockSize;
        height = resolutionY * blockSize;
        hasPhysics = hasMeshColliders;
        long s = blockSizeScaled;
        int inStep = 0;
        for (int x = 0; x < resolutionX; x++)
        {
            for (int y = 0; y < resolutionY; y++)
            {
                if (inStep == blocksPerStep)
                {
                    yield return inStep;
                    inStep = 0;
                }

                // Set again after every pause: a cut elsewhere may have set its own tolerance meanwhile.
                if (inStep == 0) BlockSimplification.epsilon = BlockSimplification.EpsilonFor(simplifyEpsilonPercent, blockSize);

                int index = x + y * resolutionX;
                IReadOnlyList<List<IntPoint>> source = blockPolygons is null
                    ? [[new(x * s, (y + 1) * s), new(x * s, y * s), new((x + 1) * s, y * s), new((x + 1) * s, (y + 1) * s)]]
                    : blockPolygons[index] ?? [];
                if (!DestructibleBlock.HasAnyPolygon(source))
                {
                    // Made on demand, see MakeEmptyBlock.
                    continue;
                }

                DestructibleBlock block = CreateBlock();
                made[index] = block;
                OnBlockGenerated?.Invoke(x, y, block);
                UpdateBlockBounds(x, y);
                block.UpdateGeometryWithMoreVertices(source, width, height, depth, ColliderType);
                // Cuts only remove: nothing of a block generated without ground can ever show.
                block.generatedEmpty = block.Polygons.Count == 0;
                inStep++;
            }
        }

        // The grid is handed over whole, so a half-built terrain looks ungenerated to cuts and lookups.
        _blocks = made;
        _generating = false;
        Vector3 position = transform.position;
        position.X -= width * 0.5f;
        position.Y -= height;
        transform.position = position;
        _ = empty;
        yield return inStep;
    }

    private DestructibleBlock CreateBlock()
    {
        var go = new GameObject(world, "DestructableBlock") { layer = gameObject.layer };
        go.transform.SetParent(transform, false);
        go.transform.localPosition = Vector3.Zero;
        DestructibleBlock block = go.AddComponent<DestructibleBlock>();
        block.SetMaterial(material);
        block.ID = terrainData.id;
        block.TerrainID = TerrainID;
        return block;
    }

    /// <summary>Sets the simplifier's block corners for block (x, y); the terrain's outer sides are pushed a block out.</summary>
    private void UpdateBlockBounds(int x, int y)
        => BlockSimplification.SetBlockBounds(x, y, resolutionX, resolutionY, blockSizeScaled);
}
