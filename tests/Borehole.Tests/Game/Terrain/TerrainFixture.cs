using System.Numerics;
using Borehole.Game.Terrain;
using Borehole.Platform.Core;

namespace Borehole.Tests.Game.Terrain;

/// <summary>Terrains, shapes and clips for the terrain tests, made in the current world.</summary>
internal static class TerrainFixture
{
    public const long S = 100000;

    /// <summary>A terrain of full square blocks (mesh colliders), generated where <paramref name="at"/> says.</summary>
    public static DestructibleTerrain Squares(int resolutionX = 10, int resolutionY = 10, Vector3 at = default,
        int id = 0, float resistance = 1f, int terrainId = 0, float epsilonPercent = 0f, float blockSize = 1f)
    {
        DestructibleTerrain terrain = Configure(resolutionX, resolutionY, at, id, resistance, terrainId, epsilonPercent, blockSize);
        terrain.Generate();
        return terrain;
    }

    /// <summary>A terrain built from per-block shapes (trigger boxes); every block a full square unless given.</summary>
    public static DestructibleTerrain Shapes(int resolutionX, int resolutionY, Vector3 at = default, int id = 0,
        float resistance = 1f, int terrainId = 0, Func<int, int, List<List<IntPoint>>?>? shape = null)
    {
        DestructibleTerrain terrain = Configure(resolutionX, resolutionY, at, id, resistance, terrainId, 0f, 1f);
        var shapes = new List<List<IntPoint>>?[resolutionX * resolutionY];
        for (int x = 0; x < resolutionX; x++)
        {
            for (int y = 0; y < resolutionY; y++)
            {
                shapes[x + y * resolutionX] = shape is null ? [Square(x, y)] : shape(x, y);
            }
        }

        terrain.Generate(shapes);
        return terrain;
    }

    private static DestructibleTerrain Configure(int resolutionX, int resolutionY, Vector3 at, int id, float resistance,
        int terrainId, float epsilonPercent, float blockSize)
    {
        var go = new GameObject("Terrain");
        go.transform.position = at;
        DestructibleTerrain terrain = go.AddComponent<DestructibleTerrain>();
        terrain.resolutionX = resolutionX;
        terrain.resolutionY = resolutionY;
        terrain.blockSize = blockSize;
        terrain.simplifyEpsilonPercent = epsilonPercent;
        terrain.TerrainID = terrainId;
        terrain.terrainData = new TerrainData(id, resistance);
        return terrain;
    }

    /// <summary>The counter-clockwise square of unit block (x, y), integer units.</summary>
    public static List<IntPoint> Square(int x, int y)
        => [new(x * S, (y + 1) * S), new(x * S, y * S), new((x + 1) * S, y * S), new((x + 1) * S, (y + 1) * S)];

    /// <summary>A counter-clockwise axis-aligned rectangle, world units.</summary>
    public static List<IntPoint> Rectangle(float x0, float y0, float x1, float y1)
        => [VectorEx.ToVector2i(new(x0, y0)), VectorEx.ToVector2i(new(x1, y0)), VectorEx.ToVector2i(new(x1, y1)), VectorEx.ToVector2i(new(x0, y1))];

    /// <summary>Twice the signed area (positive when counter-clockwise), integer units squared, as a double.</summary>
    public static double DoubleArea(IReadOnlyList<IntPoint> polygon)
    {
        double sum = 0;
        for (int i = 0; i < polygon.Count; i++)
        {
            IntPoint a = polygon[i];
            IntPoint b = polygon[(i + 1) % polygon.Count];
            sum += (double)a.x * b.y - (double)b.x * a.y;
        }

        return sum;
    }
}

/// <summary>A cutting shape with given bounds and outline that records which blocks it was asked about.</summary>
internal sealed class RecordingClip : IClip
{
    private readonly ClipBounds _bounds;
    private readonly List<IntPoint> _outline;

    public RecordingClip(ClipBounds bounds, List<IntPoint> outline)
    {
        _bounds = bounds;
        _outline = outline;
    }

    /// <summary>A clip whose bounds are the outline's box.</summary>
    public static RecordingClip Of(List<IntPoint> outline)
    {
        var lower = new Vector2(float.MaxValue);
        var upper = new Vector2(float.MinValue);
        foreach (IntPoint p in outline)
        {
            lower = Vector2.Min(lower, VectorEx.ToVector2f(p));
            upper = Vector2.Max(upper, VectorEx.ToVector2f(p));
        }

        return new RecordingClip(new ClipBounds(lower, upper), outline);
    }

    /// <summary>Block centres asked about, in order.</summary>
    public List<Vector2> Asked { get; } = new();

    public ClipBounds GetBounds() => _bounds;

    public List<IntPoint> GetVertices() => _outline;

    public bool CheckBlockOverlapping(Vector2 p, float size)
    {
        Asked.Add(p);
        return true;
    }
}
