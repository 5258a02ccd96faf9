/*
 * Keeps the parent and child links of the transform tree and adjusts local placement when a link
 * changes. A link is held twice, in the child's _parent and in the parent's _children, and both
 * sides must change together. SetParent checks for a cycle, reads the world values, relinks,
 * rewrites the local values, marks the subtree dirty and then tells the world; HandOver and
 * DetachFromParent relink without telling it.
 */
namespace Borehole.Platform.Core;

public partial class Transform
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    /// <summary>The topmost transform of this hierarchy.</summary>
    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: to the scene root), as the
    /// last sibling. With <paramref name="worldPositionStays"/> the world placement is kept;
    /// otherwise the local values are kept and the world placement follows the new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // Setting the current parent again changes nothing, so the sibling order stays too.
        if (newParent == _parent) return;
        // A cycle would make upward walks such as root endless; the check throws before any link
        // has changed.
        for (var p = newParent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"{name} cannot become a child of its own descendant");

        // Read before relinking, because these getters compute through the parent.
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;

        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);

        if (worldPositionStays)
        {
            _localPosition = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
            _localRotation = newParent is null ? worldRot : System.Numerics.Quaternion.Normalize(
                System.Numerics.Quaternion.Inverse(newParent.rotation) * worldRot);
            var ps = newParent?.lossyScale ?? System.Numerics.Vector3.One;
            // World scale 6 under a parent scale of 2 gives local 3; on an axis where the parent's
            // scale is 0, it stays 6.
            _localScale = new(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        MarkDirty();
        gameObject.world.OnParentChanged(gameObject);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Finds a direct child by name; a path "a/b" walks down through children.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first match wins without backtracking: "a/b" gives null if the first "a" lacks a
            // "b", even when a later "a" has one.
            foreach (var c in t._children)
                if (c.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// Counts the transform itself as its own child.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => _parent is null ? gameObject.world.RootIndexOf(gameObject) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        // Clamped after the removal: among three siblings the highest index is 2, which appends.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves this transform's placement and children onto <paramref name="successor"/>.</summary>
    internal void HandOver(Transform successor)
    {
        successor._localPosition = _localPosition;
        successor._localRotation = _localRotation;
        successor._localScale = _localScale;
        successor._parent = _parent;
        // Replaced in place, so the successor keeps the sibling index.
        if (_parent is not null) _parent._children[_parent._children.IndexOf(this)] = successor;
        foreach (var c in _children)
        {
            c._parent = successor;
            successor._children.Add(c);
        }
        _children.Clear();
        _parent = null;
        successor.MarkDirty();
    }

    /// <summary>
    /// Destruction calls this last, so hooks of the dying tree still see the parent.
    /// </summary>
    internal void DetachFromParent()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }
}
