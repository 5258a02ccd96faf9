using System.Numerics;

namespace Borehole.Game.Economy;

/// <summary>
/// The stacking axes of a storage, in its stacking frame (the local frame of its stack place):
/// a column grows along <see cref="YDirection"/>, the next column starts along
/// <see cref="ZDirection"/>, the next row along <see cref="XDirection"/>. Unit axes by default.
/// </summary>
public sealed class StorageDirections
{
    /// <summary>Row axis: a new row starts one piece length further along it.</summary>
    public Vector3 XDirection = Vector3.UnitX;

    /// <summary>Height axis: each piece of a column sits one piece height above the one before.</summary>
    public Vector3 YDirection = Vector3.UnitY;

    /// <summary>Column axis: a new column starts one piece width further along it.</summary>
    public Vector3 ZDirection = Vector3.UnitZ;
}
