using System.Numerics;

namespace Borehole.Game.Terrain;

/// <summary>
/// Axis-aligned bounds of a cutting shape in the target terrain's local frame, world units:
/// <see cref="lowerPoint"/> holds the minimum x and y, <see cref="upperPoint"/> the maximum.
/// </summary>
public readonly struct ClipBounds
{
    /// <summary>Minimum x and y, world units.</summary>
    public readonly Vector2 lowerPoint;

    /// <summary>Maximum x and y, world units.</summary>
    public readonly Vector2 upperPoint;

    public ClipBounds(Vector2 lowerPoint, Vector2 upperPoint)
    {
        this.lowerPoint = lowerPoint;
        this.upperPoint = upperPoint;
    }

    /// <summary>The square bounds of a circle: (centre − radius, centre + radius) on both axes.</summary>
    public static ClipBounds Around(Vector2 centre, float radius)
    {
        var extent = new Vector2(radius, radius);
        return new ClipBounds(centre - extent, centre + extent);
    }

    public override string ToString() => $"[{lowerPoint} .. {upperPoint}]";
}
