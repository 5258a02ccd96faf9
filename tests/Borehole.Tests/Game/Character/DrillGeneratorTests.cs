/*
 * Checks how DrillGenerator turns counts of cones, spikes, spirals and fuel cells into a tree of
 * objects under the drill, and how it spins them. The constructor gives it bare templates whose
 * objects carry plain names, and the tests find the built parts by those names. Initialize takes
 * the cone, spike and spiral counts, while fuel cells are set as a field before Generate. A
 * replaced build is only gone at the end of the frame, so tests that build again run a frame
 * before they count with Named or Live.
 */
using System.Numerics;
using Borehole.Game.Character;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Render;

namespace Borehole.Tests.Game.Character;

public class DrillGeneratorTests : IDisposable
{
    /// <summary>
    /// Teeth are spaced by the whole-number step ToothPositions ÷ spikes, so changing this changes
    /// the expected tooth counts in the tests below.
    /// </summary>
    private const int ToothPositions = 10;
    private readonly HeadlessHost _host = new(frameTime: 0.02f);
    private readonly DrillGenerator _drill;

    public DrillGeneratorTests()
    {
        // A layer other than the default, so that a part which fails to take over the model's
        // layer shows up.
        var root = new GameObject("Drill") { layer = 7 };
        // Has to be the first child, because the Hub property finds it by index 0.
        new GameObject("Hub").transform.SetParent(root.transform, false);
        _drill = root.AddComponent<DrillGenerator>();
        // The seat sits off the holder's centre; when there are several cones, they must hang from
        // the seat and not from the holder itself.
        _drill.preCone = new ObjectTemplate("holder", () =>
        {
            var holder = new GameObject("Holder");
            var seat = new GameObject("Seat");
            seat.transform.SetParent(holder.transform, false);
            seat.transform.localPosition = new Vector3(0.3f, 0f, 0f);
            return holder;
        });
        _drill.Cone = new ObjectTemplate("cone", () => new GameObject("Cone"));
        // The factory runs anew for each copy, so a spiral lists its own seats and not those of
        // another one.
        _drill.Spiral = new ObjectTemplate("spiral", () =>
        {
            var go = new GameObject("Spiral");
            var spiral = go.AddComponent<Spiral>();
            for (int i = 0; i < ToothPositions; i++)
            {
                var seat = new GameObject($"Seat{i}");
                seat.transform.SetParent(go.transform, false);
                spiral.teethpos.Add(seat.transform);
            }
            return go;
        });
        _drill.Tooth = new ObjectTemplate("tooth", () => new GameObject("Tooth"));
        // The container sits on a child of the cell, so a lookup on the cell's root object alone
        // would miss it.
        _drill.liquidContainer = new ObjectTemplate("cell", () =>
        {
            var cell = new GameObject("Cell");
            var vessel = new GameObject("Vessel");
            vessel.transform.SetParent(cell.transform, false);
            vessel.AddComponent<LiquidContainer>();
            return cell;
        });
        _host.Frame();
    }

    public void Dispose() => _host.Dispose();

    private Transform Hub => _drill.transform.GetChild(0);

    private List<T> Live<T>() where T : class
    {
        var found = new List<T>();
        _drill.gameObject.CollectInChildren(found);
        return found;
    }

    /// <summary>
    /// Matches the exact name, so copies must keep their template object's name without a suffix.
    /// The results come in tree order, which the angle checks rely on.
    /// </summary>
    private List<GameObject> Named(string name)
    {
        var found = new List<GameObject>();
        foreach (var t in Live<Transform>())
            if (t.name == name) found.Add(t.gameObject);
        return found;
    }

    private static float TurnY(Transform t) => Rotation.ToEuler(t.localRotation).Y;

    /// <summary>
    /// The step between teeth is 10 ÷ spikes in whole numbers, at least 1, counted down from
    /// position 9 and stopping before 0. Three spikes give step 3 and positions 9, 6 and 3; five
    /// give step 2 and positions 9, 7, 5, 3 and 1. The number of teeth can therefore differ from
    /// the number of spikes.
    /// </summary>
    [Theory]
    // cones, spikes, spirals passed in → cones built, spirals per cone, teeth per spiral (10 positions)
    [InlineData(1, 0, 1, 1, 1, 0)] // a fresh game: one cone, one spiral, no teeth
    [InlineData(2, 3, 4, 2, 4, 3)] // distinct counts catch a swapped argument
    [InlineData(1, 4, 2, 1, 2, 5)] // step 10 ÷ 4 = 2: positions 9, 7, 5, 3, 1
    [InlineData(3, 5, 1, 3, 1, 5)]
    [InlineData(1, 6, 1, 1, 1, 9)] // step 1: every position but the first
    [InlineData(1, 10, 1, 1, 1, 9)]
    [InlineData(1, 12, 1, 1, 1, 9)] // more spikes than positions: still every position but the first, no endless loop
    [InlineData(0, 1, 0, 1, 0, 0)] // no cones asked for: still the one-cone layout; no spirals, no teeth
    [InlineData(5_000_000, 0, 5_000_000, DrillGenerator.MaxParts, DrillGenerator.MaxParts, 0)] // absurd counts build a bounded model
    public void Initialize_builds_the_counts_passed_in(int cones, int spikes, int spirals, int conesBuilt, int spiralsPerCone, int teethPerSpiral)
    {
        _drill.Initialize(cones, spikes, spirals);

        // The fields keep the counts as asked for, even where the build is limited: 0 cones stays
        // 0 here although one is built.
        Assert.Equal((spirals, spikes, cones), (_drill.spirals, _drill.teeth, _drill.cones));
        Assert.Equal(conesBuilt, Named("Cone").Count);
        Assert.Equal(conesBuilt > 1 ? conesBuilt : 0, Named("Holder").Count);
        Assert.Equal(conesBuilt * spiralsPerCone, Named("Spiral").Count);
        foreach (var spiral in Live<Spiral>())
        {
            Assert.Null(spiral.teethpos[0].Find("Tooth")); // the first position never gets one
            Assert.Equal(teethPerSpiral, spiral.GetComponentsInChildren<Transform>().Count(t => t.name == "Tooth"));
        }
        // Spinning: the cones, and the hub with them when there are several.
        Assert.Equal(conesBuilt + (conesBuilt > 1 ? 1 : 0), _drill.Rotatable.Count);
        Assert.Equal(conesBuilt > 1, _drill.Rotatable.Contains(Hub));
        // The hub is left out because the constructor made it; it is not a copy and keeps its own
        // layer.
        Assert.All(Live<Transform>().Where(t => t != Hub), t => Assert.Equal(7, t.gameObject.layer)); // the copies take the model's layer
    }

    [Fact]
    public void Several_cones_sit_at_whole_degrees_and_a_single_cone_at_exact_ones()
    {
        _drill.Initialize(cones: 2, spikes: 0, spirals: 3);
        Assert.Equal([0f, 180f], Named("Holder").Select(h => TurnY(h.transform)), new Near(0.01f));
        Assert.All(Named("Cone"), c => Assert.Equal("Seat", c.transform.parent!.name));
        // Three threads stand 360 ÷ 3 = 120 degrees apart, and the row starts again at 0 for the
        // second cone.
        Assert.Equal([0f, 120f, 240f, 0f, 120f, 240f], Named("Spiral").Select(s => TurnY(s.transform)), new Near(0.01f));
        _host.Frame();

        // Seven threads: (i × 360) ÷ 7 in whole degrees on holders, 360 ÷ 7 exactly on one cone.
        _drill.Initialize(cones: 2, spikes: 0, spirals: 7);
        _host.Frame();
        // Multiplying before dividing keeps the rounding from adding up: the last thread is at 6 ×
        // 360 ÷ 7 = 308, where six steps of 51 would give 306.
        Assert.Equal(Enumerable.Range(0, 7).Select(i => (float)(i * 360 / 7)).Concat(Enumerable.Range(0, 7).Select(i => (float)(i * 360 / 7))),
            Named("Spiral").Select(s => TurnY(s.transform)), new Near(0.01f));
        Assert.Equal(51f, TurnY(Named("Spiral")[1].transform), 2);

        _drill.Initialize(cones: 1, spikes: 0, spirals: 7);
        _host.Frame();
        Assert.Equal(Enumerable.Range(0, 7).Select(i => i * 360f / 7f), Named("Spiral").Select(s => TurnY(s.transform)), new Near(0.01f));
        Assert.Equal(51.43f, TurnY(Named("Spiral")[1].transform), 2);
    }

    [Fact]
    public void Fuel_cells_follow_the_count_and_show_the_fill_level()
    {
        _drill.fuelcells = 3;
        _drill.fuel = 0.25f;
        _drill.Generate();
        Assert.Equal([0f, 120f, 240f], Named("Cell").Select(c => TurnY(c.transform)), new Near(0.01f));
        Assert.Equal(3, _drill.Fuel.Count);
        Assert.All(_drill.Fuel, c => Assert.Equal(0.25f, c.fill));

        // No Generate follows: a new fill level must reach the existing containers with the next
        // frame, without a rebuild.
        _drill.fuel = 0.8f;
        _host.Frame();
        Assert.All(_drill.Fuel, c => Assert.Equal(0.8f, c.fill));

        _drill.fuelcells = 0;
        _drill.Generate();
        _host.Frame();
        // The list must be emptied along with the objects, or it would go on holding containers of
        // the old build.
        Assert.Empty(_drill.Fuel);
        Assert.Empty(Live<LiquidContainer>());
    }

    [Fact]
    public void Generating_twice_leaves_one_build_and_keeps_the_hub()
    {
        // Not an argument of Initialize, so it is set first for both builds to include the cells.
        _drill.fuelcells = 2;
        _drill.Initialize(cones: 3, spikes: 2, spirals: 2);
        _drill.Generate();
        // The old build is hidden at once and gone at the end of the frame.
        Assert.Equal(3, _drill.GetComponentsInChildren<Transform>().Count(t => t.name == "Cone"));
        _host.Frame();
        Assert.Equal(3, Named("Cone").Count);
        Assert.Equal(3, Named("Holder").Count);
        Assert.Equal(2, Named("Cell").Count);
        // Two spikes give step 10 ÷ 2 = 5, so positions 9 and 4: two teeth on each of the six
        // spirals, 12 in all.
        Assert.Equal(3 * 2 * 2, Named("Tooth").Count);
        Assert.Equal("Hub", _drill.transform.GetChild(0).name);

        _drill.Initialize(cones: 1, spikes: 0, spirals: 1);
        _host.Frame();
        Assert.Empty(Named("Holder"));
        Assert.Single(Named("Cone"));
        Assert.Equal(Hub.gameObject, Named("Hub").Single());
    }

    [Theory]
    [InlineData(1f, -900f)]
    [InlineData(0f, 0f)]
    [InlineData(-2f, 1800f)]
    public void Spinning_parts_turn_about_their_up_axis_by_the_speed(float speed, float degreesPerSecond)
    {
        // Two cones, because the hub spins only when there are several.
        _drill.Initialize(cones: 2, spikes: 0, spirals: 1);
        _drill.speed = speed;
        var cone = Named("Cone")[0].transform;
        var before = cone.localRotation;
        var hubBefore = Hub.localRotation;
        _host.Frame();
        // Multiplying on the right turns the part about its own up axis. At speed 1 a frame of
        // 0.02 s gives −900 × 0.02 = −18 degrees.
        var expected = before * Rotation.AngleAxis(degreesPerSecond * 0.02f, Vector3.UnitY);
        Assert.True(Rotation.Angle(expected, cone.localRotation) < 0.01f);
        Assert.True(Rotation.Angle(hubBefore * Rotation.AngleAxis(degreesPerSecond * 0.02f, Vector3.UnitY), Hub.localRotation) < 0.01f);
    }

    /// <summary>Compares angles in degrees within a tolerance, treating 360 as 0.</summary>
    private sealed class Near(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b)
        {
            float d = MathF.Abs(a - b) % 360f;
            // Takes the shorter way round the circle: 359.995 against 0 differs by 359.995 one way
            // but 0.005 the other, and so counts as equal.
            return MathF.Min(d, 360f - d) <= tolerance;
        }

        /// <summary>
        /// Values that compare equal must share a hash, and with a tolerance only a constant can
        /// guarantee that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
