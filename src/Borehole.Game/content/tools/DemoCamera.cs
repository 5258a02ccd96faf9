using System.Numerics;
using Borehole.Platform.Core;

namespace Borehole.Game.Content.Tools;

/// <summary>
/// Keeps the camera on the shaft's axis, <see cref="distance"/> in front of it, easing its height
/// towards <see cref="lead"/> above the target so that the chain trailing above it stays in view.
/// Never higher than <see cref="top"/>.
/// </summary>
public sealed class DemoCamera : Component
{
    public Transform? target;
    public float distance = 18f;
    public float lead = 2.5f;
    public float top = -2f;

    /// <summary>Share of the way covered per second.</summary>
    public float rate = 3f;

    protected override void LateUpdate()
    {
        if (target is null) return;
        float goal = MathF.Min(target.position.Y + lead, top);
        var p = transform.position;
        float y = p.Y + (goal - p.Y) * Math.Clamp(rate * world.Time.deltaTime, 0f, 1f);
        transform.position = new Vector3(0f, y, -distance);
    }
}
