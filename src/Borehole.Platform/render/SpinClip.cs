/*
 * Spins a target by computing its rotation afresh from the rest rotation and the clip time, so no
 * error builds up between samples.
 */
using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;

namespace Borehole.Platform.Render;

/// <summary>A turn about a local axis at a steady rate; one pass is one full turn, and it loops.</summary>
public sealed class SpinClip : AnimationClip
{
    /// <summary>
    /// At 90 degrees per second the length is 4 s; the floor keeps a zero rate from dividing by
    /// zero.
    /// </summary>
    internal SpinClip(string name, Vector3 axis, float degreesPerSecond)
        : base(name, 360f / Math.Max(MathF.Abs(degreesPerSecond), 1e-3f), loop: true)
    {
        if (axis.LengthSquared() < 1e-12f) throw new ArgumentException("a spin needs an axis", nameof(axis));
        this.axis = Vector3.Normalize(axis);
        this.degreesPerSecond = degreesPerSecond;
    }

    public Vector3 axis { get; }

    public float degreesPerSecond { get; }

    internal override void Sample(Transform target, in ClipRest rest, float time)
    {
        var turn = Quaternion.CreateFromAxisAngle(axis, degreesPerSecond * time * Mathf.Deg2Rad);
        // With the turn on the right, the axis is read in the rest pose's own frame.
        target.localRotation = rest.rotation * turn;
    }

    internal override void Restore(Transform target, in ClipRest rest) => target.localRotation = rest.rotation;
}
