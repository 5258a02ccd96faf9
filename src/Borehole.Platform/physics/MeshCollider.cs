using System.Numerics;
using Borehole.Platform.Render;

namespace Borehole.Platform.Physics;

/// <summary>
/// A static triangle mesh. The collider follows its <see cref="sharedMesh"/>: whenever the mesh's
/// version moves, its query index is rebuilt (on the next query that comes near it, or the next
/// physics step). Triangles are found from both sides by overlap queries and from the front only
/// by rays. A mesh collider never moves with a rigid body: under one it still counts as static.
/// Bodies touch it only where the layer matrix lets a dynamic body's layer collide with its own.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _sharedMesh;

    /// <summary>The mesh whose triangles this collider stands for; null for none.</summary>
    public Mesh? sharedMesh
    {
        get => _sharedMesh;
        set
        {
            // Assigning the same mesh again still counts: callers do it after every rebuild.
            _sharedMesh = value;
            ShapeChanged();
        }
    }

    internal override ShapeKind kind => ShapeKind.Mesh;

    internal readonly MeshIndex index = new();
    internal Mesh? builtMesh;
    internal int builtMeshVersion = -1;

    /// <summary>True when the index no longer matches the mesh.</summary>
    internal bool MeshOutOfDate =>
        !ReferenceEquals(_sharedMesh, builtMesh) || (_sharedMesh is not null && _sharedMesh.version != builtMeshVersion);

    internal override ColliderGeometry LocalShape(Vector3 scale) => default;

    internal override ColliderGeometry ComputeWorldGeometry()
    {
        if (_sharedMesh is null || _sharedMesh.vertexCount == 0) return EmptyAt(transform.position);
        var m = transform.localToWorldMatrix;
        var b = _sharedMesh.bounds;
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y,
                (i & 4) == 0 ? b.min.Z : b.max.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return new ColliderGeometry { Kind = ShapeKind.Mesh, Rotation = Quaternion.Identity, Center = (min + max) * 0.5f, Min = min, Max = max };
    }

    internal static ColliderGeometry EmptyAt(Vector3 p) =>
        new() { Kind = ShapeKind.Mesh, Rotation = Quaternion.Identity, Center = p, Min = p, Max = p };
}
