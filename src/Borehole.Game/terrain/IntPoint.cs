using System.Runtime.InteropServices;
using Clipper2Lib;

namespace Borehole.Game.Terrain;

/// <summary>
/// A 2D point of the terrain in integer units (one world unit = <see cref="VectorEx.float2int64"/> units).
/// A polygon is an ordered <c>List&lt;IntPoint&gt;</c> whose first point is not repeated at the end; outer
/// outlines run counter-clockwise with y up. A shape is a <c>List&lt;List&lt;IntPoint&gt;&gt;</c>.
/// </summary>
/// <remarks>
/// The layout (two 64-bit integers, x then y) is the same as the clipping library's <see cref="Point64"/>,
/// so spans of either kind can be reinterpreted without copying (<see cref="ClipperInterop"/>).
/// </remarks>
[StructLayout(LayoutKind.Sequential)]
public readonly struct IntPoint : IEquatable<IntPoint>
{
    /// <summary>X coordinate, integer units.</summary>
    public readonly long x;

    /// <summary>Y coordinate, integer units (up).</summary>
    public readonly long y;

    public IntPoint(long x, long y)
    {
        this.x = x;
        this.y = y;
    }

    public bool Equals(IntPoint other) => x == other.x && y == other.y;

    public override bool Equals(object? obj) => obj is IntPoint other && Equals(other);

    public override int GetHashCode() => System.HashCode.Combine(x, y);

    public override string ToString() => $"({x}, {y})";

    public static bool operator ==(IntPoint left, IntPoint right) => left.Equals(right);

    public static bool operator !=(IntPoint left, IntPoint right) => !left.Equals(right);

    public static implicit operator Point64(IntPoint p) => new(p.x, p.y);

    public static implicit operator IntPoint(Point64 p) => new(p.X, p.Y);
}
