namespace Borehole.Platform.Render;

/// <summary>
/// Optional companion of a <see cref="ParticleSystem"/> on the same object: the material its
/// particles are drawn with (particle colour × material colour × texture). Without one, particles
/// are drawn as soft round dots of their own colour.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    /// <summary>World box around the live particles of the system on this object.</summary>
    public override Bounds bounds => GetComponent<ParticleSystem>()?.GetParticleBounds() ?? new Bounds(transform.position, default);
}
