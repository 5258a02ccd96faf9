namespace Borehole.Platform.Render;

/// <summary>
/// A handle on the main settings of one <see cref="ParticleSystem"/>: a view, not a copy —
/// setting a value here sets it on the system. Changes affect particles emitted afterwards.
/// </summary>
public sealed class ParticleMainModule
{
    private readonly ParticleSystem _system;

    internal ParticleMainModule(ParticleSystem system) => _system = system;

    public Color startColor { get => _system.startColor; set => _system.startColor = value; }
    public float startLifetime { get => _system.startLifetime; set => _system.startLifetime = value; }
    public float startSpeed { get => _system.startSpeed; set => _system.startSpeed = value; }
    public float startSize { get => _system.startSize; set => _system.startSize = value; }
    public float gravityModifier { get => _system.gravityModifier; set => _system.gravityModifier = value; }
    public int maxParticles { get => _system.maxParticles; set => _system.maxParticles = value; }
    public bool loop { get => _system.loop; set => _system.loop = value; }
    public float duration { get => _system.duration; set => _system.duration = value; }
    public bool playOnAwake { get => _system.playOnAwake; set => _system.playOnAwake = value; }
}
