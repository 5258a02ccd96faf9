using System.Numerics;

namespace Borehole.Game.Character;

/// <summary>A step rule of the movement system: where a moving point goes in one frame.</summary>
public interface IMoving
{
    /// <summary>The next position from <paramref name="position"/> towards <paramref name="target"/> at <paramref name="speed"/> per second.</summary>
    Vector3 GetPosition(Vector3 position, Vector3 target, float speed);
}
