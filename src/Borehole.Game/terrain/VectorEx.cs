using System.Numerics;

namespace Borehole.Game.Terrain;

/// <summary>
/// Conversions between world units (single-precision engine positions) and the terrain's integer units.
/// All members are pure and safe on any thread; the layer polygon builder calls them from background tasks.
/// </summary>
public static partial class VectorEx
{
    /// <summary>Integer units per world unit. Fixed for the life of the process.</summary>
    public static readonly float float2int64 = 100000.0f;

    /// <summary>
    /// World units to integer units: each coordinate is multiplied by <see cref="float2int64"/> in single
    /// precision and the product truncated toward zero, so −0.5 units become 0, not −1.
    /// </summary>
    public static IntPoint ToVector2i(Vector2 p) => ToVector2i(p.X, p.Y);

    /// <inheritdoc cref="ToVector2i(Vector2)"/>
    public static IntPoint ToVector2i(float x, float y)
    {
        // Keep the product in a float local: the rounding of the single-precision product is part of the
        // contract (0.00001f becomes 1, where a double product would truncate to 0).
        float sx = x * float2int64;
        float sy = y * float2int64;
        return new IntPoint((long)sx, (long)sy);
    }

    /// <summary>
    /// Integer units to world units: each coordinate is converted to float first, then divided by
    /// <see cref="float2int64"/>. Round trips through <see cref="ToVector2i(Vector2)"/> lose less than one
    /// integer unit, toward zero, within float precision.
    /// </summary>
    public static Vector2 ToVector2f(IntPoint p) => new((float)p.x / float2int64, (float)p.y / float2int64);

    /// <summary>Integer units to a world-unit point on the z = 0 plane, as <see cref="ToVector2f"/>.</summary>
    public static Vector3 ToVector3f(IntPoint p) => new((float)p.x / float2int64, (float)p.y / float2int64, 0f);

    /// <summary>The point (p.x, p.y, 0).</summary>
    public static Vector3 ToVector3f(Vector2 p) => new(p.X, p.Y, 0f);
}
