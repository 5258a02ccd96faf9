using System.Numerics;
using Borehole.Platform.Core;

namespace Borehole.Game.Terrain;

/// <summary>
/// A one-shot cutting circle: <see cref="Execute"/> carves a regular polygon of <see cref="segmentCount"/>
/// points, <see cref="diameter"/> wide, around the object's position out of the given terrains, locked ones
/// included. Collectable placement uses it to clear space around what it places.
/// </summary>
public sealed class AwakeCircleClipper : Component, IClip
{
    private readonly List<IntPoint> _vertices = new();

    /// <summary>The terrains of the last <see cref="Execute"/>.</summary>
    public DestructibleTerrain[] terrains = [];

    /// <summary>Width of the circle, world units.</summary>
    public float diameter = 1.2f;

    /// <summary>Not read; kept for level data that sets it.</summary>
    public float delta;

    /// <summary>Circle points of the outline.</summary>
    public int segmentCount = 10;

    /// <summary>Radius of the circle: diameter ÷ 2 from the first <see cref="Execute"/> on.</summary>
    public float radius { get; private set; } = 1.2f;

    /// <summary>The circle's centre relative to the terrain being cut, world units.</summary>
    public Vector2 clipPosition { get; private set; }

    /// <summary>Cuts the circle around the object's current position out of every terrain, in order.</summary>
    public void Execute(DestructibleTerrain[] terrains)
    {
        ArgumentNullException.ThrowIfNull(terrains);
        this.terrains = terrains;
        radius = diameter * 0.5f;
        Vector3 p = transform.position;
        foreach (DestructibleTerrain terrain in terrains)
        {
            if (terrain is null)
            {
                continue;
            }

            clipPosition = new Vector2(p.X, p.Y) - terrain.GetPositionOffset();
            terrain.ExecuteClip(this, true);
        }
    }

    /// <summary>The box around the circle (a hair larger, see <see cref="CutOutline.CapsuleBounds"/>).</summary>
    public ClipBounds GetBounds() => CutOutline.CapsuleBounds(clipPosition, clipPosition, radius);

    /// <summary>The circle around <see cref="clipPosition"/>, starting straight below it, clockwise.</summary>
    public List<IntPoint> GetVertices()
    {
        CutOutline.Circle(_vertices, clipPosition, radius, segmentCount);
        return _vertices;
    }

    /// <summary>Whether the block's square overlaps the circle's box.</summary>
    public bool CheckBlockOverlapping(Vector2 p, float size)
        => CutOutline.CapsuleBoxOverlaps(clipPosition, clipPosition, radius, p, size);
}
