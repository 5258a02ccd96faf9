/*
 * Pins down the arithmetic that the terrain code relies on when it moves between world-unit floats
 * and integer points, at 100000 integer units to one world unit. One group of tests checks the
 * conversions each way and the loss over a round trip. The other builds lines from integer or
 * float point pairs and checks distance, angle and the coefficients a, b and c, including the
 * degenerate line whose ends coincide.
 */
using System.Numerics;
using Borehole.Game.Terrain;

namespace Borehole.Tests.Game.Terrain;

public class VectorExTests
{
    [Theory]
    // Truncation toward zero: −0.5 integer units become 0, not −1.
    [InlineData(-0.000005f, 0.000009f, 0, 0)]
    [InlineData(-0.000015f, 0.000019f, -1, 1)]
    // The product is rounded to single precision before truncation: 0.00001f is just below 1e-5, so a
    // double product would truncate to 0.
    [InlineData(0.00001f, -0.00001f, 1, -1)]
    [InlineData(0.7f, -0.7f, 70000, -70000)]
    [InlineData(1.5f, -2.25f, 150000, -225000)]
    [InlineData(-123.456f, 300.5f, -12345600, 30050000)]
    public void ToVector2i_truncates_the_single_precision_product_toward_zero(float x, float y, long ix, long iy)
    {
        // Both overloads must give the same point, so a change to the rounding in only one of them
        // fails here.
        Assert.Equal(new IntPoint(ix, iy), VectorEx.ToVector2i(new Vector2(x, y)));
        Assert.Equal(new IntPoint(ix, iy), VectorEx.ToVector2i(x, y));
    }

    [Fact]
    public void Round_trip_loses_less_than_one_unit_toward_zero()
    {
        var random = new Random(7);
        for (int i = 0; i < 10000; i++)
        {
            // Values run from -2 up to 2, so truncation is exercised on both sides of zero; the
            // fixed seed repeats the same sequence on every run.
            float v = (float)(random.NextDouble() * 4 - 2);
            float back = VectorEx.ToVector2f(VectorEx.ToVector2i(v, -v)).X;
            // One integer unit, plus the rounding of the single-precision product and division.
            Assert.True(MathF.Abs(back - v) < 0.0000101f, $"{v:R} -> {back:R}");
            // Toward zero, up to the rounding of the final division.
            Assert.True(MathF.Abs(back) <= MathF.Abs(v) * (1 + 1e-6f), $"{v:R} -> {back:R}");
        }
    }

    [Fact]
    public void ToVector2f_and_ToVector3f_divide_each_coordinate()
    {
        var p = new IntPoint(1, -150000);
        Assert.Equal(new Vector2(0.00001f, -1.5f), VectorEx.ToVector2f(p));
        Assert.Equal(new Vector3(0.00001f, -1.5f, 0f), VectorEx.ToVector3f(p));
        Assert.Equal(new Vector3(2f, -3f, 0f), VectorEx.ToVector3f(new Vector2(2f, -3f)));
    }

    [Theory]
    [InlineData(0, 0, 10, 0, 5, 3, 3f)]
    [InlineData(0, 0, 0, 10, -4, 7, 4f)]
    [InlineData(0, 0, 100, 100, 100, 0, 70.71068f)]
    [InlineData(-100000, 50000, 300000, 50000, 12345, 48000, 2000f)]
    public void Integer_line_distance(long x1, long y1, long x2, long y2, long px, long py, float distance)
    {
        var line = new VectorEx.Line(new IntPoint(x1, y1), new IntPoint(x2, y2));
        // The distance is unsigned and the rows put points on both sides: (100, 0) lies right of
        // the diagonal and gives 100 / √2 = 70.71068, while (5, 3) lies left of its line and gives
        // 3.
        Assert.Equal(distance, line.GetDistance(new IntPoint(px, py)), 3);
        Assert.Equal(0f, line.GetDistance(new IntPoint(x1, y1)), 3);
        // The integer constructor leaves the angle at 0 whatever the direction, even for the
        // vertical and diagonal rows; only lines built from float points carry one.
        Assert.Equal(0f, line.angle);
        Assert.Equal(1f, line.a * line.a + line.b * line.b, 5);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, -1f, -90f)]
    [InlineData(-1f, -1f, -135f)]
    [InlineData(3f, 3f, 45f)]
    public void Float_line_angle_is_the_direction_in_degrees(float dx, float dy, float angle)
    {
        // Starting away from the origin makes c non-zero in every row, so a wrong offset cannot go
        // unnoticed.
        var p1 = new Vector2(2f, -3f);
        var line = new VectorEx.Line(p1, p1 + new Vector2(dx, dy));
        Assert.Equal(angle, line.angle, 3);
        // Five lengths along is well past the second point, so this holds only if distance is
        // measured to the infinite line, not the segment.
        Assert.Equal(0f, line.GetDistance(p1 + new Vector2(dx, dy) * 5f), 4);
        // (a, b) is the unit normal to the left of the direction.
        Vector2 left = p1 + Vector2.Normalize(new Vector2(-dy, dx)) * 2f;
        // Without an absolute value the expression is a signed distance, positive on the left. For
        // direction (1, 0), a = 0, b = 1 and c = 3, so the point (2, -1) gives -1 + 3 = 2.
        Assert.Equal(2f, line.a * left.X + line.b * left.Y + line.c, 4);
    }

    [Fact]
    public void Coincident_points_give_an_empty_line_not_NaN()
    {
        var integer = new VectorEx.Line(new IntPoint(5, 5), new IntPoint(5, 5));
        var single = new VectorEx.Line(new Vector2(1f, 2f), new Vector2(1f, 2f));
        // A zero-length direction cannot be normalised, as 0 / 0 is NaN; the distance must be 0
        // for a point anywhere, so 0 does not prove that a point is on a real line.
        Assert.Equal(0f, integer.GetDistance(new IntPoint(100, 100)));
        Assert.Equal(0f, single.GetDistance(new Vector2(3f, 4f)));
        Assert.Equal(0f, single.angle);
    }
}
