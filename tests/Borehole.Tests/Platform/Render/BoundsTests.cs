/*
 * Checks the axis-aligned box: how it is built from corners or points, what it contains, what it
 * intersects and how it grows. The tests compare results exactly, without a tolerance, and most of
 * them work from one shared unit box. Faces belong to the box, so touching counts both for points
 * and for other boxes.
 */
using System.Numerics;
using Borehole.Platform.Render;

namespace Borehole.Tests.Platform.Render;

public class BoundsTests
{
    /// <summary>
    /// Spans 0 to 1 on each axis. Encapsulate returns the grown box and leaves this one as it is,
    /// so the tests can share it.
    /// </summary>
    private static readonly Bounds Unit = Bounds.FromMinMax(Vector3.Zero, Vector3.One);

    [Fact]
    public void Corners_centre_and_size_agree()
    {
        // The corners are deliberately mixed: x and z run from high to low, y from low to high.
        // The smaller value of each axis must end up in min.
        Bounds b = Bounds.FromMinMax(new Vector3(3, -1, 2), new Vector3(1, 1, -2));
        Assert.Equal(new Vector3(1, -1, -2), b.min);
        Assert.Equal(new Vector3(3, 1, 2), b.max);
        Assert.Equal(new Vector3(2, 0, 0), b.center);
        Assert.Equal(new Vector3(2, 2, 4), b.size);
        Assert.Equal(new Vector3(1, 1, 2), b.extents);
        // A negative size is rejected here, whereas swapped corners are sorted.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Bounds(Vector3.Zero, new Vector3(1, -1, 1)));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, true)]
    [InlineData(1f, 1f, 1f, true)]   // faces count as inside
    [InlineData(0f, 0.5f, 0f, true)]
    [InlineData(1.01f, 0.5f, 0.5f, false)]
    [InlineData(0.5f, -0.01f, 0.5f, false)]
    [InlineData(0.5f, 0.5f, 2f, false)]
    public void Contains_is_inclusive(float x, float y, float z, bool inside)
    {
        Assert.Equal(inside, Unit.Contains(new Vector3(x, y, z)));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, true)]
    [InlineData(1f, 0f, 0f, true)]    // touching faces
    [InlineData(-1f, -1f, -1f, true)]  // touching corners
    [InlineData(1.001f, 0f, 0f, false)]
    [InlineData(0f, 0f, -1.5f, false)]
    public void Intersects_a_shifted_unit_box(float dx, float dy, float dz, bool overlaps)
    {
        Bounds other = Bounds.FromMinMax(new Vector3(dx, dy, dz), new Vector3(dx, dy, dz) + Vector3.One);
        Assert.Equal(overlaps, Unit.Intersects(other));
        // Asked both ways round, because the answer must not depend on which box is the receiver.
        Assert.Equal(overlaps, other.Intersects(Unit));
    }

    [Fact]
    public void Encapsulate_and_FromPoints_grow_to_fit()
    {
        Bounds grown = Unit.Encapsulate(new Vector3(-1, 0.5f, 3));
        Assert.Equal(new Vector3(-1, 0, 0), grown.min);
        Assert.Equal(new Vector3(1, 1, 3), grown.max);
        // Growing by a box of zero size must equal growing by its single point.
        Assert.Equal(grown, Unit.Encapsulate(Bounds.FromMinMax(new Vector3(-1, 0.5f, 3), new Vector3(-1, 0.5f, 3))));

        Bounds fromPoints = Bounds.FromPoints([new Vector3(2, 0, 0), new Vector3(-2, 1, 0), new Vector3(0, 0, 5)]);
        Assert.Equal(new Vector3(-2, 0, 0), fromPoints.min);
        Assert.Equal(new Vector3(2, 1, 5), fromPoints.max);
        // No points give the default box instead of an exception.
        Assert.Equal(default, Bounds.FromPoints([]));
    }
}
