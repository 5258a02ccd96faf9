using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;

namespace Borehole.Game.UI;

/// <summary>
/// A 3D guide arrow that turns toward its target after every frame and shrinks as it gets close:
/// full size from 3.33 world units away, down to nothing at the target. While <see cref="locked"/>,
/// <see cref="SetTarget"/> and <see cref="SetTargetNull"/> change nothing.
/// </summary>
public sealed class FollowArrow : Component
{
    /// <summary>What the arrow points at, or nothing.</summary>
    public Transform? targetTransform;

    public bool locked;

    /// <summary>The arrow's full-size scale; (1, 1, 1) from the first frame.</summary>
    public Vector3 scale = Vector3.One;

    /// <summary>Shows the arrow and points it at <paramref name="target"/>, unless locked.</summary>
    public void SetTarget(Transform target)
    {
        if (locked) return;
        gameObject.SetActive(true);
        targetTransform = target;
    }

    /// <summary>Hides the arrow and forgets its target, unless locked.</summary>
    public void SetTargetNull()
    {
        if (locked) return;
        gameObject.SetActive(false);
        targetTransform = null;
    }

    public void Lock(bool locked) => this.locked = locked;

    protected override void Start() => scale = Vector3.One;

    protected override void LateUpdate()
    {
        if (!targetTransform.IsAlive()) return;
        var here = transform.position;
        var towards = targetTransform.position - here;
        if (towards.LengthSquared() > 0f) transform.rotation = Rotation.LookRotation(towards, Vector3.UnitY);
        transform.localScale = scale * MathF.Min(towards.Length() * 0.3f, 1f);
    }
}
