/*
 * Checks where the generator puts collectables on a map 60 blocks deep, and which ones it picks.
 * Found and used-up marks are written to the preferences before the scene loads, because placement
 * happens during generation; the placed objects are then read back. A collectable's Height is its
 * row number, and its ID is its position in the full catalogue. The last tests look at the
 * critical depth, at rows blocked by locked ore, and at the picking methods on their own.
 */
using System.Numerics;
using Borehole.Game.Content.Levels;
using Borehole.Game.Flow;
using Borehole.Game.Terrain;
using Borehole.Game.Worldgen;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Render;

namespace Borehole.Tests.Game.Worldgen;

public class CollectablesPlacementTests
{
    /// <summary>
    /// Rows start `height` below the surface and split the rest of the map evenly. With height 6
    /// and count 6 the step is 54 ÷ 6 = 9, which gives -6, -15, -24, -33 and -42 for rows 0 to 4.
    /// The cast keeps the division from dropping fractions.
    /// </summary>
    private static float RowY(CollectablesFixture f, int row) =>
        -f.height - row * (float)(CollectablesFixture.BlocksY - f.height) / f.count;

    /// <summary>
    /// A count of 6 fills at most five rows, as the last one is left out, so a count of 1 fills
    /// none. When collectables run short, the upper rows are served first: of five with 0, 2 and 4
    /// found, two are left for rows 0 and 1.
    /// </summary>
    [Theory]
    // rows (count), catalogue size, rows used up, collectables found, rows that get one
    [InlineData(6, 8, new int[0], new int[0], new[] { 0, 1, 2, 3, 4 })]
    [InlineData(1, 8, new int[0], new int[0], new int[0])]
    [InlineData(0, 8, new int[0], new int[0], new int[0])]
    [InlineData(6, 2, new int[0], new int[0], new[] { 0, 1 })]
    [InlineData(6, 8, new[] { 1, 3 }, new int[0], new[] { 0, 2, 4 })]
    [InlineData(6, 5, new int[0], new[] { 0, 2, 4 }, new[] { 0, 1 })]
    [InlineData(6, 3, new[] { 0 }, new[] { 0, 1, 2 }, new int[0])]
    public void Each_row_not_used_up_takes_one_collectable_not_yet_found_at_its_own_depth(int count, int catalogue, int[] usedRows, int[] found, int[] filled)
    {
        using var f = new CollectablesFixture { count = count, catalogueSize = catalogue };
        foreach (int row in usedRows) f.world.Preferences.SetInt(PrefKeys.CollectableH(CollectablesFixture.Scene, row), 1);
        // Found in another level: the found flags carry no level name.
        foreach (int id in found) f.world.Preferences.SetInt(PrefKeys.Collectable(id), 1);

        f.Load();

        // Sorted by row because the search result's order isn't part of what is checked.
        List<CollectableObject> placed = [.. f.placed.OrderBy(c => c.Height)];
        Assert.Equal(filled, placed.Select(c => c.Height));
        Assert.Equal(placed.Count, placed.Select(c => c.ID).Distinct().Count());
        foreach (CollectableObject c in placed)
        {
            Assert.DoesNotContain(c.ID, found);
            Assert.InRange(c.ID, 0, catalogue - 1);
            Assert.Equal("Collectable " + CollectableArt.Names[c.ID], c.name);
            Vector3 p = c.transform.position;
            Assert.Equal(RowY(f, c.Height), p.Y, 4);
            Assert.InRange(p.X, -20f, 15f);
            Assert.Equal(0.5f, p.Z);
            // Euler angles come back as 0 to 360, so a tilt of -30 reads as 330. The 329.9 leaves
            // room for rounding.
            Vector3 tilt = Rotation.ToEuler(c.transform.rotation);
            Assert.True(tilt.X is <= 30f or >= 329.9f && tilt.Y is <= 30f or >= 329.9f, $"tilted {tilt}");
        }

        Assert.True(f.generator.generated);
        // A finished module has its slot in the generator's list cleared.
        Assert.Null(f.generator.modules[f.module.idModule]);
    }

    [Fact]
    public void The_critical_depth_is_one_row_step_above_the_floor_less_five_and_the_caves_are_carved()
    {
        using var f = new CollectablesFixture { height = 6, count = 6 };
        f.Load();

        // Floor at −60, step (60 − 6) ÷ 6 = 9: −(−60 + 5 + 9).
        Assert.Equal(46f, f.probe.criticalDepth, 4);
        Assert.Equal(46f, f.module.criticalDepth, 4);
        DestructibleTerrain layer = f.generator.parts[0].terrains[0];
        foreach (CollectableObject c in f.placed)
        {
            Vector3 p = c.transform.position;
            Assert.True(CollectablesRigs.Carved(layer, p), $"no cave at {p}");
        }
    }

    [Fact]
    public void A_row_locked_all_across_is_given_up_and_its_collectable_goes_to_the_next_row()
    {
        // Amethyst-like ore, everywhere from 12 to 18 blocks deep, locked: row 1 (y −15) has no free spot.
        var locked = new OreRule
        {
            TerrainMaterial = new Material(Color.magenta, "Locked"),
            NoiseHeight = 0,
            Resistance = 5000f,
            UpWorldBorder = 36,
            HasDownBorder = true,
            DownWorldBorder = 54,
            WorldResource = { name = "Locked", cost = 1 },
        };
        // Four collectables for five rows make the hand-over visible: rows 0, 2, 3 and 4 use up
        // all four, so the one meant for blocked row 1 wasn't lost.
        using var f = new CollectablesFixture { ores = [locked], catalogueSize = 4 };
        f.Load();

        Assert.Equal([0, 2, 3, 4], f.placed.Select(c => c.Height).Order());
        // Placement looks while every block is shown; once the map is done they are hidden for streaming.
        f.generator.ShowAllBlocks();
        // The locked band begins 12 blocks down: -15 and -12.3 lie inside it and -11 above it. The
        // wall point at x = -24.8 is just inside the map's left edge at -25.
        Assert.True(f.module.LockedForPosition(new Vector3(3f, -15f, 0.5f)));
        Assert.True(f.module.LockedForPosition(new Vector3(3f, -12.3f, 0.5f)));
        Assert.False(f.module.LockedForPosition(new Vector3(3f, -11f, 0.5f)));
        // The side walls are locked too.
        Assert.True(f.module.LockedForPosition(new Vector3(-24.8f, -30f, 0.5f)));
    }

    [Fact]
    public void Random_picks_take_entries_out_and_found_ones_are_excluded_by_their_catalogue_position()
    {
        using var f = new CollectablesFixture();
        f.Load();
        f.world.Preferences.SetInt(PrefKeys.Collectable(1), 1);
        f.world.Preferences.SetInt(PrefKeys.Collectable(3), 1);
        List<Collectable> list = CollectablesFixture.Catalogue(5).GetListCollectables();
        // A copy in catalogue order, needed because both calls below remove entries from `list`
        // itself.
        Collectable[] all = [.. list];

        // Found marks refer to positions in the full catalogue. Removing entry 1 moves entry 3 to
        // position 2, so the exclusion must not go by the shifted positions.
        f.module.ExcludeCollected(list);
        Assert.Equal([all[0], all[2], all[4]], list);

        // Drawing ends when the emptied list yields null. The order is random, so the drawn
        // entries are sorted back before they are compared.
        var drawn = new List<Collectable>();
        while (f.module.GetRandomCollectable(list) is { } entry) drawn.Add(entry);
        Assert.Empty(list);
        Assert.Equal([all[0], all[2], all[4]], drawn.OrderBy(c => Array.IndexOf(all, c)));
    }
}
