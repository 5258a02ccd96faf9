/*
 * Checks two-dimensional Perlin noise by its properties rather than by stored values: its range,
 * its value on whole coordinates, repeatability and smoothness. The tests call the static Noise
 * method directly and share no state.
 */
using Borehole.Platform.Services;

namespace Borehole.Tests.Platform.Services;

public sealed class PerlinNoiseTests
{
    [Fact]
    public void Samples_stay_in_0_to_1_and_use_most_of_that_range()
    {
        var random = new Random(7);
        float min = 1f, max = 0f;
        for (int i = 0; i < 200_000; i++)
        {
            // Coordinates run from -50 to 2050, so negative cells are covered too.
            float value = PerlinNoise.Noise((float)(random.NextDouble() * 2100 - 50), (float)(random.NextDouble() * 2100 - 50));
            min = Math.Min(min, value);
            max = Math.Max(max, value);
        }

        Assert.InRange(min, 0f, 0.15f);
        Assert.InRange(max, 0.85f, 1f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, 4f)]
    [InlineData(-7f, 1000f)]
    [InlineData(1023f, -256f)]
    public void Integer_lattice_points_give_one_half(float x, float y) =>
        Assert.Equal(0.5f, PerlinNoise.Noise(x, y));

    [Fact]
    public void Same_coordinates_give_the_same_value_and_nearby_coordinates_differ()
    {
        var values = new HashSet<float>();
        for (int i = 0; i < 50; i++)
        {
            // The offsets and factors keep the samples off whole coordinates, where the noise is
            // 0.5 and distinct values could not be counted.
            float x = (i + 1000.5f) * 0.13f, y = (i * 3 + 250.25f) * 0.07f;
            Assert.Equal(PerlinNoise.Noise(x, y), PerlinNoise.Noise(x, y));
            values.Add(PerlinNoise.Noise(x, y));
        }
        Assert.True(values.Count > 40, "noise looks constant");
    }

    [Theory]
    [InlineData(0.3f, 0.6f)]
    [InlineData(1007.5f, 12.25f)] // offsets like the map generator's
    [InlineData(-3.2f, -0.7f)]
    public void Noise_is_continuous_across_cell_borders(float startX, float y)
    {
        // Walks 3 units in steps of 0.001, which crosses three cell borders from each start, for
        // instance 1, 2 and 3 from 0.3. A change of 0.005 per step allows a slope of 5; a mismatch
        // between cells would show as a larger jump.
        const float step = 0.001f;
        float previous = PerlinNoise.Noise(startX, y);
        for (float x = startX + step; x < startX + 3f; x += step)
        {
            float value = PerlinNoise.Noise(x, y);
            Assert.True(Math.Abs(value - previous) < 0.005f, $"jump at x={x}: {previous} -> {value}");
            previous = value;
        }
    }
}
