/*
 * Plays the first level from loading to the end of a dive in a headless host, with a scripted
 * stick in place of a player. The long test watches the dive frame by frame inside the RunUntil
 * condition, collecting states, path, speeds and fuel, and evaluates them once the out-of-fuel
 * event has fired. Depth, carved ground, haul and money are then checked against each other, and
 * the reload must keep the money. The short test skips boarding and puts the drill straight onto a
 * gem.
 */
using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Content.Levels;
using Borehole.Game.Economy;
using Borehole.Game.Flow;
using Borehole.Game.Terrain;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using static Borehole.Tests.Game.Terrain.TerrainFixture;

namespace Borehole.Tests.Game.Content.Levels;

public class Level1DiveTests
{
    private const float FrameTime = 1f / 60f;

    /// <summary>Twice the area of a whole block, integer units squared.</summary>
    private const double WholeBlock = 2.0 * S * S;

    [Fact]
    public void A_first_dive_walks_boards_digs_down_for_twenty_seconds_is_paid_for_its_ore_and_ends_when_the_tank_is_dry()
    {
        using var host = new HeadlessHost(frameTime: FrameTime);
        World world = host.World;
        LevelParts level = null!;
        int builds = 0;
        // The callback runs for each build of the scene and replaces `level`. The locals taken
        // below keep pointing at the first level's objects, even after the reload at the end.
        Level1Start.Load(host, built => { level = built; builds++; });
        PlayerCharacter character = level.character!;
        PlayerDrill drill = level.drill!;
        FuelSystem fuel = character.fuel;
        // The sleep gives background map work some real time between frames, since simulated
        // frames alone can pass faster than the map is made.
        Assert.True(host.RunUntil(() => { Thread.Sleep(1); return character.gameObject.activeSelf; }, 30f), "the player never showed");
        // Neither key exists before the dive, so the values read from the preferences later must
        // have been written by it.
        Assert.False(world.Preferences.HasKey(PrefKeys.Money));
        Assert.False(world.Preferences.HasKey(PrefKeys.LastDepth));
        host.Frame();
        Assert.Equal(DiveTuning.StartFuel, fuel.capacity);
        Assert.Equal(3f, drill.properties.power);

        var outs = new List<(int layer, int depth, float y)>();
        // The clipper's height is recorded inside the event, because the drill may still move
        // before the test reads the depth.
        fuel.OnOutOfFuel += (layer, depth) => outs.Add((layer, depth, drill.clipper.transform.position.Y));
        var boarded = new List<DrillProperties>();
        level.surface!.boardingZone.OnDrillEntered += boarded.Add;
        // Until the first cut the elapsed time is infinite, so fuel that falls before any block
        // has been cut fails the check below.
        float lastCut = float.NegativeInfinity;
        drill.clipper.OnBlockDestroyed += _ => lastCut = world.Time.time;

        // Any push walks the miner towards the viewer, into the zone; the same push steers the drill down.
        level.input.Play(new JoystickScript().Hold(float.PositiveInfinity, new Vector2(0f, -1f)));
        var states = new List<Type>();
        var path = new List<Vector2>();
        // NaN marks a drill that has not landed yet. The clay speed starts at the largest float,
        // so a dive that never gets below 25 fails the speed comparison instead of slipping
        // through.
        float landed = float.NaN, previousFuel = fuel.capacity, topsoilSpeed = 0f, claySpeed = float.MaxValue, hardest = 1f;
        bool ended = host.RunUntil(() =>
        {
            float now = world.Time.time;
            Type state = character.machine.currentState!.GetType();
            // A state is added only when it differs from the last one, so the list shows the order
            // of transitions and not the number of frames spent in each.
            if (states.Count == 0 || states[^1] != state) states.Add(state);
            if (state == typeof(DrillingState) && float.IsNaN(landed)) landed = now;
            Vector3 at = drill.transform.position;
            // The path begins one unit below the surface and stops at 1000 points, which limits
            // the block checks after the dive to 100.
            if (at.Y < -1f && path.Count < 1000) path.Add(new Vector2(at.X, at.Y));
            hardest = MathF.Max(hardest, drill.clipper.resistance);
            float speed = drill.body.velocity.Length();
            // The fastest topsoil frame is compared with the slowest clay frame. Both windows keep
            // 5 units away from the border at 20, so the change of ground itself is not sampled.
            if (at.Y is < -5f and > -15f) topsoilSpeed = MathF.Max(topsoilSpeed, speed);
            if (at.Y < -25f) claySpeed = MathF.Min(claySpeed, speed);

            // Fuel burns only in the 0.2 s after a cut (and in the frame that closes that window).
            if (fuel.capacity < previousFuel)
                Assert.True(now - lastCut <= 0.2f + 2f * FrameTime, $"fuel fell at {now} though the last cut was at {lastCut}");
            // Updated after the check, so each frame is compared with the one before it.
            previousFuel = fuel.capacity;
            return outs.Count > 0;
        }, 40f);

        Assert.True(ended, $"the dive did not end: {string.Join(", ", states.Select(s => s.Name))}, fuel {fuel.capacity}");
        Assert.False(character.machine.UpdateLogic, "the miner stops as the tank runs dry");
        // Boarding closed the upgrade stand: its display drill went and its marker faded out.
        Assert.False(level.drillDisplay!.gameObject.transform.parent!.gameObject.activeInHierarchy, "the stand still shows its drill");
        Assert.False(level.upgrades!.stand.point.spriteRenderer.gameObject.activeSelf, "the stand's marker still shows");
        // The order of the first six states is fixed; whatever follows digging is left open.
        Assert.Equal([typeof(IdleState), typeof(WalkState), typeof(RunState), typeof(TransitionState), typeof(FallingState), typeof(DrillingState)], states.Take(6));
        Assert.True(character.physics.moving, "the ragdoll trails the drill");
        Assert.Equal([drill.properties], boarded);
        Assert.Same(drill.transform, level.camera!.controller.FollowingTarget);
        Assert.Equal(10f, level.camera.config.Distance);
        float carving = DiveTuning.StartFuel / DiveTuning.FuelPerSecond;
        // Fuel burns only around cuts, so a full tank divided by its burn rate is the shortest
        // possible dig. Pauses between cuts can only make it longer.
        Assert.True(world.Time.time - landed >= carving, $"the drill dug for only {world.Time.time - landed} s of {carving}");

        // Down through the topsoil (resistance 2, read as 2.4: full speed) into the clay (4.8: slower),
        // maybe on into the limestone (7.2) or through a nugget of copper (6) or iron (8.4) on the way.
        Assert.True(new[] { 4.8f, 6f, 7.2f, 8.4f }.Any(r => MathF.Abs(hardest - r) < 1e-3f), $"the hardest ground was {hardest}");
        Assert.True(claySpeed < 0.7f * topsoilSpeed, $"clay {claySpeed}, topsoil {topsoilSpeed}");
        // Assert.Single also proves that the tank ran dry just once. The layer counts from zero,
        // so 1 is clay and 2 is limestone, which agrees with the depths allowed below.
        var (layer, depth, y) = Assert.Single(outs);
        Assert.InRange(layer, 1, 2);
        // The cast drops the fraction: a clipper at -34.7 reports a depth of 34.
        Assert.Equal((int)MathF.Abs(y), depth);
        Assert.InRange(depth, 21, 69);
        Assert.Equal(depth, world.Preferences.GetInt(PrefKeys.LastDepth, -1));

        // Every block the drill passed through lost material.
        DestructibleTerrain[] terrains = level.mapGenerator!.parts[0].terrains;
        foreach (Vector2 p in path.Where((_, i) => i % 10 == 0))
        {
            // Topsoil to 20 blocks down, clay to 50, then limestone.
            DestructibleTerrain ground = terrains[p.Y > -20f ? 0 : p.Y > -50f ? 1 : 2];
            // Floor is needed because coordinates are negative below ground and left of the
            // middle: -0.5 belongs to block -1, whereas a plain cast would pick block 0.
            var block = ground.GetBlock((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y)).GetComponent<DestructibleBlock>()!;
            double area = block.Polygons.Sum(DoubleArea);
            // Both areas are doubled, so the factor cancels out in the ratio. At least a fifth of
            // the block must be gone.
            Assert.True(area < 0.8 * WholeBlock, $"the block at {p} kept {area / WholeBlock:P0}");
        }

        // The ore is in the backpack and paid for, piece by piece.
        ResourceInformation[] haul = drill.backpack.GetResourceInformation();
        int pieces = haul.Sum(r => r.count);
        int value = haul.Sum(r => r.count * level.catalog.GetCostByID(r.id));
        Assert.True(pieces >= 10, $"only {pieces} pieces");
        // The money must equal the value of the whole haul, so a piece paid twice or not at all
        // shows up here and in the saved amount.
        Assert.Equal(value, level.currency.money);
        Assert.Equal(value, world.Preferences.GetInt(PrefKeys.Money, 0));

        // The screen covers and the level loads again, keeping the money.
        Assert.True(host.RunUntil(() => builds == 2, 5f), "the scene did not reload");
        host.Frame();
        // `level` is now the second build, so this reads the money that the new level took over.
        Assert.Equal(value, level.currency.money);
    }

    [Fact]
    public void The_drill_picks_up_the_gems_the_level_hides()
    {
        using var host = new HeadlessHost(frameTime: FrameTime);
        LevelParts level = null!;
        host.Register(Level1Scene.Name, w => level = Level1Scene.Build(w));
        host.LoadScene(Level1Scene.Name);
        Assert.True(host.RunUntil(() => { Thread.Sleep(1); return level.mapGenerator!.generated && level.character!.gameObject.activeSelf; }, 30f));
        // Takes the gem nearest the surface; First throws if the map holds none.
        GemObject gem = host.World.FindObjectsOfType<GemObject>().OrderByDescending(g => g.transform.position.Y).First();
        PlayerDrill drill = level.drill!;
        // The drill is switched on directly, without the miner walking to it and boarding.
        drill.controller.Activate();
        Vector3 at = gem.transform.position;
        // Only the gem's X and Y are used. The drill stays at depth zero, so the gem's trigger has
        // to reach it there.
        drill.body.position = new Vector3(at.X, at.Y, 0f);

        host.Frames(2);

        // It may take a neighbour of the same cluster along.
        Assert.True(gem.IsDestroyed, $"the gem at {at} is still there");
        int gems = level.currency.gems;
        // One to three matches the sizes of the gem clusters. The money must then be exactly the
        // gem price times that number, so no other income has slipped in.
        Assert.InRange(gems, 1, 3);
        Assert.Equal(ResourceObjectCreator.GemMoney * gems, level.currency.money);
        Assert.Equal(gems, host.World.Preferences.GetInt(PrefKeys.GemsCollected, 0));
    }
}
