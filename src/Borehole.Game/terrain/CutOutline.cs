using System.Numerics;

namespace Borehole.Game.Terrain;

/// <summary>The outlines the clippers cut with, written into a caller's reused list in integer units.</summary>
internal static class CutOutline
{
    private const float Deg2Rad = 0.017453292f;

    /// <summary>Growth of the cut boxes, world units: ten integer units, far above float rounding at terrain scale.</summary>
    public const float BoxMargin = 0.0001f;

    /// <summary>
    /// The capsule from <paramref name="begin"/> to <paramref name="end"/> (world units), as wide as twice
    /// <paramref name="radius"/>: the rear half circle around begin from θ − 90° through θ + 180° to θ + 90°,
    /// then the front half circle around end from θ + 90° through θ to θ − 90°, θ being the motion's
    /// direction. segmentCount + 2 points, clockwise. Allocates nothing once the list has grown.
    /// </summary>
    public static TouchLineOverlapCheck Capsule(List<IntPoint> vertices, Vector2 begin, Vector2 end, float radius, int segmentCount)
    {
        vertices.Clear();
        var touchLine = new TouchLineOverlapCheck(begin, end);
        float theta = touchLine.angle;
        int half = segmentCount / 2;
        float step = -360f / segmentCount;
        for (int j = 0; j <= half; j++)
        {
            vertices.Add(OnCircle(begin, radius, theta + 270f + step * j));
        }

        for (int i = half; i <= segmentCount; i++)
        {
            vertices.Add(OnCircle(end, radius, theta + 270f + step * i));
        }

        return touchLine;
    }

    /// <summary>
    /// A regular polygon of <paramref name="segmentCount"/> points around <paramref name="centre"/>, starting
    /// straight below it and going clockwise.
    /// </summary>
    public static void Circle(List<IntPoint> vertices, Vector2 centre, float radius, int segmentCount)
    {
        vertices.Clear();
        float step = -360f / segmentCount;
        for (int i = 0; i < segmentCount; i++)
        {
            vertices.Add(OnCircle(centre, radius, step * i - 90f));
        }
    }

    /// <summary>
    /// The box around the capsule (or circle, when the two points coincide) from begin to end, grown by
    /// <see cref="BoxMargin"/>: the outline's points are rounded toward zero, so they may stray a hair past the
    /// exact box, and a block they reach must still be cut or its seam would disagree with its neighbour's.
    /// </summary>
    public static ClipBounds CapsuleBounds(Vector2 begin, Vector2 end, float radius)
    {
        var extent = new Vector2(radius + BoxMargin);
        return new ClipBounds(Vector2.Min(begin, end) - extent, Vector2.Max(begin, end) + extent);
    }

    /// <summary>
    /// Whether the square block of side <paramref name="size"/> centred on <paramref name="p"/> overlaps
    /// <see cref="CapsuleBounds"/> (touching edges do not count).
    /// </summary>
    public static bool CapsuleBoxOverlaps(Vector2 begin, Vector2 end, float radius, Vector2 p, float size)
    {
        ClipBounds box = CapsuleBounds(begin, end, radius);
        float half = size / 2f;
        return p.X + half > box.lowerPoint.X && p.X - half < box.upperPoint.X
            && p.Y + half > box.lowerPoint.Y && p.Y - half < box.upperPoint.Y;
    }

    private static IntPoint OnCircle(Vector2 centre, float radius, float degrees)
    {
        float phi = degrees * Deg2Rad;
        return VectorEx.ToVector2i(centre + radius * new Vector2(MathF.Cos(phi), MathF.Sin(phi)));
    }
}
