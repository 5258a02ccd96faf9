using System.Numerics;
using Borehole.Platform.Core;

namespace Borehole.Game.Terrain;

/// <summary>
/// A stand-alone cutting head: every physics step in which it has moved more than
/// <see cref="deltaMoveDistance"/>, it cuts a capsule from its old position to the new one out of every
/// terrain in <see cref="terrains"/>. No contact query, resistance, events or effects; a tool for carving by
/// hand (a clipper that follows the mouse).
/// </summary>
public sealed class SimpleClipper : Component, IClip
{
    private readonly List<IntPoint> _vertices = new();
    private Vector2 _capsuleBegin;

    /// <summary>The terrains cut, in order; at creation every terrain in the world.</summary>
    public DestructibleTerrain[] terrains = [];

    /// <summary>Width of the cut, world units; read at creation.</summary>
    public float diameter = 1.2f;

    /// <summary>Circle segments of the capsule outline.</summary>
    public int segmentCount = 10;

    /// <summary>Movement, world units, a step must exceed before it cuts.</summary>
    public float deltaMoveDistance = 0.1f;

    /// <summary>Radius of the cut: diameter ÷ 2 from creation on.</summary>
    public float radius { get; private set; } = 1.2f;

    /// <summary>The clipper's position relative to the terrain being cut, world units.</summary>
    public Vector2 currentPosition { get; private set; }

    /// <summary>World (x, y) at the last step that passed the movement threshold.</summary>
    public Vector2 lastPosition { get; private set; }

    /// <summary>The motion line of the last cut.</summary>
    public TouchLineOverlapCheck touchLine { get; private set; }

    /// <summary>The box around the whole capsule of the current cut, in the terrain's frame.</summary>
    public ClipBounds GetBounds() => CutOutline.CapsuleBounds(_capsuleBegin, currentPosition, radius);

    public List<IntPoint> GetVertices() => _vertices;

    /// <summary>Whether the block's square overlaps the box around the whole capsule of the current cut.</summary>
    public bool CheckBlockOverlapping(Vector2 p, float size)
        => CutOutline.CapsuleBoxOverlaps(_capsuleBegin, currentPosition, radius, p, size);

    protected override void Awake()
    {
        radius = diameter * 0.5f;
        terrains = [.. world.FindObjectsOfType<DestructibleTerrain>()];
        // The first cut starts where the clipper is, not at the world origin.
        Vector3 p = transform.position;
        lastPosition = new Vector2(p.X, p.Y);
    }

    protected override void FixedUpdate() => Step();

    internal void Step()
    {
        Vector3 world3 = transform.position;
        var position = new Vector2(world3.X, world3.Y);
        if (Vector2.DistanceSquared(position, lastPosition) <= deltaMoveDistance * deltaMoveDistance)
        {
            return;
        }

        foreach (DestructibleTerrain terrain in terrains)
        {
            if (terrain.IsAlive())
            {
                Vector2 offset = terrain.GetPositionOffset();
                currentPosition = position - offset;
                _capsuleBegin = lastPosition - offset;
                touchLine = CutOutline.Capsule(_vertices, _capsuleBegin, currentPosition, radius, segmentCount);
                terrain.ExecuteClip(this, false);
            }
        }

        lastPosition = position;
    }
}
