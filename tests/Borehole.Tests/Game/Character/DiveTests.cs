using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Flow;
using Borehole.Platform.Core;
using Borehole.Platform.Host;

namespace Borehole.Tests.Game.Character;

public class DiveTests
{
    [Fact]
    public void Walk_board_fall_and_dig_down_until_the_tank_is_dry()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        host.World.Preferences.SetFloat(PrefKeys.FuelMultiplier, 3f);
        var rig = new DiveRig(host, layerResistance: 2f);
        var zone = rig.Zone(new Vector3(0, 1, 2), new Vector3(3, 3, 1));
        var boarded = new List<DrillProperties>();
        zone.OnDrillEntered += boarded.Add;
        var fuel = rig.character.AddComponent<FuelSystem>();
        fuel.fuelMultiplier = rig.drill.fuel;
        fuel.drillProperties = rig.drill.properties;
        fuel.drillGenerator = rig.drill.model;
        fuel.maxCapacity = 10f;
        var outs = new List<(int layer, int depth)>();
        fuel.OnOutOfFuel += (layer, depth) => outs.Add((layer, depth));
        var states = new List<Type>();
        var cuts = 0;
        rig.drill.clipper.OnBlockDestroyed += _ => cuts++;
        host.Frame();

        // Walk to the zone, then keep the stick pushed down: the same push steers the drill down.
        rig.input.Play(new JoystickScript().Hold(float.PositiveInfinity, new Vector2(0, -1)));
        float deepest = 0f;
        float hardest = 1f;
        bool ended = host.RunUntil(() =>
        {
            var type = rig.state!.GetType();
            if (states.Count == 0 || states[^1] != type) states.Add(type);
            // Near the surface the nose touches ground while the body is still above y = 0, so the
            // drill may flip between drilling and falling there; deeper down it only drills.
            if (rig.drill.gameObject.transform.position.Y < -1f) Assert.IsType<DrillingState>(rig.state);
            deepest = MathF.Min(deepest, rig.drill.clipper.transform.position.Y);
            hardest = MathF.Max(hardest, rig.drill.clipper.resistance);
            // Nothing burns before the drill reaches the ground.
            if (rig.drill.clipper.transform.position.Y > 0.7f) Assert.Equal(3f, fuel.capacity);
            return outs.Count > 0;
        }, 20f);

        Assert.True(ended, $"the dive did not end: {string.Join(", ", states.Select(s => s.Name))}, fuel {fuel.capacity}");
        Assert.Equal(new[] { typeof(IdleState), typeof(WalkState), typeof(RunState), typeof(TransitionState), typeof(FallingState), typeof(DrillingState) }, states.Take(6));
        Assert.Equal(typeof(DrillingState), states[^1]);
        Assert.True(cuts > 20);
        Assert.Equal(2.4f, hardest, 4);
        Assert.True(deepest < -4f, $"reached only {deepest}");
        int depth = (int)MathF.Abs(rig.drill.clipper.transform.position.Y);
        Assert.Equal(new[] { (1, depth) }, outs);
        Assert.Equal(depth, host.World.Preferences.GetInt(PrefKeys.LastDepth, 1));
        Assert.Empty(boarded); // the drill waited above the zone
    }
}
