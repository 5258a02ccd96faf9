/*
 * Checks how saved stats and levels reach the drill through DrillProperties: the cone, spike and
 * spiral stats add up to its power, and the levels set the part counts of the playing model and
 * the stand's copy. DrillRig activates its object in the constructor and the stats read the store
 * at that moment, so saved values must be written before the rig is made. A frame then runs before
 * the results are read. Later raises go through IncreaseBy, which saves the new value and, for a
 * power stat, rebuilds the models.
 */
using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Flow;
using Borehole.Game.Worldgen;
using Borehole.Platform.Host;
using Borehole.Tests.Game.Worldgen;

namespace Borehole.Tests.Game.Character;

public class DrillPropertiesTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void A_fresh_game_has_power_three_one_cone_no_spikes_and_one_spiral()
    {
        var rig = new DrillRig(Vector3.Zero);
        _host.Frame();

        // With nothing saved the three power stats read as 1, and 1 + 1 + 1 = 3.
        Assert.Equal(3f, rig.properties.power);
        Assert.Equal((1, 0, 1), Counts(rig.model));
        Assert.Equal((1, 0, 1), Counts(rig.standModel));
        Assert.Single(rig.model.Rotatable); // built: one cone
    }

    [Fact]
    public void Power_and_model_counts_come_from_the_saved_stats_and_levels()
    {
        var store = _host.World.Preferences;
        store.SetFloat(PrefKeys.ConeMultiplier, 1.5f);
        store.SetFloat(PrefKeys.SpikeMultiplier, 2f);
        store.SetFloat(PrefKeys.FuelMultiplier, 35f);
        // Levels are stored apart from the stat values, under the class name. Cones and spirals
        // show level + 1 and spikes the level itself, so levels 2, 3 and 1 give the counts 3, 3
        // and 2.
        store.SetInt(PrefKeys.Level(nameof(ConeMultiplier)), 2);
        store.SetInt(PrefKeys.Level(nameof(SpikeMultiplier)), 3);
        store.SetInt(PrefKeys.Level(nameof(SpiralMultiplier)), 1);

        var rig = new DrillRig(Vector3.Zero);
        _host.Frame();

        Assert.Equal(35f, rig.fuel.Multiplier);
        // The spiral stat was not saved and adds its default of 1, making 4.5; the fuel stat of 35
        // has no part in the sum.
        Assert.Equal(1.5f + 2f + 1f, rig.properties.Power);
        Assert.Equal((3, 3, 2), Counts(rig.model));
    }

    [Theory]
    // A store edited by hand or damaged on disk: such a value is read as missing.
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-2f)]
    // So large that a tank of it never drains: a frame's burn is below the float's step there.
    [InlineData(1e38f)]
    public void A_damaged_saved_stat_reads_as_missing_so_the_drill_keeps_a_sound_power_and_tank(float damaged)
    {
        var store = _host.World.Preferences;
        foreach (string key in new[] { PrefKeys.ConeMultiplier, PrefKeys.SpikeMultiplier, PrefKeys.SpiralMultiplier, PrefKeys.FuelMultiplier })
            store.SetFloat(key, damaged);

        var rig = new DrillRig(Vector3.Zero);
        _host.Frame();

        // Each of the three damaged stats falls back to 1 by itself, which gives the power of a
        // fresh game.
        Assert.Equal(3f, rig.properties.power);
        Assert.Equal(1f, rig.fuel.multiplier);
        // Left as it is: the next upgrade writes a sound value over it.
        Assert.Equal(damaged, store.GetFloat(PrefKeys.FuelMultiplier));
    }

    [Fact]
    public void Raising_a_power_stat_saves_it_under_its_class_name_and_rebuilds_every_model()
    {
        var rig = new DrillRig(Vector3.Zero);
        _host.Frame();
        var changed = new List<StatMultiplier>();
        rig.spike.OnMultiplierChanged += changed.Add;
        // IncreaseBy does not raise the level, so it is written first for the rebuild to pick up.
        _host.World.Preferences.SetInt(PrefKeys.Level(nameof(SpikeMultiplier)), 1);

        // The name passed in must have no effect; the value goes under the stat's own class key,
        // as 1 + 0.5 = 1.5.
        rig.spike.IncreaseBy(0.5f, "SomethingElse");

        Assert.Equal(1.5f, _host.World.Preferences.GetFloat(PrefKeys.SpikeMultiplier));
        Assert.False(_host.World.Preferences.HasKey("SomethingElse"));
        Assert.Equal(3.5f, rig.properties.power);
        Assert.Equal([rig.spike], changed);
        Assert.Equal((1, 1, 1), Counts(rig.model));
        Assert.Equal((1, 1, 1), Counts(rig.standModel));
    }

    [Fact]
    public void Raising_the_fuel_stat_leaves_power_and_models_alone()
    {
        var rig = new DrillRig(Vector3.Zero);
        _host.Frame();
        var cone = rig.model.Rotatable.Single();
        // A trap: any rebuild would read this level and show two cones instead of one.
        _host.World.Preferences.SetInt(PrefKeys.Level(nameof(ConeMultiplier)), 1);

        rig.fuel.IncreaseBy(10f, nameof(FuelMultiplier));

        Assert.Equal(11f, _host.World.Preferences.GetFloat(PrefKeys.FuelMultiplier));
        Assert.Equal(3f, rig.properties.power);
        Assert.Same(cone, rig.model.Rotatable.Single()); // not rebuilt
        Assert.Equal(1, rig.model.cones);
    }

    [Fact]
    public void The_spin_goes_to_the_playing_model_and_the_stand_model_hides_with_its_stand()
    {
        var rig = new DrillRig(Vector3.Zero);
        _host.Frame();

        rig.properties.SetSpeedRotating(2.5f);
        // Switches off the stand model's parent, not the model itself, so the check below looks at
        // the parent.
        rig.properties.OffUpgradeDrill();

        Assert.Equal(2.5f, rig.model.speed);
        Assert.Equal(1f, rig.standModel.speed);
        Assert.False(rig.standModel.transform.parent!.gameObject.activeSelf);
        Assert.True(rig.model.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_generated_map_part_reaches_the_clipper()
    {
        MTMapGenerator generator = WorldgenFixture.Generator(WorldgenFixture.Rules(2, 1));
        // Made inactive so that the map generator is already in place when the drill's components
        // wake.
        var rig = new DrillRig(Vector3.Zero, active: false);
        rig.properties.mapGenerator = generator;
        rig.gameObject.SetActive(true);

        WorldgenFixture.RunUntilGenerated(_host, generator);

        // The clipper must hold the very same terrains object as the newest part, not an equal
        // copy.
        Assert.Same(generator.parts[^1].terrains, rig.clipper.terrains);
    }

    /// <summary>
    /// The generator's teeth field holds the spike count asked for, not the number of teeth built.
    /// </summary>
    private static (int cones, int spikes, int spirals) Counts(DrillGenerator model) => (model.cones, model.teeth, model.spirals);
}
