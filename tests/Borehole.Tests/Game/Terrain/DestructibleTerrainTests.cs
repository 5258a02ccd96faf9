/*
 * Drives a whole terrain through generation, cutting, locking, lazy block creation and lookup,
 * checking meshes, colliders and returned data. Each test creates a HeadlessHost first, because
 * the game objects live in its world, then builds a terrain through the fixture (Squares for mesh
 * colliders, Shapes for trigger boxes) or by hand. Cuts go through ExecuteClip with a
 * RecordingClip, whose Asked list shows which blocks were considered. Clip rectangles are measured
 * from the terrain's lower-left corner, whereas GetBlock takes world block coordinates. Blocks are
 * stored row by row, at x + y * resolutionX.
 */
using System.Numerics;
using Borehole.Game.Terrain;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Physics;
using Borehole.Platform.Render;
using static Borehole.Tests.Game.Terrain.TerrainFixture;

namespace Borehole.Tests.Game.Terrain;

public class DestructibleTerrainTests
{
    /// <summary>
    /// The front face takes 4 vertices and 2 triangles, and each wall adds a quad of its own with
    /// the same counts. The corner block has two walls, so 4 + 2 * 4 = 12 vertices and 2 + 2 * 2 =
    /// 6 triangles.
    /// </summary>
    [Theory]
    // block, vertices, triangles, x of every wall vertex (NaN: no walls)
    [InlineData(3, 4, 4, 2, float.NaN)]   // interior: every side is a seam
    [InlineData(0, 4, 8, 4, 0f)]          // left column: one wall along the terrain's left side
    [InlineData(9, 4, 8, 4, 10f)]
    [InlineData(0, 0, 12, 6, float.NaN)]  // corner: walls along the left and the bottom side
    public void Fresh_square_blocks_get_walls_only_along_the_terrain_outline(int x, int y, int vertices, int triangles, float wallX)
    {
        using var host = new HeadlessHost();
        DestructibleTerrain terrain = Squares();
        Mesh mesh = terrain.blocks[x + y * 10].mesh;

        Assert.Equal(vertices, mesh.vertexCount);
        Assert.Equal(triangles, mesh.triangleCount);
        // Front face first, clockwise towards the viewer: its normals point back along −z.
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(-Vector3.UnitZ, mesh.normals[i]);
            // Texture coordinates span the whole terrain, not one block: dividing by the 10-unit
            // width and height lets the texture run on across seams.
            Assert.Equal(new Vector2(mesh.vertices[i].X / 10f, mesh.vertices[i].Y / 10f), mesh.uv[i]);
        }

        for (int i = 4; i < mesh.vertexCount; i++)
        {
            // NaN skips this check: the interior block never enters the loop, and the corner's two
            // walls share no single x.
            if (!float.IsNaN(wallX)) Assert.Equal(wallX, mesh.vertices[i].X);
            Assert.Contains(mesh.vertices[i].Z, new[] { 0f, 1f });
            // Walls face outwards, away from the block's middle.
            Vector2 outward = new Vector2(mesh.vertices[i].X, mesh.vertices[i].Y) - new Vector2(x + 0.5f, y + 0.5f);
            Assert.True(Vector2.Dot(outward, new Vector2(mesh.normals[i].X, mesh.normals[i].Y)) > 0);
        }
    }

    /// <summary>
    /// The lower-left corner is the placed point minus half the width and the full height. The
    /// second row is 4 * 0.5 = 2 wide and 2 * 0.5 = 1 high, so (3, 2) moves to (3 − 1, 2 − 1) = (2,
    /// 1).
    /// </summary>
    [Theory]
    [InlineData(10, 10, 1f, 0f, 0f, -5f, -10f)]
    [InlineData(4, 2, 0.5f, 3f, 2f, 2f, 1f)]
    public void Generation_puts_the_placed_point_at_the_middle_of_the_top_edge(int resX, int resY, float size, float px, float py, float lowerX, float lowerY)
    {
        using var host = new HeadlessHost();
        DestructibleTerrain terrain = Squares(resX, resY, new Vector3(px, py, 0), blockSize: size);

        Assert.Equal(new Vector3(lowerX, lowerY, 0), terrain.transform.position);
        Assert.Equal((long)(100000 * size), terrain.blockSizeScaled);
        Assert.Equal((resX * size, resY * size), (terrain.width, terrain.height));
        // Block 0 must start exactly at the terrain's origin, so the moved transform and the mesh
        // coordinates are checked together.
        Vector3 lowerLeft = terrain.transform.TransformPoint(terrain.blocks[0].mesh.bounds.min);
        Assert.Equal(new Vector2(lowerX, lowerY), new Vector2(lowerLeft.X, lowerLeft.Y));
    }

    [Fact]
    public void Blocks_are_children_at_the_terrain_origin_announced_x_outer_y_inner()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Ore") { layer = 9 };
        DestructibleTerrain terrain = go.AddComponent<DestructibleTerrain>();
        (terrain.resolutionX, terrain.resolutionY, terrain.TerrainID) = (2, 3, 5);
        terrain.terrainData = new TerrainData(7, 2f);
        terrain.material = new Material(Color.red);
        var announced = new List<(int, int, DestructibleBlock)>();
        // The handler has to be attached before Generate, since blocks are announced while they
        // are being made.
        terrain.OnBlockGenerated += (x, y, b) => announced.Add((x, y, b));

        terrain.Generate();

        Assert.Equal(new[] { (0, 0), (0, 1), (0, 2), (1, 0), (1, 1), (1, 2) }, announced.Select(a => (a.Item1, a.Item2)));
        foreach ((int x, int y, DestructibleBlock block) in announced)
        {
            // Announcement order and storage order differ: blocks are announced column by column
            // but stored by row, so (1, 2) comes last and sits at index 1 + 2 * 2 = 5.
            Assert.Same(terrain.blocks[x + y * 2], block);
            Assert.Equal("DestructableBlock", block.gameObject.name);
            Assert.Same(terrain.transform, block.transform.parent);
            // The meshes already carry terrain coordinates, so an offset on the block's transform
            // would shift its ground twice.
            Assert.Equal(Vector3.Zero, block.transform.localPosition);
            Assert.Equal(9, block.gameObject.layer);
            Assert.Equal((7, 5), (block.ID, block.TerrainID));
            Assert.Same(terrain.material, block.meshRenderer.sharedMaterial);
            Assert.True(block.mesh.isDynamic);
            Assert.True(block.meshCollider!.enabled);
            Assert.Null(block.boxCollider);
        }
    }

    [Fact]
    public void Shaped_blocks_get_trigger_boxes_one_unit_deeper_each_side()
    {
        using var host = new HeadlessHost();
        DestructibleTerrain terrain = Shapes(2, 1, shape: (x, _) => x == 0 ? [Rectangle(0.2f, 0.1f, 0.8f, 0.5f)] : null);

        Assert.False(terrain.hasPhysics);
        BoxCollider box = terrain.blocks[0].boxCollider!;
        Assert.True(box.isTrigger);
        Assert.Null(terrain.blocks[0].meshCollider);
        Assert.Equal(0.5f, box.center.X, 5);
        Assert.Equal(0.3f, box.center.Y, 5);
        Assert.Equal(0.5f, box.center.Z, 5);
        // The box fits the shape's extent, 0.8 − 0.2 by 0.5 − 0.1. In depth, the ground's one unit
        // plus one on each side gives 3, still centred at 0.5.
        Assert.Equal(new Vector3(0.6f, 0.4f, 3f), box.size, new Vector3Comparer(1e-5f));
        // A block with no shape has nothing to collide with.
        Assert.Equal(0, terrain.blocks[1].mesh.vertexCount);
        Assert.Null(terrain.blocks[1].boxCollider);
    }

    [Theory]
    // clip bounds → blocks asked about, in order (a 10 × 10 terrain)
    [InlineData(-0.5f, -0.5f, 1.2f, 0.3f, "0,0 1,0")]
    [InlineData(-3f, 2.5f, -0.5f, 3.5f, "0,2 0,3")]          // truncation toward zero: −0.5 is column 0
    [InlineData(-3f, 2.5f, -1.5f, 3.5f, "")]                 // wholly to the left
    [InlineData(10.5f, 2f, 12f, 3f, "")]                     // wholly to the right
    [InlineData(2f, 10f, 3f, 11f, "")]                       // wholly above
    [InlineData(8.5f, 8.5f, 15f, 15f, "8,8 8,9 9,8 9,9")]  // clamped to the last row and column
    public void A_cut_visits_the_clamped_block_range_x_outer_y_inner(float x0, float y0, float x1, float y1, string expected)
    {
        using var host = new HeadlessHost();
        DestructibleTerrain terrain = Squares();
        var clip = new RecordingClip(new ClipBounds(new(x0, y0), new(x1, y1)), Rectangle(x0, y0, x1, y1));

        TerrainData? result = terrain.ExecuteClip(clip, false);

        Assert.Equal(expected, string.Join(" ", clip.Asked.Select(p => $"{(int)p.X},{(int)p.Y}")));
        // Only the rows that visit no block are sure to give null; for the others the result
        // depends on what is left in the last block.
        if (expected.Length == 0) Assert.Null(result);
    }

    /// <summary>
    /// The result speaks for the last visited block alone. In the second row block 0 still holds
    /// its left half, yet the answer is null because block 1, cut after it, ends up empty.
    /// </summary>
    [Theory]
    // cut rectangle over a 2 × 1 terrain → result present, polygons left in blocks 0 and 1
    [InlineData(-0.5f, 1.5f, true, 0, 1)]   // block 0 emptied, the last block keeps material
    [InlineData(0.5f, 2.5f, false, 1, 0)]   // block 0 keeps material, the last block is emptied
    [InlineData(-0.5f, 2.5f, false, 0, 0)]
    public void The_last_block_cut_decides_the_result(float x0, float x1, bool present, int left0, int left1)
    {
        using var host = new HeadlessHost();
        DestructibleTerrain terrain = Squares(2, 1, terrainId: 3, id: 6);

        TerrainData? result = terrain.ExecuteClip(RecordingClip.Of(Rectangle(x0, -0.5f, x1, 1.5f)), false);

        Assert.Equal(present, result is not null);
        if (present) Assert.Same(terrain.terrainData, result);
        Assert.Equal((left0, left1), (terrain.blocks[0].Polygons.Count, terrain.blocks[1].Polygons.Count));
    }

    [Fact]
    public void A_cut_that_misses_what_is_left_of_a_block_leaves_the_block_as_it_is()
    {
        using var host = new HeadlessHost();
        DestructibleTerrain terrain = Squares(1, 1);
        DestructibleBlock block = terrain.blocks[0];
        terrain.ExecuteClip(RecordingClip.Of(Rectangle(-0.5f, -0.5f, 0.5f, 1.5f)), false); // the left half goes
        // The version changes when the mesh is rebuilt, so an equal number later proves the
        // rebuild was skipped.
        int version = block.mesh.version;
        // Each polygon is copied point by point, so that a change made in place to the block's own
        // lists would still be noticed.
        List<List<IntPoint>> left = [.. block.Polygons.Select(p => p.ToList())];

        // Inside the dug half, then up to the edge of the ground left: nothing to take, nothing rebuilt.
        Assert.Same(terrain.terrainData, terrain.ExecuteClip(RecordingClip.Of(Rectangle(0.1f, 0.2f, 0.4f, 0.8f)), false));
        // This rectangle only touches the remaining ground along x = 0.5. A shared edge has no
        // area, so it must not count as a hit.
        Assert.Same(terrain.terrainData, terrain.ExecuteClip(RecordingClip.Of(Rectangle(0.2f, 0.2f, 0.5f, 0.8f)), false));
        Assert.Equal(version, block.mesh.version);
        Assert.Equal(left, block.Polygons);

        Assert.Same(terrain.terrainData, terrain.ExecuteClip(RecordingClip.Of(Rectangle(0.4f, 0.2f, 0.7f, 0.8f)), false));
        Assert.NotEqual(version, block.mesh.version);
        // Half the block was left. The rectangle reaches from 0.4 to 0.7, but only 0.5 to 0.7 was
        // still ground, so it takes 0.2 * 0.6 = 0.12 and leaves 0.38.
        Assert.Equal(0.5 - 0.2 * 0.6, block.Polygons.Sum(p => DoubleArea(p)) / (2.0 * S * S), 6);
    }

    [Fact]
    public void An_emptied_block_keeps_an_empty_mesh_and_disables_its_collider()
    {
        using var host = new HeadlessHost();
        DestructibleTerrain squares = Squares(1, 1);
        DestructibleTerrain shapes = Shapes(1, 1);

        foreach (DestructibleTerrain terrain in new[] { squares, shapes })
        {
            Assert.Null(terrain.ExecuteClip(RecordingClip.Of(Rectangle(-1, -1, 2, 2)), false));
            DestructibleBlock block = terrain.blocks[0];
            Assert.Empty(block.Polygons);
            Assert.Equal(0, block.mesh.vertexCount);
            // Squares blocks carry a mesh collider and Shapes blocks a box, so whichever exists is
            // checked.
            Collider collider = (Collider?)block.meshCollider ?? block.boxCollider!;
            Assert.False(collider.enabled);
        }
    }

    /// <summary>
    /// A block that starts without ground has no mesh, renderer or collider. The first rebuild that
    /// brings ground must add them with the terrain's current settings, including shadows switched
    /// off before the renderer existed.
    /// </summary>
    [Fact]
    public void A_block_generated_empty_gets_its_renderer_and_collider_once_a_rebuild_gives_it_ground()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Ore") { layer = 9 };
        DestructibleTerrain terrain = go.AddComponent<DestructibleTerrain>();
        (terrain.resolutionX, terrain.resolutionY) = (2, 1);
        terrain.material = new Material(Color.red);
        terrain.Generate([[Square(0, 0)], null]);
        terrain.DisableShadows();
        DestructibleBlock empty = terrain.blocks[1];

        // Cuts through it change nothing: it stays without mesh, renderer or collider.
        Assert.Null(terrain.ExecuteClip(RecordingClip.Of(Rectangle(1.2f, 0.2f, 1.8f, 0.8f)), false));
        Assert.False(empty.hasMesh);
        // Asks the game object itself, so the answer shows whether the component really exists.
        Assert.Null(empty.GetComponent<MeshRenderer>());
        Assert.Null(empty.boxCollider);

        // The rebuild is called on the block directly, because a cut can only take ground away and
        // could not fill it.
        empty.UpdateGeometryWithMoreVertices([Square(1, 0)], terrain.width, terrain.height, terrain.depth, BlockColliderType.Box);

        MeshRenderer renderer = Assert.IsType<MeshRenderer>(empty.GetComponent<MeshRenderer>());
        Assert.Same(renderer, empty.meshRenderer);
        Assert.Same(empty.mesh, empty.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.Same(terrain.material, renderer.sharedMaterial);
        Assert.False(renderer.castShadows || renderer.receiveShadows);
        Assert.True(empty.mesh.isDynamic);
        Assert.True(empty.mesh.triangleCount > 0);
        Assert.True(empty.boxCollider is { enabled: true, isTrigger: true });
    }

    /// <summary>
    /// A missing block costs no game object until someone indexes it. It must then come out as if
    /// it had been there during every earlier call: locked to layer 0, inactive, without shadows
    /// and announced.
    /// </summary>
    [Fact]
    public void A_block_generated_empty_is_made_only_when_asked_for_and_as_the_terrain_calls_left_it()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Ore") { layer = 9 };
        DestructibleTerrain terrain = go.AddComponent<DestructibleTerrain>();
        (terrain.resolutionX, terrain.resolutionY, terrain.TerrainID) = (2, 2, 3);
        terrain.terrainData = new TerrainData(4, 1f);
        terrain.material = new Material(Color.red);
        var announced = new List<(int, int)>();
        terrain.OnBlockGenerated += (x, y, _) => announced.Add((x, y));
        // A null shape and a list holding one empty polygon both count as no ground, so only block
        // 0 is made here.
        terrain.Generate([[Square(0, 0)], null, [[]], null]);
        terrain.UpdatePosition();
        terrain.Lock();
        terrain.DisableShadows();
        terrain.DisableBlocks();
        // Taken after the setup calls, so a later difference can only come from the reads and cuts
        // below.
        int objects = host.World.ObjectCount;

        // Cuts, streaming lookups and shape reads pass the missing blocks by without making them.
        Assert.Null(terrain.ExecuteClip(RecordingClip.Of(Rectangle(0.2f, 1.2f, 1.8f, 1.8f)), true));
        Assert.Same(terrain.empty, terrain.GetBlock(terrain.xPos, terrain.yPos + 1));
        terrain.SetBlocksActive(terrain.xPos, terrain.xPos + 1, terrain.yPos, terrain.yPos + 1, true);
        Assert.Empty(terrain.GetPolygons(3));
        Assert.Equal((1, objects), (terrain.madeBlockCount, host.World.ObjectCount));
        Assert.Equal([(0, 0)], announced);

        // Indexing is what makes the block, so from here on the expected state changes.
        DestructibleBlock block = terrain.blocks[1 + 1 * 2];

        Assert.Equal([(0, 0), (1, 1)], announced);
        Assert.Same(block, terrain.blocks[3]);
        Assert.Same(terrain.transform, block.transform.parent);
        Assert.Equal((4, 3, 0), (block.ID, block.TerrainID, block.gameObject.layer));
        Assert.False(block.mainObject.activeSelf);
        Assert.Empty(block.Polygons);
        Assert.False(block.hasMesh || block.meshCollider is not null || block.boxCollider is not null);
        Assert.Same(terrain.material, block.meshRenderer.sharedMaterial);
        Assert.False(block.meshRenderer.castShadows);
        // Being made does not make a block findable: without ground, lookup still answers the
        // placeholder.
        Assert.Same(terrain.empty, terrain.GetBlock(terrain.xPos + 1, terrain.yPos + 1));
        Assert.Equal(4, terrain.blocks.Count());
    }

    /// <summary>
    /// Compares stepwise generation with a terrain built in one go. The 12 blocks come in batches
    /// of at most 5, hence 5, 5 and 2; blocks and position only appear once the enumeration has run
    /// to its end.
    /// </summary>
    [Fact]
    public void A_terrain_built_in_steps_shows_nothing_until_its_last_step_and_ends_as_one_built_at_once()
    {
        using var host = new HeadlessHost();
        DestructibleTerrain whole = Squares(3, 4, at: new Vector3(2f, 1f, 0f));
        var go = new GameObject("Stepped");
        go.transform.position = new Vector3(2f, 1f, 0f);
        DestructibleTerrain stepped = go.AddComponent<DestructibleTerrain>();
        (stepped.resolutionX, stepped.resolutionY) = (3, 4);
        var steps = new List<int>();

        foreach (int made in stepped.GenerateInSteps(5))
        {
            steps.Add(made);
            if (steps.Count == 1)
            {
                // Half built: cuts and lookups see no blocks yet, and the terrain has not moved.
                Assert.Empty(stepped.blocks);
                Assert.Null(stepped.ExecuteClip(RecordingClip.Of(Rectangle(0.2f, 0.2f, 0.8f, 0.8f)), false));
                Assert.Equal(new Vector3(2f, 1f, 0f), stepped.transform.position);
            }
        }

        Assert.Equal([5, 5, 2], steps);
        Assert.Equal(whole.transform.position, stepped.transform.position);
        Assert.Equal(whole.blocks.Select(b => b.Polygons[0]), stepped.blocks.Select(b => b.Polygons[0]));
        Assert.All(stepped.blocks, b => Assert.True(b.meshCollider!.enabled));
        // Neither result is enumerated, so both checks must run in the call itself and not on the
        // first step. The terrain from Squares is already generated, so the step size has to be
        // checked before that.
        Assert.Throws<InvalidOperationException>(() => stepped.GenerateInSteps(5));
        Assert.Throws<ArgumentOutOfRangeException>(() => Squares(1, 1).GenerateInSteps(0));
    }

    [Fact]
    public void A_locked_terrain_refuses_cuts_unless_told_to_ignore_the_lock()
    {
        using var host = new HeadlessHost();
        DestructibleTerrain terrain = Shapes(2, 2);
        terrain.Lock();
        DestructibleBlock block = terrain.blocks[0];
        int version = block.mesh.version;
        // The rectangle covers the inner quarter of each of the four blocks. Reusing the clip
        // works because the refused cut leaves Asked empty, so the later count of 4 belongs to the
        // second cut alone.
        var clip = RecordingClip.Of(Rectangle(0.5f, 0.5f, 1.5f, 1.5f));

        Assert.False(terrain.brokable);
        Assert.True(block.IsLocked());
        Assert.False(block.boxCollider!.isTrigger);
        Assert.Equal(0, block.gameObject.layer);
        Assert.Null(terrain.ExecuteClip(clip, false));
        Assert.Empty(clip.Asked);
        Assert.Equal(version, block.mesh.version);
        Assert.Equal(Square(0, 0), block.Polygons[0]);

        Assert.Same(terrain.terrainData, terrain.ExecuteClip(clip, true));
        Assert.Equal(4, clip.Asked.Count);
        Assert.NotEqual(Square(0, 0), block.Polygons[0]);
    }

    /// <summary>
    /// Layer 0 alone does not mean a locked block: on a mesh-collider terrain IsLocked stays false,
    /// unlike on the box-collider terrain above.
    /// </summary>
    [Fact]
    public void Locking_a_mesh_collider_terrain_moves_blocks_to_layer_0_but_they_are_not_locked_blocks()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("T") { layer = 8 };
        DestructibleTerrain terrain = go.AddComponent<DestructibleTerrain>();
        (terrain.resolutionX, terrain.resolutionY) = (1, 1);
        terrain.Generate();
        terrain.Lock();

        Assert.Equal(0, terrain.blocks[0].gameObject.layer);
        Assert.False(terrain.blocks[0].IsLocked());
    }

    [Fact]
    public void A_locked_block_switched_on_again_destroys_the_gems_inside_it()
    {
        using var host = new HeadlessHost();
        // Placing it at (1.5, 1) puts the lower-left corner at (0, 0), so block 1 spans x from 1
        // to 2 and holds the first gem, while the second sits in the middle of block 0.
        DestructibleTerrain terrain = Shapes(3, 1, at: new Vector3(1.5f, 1f, 0f));
        GameObject inside = Gem(new Vector3(1.5f, 0.5f, 0.5f));
        GameObject nextDoor = Gem(new Vector3(0.5f, 0.5f, 0.5f));
        DestructibleBlock middle = terrain.blocks[1];
        host.Frame();

        // Unlocked blocks leave gems alone.
        middle.mainObject.SetActive(false);
        middle.mainObject.SetActive(true);
        host.Frame();
        Assert.False(inside.IsDestroyed);

        terrain.Lock();
        // Locking by itself is not what the test relies on: the block is switched off and on again
        // afterwards, and the gem is checked after a frame has run.
        middle.mainObject.SetActive(false);
        middle.mainObject.SetActive(true);
        host.Frame();
        Assert.True(inside.IsDestroyed);
        Assert.False(nextDoor.IsDestroyed);
    }

    /// <summary>
    /// With radius 0.1, a gem in the middle of a unit block stays 0.4 clear of its sides and cannot
    /// touch a neighbour.
    /// </summary>
    private static GameObject Gem(Vector3 at)
    {
        var go = new GameObject("Gem");
        go.transform.position = at;
        go.AddComponent<GemObject>();
        go.AddComponent<SphereCollider>().radius = 0.1f;
        return go;
    }

    /// <summary>
    /// Outlines as flat x, y pairs in integer units, inside block (3, 3), each with what a rebuild
    /// should keep at an epsilon of 1000. In the sliver the middle point is 500 off the line; in
    /// the last case (350000, 380500) is 500 above the top edge and is dropped.
    /// </summary>
    public static TheoryData<long[], long[]> Squashed => new()
    {
        // A sliver whose middle point lies within epsilon of the line between the others: nothing is left.
        { [350000, 350000, 360000, 350000, 355000, 350500], [] },
        // Dropping a point would fold the outline over itself: it keeps every point instead.
        {
            [350926, 347086, 349954, 350311, 347272, 351199, 347306, 350679, 348614, 350579],
            [350926, 347086, 349954, 350311, 347272, 351199, 347306, 350679, 348614, 350579]
        },
        // A plain bite keeps simplifying.
        { [320000, 320000, 380000, 320000, 380000, 380000, 350000, 380500, 320000, 380000], [320000, 320000, 380000, 320000, 380000, 380000, 320000, 380000] },
    };

    [Theory]
    [MemberData(nameof(Squashed))]
    public void A_rebuild_keeps_no_flat_or_folded_outline(long[] input, long[] kept)
    {
        using var host = new HeadlessHost();
        DestructibleBlock block = Squares().blocks[3 + 3 * 10];
        // These values are static and the rebuild reads them, so they are set after the terrain is
        // built and right before the call.
        BlockSimplification.SetBlockBounds(3, 3, 10, 10, S);
        BlockSimplification.epsilon = 1000;

        block.UpdateGeometryWithMoreVertices([Pairs(input)], 10, 10, 1, BlockColliderType.Mesh);

        // A squashed outline must vanish from the list altogether, not remain as an empty polygon.
        Assert.Equal(kept.Length == 0 ? [] : new[] { Pairs(kept) }, block.Polygons);
        // A squashed outline leaves no walls behind either.
        if (kept.Length == 0) Assert.Equal(0, block.mesh.vertexCount);
    }

    /// <summary>
    /// Takes two numbers per point; an odd one at the end would be ignored by the integer division.
    /// </summary>
    private static List<IntPoint> Pairs(long[] xy) => Enumerable.Range(0, xy.Length / 2).Select(i => new IntPoint(xy[2 * i], xy[2 * i + 1])).ToList();

    /// <summary>
    /// The index is (x + 5) + (y + 10) * 10, so (−2, −7) gives 3 + 3 * 10 = 33. Column 10 needs its
    /// own check: (5, −10) would otherwise give index 10, a real block at the start of the next
    /// row.
    /// </summary>
    [Theory]
    // world block coordinates of a 10 × 10 terrain whose lower-left corner is (−5, −10) → block index, −1 for the placeholder
    [InlineData(-5, -10, 0)]
    [InlineData(4, -1, 99)]
    [InlineData(-2, -7, 33)]
    [InlineData(5, -10, -1)]    // a column at the terrain's width
    [InlineData(-6, -10, -1)]
    [InlineData(-5, -11, -1)]
    [InlineData(-5, 0, -1)]     // a row above the last: past the blocks
    public void GetBlock_answers_by_world_block_coordinates(int x, int y, int index)
    {
        using var host = new HeadlessHost();
        DestructibleTerrain terrain = Squares();
        // Lookup works from xPos and yPos, so they are brought up to date with the moved transform
        // first.
        terrain.UpdatePosition();

        Assert.Equal((-5, -10), (terrain.xPos, terrain.yPos));
        Assert.Same(index < 0 ? terrain.empty : terrain.blocks[index].mainObject, terrain.GetBlock(x, y));
    }

    [Fact]
    public void GetBlock_answers_the_placeholder_for_a_block_generated_without_ground_but_not_for_one_a_cut_emptied()
    {
        using var host = new HeadlessHost();
        DestructibleTerrain terrain = new GameObject("Ore").AddComponent<DestructibleTerrain>();
        (terrain.resolutionX, terrain.resolutionY) = (2, 1);
        terrain.Generate([[Square(0, 0)], null]);
        terrain.UpdatePosition();

        Assert.Same(terrain.empty, terrain.GetBlock(0, -1));
        // The lookups use world coordinates, where the terrain starts at (−1, −1), but the clip is
        // measured from that corner, so this rectangle covers block 0 completely.
        terrain.ExecuteClip(RecordingClip.Of(Rectangle(-0.5f, -0.5f, 1.5f, 1.5f)), false);
        Assert.Empty(terrain.blocks[0].Polygons);
        Assert.Same(terrain.blocks[0].mainObject, terrain.GetBlock(-1, -1));
    }

    [Fact]
    public void Showing_all_blocks_activates_them_for_good_and_pins_GetBlock_to_the_placeholder()
    {
        using var host = new HeadlessHost();
        DestructibleTerrain terrain = Squares(2, 2);
        terrain.DisableShadows();
        // Switching the blocks off first makes the later active check meaningful.
        terrain.DisableBlocks();
        Assert.All(terrain.blocks, b => Assert.False(b.mainObject.activeSelf));
        Assert.All(terrain.blocks, b => Assert.False(b.meshRenderer.castShadows || b.meshRenderer.receiveShadows));

        terrain.ShowAllBlocks();

        Assert.All(terrain.blocks, b => Assert.True(b.mainObject.activeSelf));
        Assert.Same(terrain.empty, terrain.GetBlock(0, 0));
    }
}

/// <summary>
/// Compares vectors by the distance between them, not component by component, so rounding errors on
/// several axes add up against one tolerance.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors within the tolerance count as equal and must therefore share a hash; a constant
    /// guarantees that, where hashing the components would not.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
