using System.Numerics;

namespace Borehole.Platform.Render;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    public Vector3 position;

    /// <summary>World units per second.</summary>
    public Vector3 velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float age;

    /// <summary>Seconds it lives in all.</summary>
    public float lifetime;

    /// <summary>Size (diameter, world units) at emission.</summary>
    public float startSize;

    /// <summary>Current size: shrinks to half of <see cref="startSize"/> over the lifetime.</summary>
    public float size;

    /// <summary>Colour at emission.</summary>
    public Color startColor;

    /// <summary>Current colour: <see cref="startColor"/> with its alpha fading to 0 over the lifetime.</summary>
    public Color color;
}
