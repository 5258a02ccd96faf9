using System.Numerics;
using Borehole.Platform.Core;

namespace Borehole.Game.Character;

/// <summary>Constant speed: moves frameTime × speed towards the target and never overshoots it. frameTime is the frame time of <paramref name="clock"/>, its world's clock.</summary>
public sealed class TowardsMoving(WorldTime clock) : IMoving
{
    public Vector3 GetPosition(Vector3 position, Vector3 target, float speed)
    {
        float step = clock.deltaTime * speed;
        var delta = target - position;
        float d = delta.Length();
        if (d == 0f || (step >= 0f && d * d <= step * step)) return target;
        return position + delta / d * step;
    }
}
