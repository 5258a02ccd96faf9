using System.Numerics;

namespace Borehole.Platform.Services;

/// <summary>
/// The game's one source of random values. A given seed always yields the same sequence, whichever
/// of the members below are called in between, so a run started with the same seed and the same
/// inputs replays exactly.
/// </summary>
/// <remarks>
/// Not thread-safe: it belongs to the main thread. Background work that needs randomness takes its
/// own <see cref="RandomSource"/> seeded from this one (<c>new RandomSource(source.Range(0, int.MaxValue))</c>),
/// which keeps it reproducible.
/// </remarks>
public sealed class RandomSource
{
    // value has 2^24 + 1 equally likely outcomes k / 2^24, so both 0 and 1 occur and every outcome
    // is an exact float.
    private const int ValueSteps = 1 << 24;

    private readonly Random _random;

    /// <summary>A source whose sequence is fixed by <paramref name="seed"/>.</summary>
    public RandomSource(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>A source with a fresh seed, readable from <see cref="Seed"/> to replay the run.</summary>
    public RandomSource()
        : this(Random.Shared.Next())
    {
    }

    /// <summary>The seed this source started from.</summary>
    public int Seed { get; }

    /// <summary>A uniform value in [0, 1], both ends included.</summary>
    public float value => _random.Next(0, ValueSteps + 1) * (1f / ValueSteps);

    /// <summary>A uniform point inside or on the unit circle.</summary>
    public Vector2 insideUnitCircle
    {
        get
        {
            // Square root of the radius keeps the density even over the area.
            double angle = 2 * Math.PI * _random.NextDouble();
            double radius = Math.Sqrt(_random.NextDouble());
            return new Vector2((float)(radius * Math.Cos(angle)), (float)(radius * Math.Sin(angle)));
        }
    }

    /// <summary>A uniform point inside or on the unit sphere.</summary>
    public Vector3 insideUnitSphere
    {
        get
        {
            Vector3 direction = onUnitSphere;
            return direction * (float)Math.Cbrt(_random.NextDouble());
        }
    }

    /// <summary>A uniform point on the unit sphere (length 1).</summary>
    public Vector3 onUnitSphere
    {
        get
        {
            // Archimedes: z uniform in [-1, 1] and a uniform angle cover the sphere evenly.
            double z = 2 * _random.NextDouble() - 1;
            double angle = 2 * Math.PI * _random.NextDouble();
            double ring = Math.Sqrt(1 - z * z);
            return new Vector3((float)(ring * Math.Cos(angle)), (float)(ring * Math.Sin(angle)), (float)z);
        }
    }

    /// <summary>A uniformly distributed rotation (unit quaternion).</summary>
    public Quaternion rotationUniform
    {
        get
        {
            // Shoemake's method: three uniform numbers give a uniform point on the 4D unit sphere.
            double u1 = _random.NextDouble();
            double a = 2 * Math.PI * _random.NextDouble();
            double b = 2 * Math.PI * _random.NextDouble();
            double s1 = Math.Sqrt(1 - u1), s2 = Math.Sqrt(u1);
            return Quaternion.Normalize(new Quaternion(
                (float)(s1 * Math.Sin(a)), (float)(s1 * Math.Cos(a)), (float)(s2 * Math.Sin(b)), (float)(s2 * Math.Cos(b))));
        }
    }

    /// <summary>A uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>);
    /// <paramref name="minInclusive"/> when the range is empty (max ≤ min).</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A uniform float between the bounds, both included; the bounds may come in either order.</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        float t = value;
        if (t >= 1f)
            return maxInclusive;
        float result = minInclusive + (maxInclusive - minInclusive) * t;
        // Rounding must not step outside the bounds.
        return Math.Clamp(result, Math.Min(minInclusive, maxInclusive), Math.Max(minInclusive, maxInclusive));
    }
}
