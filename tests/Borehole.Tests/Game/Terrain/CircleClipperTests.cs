/*
 * Tests how the circle clippers cut terrain: the outline they build, when a move is long enough to
 * cut, which blocks and terrains are reached, and the resistance and events that follow. Most
 * tests place small terrains, hand them to a clipper, move it, run one host frame and compare
 * polygon snapshots taken before and after. Expected local points follow from the terrain's
 * position being the middle of its top side: for a 4 × 4 terrain at (0, 2), world (0.2, 0.1) is
 * local (2.2, 2.1).
 */
using System.Numerics;
using Borehole.Game.Terrain;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using static Borehole.Tests.Game.Terrain.TerrainFixture;

namespace Borehole.Tests.Game.Terrain;

public class CircleClipperTests
{
    /// <summary>A drill handed the terrains at <paramref name="at"/> − (<paramref name="approach"/>, 0), then moved to <paramref name="at"/>.</summary>
    private static RuntimeCircleClipper Drill(HeadlessHost host, Vector3 at, DestructibleTerrain[] terrains, float approach = 0.3f)
    {
        var go = new GameObject("Drill");
        // The order sets the length of the first step: SetTerrains records the position the drill
        // has now, and the move afterwards is what the next frame sees. The default 0.3 is beyond
        // the 0.1 threshold, so one frame cuts; tests that need a still first frame, or choose
        // their own step, pass 0.
        go.transform.position = at - new Vector3(approach, 0, 0);
        RuntimeCircleClipper clipper = go.AddComponent<RuntimeCircleClipper>();
        clipper.SetTerrains(terrains);
        go.transform.position = at;
        // The terrains moved after their blocks joined the physics world.
        host.World.Physics.SyncTransforms();
        return clipper;
    }

    /// <summary>
    /// Each polygon is copied into a list of its own, so a cut that edits a block's lists in place
    /// cannot alter a snapshot taken earlier.
    /// </summary>
    private static List<List<IntPoint>> Snapshot(DestructibleTerrain terrain)
        => terrain.blocks.SelectMany(b => b.Polygons).Select(p => p.ToList()).ToList();

    [Theory]
    // segment count, points, rear points around begin
    [InlineData(10, 12, 6)]
    [InlineData(7, 9, 4)]
    [InlineData(4, 6, 3)]
    public void The_capsule_runs_clockwise_round_the_rear_then_the_front_circle(int segments, int points, int rear)
    {
        // The point already in the list must be gone afterwards, or the count below would be one
        // too high. Points come to segments + 2, of which segments / 2 + 1, rounded down, lie on
        // the rear circle: 7 segments give 9 points, 4 of them rear.
        var vertices = new List<IntPoint> { new(1, 1) };
        var begin = new Vector2(1f, 2f);
        var end = new Vector2(1.3f, 2.4f);

        TouchLineOverlapCheck line = CutOutline.Capsule(vertices, begin, end, 0.6f, segments);

        Assert.Equal(points, vertices.Count);
        Assert.Equal(MathF.Atan2(0.4f, 0.3f) * 180f / MathF.PI, line.angle, 3);
        // A negative area means clockwise.
        Assert.True(DoubleArea(vertices) < 0);
        for (int i = 0; i < points; i++)
        {
            Vector2 centre = i < rear ? begin : end;
            Assert.Equal(0.6f, Vector2.Distance(VectorEx.ToVector2f(vertices[i]), centre), 4);
        }

        // It starts at the rear circle's right-hand side of the motion.
        float right = (line.angle - 90f) * MathF.PI / 180f;
        // The motion (0.3, 0.4) points at 53.13°, so its right-hand side is at −36.87°, and the
        // first point is (1 + 0.6 × 0.8, 2 − 0.6 × 0.6) = (1.48, 1.64).
        Assert.Equal(VectorEx.ToVector2i(begin + 0.6f * new Vector2(MathF.Cos(right), MathF.Sin(right))), vertices[0]);
    }

    [Fact]
    public void Moving_no_more_than_the_threshold_cuts_nothing_and_keeps_the_last_position()
    {
        using var host = new HeadlessHost(0.02f, 0.02f);
        DestructibleTerrain terrain = Squares(10, 10, new Vector3(0, 5, 0));
        RuntimeCircleClipper clipper = Drill(host, new Vector3(3, 0.5f, 0), [terrain], approach: 0);
        var cuts = 0;
        clipper.OnBlockDestroyed += _ => cuts++;
        List<List<IntPoint>> before = Snapshot(terrain);

        // The drill's first step starts from where it was handed the terrains, not from the world origin.
        host.Frame();
        clipper.transform.position = new Vector3(3.1f, 0.5f, 0);
        host.Frame();

        Assert.Equal(new Vector2(3, 0.5f), clipper.lastPosition);
        Assert.Equal(before, Snapshot(terrain));
        Assert.Equal(0, cuts);

        // Only 0.001 beyond the previous frame, yet it cuts: the distance is measured from the
        // kept position x = 3, so short moves add up until they pass 0.1.
        clipper.transform.position = new Vector3(3.101f, 0.5f, 0);
        host.Frame();

        Assert.Equal(new Vector2(3.101f, 0.5f), clipper.lastPosition);
        // The last position is in world space but the current one is in the terrain's frame: x is
        // 3.101 + 5 and y is 0.5 − 5 + 10.
        Assert.Equal(new Vector2(8.101f, 5.5f), clipper.currentPosition);
        Assert.Equal(0f, clipper.touchLine.angle);
        Assert.Equal(12, clipper.GetVertices().Count);
        Assert.NotEqual(before, Snapshot(terrain));
        Assert.Equal(1, cuts);
    }

    [Fact]
    public void A_long_step_cuts_every_block_its_capsule_reaches_not_only_those_around_its_end()
    {
        using var host = new HeadlessHost(0.02f, 0.02f);
        DestructibleTerrain terrain = Shapes(4, 4, new Vector3(0, 2, 0));
        RuntimeCircleClipper clipper = Drill(host, new Vector3(-0.5f, -0.5f, 0), [terrain], approach: 0);
        clipper.transform.position = new Vector3(0.4f, 0.4f, 0);

        host.Frame();

        // Local frame: the capsule runs from (1.5, 1.5) to (2.4, 2.4), its rear circle reaching x = 0.9 in
        // block (0, 1), which the end circle's box (from x = 1.8) misses.
        ClipBounds bounds = clipper.GetBounds();
        Assert.Equal(0.9f, bounds.lowerPoint.X, 3);
        Assert.Equal(3.0f, bounds.upperPoint.Y, 3);
        Assert.True(DoubleArea(terrain.blocks[0 + 1 * 4].Polygons[0]) < DoubleArea(Square(0, 1)));
        // The capsule's top, 2.4 + 0.6 = 3.0, only meets the lower side of row 3, so this block
        // must keep its full area.
        Assert.Equal(DoubleArea(Square(0, 3)), DoubleArea(terrain.blocks[0 + 3 * 4].Polygons[0]));
    }

    [Fact]
    public void Two_terrains_in_one_step_are_both_cut_and_the_higher_resource_is_shown()
    {
        using var host = new HeadlessHost(0.02f, 0.02f);
        // Far to the left, out of the drill's reach, this terrain is first in the array only to
        // supply the resource shown when nothing is cut. The other two overlap at the drill's
        // position.
        DestructibleTerrain top = Shapes(2, 2, new Vector3(-20, 2, 0), id: 0, terrainId: 0);
        DestructibleTerrain layer = Shapes(4, 4, new Vector3(2, 2, 0), id: 1, terrainId: 1);
        DestructibleTerrain ore = Shapes(2, 2, new Vector3(2, 1, 0), id: 4, resistance: 2f, terrainId: 2);
        RuntimeCircleClipper clipper = Drill(host, new Vector3(2, 0, 0), [top, layer, ore]);
        var destroyed = new List<int>();
        var shown = new List<int>();
        clipper.OnBlockDestroyed += d => destroyed.Add(d.id);
        clipper.OnDigReadout += d => shown.Add(d.id);

        host.Frame();

        // Sorted before comparing, so the test does not depend on which terrain is cut first. Each
        // cut terrain reports once, while the readout fires once per step.
        Assert.Equal(new[] { 1, 4 }, destroyed.Order());
        Assert.Equal(new[] { 4 }, shown);
        Assert.Equal(2.4f, clipper.resistance, 5);

        // Through empty space: no cut, and the first terrain's resource is shown.
        clipper.transform.position = new Vector3(8, 0, 0);
        host.Frame();
        Assert.Equal(2, destroyed.Count);
        Assert.Equal(new[] { 4, 0 }, shown);
    }

    /// <summary>
    /// The limit itself is not raised: 1.05 stays, while 1.06 becomes 1.06 × 1.2 = 1.272.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.05f, 1.05f)]
    [InlineData(1.06f, 1.272f)]
    [InlineData(3f, 3.6f)]
    public void Resistance_above_1_05_is_raised_by_a_fifth_and_falls_back_after_0_2_s(float terrainResistance, float expected)
    {
        using var host = new HeadlessHost(0.02f, 0.02f);
        DestructibleTerrain terrain = Shapes(2, 2, new Vector3(0, 1, 0), resistance: terrainResistance);
        RuntimeCircleClipper clipper = Drill(host, new Vector3(0.5f, 0, 0), [terrain]);

        host.Frame();
        Assert.Equal(expected, clipper.resistance, 5);

        // The drill now stands still. At 0.1 s the raised value must still hold; the second wait
        // ends 0.3 s after the touch, past the 0.2 s limit, and resistance is back at 1.
        host.RunSeconds(0.1f);
        Assert.Equal(expected, clipper.resistance, 5);
        host.RunSeconds(0.2f);
        Assert.Equal(1f, clipper.resistance);
    }

    [Fact]
    public void A_locked_terrain_is_touched_and_resists_but_is_not_cut()
    {
        using var host = new HeadlessHost(0.02f, 0.02f);
        DestructibleTerrain terrain = Shapes(2, 2, new Vector3(0, 1, 0), resistance: 2f);
        terrain.Lock();
        RuntimeCircleClipper clipper = Drill(host, new Vector3(0.5f, 0, 0), [terrain]);
        var cuts = 0;
        clipper.OnBlockDestroyed += _ => cuts++;
        List<List<IntPoint>> before = Snapshot(terrain);

        host.Frame();

        Assert.Equal(before, Snapshot(terrain));
        Assert.Equal(0, cuts);
        // The lock stops the cut and its event, but the resistance is still 2 × 1.2.
        Assert.Equal(2.4f, clipper.resistance, 5);
    }

    [Theory]
    // terrains around the drill, "ore" marking ore terrains → layer around
    [InlineData("ore4", 0)]
    [InlineData("2 ore4", 2)]
    [InlineData("3 2", 3)]
    [InlineData("-1", 0)]   // the border alone
    public void The_layer_around_is_the_highest_non_ore_terrain_id(string around, int expected)
    {
        using var host = new HeadlessHost();
        string[] ids = around.Split(' ');
        var terrains = new DestructibleTerrain[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            bool ore = ids[i].StartsWith("ore");
            // The resource id comes from the text while terrainId is just the array index, so "3
            // 2" giving 3 shows that the resource id decides. Ore is left out even when its id is
            // higher, and the result does not go below 0.
            terrains[i] = Shapes(2, 2, new Vector3(0, 1, 0), id: int.Parse(ids[i].Replace("ore", "")), terrainId: i);
            terrains[i].terrainData.IsExpensive = ore;
        }

        RuntimeCircleClipper clipper = Drill(host, new Vector3(0, 1.5f, 0), terrains);

        Assert.Equal(expected, clipper.GetLayerAround());
    }

    [Fact]
    public void The_awake_clipper_cuts_a_circle_out_of_locked_terrains_too()
    {
        using var host = new HeadlessHost();
        DestructibleTerrain terrain = Shapes(4, 4, new Vector3(0, 2, 0));
        // The same lock that stops the drill must not stop this clipper, which cuts when Execute
        // is called, without a frame or any movement.
        terrain.Lock();
        var go = new GameObject("Collectable");
        go.transform.position = new Vector3(0.2f, 0.1f, 0);
        AwakeCircleClipper clipper = go.AddComponent<AwakeCircleClipper>();
        List<List<IntPoint>> before = Snapshot(terrain);

        clipper.Execute([terrain]);

        Assert.Equal(new Vector2(2.2f, 2.1f), clipper.clipPosition);
        List<IntPoint> circle = clipper.GetVertices();
        Assert.Equal(10, circle.Count);
        // The circle starts at its lowest point, (2.2, 1.5), and runs clockwise through 10 points.
        Assert.Equal(VectorEx.ToVector2i(new Vector2(2.2f, 2.1f - 0.6f)), circle[0]);
        Assert.True(DoubleArea(circle) < 0);
        Assert.NotEqual(before, Snapshot(terrain));
    }

    [Fact]
    public void The_simple_clipper_cuts_every_terrain_of_the_world_once_moved_past_the_threshold()
    {
        using var host = new HeadlessHost(0.02f, 0.02f);
        DestructibleTerrain a = Squares(2, 2, new Vector3(0, 1, 0));
        DestructibleTerrain b = Shapes(2, 2, new Vector3(0, 1, 0));
        var go = new GameObject("Mouse");
        SimpleClipper clipper = go.AddComponent<SimpleClipper>();
        List<List<IntPoint>> beforeA = Snapshot(a), beforeB = Snapshot(b);

        // This clipper is handed no terrains: it already holds both once the component is added,
        // so they must be created before it.
        Assert.Equal(new[] { a, b }, clipper.terrains);
        go.transform.position = new Vector3(0.05f, 0.05f, 0);
        host.Frame();
        Assert.Equal(beforeA, Snapshot(a));

        // The earlier shift of 0.05 on both axes was too short to cut. Both terrains cover the
        // same area, so this longer move must change both.
        go.transform.position = new Vector3(0.2f, 0.05f, 0);
        host.Frame();
        Assert.NotEqual(beforeA, Snapshot(a));
        Assert.NotEqual(beforeB, Snapshot(b));
        Assert.Equal(new Vector2(0.2f, 0.05f), clipper.lastPosition);
    }
}
