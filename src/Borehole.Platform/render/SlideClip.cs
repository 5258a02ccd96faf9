using System.Numerics;
using Borehole.Platform.Core;

namespace Borehole.Platform.Render;

/// <summary>
/// An eased move into place: at time 0 the target sits at rest + <see cref="offset"/>, at the end
/// at rest, easing in and out (smoothstep) between. UI rects move by their anchored position.
/// </summary>
public sealed class SlideClip : AnimationClip
{
    internal SlideClip(string name, float length, Vector3 offset) : base(name, length, loop: false)
    {
        this.offset = offset;
    }

    /// <summary>Where the slide starts, relative to the rest position.</summary>
    public Vector3 offset { get; }

    internal override void Sample(Transform target, in ClipRest rest, float time)
    {
        float u = Math.Clamp(time / length, 0f, 1f);
        float eased = u * u * (3f - 2f * u);
        ClipRest.SetPosition(target, rest.position + offset * (1f - eased));
    }

    internal override void Restore(Transform target, in ClipRest rest) => ClipRest.SetPosition(target, rest.position);
}
