using System.Numerics;
using Borehole.Platform.Mathematics;

namespace Borehole.Platform.Core;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent, and the
/// world values that follow. World values are cached and recomputed lazily; any local change marks
/// the whole subtree dirty and sets <see cref="hasChanged"/> on it.
/// </summary>
public partial class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    private bool _dirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;

    /// <summary>Set whenever this transform or a parent moves; readers (renderer, physics) clear it.</summary>
    public bool hasChanged { get; set; } = true;

    /// <summary>
    /// Grows whenever this transform's world placement may have changed since it was last read
    /// (<see cref="position"/>, <see cref="rotation"/>, <see cref="localToWorldMatrix"/>). Moves
    /// that pile up before anyone reads bump it at least once, not once each. Never reset.
    /// </summary>
    public int version { get; private set; }

    // Colliders on this object; while there are any, the first move after the physics world last
    // looked is reported to it, so that it never has to scan every collider for moves.
    internal int physicsWatchers;
    internal bool physicsMoveReported;

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees, each read back in [0, 360).</summary>
    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(_localRotation);
        set => localRotation = Rotation.Euler(value);
    }

    public Vector3 position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set => localPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set => localRotation = parent is null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    /// <summary>World scale, ignoring any skew that rotated parents with uneven scale introduce.</summary>
    public Vector3 lossyScale => parent is null ? _localScale : parent.lossyScale * _localScale;

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return _localToWorld; } }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inverse);
            return inverse;
        }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    /// <summary>World point to local space; under a parent squashed to zero scale, the collapsed axes keep their unscaled offset.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        if (Matrix4x4.Invert(localToWorldMatrix, out var inverse)) return Vector3.Transform(world, inverse);
        // Squashed to zero scale on some axis (a pop-in animation): undo what can be undone, axis by axis.
        var p = Vector3.Transform(world - position, Quaternion.Inverse(rotation));
        var s = lossyScale;
        return new(Div(p.X, s.X), Div(p.Y, s.Y), Div(p.Z, s.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    /// <summary>Sets world position and rotation in one go.</summary>
    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    /// <summary>Turns by Euler angles (degrees), about local axes by default.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var turn = Rotation.Euler(eulerDegrees);
        if (worldSpace) rotation = turn * rotation;
        else localRotation = _localRotation * turn;
    }

    /// <summary>Turns about <paramref name="axis"/> by <paramref name="degrees"/>, in local space by default.</summary>
    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        if (worldSpace) rotation = turn * rotation;
        else localRotation = _localRotation * turn;
    }

    public void Translate(Vector3 offset, bool worldSpace = false)
    {
        position += worldSpace ? offset : TransformDirection(offset);
    }

    /// <summary>Points the forward (z) axis at <paramref name="worldTarget"/>.</summary>
    public void LookAt(Vector3 worldTarget, Vector3? worldUp = null)
    {
        var dir = worldTarget - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Rotation.LookRotation(dir, worldUp ?? Vector3.UnitY);
    }

    private void MarkDirty()
    {
        _dirty = true;
        hasChanged = true;
        version++;
        if (physicsWatchers != 0 && !physicsMoveReported) world.Physics.OnWatchedTransformMoved(this);
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        // A subtree that is already dirty has all its descendants dirty too.
        if (_dirty)
        {
            hasChanged = true;
            version++;
            if (physicsWatchers != 0 && !physicsMoveReported) world.Physics.OnWatchedTransformMoved(this);
            return;
        }
        MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        if (parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * parent.localToWorldMatrix;
            _worldRotation = Quaternion.Normalize(parent.rotation * _localRotation);
        }
        _dirty = false;
    }
}
