/*
 * Checks that a circle's clip bounds are its centre minus and plus the radius on both axes: centre
 * (1, −2) with radius 0.6 spans (0.4, −2.6) to (1.6, −1.4), and radius 0 collapses to the centre.
 */
using System.Numerics;
using Borehole.Game.Terrain;

namespace Borehole.Tests.Game.Terrain;

public class ClipBoundsTests
{
    [Theory]
    [InlineData(1f, -2f, 0.6f, 0.4f, -2.6f, 1.6f, -1.4f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f)]
    public void Around_is_the_square_around_a_circle(float cx, float cy, float r, float lx, float ly, float ux, float uy)
    {
        ClipBounds bounds = ClipBounds.Around(new Vector2(cx, cy), r);
        Assert.Equal(lx, bounds.lowerPoint.X, 5);
        Assert.Equal(ly, bounds.lowerPoint.Y, 5);
        Assert.Equal(ux, bounds.upperPoint.X, 5);
        Assert.Equal(uy, bounds.upperPoint.Y, 5);
    }
}
