/*
 * Checks which blocks a TerrainLoader switches on and off as it moves over a small finished map.
 * Streamed wires one terrain, a generator holding it and a loader; SetAll puts the blocks in a
 * known state, StepAt moves the loader and updates it by hand, and Cells reads the active flags
 * back. Starting from all off reveals what a step shows, starting from all on what it hides. The
 * host is created before Streamed, because the GameObjects are made without naming a world.
 */
using System.Numerics;
using Borehole.Game.Terrain;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Tests.Game.Terrain;

namespace Borehole.Tests.Game.Worldgen;

public class TerrainLoaderTests
{
    // A finished map of one terrain of full blocks covering world blocks x 5 … 14, y −25 … −16.
    private sealed class Streamed
    {
        public readonly DestructibleTerrain terrain;
        public readonly TerrainLoader loader;

        public Streamed(int radius)
        {
            // Ten columns centred on x 10 start at 10 − 5 = 5, and ten rows hanging from y −15
            // start at −25. Cells adds these same offsets back, so the two must change together.
            terrain = TerrainFixture.Squares(10, 10, new Vector3(10f, -15f, 0f));
            terrain.UpdatePosition();
            var generator = new GameObject("MapGenerator").AddComponent<MTMapGenerator>();
            generator.parts.Add(new MapPart { terrains = [terrain] });
            loader = new GameObject("Loader").AddComponent<TerrainLoader>();
            loader.radius = radius;
            loader.mapGenerator = generator;
            loader.Initialize();
        }

        public void SetAll(bool active)
        {
            foreach (DestructibleBlock block in terrain.blocks) block.mainObject.SetActive(active);
        }

        public void StepAt(float x, float y)
        {
            loader.transform.position = new Vector3(x, y, 0f);
            loader.UpdateLoader();
        }

        /// <summary>The world cells whose blocks are in the given state, as "x,y" sorted.</summary>
        public string[] Cells(bool active) =>
        [
            .. from dx in Enumerable.Range(0, 10)
               from dy in Enumerable.Range(0, 10)
               where terrain.blocks[dx + 10 * dy].mainObject.activeSelf == active
               select $"{dx + 5},{dy - 25}",
        ];
    }

    private static string[] Area(int x0, int x1, int y0, int y1) =>
        [.. from x in Enumerable.Range(x0, x1 - x0 + 1) from y in Enumerable.Range(y0, y1 - y0 + 1) select $"{x},{y}"];

    /// <summary>
    /// Ordinal order compares text, not numbers, so "14,-16" comes before "5,-25".
    /// </summary>
    private static string[] Sorted(params string[][] sets) => [.. sets.SelectMany(s => s).Distinct().Order(StringComparer.Ordinal)];

    [Fact]
    public void A_radius_of_two_shows_its_window_hides_the_ring_beyond_and_leaves_the_row_and_column_between()
    {
        using var host = new HeadlessHost();
        var map = new Streamed(2);
        // The position is cut towards zero, (10.7, −20.3) to (10, −20), and the window runs from
        // centre − 2 to centre + 1 on both axes. The hidden rows lie at −20 ± 3 over x 8 … 12, the
        // hidden columns at 10 ± 3 over the window's rows.
        string[] shown = Area(8, 11, -22, -19);
        string[] hidden = Sorted(Area(8, 12, -23, -23), Area(8, 12, -17, -17), Area(7, 7, -22, -19), Area(13, 13, -22, -19));

        map.SetAll(false);
        map.StepAt(10.7f, -20.3f);
        Assert.Equal(Sorted(shown), Sorted(map.Cells(true)));

        map.SetAll(true);
        map.StepAt(10.7f, -20.3f);
        Assert.Equal(hidden, Sorted(map.Cells(false)));
        // Row −18 and column 12 of the window's rows are neither shown nor hidden.
        Assert.DoesNotContain("12,-20", hidden);
        Assert.DoesNotContain("9,-18", hidden);
    }

    [Fact]
    public void Streaming_reaches_the_blocks_on_the_terrains_edges_and_nothing_past_them()
    {
        using var host = new HeadlessHost();
        var map = new Streamed(2);
        MTMapGenerator generator = map.loader.mapGenerator!;
        map.SetAll(false);

        // The corner blocks, then the cells just past each side (past the right one lies the next row's first block).
        foreach ((int x, int y) in new[] { (5, -25), (14, -16), (4, -25), (15, -25), (5, -26), (5, -15) })
            generator.SetActiveBlock(x, y, true);

        Assert.Equal(["14,-16", "5,-25"], Sorted(map.Cells(true)));
    }

    [Fact]
    public void Moving_up_drops_the_old_bottom_row_but_moving_down_keeps_the_old_top_row_one_block_longer()
    {
        using var host = new HeadlessHost();
        var map = new Streamed(2);
        map.SetAll(false);

        map.StepAt(10.5f, -20.5f);
        // The centre row goes from −20 to −19, so this step hides row −19 − 3 = −22, the old
        // bottom row.
        map.StepAt(10.5f, -19.5f);
        Assert.Equal(Sorted(Area(8, 11, -21, -18)), Sorted(map.Cells(true)));

        map.SetAll(false);
        map.StepAt(10.5f, -19.5f);
        // Going down, the window becomes −22 … −19 but the row hidden above it is −17, so −18
        // stays lit. The next step hides −18 and leaves −19 in its place.
        map.StepAt(10.5f, -20.5f);
        Assert.Equal(Sorted(Area(8, 11, -22, -18)), Sorted(map.Cells(true)));
        map.StepAt(10.5f, -21.5f);
        Assert.Equal(Sorted(Area(8, 11, -23, -19)), Sorted(map.Cells(true)));
    }

    [Fact]
    public void A_radius_of_zero_shows_nothing_and_hides_the_cells_above_and_below()
    {
        using var host = new HeadlessHost();
        var map = new Streamed(0);

        map.SetAll(false);
        map.StepAt(10.7f, -20.3f);
        Assert.Empty(map.Cells(true));

        map.SetAll(true);
        map.StepAt(10.7f, -20.3f);
        // Compared without Sorted: Cells lists rows numerically, so −21 precedes −19, while
        // ordinal text order would swap them.
        Assert.Equal(["10,-21", "10,-19"], map.Cells(false));
    }

    [Fact]
    public void A_negative_radius_streams_like_zero_instead_of_hanging()
    {
        using var host = new HeadlessHost();
        var map = new Streamed(-1);

        map.SetAll(true);
        map.StepAt(10.7f, -20.3f);
        Assert.Equal(["10,-21", "10,-19"], map.Cells(false));
    }

    [Fact]
    public void Before_the_map_is_finished_a_step_does_nothing()
    {
        using var host = new HeadlessHost();
        DestructibleTerrain terrain = TerrainFixture.Squares(4, 4);
        var loader = new GameObject("Loader").AddComponent<TerrainLoader>();
        loader.radius = 3;
        // This generator has built no map, so the step must leave the blocks alone, yet the
        // diameter is still worked out as 2 × 3 = 6.
        loader.mapGenerator = new GameObject("MapGenerator").AddComponent<MTMapGenerator>();
        loader.Initialize();

        loader.UpdateLoader();

        Assert.Equal(6, loader.diametr);
        Assert.All(terrain.blocks, b => Assert.True(b.mainObject.activeSelf));
    }
}
