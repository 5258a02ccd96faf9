using System.Numerics;
using Borehole.Platform.Core;

namespace Borehole.Game.Character;

/// <summary>Constant speed: moves frameTime × speed towards the target and never overshoots it.</summary>
public sealed class TowardsMoving : IMoving
{
    public Vector3 GetPosition(Vector3 position, Vector3 target, float speed)
    {
        float step = Time.deltaTime * speed;
        var delta = target - position;
        float d = delta.Length();
        if (d == 0f || (step >= 0f && d * d <= step * step)) return target;
        return position + delta / d * step;
    }
}
