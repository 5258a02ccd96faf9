using System.Numerics;
using Borehole.Platform.Core;

namespace Borehole.Platform.Render;

/// <summary>
/// A motion over <see cref="length"/> seconds. The built-in kinds move one transform, the
/// animated object itself: a pulse of its scale, a slide into place or a spin; they move it relative
/// to where it rested when play began and put it back there when they end or are stopped.
/// <see cref="PoseClip"/> moves and turns named parts below the object, and is the kind to derive
/// from for clips made outside the engine (<see cref="KeyframeClip"/> builds one from keys).
/// A clip is data and may be shared; the <see cref="Animation"/> or <see cref="Animator"/> that
/// plays it keeps the playing state.
/// </summary>
public abstract class AnimationClip
{
    private protected AnimationClip(string name, float length, bool loop)
    {
        if (!(length > 0f) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, "a clip must last a positive, finite time");
        this.name = name ?? "";
        this.length = length;
        this.loop = loop;
    }

    public string name { get; }

    /// <summary>Seconds one pass takes.</summary>
    public float length { get; }

    /// <summary>A looping clip starts over after each pass and plays until stopped.</summary>
    public bool loop { get; }

    /// <summary>Scale swells from 1 to <paramref name="peakScale"/> × and back within <paramref name="length"/> seconds.</summary>
    public static AnimationClip Pulse(string name = "Pulse", float length = 0.3f, float peakScale = 1.2f) =>
        new PulseClip(name, length, peakScale, loop: false);

    /// <summary>
    /// The target starts <paramref name="offset"/> away from its rest (anchored position for UI)
    /// and eases into place over <paramref name="length"/> seconds; played backwards it slides out.
    /// </summary>
    public static AnimationClip Slide(Vector3 offset, string name = "Slide", float length = 0.25f) =>
        new SlideClip(name, length, offset);

    /// <summary>Turns without end about the local <paramref name="axis"/> at <paramref name="degreesPerSecond"/>.</summary>
    public static AnimationClip Spin(Vector3 axis, float degreesPerSecond, string name = "Spin") =>
        new SpinClip(name, axis, degreesPerSecond);

    /// <summary>Poses <paramref name="target"/> at <paramref name="time"/> (0 … <see cref="length"/>).</summary>
    internal abstract void Sample(Transform target, in ClipRest rest, float time);

    /// <summary>Puts the target back at rest.</summary>
    internal abstract void Restore(Transform target, in ClipRest rest);

    /// <summary>Maps a running time onto one pass: wraps looping clips, clamps the others.</summary>
    internal float Wrap(float time)
    {
        if (!loop) return Math.Clamp(time, 0f, length);
        float t = time % length;
        return t < 0f ? t + length : t;
    }
}
