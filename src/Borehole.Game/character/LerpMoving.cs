using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;

namespace Borehole.Game.Character;

/// <summary>Easing: covers the fraction frameTime × speed (clamped to [0, 1]) of the remaining way. frameTime is the frame time of <paramref name="clock"/>, its world's clock.</summary>
public sealed class LerpMoving(WorldTime clock) : IMoving
{
    public Vector3 GetPosition(Vector3 position, Vector3 target, float speed)
    {
        float t = Mathf.Clamp01(clock.deltaTime * speed);
        return position + (target - position) * t;
    }
}
