namespace Borehole.Platform.Render;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on the same object with its material, lit by
/// the scene's light. Nothing is drawn while the object has no filter or the filter no mesh.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    /// <summary>The mesh to draw, or null.</summary>
    public Mesh? mesh => Filter()?.sharedMesh;

    /// <summary>World-space box of the mesh; a zero box at the object's position without one.</summary>
    public override Bounds bounds => mesh is { } m ? ToWorld(m.bounds) : new Bounds(transform.position, default);

    protected override void OnEnable() => RenderScene.For(world).Add(this);

    protected override void OnDisable() => RenderScene.For(world).Remove(this);

    private MeshFilter? Filter()
    {
        if (_filter is null || _filter.IsDestroyed) _filter = GetComponent<MeshFilter>();
        return _filter;
    }
}
