using Borehole.Game.Terrain;
using static Borehole.Tests.Game.Terrain.TerrainFixture;

namespace Borehole.Tests.Game.Terrain;

public class BlockDifferenceTests
{
    [Fact]
    public void The_difference_is_counter_clockwise_and_crossings_rounded_past_a_side_are_put_back_on_it()
    {
        var difference = new BlockDifference();
        // Clockwise, as the capsule is: the non-zero rule fills it all the same.
        difference.SetClip([new(250000, 250000), new(150000, 250000), new(150000, -50000), new(250000, -50000)]);
        // Block (1, 0), its left side 2 units out (a rounded crossing), its top a sliver 4000 units over.
        List<IntPoint> subject = [new(99998, 104000), new(99998, 0), new(200000, 0), new(200000, 104000)];

        List<List<IntPoint>> result = difference.Subtract([subject]);
        difference.SnapToSquare(new IntPoint(S, 0), new IntPoint(2 * S, S));

        List<IntPoint> polygon = Assert.Single(result);
        Assert.True(DoubleArea(polygon) > 0);
        Assert.Equal(
            new[] { new IntPoint(S, 0), new IntPoint(150000, 0), new IntPoint(150000, 104000), new IntPoint(S, 104000) }.Order(Comparer),
            polygon.Order(Comparer));
    }

    private static readonly Comparer<IntPoint> Comparer = Comparer<IntPoint>.Create((a, b) => a.x != b.x ? a.x.CompareTo(b.x) : a.y.CompareTo(b.y));
}
