using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Services;

namespace Borehole.Platform.Render;

/// <summary>
/// A simple particle effect with a look of its own: particles leave the object's position in a
/// cone around its local up axis, fly in a straight line (pulled down by
/// <see cref="gravityModifier"/> × 9.81 units/s²), shrink to half their size and fade out over
/// their lifetime. They live in world space: moving the object does not drag emitted particles.
/// <para>The system advances after every frame (<c>LateUpdate</c>) by the frame time, so the
/// renderer only draws <see cref="particles"/>. Its random values come from a source seeded once
/// from the world's <see cref="World.Random"/> when the system wakes: the same world seed gives the
/// same particles, and particles never disturb the game's own random sequence.</para>
/// <para>Life: with <see cref="playOnAwake"/> the system plays whenever it comes to life (the
/// object activated). <see cref="Play"/> emits a burst of <see cref="burstCount"/>, then
/// <see cref="emissionRate"/> per second; a non-looping system stops emitting after
/// <see cref="duration"/> seconds and stops playing when its last particle dies.
/// <see cref="Stop"/> ends emission at once and lets live particles finish. Deactivating the
/// object clears every particle.</para>
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float Gravity = 9.81f;

    private Particle[] _particles = new Particle[16];
    private int _count;
    private RandomSource? _random;
    private ParticleMainModule? _main;
    private float _emitDebt;
    private float _clock;
    private float _startLifetime = 1f, _startSpeed = 2f, _startSize = 0.1f, _duration = 1f, _rate = 10f, _angle = 25f;
    private int _maxParticles = 200;

    /// <summary>The main settings as one handle (the same values as the properties below).</summary>
    public ParticleMainModule main => _main ??= new ParticleMainModule(this);

    public Color startColor { get; set; } = Color.white;

    /// <summary>Seconds each particle lives; at least 0.01.</summary>
    public float startLifetime { get => _startLifetime; set => _startLifetime = Math.Max(0.01f, value); }

    /// <summary>Top speed at emission in units per second; each particle gets 50–100 % of it.</summary>
    public float startSpeed { get => _startSpeed; set => _startSpeed = Math.Max(0f, value); }

    /// <summary>Diameter at emission in world units.</summary>
    public float startSize { get => _startSize; set => _startSize = Math.Max(0f, value); }

    /// <summary>Share of 9.81 units/s² pulling particles down; 0 by default, negative lifts them.</summary>
    public float gravityModifier { get; set; }

    /// <summary>Live particles at most; emission beyond it is dropped.</summary>
    public int maxParticles { get => _maxParticles; set => _maxParticles = Math.Max(0, value); }

    public bool loop { get; set; } = true;

    /// <summary>Seconds a non-looping system emits for; at least 0.01.</summary>
    public float duration { get => _duration; set => _duration = Math.Max(0.01f, value); }

    public bool playOnAwake { get; set; } = true;

    /// <summary>Particles emitted per second while emitting.</summary>
    public float emissionRate { get => _rate; set => _rate = Math.Max(0f, value); }

    /// <summary>Particles emitted at once by every <see cref="Play"/>.</summary>
    public int burstCount { get; set; }

    /// <summary>Half-angle of the emission cone around local up, 0 (a jet) to 180 (all round), degrees.</summary>
    public float shapeAngle { get => _angle; set => _angle = Math.Clamp(value, 0f, 180f); }

    /// <summary>Particles start anywhere within this distance of the object's position.</summary>
    public float shapeRadius { get; set; }

    public bool isPlaying { get; private set; }

    public bool isEmitting { get; private set; }

    public int particleCount => _count;

    /// <summary>The live particles, oldest first; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    /// <summary>Still emitting or still showing particles.</summary>
    public bool IsAlive() => isEmitting || _count > 0;

    /// <summary>Starts playing: a burst, then the emission rate. Does nothing while already emitting.</summary>
    public void Play()
    {
        if (isEmitting) return;
        isPlaying = true;
        isEmitting = true;
        _clock = 0f;
        _emitDebt = 0f;
        Emit(burstCount);
    }

    /// <summary>Stops emitting (and playing); live particles run out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        isPlaying = false;
        isEmitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, within <see cref="maxParticles"/>.</summary>
    public void Emit(int count)
    {
        count = Math.Min(count, _maxParticles - _count);
        if (count <= 0) return;
        var random = Source();
        var origin = transform.position;
        var rotation = transform.rotation;
        float cosMax = MathF.Cos(_angle * MathF.PI / 180f);
        for (int i = 0; i < count; i++)
        {
            // Directions uniform over the cap of the cone (uniform in cos θ).
            float cos = random.Range(cosMax, 1f);
            float sin = MathF.Sqrt(Math.Max(0f, 1f - cos * cos));
            float phi = random.Range(0f, MathF.Tau);
            var dir = Vector3.Transform(new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi)), rotation);
            var p = new Particle
            {
                position = origin + random.insideUnitSphere * shapeRadius,
                velocity = dir * (_startSpeed * random.Range(0.5f, 1f)),
                lifetime = _startLifetime,
                startSize = _startSize,
                size = _startSize,
                startColor = startColor,
                color = startColor,
            };
            if (_count == _particles.Length) Array.Resize(ref _particles, _particles.Length * 2);
            _particles[_count++] = p;
        }
    }

    /// <summary>Advances the system by <paramref name="seconds"/>; the world calls it after every frame.</summary>
    public void Simulate(float seconds)
    {
        if (!(seconds > 0f)) return;
        float fall = Gravity * gravityModifier * seconds;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var p = _particles[r];
            p.age += seconds;
            if (p.age >= p.lifetime) continue;
            p.velocity.Y -= fall;
            p.position += p.velocity * seconds;
            float t = p.age / p.lifetime;
            p.size = p.startSize * (1f - 0.5f * t);
            p.color = p.startColor.WithAlpha(p.startColor.a * (1f - t));
            _particles[w++] = p;
        }
        _count = w;

        if (isEmitting)
        {
            float span = loop ? seconds : Math.Min(seconds, _duration - _clock);
            _clock += seconds;
            _emitDebt += _rate * Math.Max(0f, span);
            int n = (int)_emitDebt;
            _emitDebt -= n;
            Emit(n);
            if (!loop && _clock >= _duration) isEmitting = false;
        }
        if (isPlaying && !isEmitting && _count == 0) isPlaying = false;
    }

    /// <summary>World box around the live particles (their sizes included); a zero box at the object without any.</summary>
    public Bounds GetParticleBounds()
    {
        if (_count == 0) return new Bounds(transform.position, default);
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int i = 0; i < _count; i++)
        {
            var half = new Vector3(_particles[i].size * 0.5f);
            lo = Vector3.Min(lo, _particles[i].position - half);
            hi = Vector3.Max(hi, _particles[i].position + half);
        }
        return Bounds.FromMinMax(lo, hi);
    }

    protected override void Awake() => Source();

    protected override void OnEnable()
    {
        RenderScene.For(world).Add(this);
        if (playOnAwake) Play();
    }

    protected override void LateUpdate() => Simulate(world.Time.frameTime);

    protected override void OnDisable()
    {
        RenderScene.For(world).Remove(this);
        isPlaying = false;
        isEmitting = false;
        Clear();
    }

    private RandomSource Source() => _random ??= new RandomSource(world.Random.Range(0, int.MaxValue));
}
