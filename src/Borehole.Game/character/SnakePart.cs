using System.Numerics;
using Borehole.Platform.Core;

namespace Borehole.Game.Character;

/// <summary>One segment of a <see cref="SnakeMovement"/> chain.</summary>
public sealed class SnakePart
{
    public SnakePart(Transform segment) => this.segment = segment;

    /// <summary>The segment's transform.</summary>
    public Transform segment;

    /// <summary>Where the segment before it stood on the first frame (x, y).</summary>
    public Vector2 cpoint;

    /// <summary>The segment's distance in x, y from the one before it, taken on the first frame.</summary>
    public float dist;
}
