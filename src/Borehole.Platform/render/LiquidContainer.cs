using System.Numerics;
using Borehole.Platform.Core;

namespace Borehole.Platform.Render;

/// <summary>
/// A container drawn with liquid inside up to a fill fraction: the object's own mesh (its
/// <see cref="MeshRenderer"/>) is the vessel, and the liquid is a body of <see cref="liquidColor"/>
/// inside the mesh's bounds, from their bottom up to <see cref="fill"/> of their height along the
/// object's local up axis, inset sideways by <see cref="inset"/>. Fill 0 shows no liquid.
/// </summary>
public sealed class LiquidContainer : Component
{
    private float _fill = 1f;
    private float _inset = 0.9f;

    /// <summary>How full the container is, 0 (empty) to 1 (full); values outside are clamped, NaN reads as 0.</summary>
    public float fill
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public Color liquidColor { get; set; } = new(1f, 0.55f, 0.1f);

    /// <summary>Share of the vessel's width and depth the liquid takes, 0.1 to 1; 0.9 by default.</summary>
    public float inset
    {
        get => _inset;
        set => _inset = Math.Clamp(float.IsNaN(value) ? 1f : value, 0.1f, 1f);
    }

    /// <summary>
    /// The liquid's box in the object's local frame: the vessel mesh's bounds (a unit box at the
    /// origin without a mesh), inset sideways, cut at the fill height. Zero height when empty.
    /// </summary>
    public Bounds GetLiquidLocalBounds()
    {
        var vessel = GetComponent<MeshFilter>()?.sharedMesh?.bounds ?? new Bounds(default, Vector3.One);
        var lo = vessel.min;
        var size = vessel.size;
        var liquidSize = new Vector3(size.X * _inset, size.Y * _fill, size.Z * _inset);
        var center = new Vector3(vessel.center.X, lo.Y + liquidSize.Y * 0.5f, vessel.center.Z);
        return new Bounds(center, liquidSize);
    }

    protected override void OnEnable() => RenderScene.For(world).Add(this);

    protected override void OnDisable() => RenderScene.For(world).Remove(this);
}
