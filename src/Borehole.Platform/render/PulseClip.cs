using System.Numerics;
using Borehole.Platform.Core;

namespace Borehole.Platform.Render;

/// <summary>A swell of the local scale: rest × (1 + (peak − 1) · sin(π t / length)).</summary>
public sealed class PulseClip : AnimationClip
{
    internal PulseClip(string name, float length, float peakScale, bool loop) : base(name, length, loop)
    {
        this.peakScale = peakScale;
    }

    /// <summary>Scale factor at the middle of the pulse.</summary>
    public float peakScale { get; }

    internal override void Sample(Transform target, in ClipRest rest, float time)
    {
        float k = 1f + (peakScale - 1f) * MathF.Sin(MathF.PI * Math.Clamp(time / length, 0f, 1f));
        target.localScale = rest.scale * k;
    }

    internal override void Restore(Transform target, in ClipRest rest) => target.localScale = rest.scale;
}
