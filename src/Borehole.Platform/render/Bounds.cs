using System.Numerics;

namespace Borehole.Platform.Render;

/// <summary>
/// An axis-aligned box given by its centre and size (world or local units, whichever frame its
/// producer states). Immutable: the changing operations return a new box. Faces count as inside:
/// <see cref="Contains"/> and <see cref="Intersects"/> are inclusive. A size component may be zero
/// (a flat box) but never negative.
/// </summary>
public readonly struct Bounds : IEquatable<Bounds>
{
    public Bounds(Vector3 center, Vector3 size)
    {
        if (size.X < 0f || size.Y < 0f || size.Z < 0f)
            throw new ArgumentOutOfRangeException(nameof(size), size, "A box size cannot be negative.");
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 center { get; }

    /// <summary>Half the size.</summary>
    public Vector3 extents { get; }

    public Vector3 size => extents * 2f;

    public Vector3 min => center - extents;

    public Vector3 max => center + extents;

    /// <summary>The box spanning two corners; each axis is ordered, so any two opposite corners do.</summary>
    public static Bounds FromMinMax(Vector3 a, Vector3 b)
    {
        Vector3 lo = Vector3.Min(a, b);
        Vector3 hi = Vector3.Max(a, b);
        return new Bounds((lo + hi) * 0.5f, hi - lo);
    }

    /// <summary>The smallest box around the points; an empty span gives a zero box at the origin.</summary>
    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
            return default;
        Vector3 lo = points[0];
        Vector3 hi = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            lo = Vector3.Min(lo, points[i]);
            hi = Vector3.Max(hi, points[i]);
        }
        return FromMinMax(lo, hi);
    }

    public bool Contains(Vector3 point)
    {
        Vector3 lo = min;
        Vector3 hi = max;
        return point.X >= lo.X && point.X <= hi.X
            && point.Y >= lo.Y && point.Y <= hi.Y
            && point.Z >= lo.Z && point.Z <= hi.Z;
    }

    /// <summary>True when the boxes overlap or touch.</summary>
    public bool Intersects(Bounds other)
    {
        Vector3 lo = min, hi = max, olo = other.min, ohi = other.max;
        return lo.X <= ohi.X && hi.X >= olo.X
            && lo.Y <= ohi.Y && hi.Y >= olo.Y
            && lo.Z <= ohi.Z && hi.Z >= olo.Z;
    }

    /// <summary>The smallest box holding this one and the point.</summary>
    public Bounds Encapsulate(Vector3 point) => FromMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    /// <summary>The smallest box holding both boxes.</summary>
    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(min, other.min), Vector3.Max(max, other.max));

    /// <summary>The box grown by <paramref name="amount"/> in total along each axis (half on each side).</summary>
    public Bounds Expand(Vector3 amount) => new(center, Vector3.Max(size + amount, Vector3.Zero));

    /// <summary>The nearest point of the box to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, min, max);

    public static bool operator ==(Bounds x, Bounds y) => x.Equals(y);

    public static bool operator !=(Bounds x, Bounds y) => !x.Equals(y);

    public bool Equals(Bounds other) => center == other.center && extents == other.extents;

    public override bool Equals(object? obj) => obj is Bounds other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(center, extents);

    public override string ToString() => $"Bounds(center {center}, size {size})";
}
