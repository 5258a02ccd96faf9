using System.Numerics;
using Borehole.Platform.Core;

namespace Borehole.Platform.Render;

/// <summary>
/// A directional light (like the sun): it shines along the object's forward (+z) axis on every
/// surface alike. The lit colour of a surface is albedo × (ambient + colour × intensity × max(0, n·−direction)),
/// with the ambient taken from <see cref="RenderScene.ambientLight"/>. The renderer uses
/// <see cref="RenderScene.mainLight"/>, the first light that came to life.
/// </summary>
public sealed class Light : Component
{
    public Color color { get; set; } = Color.white;

    /// <summary>Multiplier on <see cref="color"/>; 1 by default.</summary>
    public float intensity { get; set; } = 1f;

    /// <summary>Whether the light casts shadows (the renderer may ignore it).</summary>
    public bool shadows { get; set; } = true;

    /// <summary>World direction the light travels in (unit length).</summary>
    public Vector3 direction => transform.forward;

    protected override void OnEnable() => RenderScene.For(world).Add(this);

    protected override void OnDisable() => RenderScene.For(world).Remove(this);
}
