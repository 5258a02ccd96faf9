using Borehole.Platform.Core;

namespace Borehole.Platform.Render;

/// <summary>
/// A coloured outline around the meshes of this object and its descendants, drawn over the scene
/// behind them (a glow around the silhouette). <see cref="OutlineColor"/>'s alpha is the outline's
/// opacity: alpha 0 draws nothing. Disabling the component hides the outline.
/// </summary>
public sealed class Outline : Component
{
    private float _width = 4f;

    public Color OutlineColor { get; set; } = Color.white;

    /// <summary>Thickness in screen pixels, 0 to 20; 4 by default.</summary>
    public float OutlineWidth
    {
        get => _width;
        set => _width = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 20f);
    }

    /// <summary>Adds the live mesh renderers this outline surrounds (its object's and its descendants').</summary>
    public void CollectRenderers(List<MeshRenderer> results)
    {
        int start = results.Count;
        gameObject.CollectInChildren(results);
        // Disabled renderers draw nothing, so they have no silhouette either.
        for (int i = results.Count - 1; i >= start; i--)
            if (!results[i].enabled) results.RemoveAt(i);
    }

    protected override void OnEnable() => RenderScene.For(world).Add(this);

    protected override void OnDisable() => RenderScene.For(world).Remove(this);
}
