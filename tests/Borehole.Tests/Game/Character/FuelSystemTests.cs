using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Content.Hud;
using Borehole.Game.Flow;
using Borehole.Game.Terrain;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Render;
using static Borehole.Tests.Game.Terrain.TerrainFixture;

namespace Borehole.Tests.Game.Character;

public class FuelSystemTests
{
    private const float Dt = 1f / 64f;
    private static readonly HudTemplate Template = new();

    // Frames of 1/64 s add up exactly, so the 0.2 s window closes at a frame no rounding can move.
    private readonly HeadlessHost _host = new(frameTime: Dt);
    private readonly List<(int layer, int depth)> _outs = new();
    private DrillRig _rig = null!;
    private FuelSystem _fuel = null!;
    private int _cuts;

    /// <summary>
    /// The drill in the air left of a 10 × 10 layer (id 2) spanning x 0…10, y −10…0, with the real HUD;
    /// <paramref name="fuel"/> is the saved fuel stat.
    /// </summary>
    private void Build(float fuel, float resistance = 1f, float speedDecreasing = 1f, float maxCapacity = 100f)
    {
        _host.World.Preferences.SetFloat(PrefKeys.FuelMultiplier, fuel);
        _host.World.Instantiate(Template.template);
        DestructibleTerrain layer = Squares(10, 10, new Vector3(5, 0, 0), id: 2, resistance: resistance); // at its top centre
        _rig = new DrillRig(new Vector3(-3, -5, 0));
        _rig.Dig(layer);
        _host.World.Physics.SyncTransforms();
        _rig.clipper.OnBlockDestroyed += _ => _cuts++;
        _fuel = new GameObject("Character").AddComponent<FuelSystem>();
        _fuel.fuelMultiplier = _rig.fuel;
        _fuel.drillProperties = _rig.properties;
        _fuel.drillGenerator = _rig.model;
        _fuel.speedDecreasing = speedDecreasing;
        _fuel.maxCapacity = maxCapacity;
        _fuel.fuelFillColor = new Color(0f, 1f, 0.3f);
        _fuel.OnOutOfFuel += (layerId, depth) => _outs.Add((layerId, depth));
        _host.Frame();
    }

    private void MoveTo(Vector3 at) => _rig.gameObject.transform.position = at;

    /// <summary>One frame with the drill moved by <paramref name="step"/> first.</summary>
    private void Drive(Vector3 step)
    {
        MoveTo(_rig.gameObject.transform.position + step);
        _host.Frame();
    }

    [Fact]
    public void The_fuel_stat_fills_the_tank_and_sets_the_cells_on_the_model()
    {
        Build(fuel: 35f);

        Assert.Equal(35f, _fuel.capacity);
        Assert.Equal(3, _rig.model.fuelcells);
        Assert.Equal(3, _rig.model.Fuel.Count); // built
        GlobalUI hud = GlobalUI.instance!;
        Assert.True(hud.fuelSlider.gameObject.activeSelf);
        Assert.Equal(100f, hud.fuelSlider.maxValue);
        Assert.Equal(35f, hud.fuelSlider.value);
        Assert.Equal(new Color(0f, 1f, 0.3f), hud.fuelFillImage.color);
    }

    [Fact]
    public void A_huge_fuel_stat_fills_the_tank_but_shows_a_bounded_number_of_cells()
    {
        // The largest stat a save may hold; anything beyond reads as damaged.
        Build(fuel: StatMultiplier.MaxSaved);

        Assert.Equal(StatMultiplier.MaxSaved, _fuel.capacity);
        Assert.Equal(DrillGenerator.MaxParts, _rig.model.Fuel.Count);
    }

    [Fact]
    public void Fuel_burns_only_while_carving_and_for_a_fifth_of_a_second_after_the_last_block()
    {
        Build(fuel: 35f);

        for (int i = 0; i < 40; i++) Drive(new Vector3(0.04f, 0, 0)); // through the air up to x = −1.4
        Assert.Equal(0, _cuts);
        Assert.Equal(35f, _fuel.capacity);

        float beforeLastCutFrame = 0f;
        for (int i = 0; i < 100; i++) // across the layer to x = 2.6
        {
            float before = _fuel.capacity;
            int cuts = _cuts;
            Drive(new Vector3(0.04f, 0, 0));
            if (_cuts > cuts) beforeLastCutFrame = before;
        }
        Assert.True(_cuts > 10);
        Assert.True(_fuel.destroying);

        MoveTo(new Vector3(-3, -5, 0)); // back out into the air
        int cutsInside = _cuts;
        float capacityInside = _fuel.capacity;
        _host.RunSeconds(1f);

        Assert.Equal(cutsInside, _cuts);
        Assert.False(_fuel.destroying);
        // The frame of the last cut and twelve more: the thirteenth pushes the window below 0 and still burns.
        Assert.Equal(13 * Dt, beforeLastCutFrame - _fuel.capacity, 4);
        Assert.True(capacityInside > _fuel.capacity);
        Assert.Equal(_fuel.capacity / 100f, _rig.model.fuel, 5);
        Assert.Equal(_fuel.capacity, GlobalUI.instance!.fuelSlider.value);
    }

    [Fact]
    public void The_dive_ends_in_the_frame_the_fuel_reaches_zero_and_saves_the_depth()
    {
        Build(fuel: 0.05f);
        MoveTo(new Vector3(5, -7.9f, 0));
        _host.World.Physics.SyncTransforms();

        for (int i = 0; i < 20 && _outs.Count == 0; i++)
        {
            Drive(new Vector3(i % 2 == 0 ? 0.15f : -0.15f, 0, 0));
            // The tank empties and the dive ends in the same frame, never one after.
            Assert.Equal(_fuel.capacity <= 0f, _outs.Count == 1);
        }

        Assert.Equal(new[] { (2, 7) }, _outs);
        Assert.Equal(7, _host.World.Preferences.GetInt(PrefKeys.LastDepth, 1));
        Assert.False(_rig.clipper.enabled);
        Assert.False(_fuel.enabled);

        // Carving stopped: the clipper no longer cuts.
        int cuts = _cuts;
        Drive(new Vector3(0.5f, 0, 0));
        Assert.Equal(cuts, _cuts);
    }

    [Fact]
    public void Emptying_the_tank_by_hand_ends_the_dive_at_once_and_only_once()
    {
        Build(fuel: 35f);
        MoveTo(new Vector3(4, -3.2f, 0));

        _fuel.FuelToZero();
        _fuel.FuelToZero();
        _fuel.EndFuel();

        Assert.Equal(0f, _fuel.capacity);
        Assert.Equal(new[] { (2, 3) }, _outs);
        Assert.Equal(3, _host.World.Preferences.GetInt(PrefKeys.LastDepth, 1));
    }

    [Theory]
    // layer resistance (the clipper reads 1.2 × it above 1.05; power 3), red, green while carving
    [InlineData(1f, 0f, 1f)]
    [InlineData(10f / 3f, 0f, 1f)] // 4 = power + 1: still green
    [InlineData(10f, 0.6f, -1.4f)] // (power + 1) / 12 = 1/3
    public void The_gauge_pulses_and_turns_red_on_ground_harder_than_the_drill(float resistance, float red, float green)
    {
        Build(fuel: 35f, resistance: resistance);
        MoveTo(new Vector3(4, -5, 0));
        var alphas = new List<float>();
        var scales = new List<float>();
        for (int i = 0; i < 70; i++) // a whole turn of the pulse: 70 × 6 / 64 > 2π
        {
            Drive(new Vector3(0.05f, 0, 0));
            Assert.True(_fuel.destroying);
            Assert.Equal(red, _fuel.currentFuelFillColor.r, 4);
            Assert.Equal(green, _fuel.currentFuelFillColor.g, 4);
            Assert.Equal(0.3f, _fuel.currentFuelFillColor.b);
            Assert.Equal(_fuel.currentFuelFillColor, GlobalUI.instance!.fuelFillImage.color);
            alphas.Add(_fuel.currentFuelFillColor.a);
            scales.Add(GlobalUI.instance!.fuelSlider.transform.localScale.X);
        }

        Assert.InRange(alphas.Min(), 0.5f, 0.6f);
        Assert.InRange(alphas.Max(), 0.9f, 1f);
        Assert.InRange(scales.Min(), 1f, 1.002f);
        Assert.InRange(scales.Max(), 1.008f, 1.01f);

        // Out of the ground the window closes: full colour, no tint.
        MoveTo(new Vector3(-3, -5, 0));
        _host.RunSeconds(0.5f);
        Assert.Equal(new Color(0f, 1f, 0.3f), _fuel.currentFuelFillColor);
    }

    [Fact]
    public void Under_a_tenth_of_the_gauge_the_colour_is_red_whatever_the_ground()
    {
        Build(fuel: 10.02f);
        MoveTo(new Vector3(4, -5, 0));

        Drive(new Vector3(0.15f, 0, 0));
        Assert.Equal(0f, _fuel.currentFuelFillColor.r);
        Drive(new Vector3(0.15f, 0, 0));

        Assert.True(_fuel.capacity < 10f);
        Assert.Equal(0.9f, _fuel.currentFuelFillColor.r);
        Assert.Equal(0f, _fuel.currentFuelFillColor.g);
    }
}
