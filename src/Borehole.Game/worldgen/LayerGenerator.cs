using Borehole.Game.Terrain;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Worldgen;

/// <summary>
/// Turns one boolean map into one outline per block of <see cref="terrain"/>, for
/// <see cref="DestructibleTerrain.Generate(IReadOnlyList{List{List{IntPoint}}?})"/>. The outline is
/// coarse on purpose: in each pixel column of a block only the lowest and the highest filled pixel
/// count, so a block is one simple polygon without holes, and each block reaches 0.04 block units
/// into its left and upper neighbours so that neighbours overlap instead of leaving hairline gaps.
/// </summary>
/// <remarks>
/// <see cref="GenerateBlocks"/> runs on a map generator's background task: it reads only the map and
/// the terrain's two resolution fields (set before the task starts) and writes only
/// <see cref="blocks"/>. The main thread reads <see cref="blocks"/> after the task has finished.
/// </remarks>
public sealed class LayerGenerator : Component
{
    /// <summary>How far a block's outline reaches into its left and upper neighbours, block units.</summary>
    public const float Overlap = 0.04f;

    /// <summary>Set to opaque black by the map generator; nothing reads it.</summary>
    public Color identifier;

    /// <summary>The terrain whose block grid the outlines are built for.</summary>
    public DestructibleTerrain? terrain;

    /// <summary>
    /// One entry per block of the terrain, block (bx, by) at bx + resolutionX × by; empty until the
    /// first <see cref="GenerateBlocks"/>, replaced by every call.
    /// </summary>
    public Block[] blocks = [];

    /// <summary>
    /// Builds <see cref="blocks"/> from <paramref name="layerTexture"/> with <paramref name="multiplier"/>
    /// (m) pixels per block along each axis. The map must be at least resolutionX × m pixels wide and
    /// resolutionY × m high; pixels beyond that are not read. The outlines are in the terrain's local
    /// frame, integer units, one block being one unit. Meant for m ≥ 3: with smaller m the snapped
    /// edges do not meet their neighbours.
    /// </summary>
    public void GenerateBlocks(BooleanTexture layerTexture, int multiplier)
    {
        ArgumentNullException.ThrowIfNull(layerTexture);
        ArgumentOutOfRangeException.ThrowIfLessThan(multiplier, 1);
        DestructibleTerrain target = terrain ?? throw new InvalidOperationException("the layer generator has no terrain");
        int rx = target.resolutionX;
        int ry = target.resolutionY;
        int m = multiplier;
        if (layerTexture.width < rx * m || layerTexture.height < ry * m)
        {
            throw new ArgumentException(
                $"a map of {layerTexture.width} × {layerTexture.height} pixels is too small for {rx} × {ry} blocks of {m} pixels",
                nameof(layerTexture));
        }

        var result = new Block[rx * ry];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = new Block(m);
        }

        // One pixel in block units. The running position is a sum of float steps, as the outline's
        // points have always been placed; the snapped first column and last row hide the drift.
        float c = (float)rx / (float)(rx * m);
        float px = 0f;
        float py = 0f;
        int columns = rx * m;
        int rows = ry * m;
        for (int i = 0; i < rows; i++)
        {
            int by = i / m;
            int ly = i - m * by;
            for (int j = 0; j < columns; j++)
            {
                px += c;
                if (!layerTexture.GetPixel(j, i))
                {
                    continue;
                }

                int bx = j / m;
                int lx = j - m * bx;
                float x = lx == 0 ? Nearest(px) - Overlap : px;
                float y = ly == m - 1 ? Nearest(py) + Overlap : py;
                result[bx + rx * by].SetPoint(lx, ly, VectorEx.ToVector2i(x, y));
            }

            px = 0f;
            py += c;
        }

        foreach (Block block in result)
        {
            block.MakePolygons();
        }

        blocks = result;
    }

    /// <summary>The outline list of every block, in block order, as the terrain's generation takes them.</summary>
    public List<List<IntPoint>>[] GetBlockPolygons()
    {
        var shapes = new List<List<IntPoint>>[blocks.Length];
        for (int i = 0; i < blocks.Length; i++)
        {
            shapes[i] = blocks[i].polygons;
        }

        return shapes;
    }

    /// <summary>
    /// Empties <see cref="blocks"/>: the map generator calls it once the terrain has been generated from the
    /// outlines, which the terrain's blocks copy, so a finished level does not keep them.
    /// </summary>
    public void ReleaseBlocks() => blocks = [];

    // Ties go to even (0.5 → 0, 2.5 → 2), rounded in double on the float value.
    private static float Nearest(float value) => (float)Math.Round((double)value, MidpointRounding.ToEven);

    /// <summary>
    /// The filled pixels of one block and the outline built from them. A block gets its own grid of
    /// points with its first filled pixel; until then it shares one blank grid with every other empty
    /// block of its size (most blocks of an ore map stay empty), so treat <see cref="points"/> as
    /// read-only and fill pixels through <see cref="SetPoint"/>.
    /// </summary>
    public sealed class Block
    {
        [ThreadStatic]
        private static Point?[][]? s_blank;

        private bool _ownsPoints;

        /// <summary>A block of <paramref name="multiplier"/> × <paramref name="multiplier"/> pixels, none filled.</summary>
        public Block(int multiplier)
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(multiplier, 1);
            Point?[][]? blank = s_blank;
            if (blank is null || blank.Length != multiplier)
            {
                blank = NewGrid(multiplier);
                s_blank = blank;
            }

            points = blank;
        }

        /// <summary>points[lx][ly]: the point of the pixel in local column lx, row ly; null when not filled.</summary>
        public Point?[][] points;

        /// <summary>Fills the pixel in local column <paramref name="lx"/>, row <paramref name="ly"/>.</summary>
        public void SetPoint(int lx, int ly, IntPoint point)
        {
            if (!_ownsPoints)
            {
                points = NewGrid(points.Length);
                _ownsPoints = true;
            }

            points[lx][ly] = new Point(point);
        }

        private static Point?[][] NewGrid(int m)
        {
            var grid = new Point?[m][];
            for (int lx = 0; lx < m; lx++)
            {
                grid[lx] = new Point?[m];
            }

            return grid;
        }

        /// <summary>The block's outline: always exactly one polygon (possibly empty) after <see cref="MakePolygons"/>.</summary>
        public List<List<IntPoint>> polygons = new();

        /// <summary>
        /// Builds <see cref="polygons"/>: along the lowest filled pixel of each column left to right,
        /// then back along the highest filled pixel right to left (counter-clockwise with y up). A
        /// column with one filled pixel gives it twice; an empty column gives nothing.
        /// </summary>
        public void MakePolygons()
        {
            int m = points.Length;
            var polygon = _ownsPoints ? new List<IntPoint>(2 * m) : new List<IntPoint>();
            for (int lx = 0; lx < m; lx++)
            {
                Point?[] column = points[lx];
                for (int ly = 0; ly < column.Length; ly++)
                {
                    if (column[ly] is Point p)
                    {
                        polygon.Add(p.point);
                        break;
                    }
                }
            }

            for (int lx = m - 1; lx >= 0; lx--)
            {
                Point?[] column = points[lx];
                for (int ly = column.Length - 1; ly >= 0; ly--)
                {
                    if (column[ly] is Point p)
                    {
                        polygon.Add(p.point);
                        break;
                    }
                }
            }

            polygons = [polygon];
        }

        /// <summary>The point of one filled pixel, terrain-local integer units.</summary>
        public readonly record struct Point(IntPoint point);
    }
}
