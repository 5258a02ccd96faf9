using System.Numerics;
using System.Runtime.InteropServices;

namespace Borehole.Platform.Services;

/// <summary>
/// Bézier curves in Bernstein form: n control points (2 to <see cref="MaxPoints"/>) give a curve of
/// degree n − 1. Evaluation is clamped to the end points and allocates nothing.
/// </summary>
/// <remarks>
/// Curves with more than <see cref="MaxPoints"/> control points use the first
/// <see cref="MaxPoints"/> and ignore the rest (the hose layouts never need more). Fewer than two
/// points is a programming error and throws <see cref="ArgumentException"/>.
/// </remarks>
public static class Bezier
{
    /// <summary>Most control points a curve uses.</summary>
    public const int MaxPoints = 16;

    /// <summary>Largest sample count <see cref="SampleCount"/> accepts.</summary>
    public const int MaxSamples = 1 << 20;

    // A fraction of a step within which 1 / interval counts as a whole number of steps, so that
    // float intervals such as 0.01f (really 0.0099999998) still give 100 steps.
    private const double StepTolerance = 1e-3;

    // Binomial coefficients C(degree, i), row by row, MaxPoints entries per row.
    private static readonly double[] s_binomials = BuildBinomials();

    /// <summary>
    /// The point at <paramref name="t"/>. t ≤ 0 (and NaN) gives exactly the first control point,
    /// t ≥ 1 exactly the last one used.
    /// </summary>
    /// <exception cref="ArgumentException">Fewer than two control points.</exception>
    public static Vector3 Evaluate(ReadOnlySpan<Vector3> points, float t)
    {
        int count = UsedCount(points);
        if (!(t > 0f))
            return points[0];
        if (t >= 1f)
            return points[count - 1];

        int degree = count - 1;
        double u = 1.0 - t;
        Span<double> powersOfU = stackalloc double[MaxPoints];
        powersOfU[0] = 1.0;
        for (int i = 1; i <= degree; i++)
            powersOfU[i] = powersOfU[i - 1] * u;

        ReadOnlySpan<double> binomials = s_binomials.AsSpan(degree * MaxPoints, MaxPoints);
        double x = 0, y = 0, z = 0, powerOfT = 1.0;
        for (int i = 0; i <= degree; i++)
        {
            double weight = binomials[i] * powerOfT * powersOfU[degree - i];
            x += weight * points[i].X;
            y += weight * points[i].Y;
            z += weight * points[i].Z;
            powerOfT *= t;
        }
        return new Vector3((float)x, (float)y, (float)z);
    }

    /// <summary>
    /// How many points <see cref="Sample(ReadOnlySpan{Vector3}, float, Span{Vector3})"/> writes for
    /// <paramref name="interval"/>: t = 0, interval, 2·interval, … while below 1, then exactly t = 1.
    /// An interval of 0.01 gives 101 points; 0.3 gives 5 (0, 0.3, 0.6, 0.9, 1).
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The interval is not a positive finite number, or it
    /// would give more than <see cref="MaxSamples"/> points.</exception>
    public static int SampleCount(float interval)
    {
        if (!(interval > 0f) || !float.IsFinite(interval))
            throw new ArgumentOutOfRangeException(nameof(interval), interval, "The sampling interval must be a positive finite number.");

        double steps = 1.0 / interval;
        if (steps > MaxSamples - 2)
            throw new ArgumentOutOfRangeException(nameof(interval), interval, $"The sampling interval gives more than {MaxSamples} points.");

        int whole = (int)Math.Floor(steps + StepTolerance);
        if (whole == 0)
            return 2;
        return Math.Abs(steps - whole) <= StepTolerance ? whole + 1 : whole + 2;
    }

    /// <summary>
    /// Writes the curve's points at the t values described under <see cref="SampleCount"/> to the
    /// start of <paramref name="output"/> and returns how many were written. Each t is computed as
    /// index × interval, so there is no drift; the last point is the last control point exactly.
    /// </summary>
    /// <exception cref="ArgumentException">Fewer than two control points, or <paramref name="output"/>
    /// is shorter than <see cref="SampleCount"/>.</exception>
    public static int Sample(ReadOnlySpan<Vector3> points, float interval, Span<Vector3> output)
    {
        UsedCount(points);
        int count = SampleCount(interval);
        if (output.Length < count)
            throw new ArgumentException($"The output holds {output.Length} points; sampling needs {count}.", nameof(output));

        for (int i = 0; i < count - 1; i++)
            output[i] = Evaluate(points, i * interval);
        output[count - 1] = Evaluate(points, 1f);
        return count;
    }

    /// <summary>Replaces the contents of <paramref name="output"/> with the sampled points (no allocation
    /// once the list has the capacity).</summary>
    public static void Sample(ReadOnlySpan<Vector3> points, float interval, List<Vector3> output)
    {
        ArgumentNullException.ThrowIfNull(output);
        UsedCount(points);
        CollectionsMarshal.SetCount(output, SampleCount(interval));
        Sample(points, interval, CollectionsMarshal.AsSpan(output));
    }

    private static int UsedCount(ReadOnlySpan<Vector3> points)
    {
        if (points.Length < 2)
            throw new ArgumentException($"A Bézier curve needs at least 2 control points, got {points.Length}.", nameof(points));
        return Math.Min(points.Length, MaxPoints);
    }

    private static double[] BuildBinomials()
    {
        var table = new double[MaxPoints * MaxPoints];
        for (int n = 0; n < MaxPoints; n++)
        {
            table[n * MaxPoints] = 1;
            for (int k = 1; k <= n; k++)
                table[n * MaxPoints + k] = table[n * MaxPoints + k - 1] * (n - k + 1) / k;
        }
        return table;
    }
}
