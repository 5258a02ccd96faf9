/*
 * Checks Bézier evaluation and sampling against values worked out by hand and against a second
 * algorithm. Evaluate is tested first, at the ends, at a midpoint and for curves of 2 to 16
 * points; Sample is then compared with Evaluate, and SampleCount with the number of points Sample
 * writes. DeCasteljau is the independent reference, and AssertClose absorbs the rounding in which
 * two correct methods may differ.
 */
using System.Numerics;
using Borehole.Platform.Services;

namespace Borehole.Tests.Platform.Services;

public sealed class BezierTests
{
    private static readonly Vector3[] s_cubic = [new(0, 0, 0), new(1, 2, 0), new(3, 2, 1), new(4, 0, 8)];

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-5f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(1f, 3)]
    [InlineData(2f, 3)]
    public void Evaluation_is_clamped_to_the_end_points_exactly(float t, int expectedPoint) =>
        Assert.Equal(s_cubic[expectedPoint], Bezier.Evaluate(s_cubic, t));

    [Fact]
    public void The_cubic_midpoint_is_the_hand_computed_one()
    {
        // B(1/2) = (P0 + 3 P1 + 3 P2 + P3) / 8 = ((0+3+9+4)/8, (0+6+6+0)/8, (0+0+3+8)/8)
        AssertClose(new Vector3(2f, 1.5f, 1.375f), Bezier.Evaluate(s_cubic, 0.5f));
        // Two points make a straight line: a quarter of the way from (2, 3, 1) to (4, 5, 3) adds
        // 0.25 * 2 = 0.5 to each coordinate.
        AssertClose(new Vector3(2.5f, 3.5f, 1.5f), Bezier.Evaluate([new(2, 3, 1), new(4, 5, 3)], 0.25f));
    }

    [Fact]
    public void Sampling_at_one_hundredth_gives_101_points_from_first_to_last()
    {
        // Longer than the 101 samples needed, so the returned count must tell how much of the span
        // was filled.
        Span<Vector3> samples = stackalloc Vector3[120];
        int count = Bezier.Sample(s_cubic, 0.01f, samples);

        Assert.Equal(101, count);
        Assert.Equal(101, Bezier.SampleCount(0.01f));
        Assert.Equal(s_cubic[0], samples[0]);
        Assert.Equal(s_cubic[3], samples[100]);
        AssertClose(new Vector3(2f, 1.5f, 1.375f), samples[50]);
        for (int i = 1; i < 100; i++)
            AssertClose(Bezier.Evaluate(s_cubic, i / 100f), samples[i], 1e-4f);

        // The list starts with three entries that must be gone afterwards; appending would leave
        // 104 instead of 101.
        var list = new List<Vector3> { Vector3.One, Vector3.One, Vector3.One };
        Bezier.Sample(s_cubic, 0.01f, list);
        Assert.Equal(samples[..count].ToArray(), list);
    }

    [Theory]
    [InlineData(0.01f, 101)]
    [InlineData(0.1f, 11)]
    [InlineData(0.25f, 5)]
    [InlineData(0.3f, 5)]   // 0, 0.3, 0.6, 0.9, then 1
    [InlineData(1f, 2)]
    [InlineData(7f, 2)]
    public void Sample_counts_always_end_on_t_equal_1(float interval, int expected) =>
        Assert.Equal(expected, Bezier.SampleCount(interval));

    [Fact]
    public void Every_degree_matches_de_Casteljau_and_points_past_16_are_ignored()
    {
        var random = new Random(3);
        Vector3[] points = Enumerable.Range(0, 20)
            .Select(_ => new Vector3(random.Next(-50, 50), random.Next(-50, 50), random.Next(-50, 50)))
            .ToArray();

        for (int n = 2; n <= Bezier.MaxPoints; n++)
        {
            foreach (float t in new[] { 0.001f, 0.2f, 0.5f, 0.77f, 0.999f })
                AssertClose(DeCasteljau(points.AsSpan(0, n), t), Bezier.Evaluate(points.AsSpan(0, n), t), 1e-3f);
        }

        // Zero tolerance: the four extra points must have no influence at all. At t = 1 the curve
        // therefore ends on points[15], not on points[19].
        AssertClose(Bezier.Evaluate(points.AsSpan(0, 16), 0.4f), Bezier.Evaluate(points, 0.4f), 0f);
        Assert.Equal(points[15], Bezier.Evaluate(points, 1f));
    }

    [Fact]
    public void Bad_arguments_are_refused()
    {
        Assert.Throws<ArgumentException>(() => Bezier.Evaluate([Vector3.One], 0.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Bezier.SampleCount(0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Bezier.SampleCount(float.PositiveInfinity));
        // A step of 1e-9 would ask for about a billion samples, so it is refused although it is
        // positive and finite.
        Assert.Throws<ArgumentOutOfRangeException>(() => Bezier.SampleCount(1e-9f));
        // One element short of the 101 that this interval produces.
        Assert.Throws<ArgumentException>(() => Bezier.Sample(s_cubic, 0.01f, new Vector3[100]));
    }

    private static Vector3 DeCasteljau(ReadOnlySpan<Vector3> points, float t)
    {
        Vector3[] work = points.ToArray();
        // Each pass replaces the first `level` entries by blends of neighbours, so 3 points become
        // 2, then 1. Working in place is sound because work[i + 1] still holds the previous pass's
        // value when work[i] is computed.
        for (int level = work.Length - 1; level > 0; level--)
        {
            for (int i = 0; i < level; i++)
                work[i] = Vector3.Lerp(work[i], work[i + 1], t);
        }
        return work[0];
    }

    /// <summary>
    /// Compares by distance, not per coordinate. A NaN in either vector makes the comparison false,
    /// so it fails the test.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
