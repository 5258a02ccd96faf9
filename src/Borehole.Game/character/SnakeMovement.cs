using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;

namespace Borehole.Game.Character;

/// <summary>
/// A chain of segments that follows its head at fixed spacing in the x–y plane: every frame each
/// segment after the first is pulled back to its first-frame distance from the one before it,
/// along the line between them, and turns its up axis towards that one at <see cref="rotspeed"/>
/// degrees a second. Segment 0, the head, is moved by something else.
/// </summary>
public sealed class SnakeMovement : Component
{
    public List<SnakePart> segments = new();

    /// <summary>Degrees a second.</summary>
    public float rotspeed;

    /// <summary>The object's position (x, y) after the last frame.</summary>
    public Vector2 lastpos;

    protected override void Start()
    {
        for (int k = 1; k < segments.Count; k++)
        {
            var part = segments[k];
            part.cpoint = segments[k - 1].segment.position.XY();
            part.dist = Vector2.Distance(part.cpoint, part.segment.position.XY());
        }
        lastpos = transform.position.XY();
    }

    protected override void Update()
    {
        float step = rotspeed * world.Time.frameTime;
        for (int k = 1; k < segments.Count; k++)
        {
            var previous = segments[k - 1].segment;
            var part = segments[k];
            var t = part.segment;
            var ahead = previous.position;
            var here = t.position;
            var offset = here.XY() - ahead.XY();
            // Kept in the plane, so the spacing in x, y stays exact whatever the depths.
            var dir = offset.LengthSquared() <= 1e-10f ? Vector2.Zero : Vector2.Normalize(offset);
            var placed = ahead.XY() + dir * part.dist;
            t.position = new Vector3(placed, here.Z);
            var toAhead = ahead.XY() - placed;
            var goal = Rotation.LookRotation(Vector3.UnitZ, new Vector3(toAhead, 0f));
            t.localRotation = Rotation.RotateTowards(t.localRotation, goal, step);
        }
        lastpos = transform.position.XY();
    }
}
