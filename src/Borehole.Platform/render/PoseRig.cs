using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;

namespace Borehole.Platform.Render;

/// <summary>
/// The parts that the pose clips of one player move, each with its bind pose: the local position
/// and rotation it had when the rig first took hold of it. A frame puts every part back at its
/// bind pose (<see cref="Reset"/>), then blends each clip's pose over it in turn (<see cref="Apply"/>).
/// </summary>
internal sealed class PoseRig
{
    private readonly Transform _root;
    private readonly List<Transform> _parts = new();
    private readonly List<Vector3> _bindPosition = new();
    private readonly List<Quaternion> _bindRotation = new();

    public PoseRig(Transform root) => _root = root;

    /// <summary>Rig slots of the clip's parts, −1 for those the object lacks.</summary>
    public int[] Resolve(PoseClip clip)
    {
        var slots = new int[clip.parts.Count];
        for (int k = 0; k < slots.Length; k++)
        {
            var part = FindPart(_root, clip.parts[k]);
            slots[k] = part is null ? -1 : Slot(part);
        }
        return slots;
    }

    /// <summary>Every part that still belongs to the object back at its bind pose.</summary>
    public void Reset()
    {
        for (int i = 0; i < _parts.Count; i++)
        {
            var t = _parts[i];
            if (!Owned(t)) continue;
            t.localPosition = _bindPosition[i];
            t.localRotation = _bindRotation[i];
        }
    }

    /// <summary>Blends <paramref name="pose"/> over the parts' current placement by its weight.</summary>
    public void Apply(int[] slots, Pose pose)
    {
        float w = pose.weight;
        if (w <= 0f) return;
        for (int k = 0; k < slots.Length; k++)
        {
            int slot = slots[k];
            if (slot < 0) continue;
            var t = _parts[slot];
            if (!Owned(t)) continue;
            var rotation = _bindRotation[slot] * pose.GetTurn(k);
            var position = _bindPosition[slot] + pose.GetMove(k);
            if (w < 1f)
            {
                rotation = Rotation.Nlerp(t.localRotation, rotation, w);
                position = Vector3.Lerp(t.localPosition, position, w);
            }
            t.localPosition = position;
            t.localRotation = rotation;
        }
    }

    /// <summary>A part named by a path ("a/b") or, without '/', the first descendant of that name, depth first.</summary>
    public static Transform? FindPart(Transform root, string name)
    {
        if (name.Contains('/')) return root.Find(name);
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (child.name == name) return child;
            var deeper = FindPart(child, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    private int Slot(Transform part)
    {
        int i = _parts.IndexOf(part);
        if (i >= 0) return i;
        _parts.Add(part);
        _bindPosition.Add(part.localPosition);
        _bindRotation.Add(part.localRotation);
        return _parts.Count - 1;
    }

    // A part destroyed or taken out of the figure (a ragdoll limb set loose) is no longer posed.
    private bool Owned(Transform t) => !t.IsDestroyed && t.IsChildOf(_root);
}
