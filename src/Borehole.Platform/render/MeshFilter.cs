using Borehole.Platform.Core;

namespace Borehole.Platform.Render;

/// <summary>
/// Holds the mesh that a <see cref="MeshRenderer"/> on the same object draws (and that mesh
/// colliders may use). The mesh is a reference: several filters may share one.
/// </summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;

    /// <summary>The mesh; reading it when none is set makes an empty one, so builders can fill it in place.</summary>
    public Mesh mesh
    {
        get => _mesh ??= new Mesh(gameObject.name);
        set => _mesh = value;
    }

    /// <summary>The mesh as set, or null; never creates one.</summary>
    public Mesh? sharedMesh
    {
        get => _mesh;
        set => _mesh = value;
    }
}
