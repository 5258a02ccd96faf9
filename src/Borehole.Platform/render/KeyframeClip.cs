using System.Numerics;
using Borehole.Platform.Mathematics;

namespace Borehole.Platform.Render;

/// <summary>
/// A pose clip made from keys: each part eases (smoothstep) from key to key, holds its first key
/// before it and its last key after it. The whole pose fades in over <see cref="fadeIn"/> seconds
/// from the clip's start and out over <see cref="fadeOut"/> seconds before its end, blending with
/// what lies under it; a looping clip does not fade. Bound to a bool with a fade-in as long as the
/// clip, a single key per part gives a pose that eases in while the bool is true and out while false.
/// </summary>
public sealed class KeyframeClip : PoseClip
{
    // Keys of part k are _keys[_start[k] .. _start[k + 1]), by time.
    private readonly PoseKey[] _keys;
    private readonly int[] _start;
    private readonly Quaternion[] _turns;

    public KeyframeClip(string name, float length, IEnumerable<PoseKey> keys, float fadeIn = 0f, float fadeOut = 0f, bool loop = false)
        : this(name, length, Sorted(keys), fadeIn, fadeOut, loop)
    {
    }

    private KeyframeClip(string name, float length, PoseKey[] keys, float fadeIn, float fadeOut, bool loop)
        : base(name, length, loop, PartsOf(keys))
    {
        if (!(fadeIn >= 0f) || !(fadeOut >= 0f)) throw new ArgumentOutOfRangeException(nameof(fadeIn), "fades cannot be negative");
        _keys = keys;
        this.fadeIn = fadeIn;
        this.fadeOut = fadeOut;
        _start = new int[parts.Count + 1];
        int k = 0;
        for (int i = 0; i < keys.Length; i++)
        {
            if (i > 0 && keys[i].part != keys[i - 1].part) _start[++k] = i;
        }
        _start[parts.Count] = keys.Length;
        _turns = new Quaternion[keys.Length];
        for (int i = 0; i < keys.Length; i++) _turns[i] = Rotation.Euler(keys[i].euler);
    }

    /// <summary>Seconds over which the pose fades in at the start.</summary>
    public float fadeIn { get; }

    /// <summary>Seconds over which the pose fades out before the end.</summary>
    public float fadeOut { get; }

    protected override void Evaluate(float time, float value, Pose pose)
    {
        for (int k = 0; k < parts.Count; k++)
        {
            int first = _start[k], end = _start[k + 1];
            int i = first;
            while (i + 1 < end && _keys[i + 1].time <= time) i++;
            if (i + 1 >= end || time <= _keys[i].time)
            {
                pose.Turn(k, _turns[i]);
                pose.Move(k, _keys[i].offset);
                continue;
            }
            PoseKey a = _keys[i], b = _keys[i + 1];
            float u = (time - a.time) / (b.time - a.time);
            u = u * u * (3f - 2f * u);
            pose.Turn(k, Quaternion.Slerp(_turns[i], _turns[i + 1], u));
            pose.Move(k, Vector3.Lerp(a.offset, b.offset, u));
        }
        if (loop) return;
        float w = 1f;
        if (fadeIn > 0f) w = Math.Min(w, time / fadeIn);
        if (fadeOut > 0f) w = Math.Min(w, (length - time) / fadeOut);
        pose.weight = w;
    }

    private static PoseKey[] Sorted(IEnumerable<PoseKey> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var list = keys.ToList();
        if (list.Count == 0) throw new ArgumentException("a keyframe clip needs a key", nameof(keys));
        foreach (var key in list)
        {
            if (string.IsNullOrEmpty(key.part)) throw new ArgumentException("a key needs a part", nameof(keys));
            if (!float.IsFinite(key.time)) throw new ArgumentException($"the key of {key.part} has no finite time", nameof(keys));
        }
        // Parts keep the order of their first key; each part's keys go by time (a stable sort).
        var order = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var key in list) order.TryAdd(key.part, order.Count);
        return [.. list.Select((key, i) => (key, i)).OrderBy(x => order[x.key.part]).ThenBy(x => x.key.time).ThenBy(x => x.i).Select(x => x.key)];
    }

    private static IEnumerable<string> PartsOf(PoseKey[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
            if (i == 0 || keys[i].part != keys[i - 1].part) yield return keys[i].part;
    }
}
