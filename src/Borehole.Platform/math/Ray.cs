using System.Numerics;

namespace Borehole.Platform.Mathematics;

/// <summary>A half-line from <see cref="origin"/> along <see cref="direction"/> (kept at length 1).</summary>
public readonly struct Ray
{
    /// <summary>A ray; a zero direction stays zero (the ray then hits nothing).</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        float sq = direction.LengthSquared();
        this.direction = sq > 0f ? direction / MathF.Sqrt(sq) : Vector3.Zero;
    }

    public Vector3 origin { get; }

    /// <summary>Unit length, or zero.</summary>
    public Vector3 direction { get; }

    /// <summary>The point <paramref name="distance"/> units along the ray.</summary>
    public Vector3 GetPoint(float distance) => origin + direction * distance;

    /// <summary>
    /// Where the ray meets <paramref name="plane"/> (n·p + d = 0): true with the distance along the
    /// ray when it meets it at or in front of the origin. A ray parallel to the plane gives false
    /// and 0; a plane behind the origin gives false and the negative distance.
    /// </summary>
    public bool Intersect(Plane plane, out float distance)
    {
        float denom = Vector3.Dot(plane.Normal, direction);
        if (MathF.Abs(denom) < 1e-12f)
        {
            distance = 0f;
            return false;
        }
        distance = -(Vector3.Dot(plane.Normal, origin) + plane.D) / denom;
        return distance >= 0f;
    }

    public override string ToString() => $"Ray({origin} → {direction})";
}
