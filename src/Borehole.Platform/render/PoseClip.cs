using Borehole.Platform.Core;

namespace Borehole.Platform.Render;

/// <summary>
/// A clip that poses named parts below the animated object: limbs of a figure, the arms of a
/// machine. This is the kind game code extends to make clips of its own: derive, name the parts,
/// and write the pose for a time and a driving value in <see cref="Evaluate"/>.
/// <para>Parts are named as <see cref="Transform.Find"/> paths when they hold a '/', else as the
/// first descendant of that name (depth first). A part the object lacks is left out.</para>
/// <para>How an <see cref="Animator"/> plays them: all pose clips on one animator share the bind
/// pose, each part's local placement when the animator first took hold of it. Every frame each part
/// goes back to its bind pose, then every pose binding, in the order bound, blends its pose over
/// what the earlier ones left by the pose's weight; the last one bound wins where weights are 1.
/// The driving value is the float's (smoothed) value for a float binding and 1 for a trigger or
/// a bool; a float binding's time runs at <see cref="Rate"/> of that value, a trigger's and a
/// bool's at 1 (bools run back to 0 while false).</para>
/// </summary>
public abstract class PoseClip : AnimationClip
{
    private readonly string[] _parts;

    protected PoseClip(string name, float length, bool loop, IEnumerable<string> parts)
        : base(name, length, loop)
    {
        ArgumentNullException.ThrowIfNull(parts);
        _parts = [.. parts];
        foreach (var p in _parts)
            if (string.IsNullOrEmpty(p)) throw new ArgumentException("a part needs a name", nameof(parts));
    }

    /// <summary>The names of the parts this clip moves; a <see cref="Pose"/> is indexed the same way.</summary>
    public IReadOnlyList<string> parts => _parts;

    /// <summary>
    /// Seconds in which a float binding's driving value closes about two thirds of the way to the
    /// parameter (exponential smoothing), so that a sudden change eases in; 0 follows at once.
    /// </summary>
    public virtual float valueSmoothing => 0f;

    /// <summary>How fast the clip's time runs, per second, for a float binding's driving value; the value itself by default.</summary>
    public virtual float Rate(float value) => value;

    /// <summary>Writes the pose at <paramref name="time"/> (0 … length) for <paramref name="value"/> into the cleared <paramref name="pose"/>.</summary>
    protected abstract void Evaluate(float time, float value, Pose pose);

    /// <summary>The players' way in to <see cref="Evaluate"/>: clears <paramref name="pose"/> first.</summary>
    internal void EvaluateInto(float time, float value, Pose pose)
    {
        pose.Clear();
        Evaluate(time, value, pose);
    }

    // Pose clips move parts through a rig of the player, never the target alone.
    internal sealed override void Sample(Transform target, in ClipRest rest, float time)
    {
    }

    internal sealed override void Restore(Transform target, in ClipRest rest)
    {
    }
}
