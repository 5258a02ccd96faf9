/*
 * Checks a seedable random source in two ways: equal seeds must replay equal sequences, and large
 * samples must have the right range, lengths and spread. The statistical tests use fixed seeds and
 * loose limits, so they do not fail by chance from run to run. RandomSource is stateful, and the
 * order of draws therefore matters when two sources are compared.
 */
using System.Numerics;
using Borehole.Platform.Services;

namespace Borehole.Tests.Platform.Services;

public sealed class RandomSourceTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        // Joins 20 rounds of mixed draws into one text, so a difference in any kind of draw, or in
        // how far it advances the source, shows up.
        static string Draw(RandomSource source) => string.Join(";", Enumerable.Range(0, 20).Select(_ =>
            $"{source.value}|{source.Range(-3, 9)}|{source.Range(2f, 5f)}|{source.insideUnitCircle}|" +
            $"{source.insideUnitSphere}|{source.onUnitSphere}|{source.rotationUniform}"));

        Assert.Equal(Draw(new RandomSource(42)), Draw(new RandomSource(42)));
        Assert.NotEqual(Draw(new RandomSource(42)), Draw(new RandomSource(43)));

        var unseeded = new RandomSource();
        // A source made without a seed still reports one, and that seed is enough to replay it
        // from the start.
        Assert.Equal(Draw(new RandomSource(unseeded.Seed)), Draw(unseeded));
    }

    [Fact]
    public void Scalar_draws_stay_in_range_and_cover_it()
    {
        var source = new RandomSource(1);
        var integers = new HashSet<int>();
        float low = 1f, high = 0f;
        for (int i = 0; i < 20_000; i++)
        {
            float v = source.value;
            Assert.InRange(v, 0f, 1f);
            low = Math.Min(low, v);
            high = Math.Max(high, v);

            integers.Add(source.Range(3, 7));
            Assert.InRange(source.Range(-2.5f, 4f), -2.5f, 4f);
            // Float bounds may come in either order, unlike the int version, which returns its
            // first argument when the second is lower, as Range(5, 2) shows below.
            Assert.InRange(source.Range(4f, -2.5f), -2.5f, 4f);
        }

        Assert.True(low < 0.001f && high > 0.999f, $"value covers only {low}..{high}");
        // The upper int bound is excluded: Range(3, 7) gives 3 to 6.
        Assert.Equal([3, 4, 5, 6], integers.Order());
        Assert.Equal(5, source.Range(5, 5));
        Assert.Equal(5, source.Range(5, 2));
        Assert.Equal(1.5f, source.Range(1.5f, 1.5f));
    }

    [Fact]
    public void Geometric_draws_have_the_right_lengths_and_no_bias()
    {
        var source = new RandomSource(9);
        const int n = 20_000;
        Vector2 circleSum = Vector2.Zero;
        Vector3 insideSum = Vector3.Zero, onSum = Vector3.Zero, rotatedSum = Vector3.Zero;
        int innerHalf = 0;
        for (int i = 0; i < n; i++)
        {
            Vector2 c = source.insideUnitCircle;
            Vector3 inside = source.insideUnitSphere, on = source.onUnitSphere;
            Quaternion q = source.rotationUniform;

            Assert.True(c.Length() <= 1.000001f);
            Assert.True(inside.Length() <= 1.000001f);
            Assert.InRange(on.Length(), 0.99999f, 1.00001f);
            Assert.InRange(q.Length(), 0.99999f, 1.00001f);

            circleSum += c;
            insideSum += inside;
            onSum += on;
            // Turning a fixed axis by uniform rotations must scatter it evenly over the sphere, so
            // its mean tends to zero.
            rotatedSum += Vector3.Transform(Vector3.UnitX, q);
            // A radius of sqrt(0.5) encloses half the disc's area. Drawing the radius uniformly
            // would crowd the centre and put about 71% of the points inside it instead of 50%.
            if (c.Length() < MathF.Sqrt(0.5f))
                innerHalf++;
        }

        // Means near the centre; the inner disc of half the area holds about half the points.
        Assert.True((circleSum / n).Length() < 0.03f);
        Assert.True((insideSum / n).Length() < 0.03f);
        Assert.True((onSum / n).Length() < 0.03f);
        Assert.True((rotatedSum / n).Length() < 0.03f);
        Assert.InRange(innerHalf / (float)n, 0.47f, 0.53f);
    }
}
