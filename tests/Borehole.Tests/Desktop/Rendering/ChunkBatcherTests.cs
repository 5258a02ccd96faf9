/*
 * Drives ChunkBatcher over a headless world and checks the chunks and singles it reports. Block
 * puts a one-unit square into the world, and Frame steps the host and then updates the batcher.
 * Each test builds blocks, runs frames, changes something and runs frames again, because the
 * batcher's lists and counters change only through Update. The host and batcher are fields, so
 * each test gets fresh ones with rebuild counts starting at zero.
 */
using System.Numerics;
using Borehole.Desktop.Rendering;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Render;
using Borehole.Tests.Platform.Physics;

namespace Borehole.Tests.Desktop.Rendering;

/// <summary>The renderer's chunk merging, without a window: what merges, what it bakes, when it rebuilds.</summary>
public sealed class ChunkBatcherTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ChunkBatcher _batcher = new();
    /// <summary>
    /// The three channels have different factors, so a baked colour shows both that the
    /// multiplication happened and that no channels were swapped.
    /// </summary>
    private readonly Material _earth = new(new Color(0.5f, 1f, 0.25f), "earth");

    public void Dispose() => _host.Dispose();

    private RenderScene Scene => RenderScene.For(_host.World);

    /// <summary>A one-unit square block facing the viewer, with its own dynamic mesh.</summary>
    private MeshRenderer Block(Vector3 at, Material? material = null, bool dynamic = true, int extraVertices = 0)
    {
        // Extra vertices all sit at the local origin and no triangle uses them. They only raise
        // the vertex count, so a block can pass the merge limit while still drawing two triangles.
        var mesh = new Mesh("block") { vertices = [new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f), new(-0.5f, -0.5f, 0f), .. new Vector3[extraVertices]] };
        mesh.colors32 = [.. Enumerable.Repeat(new Color32(255, 128, 255, 255), mesh.vertexCount)];
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        mesh.RecalculateNormals();
        if (dynamic)
            mesh.MarkDynamic();
        var go = new GameObject("block");
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material ?? _earth;
        go.transform.position = at;
        return r;
    }

    /// <summary>
    /// The host goes first so that Update sees the world as that frame left it. A change made
    /// before this call is therefore judged by the same call's Update.
    /// </summary>
    private void Frame()
    {
        _host.Frame();
        _batcher.Update(Scene);
    }

    [Fact]
    public void Small_dynamic_opaque_meshes_merge_by_cell_and_the_rest_draw_alone()
    {
        // A 12 × 3 wall crosses one cell border (x = 8): two chunks.
        for (int x = 0; x < 12; x++)
        {
            for (int y = 0; y < 3; y++)
                Block(new Vector3(x + 0.5f, y + 0.5f, 0f));
        }
        // Each of these breaks one condition for merging: not marked dynamic, four vertices over
        // the limit, a see-through colour, and a red of 2, which is more than a byte vertex colour
        // can hold.
        MeshRenderer[] alone =
        [
            Block(new Vector3(1f, 5f, 0f), dynamic: false),
            Block(new Vector3(2f, 5f, 0f), extraVertices: ChunkBatcher.MaxMergedVertices),
            Block(new Vector3(3f, 5f, 0f), new Material(new Color(1f, 1f, 1f, 0.5f))),
            Block(new Vector3(4f, 5f, 0f), new Material(new Color(2f, 1f, 1f))),
        ];
        Frame();

        Assert.Equal(2, _batcher.chunks.Count);
        // Columns 0 to 7 give 8 × 3 = 24 members and columns 8 to 11 give 4 × 3 = 12. Sorting
        // keeps the order of the chunks out of the test.
        Assert.Equal([24, 12], _batcher.chunks.Select(c => c.memberCount).OrderDescending());
        Assert.Equal(36, _batcher.mergedCount);
        Assert.Equal(alone.ToHashSet(), _batcher.singles.ToHashSet());
        Assert.Equal(72, _batcher.chunks.Sum(c => c.triangleCount));
    }

    [Fact]
    public void A_chunk_holds_world_positions_world_normals_and_the_material_colour_in_its_vertex_colours()
    {
        MeshRenderer r = Block(new Vector3(2f, 3f, 1f));
        r.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        MeshRenderer mirrored = Block(new Vector3(5f, 3f, 1f));
        mirrored.transform.localScale = new Vector3(-1f, 1f, 1f);
        Frame();

        // Both blocks lie in one cell, so a single part holds 8 vertices and 12 indices, 4 and 6
        // for each block.
        ChunkPart part = Assert.Single(Assert.Single(_batcher.chunks).parts);
        // Which member went first is the batcher's business: find each by its vertices.
        int turned = part.positions[0].X < 3f ? 0 : 4, flipped = 4 - turned;
        Assert.Equal(Vector3.Transform(new Vector3(-0.5f, 0.5f, 0f), r.transform.localToWorldMatrix), part.positions[turned]);
        // The square faced −z; turned a quarter about y it faces −x.
        Assert.True(Vector3.Distance(-Vector3.UnitX, part.normals[turned]) < 1e-5f, $"normal {part.normals[turned]}");
        // (255, 128, 255) × (0.5, 1, 0.25).
        Assert.Equal(new Color32(128, 128, 64, 255), part.colors[turned]);
        // The mirrored square keeps its front towards the viewer: its corners are taken the other way round.
        int t = turned == 0 ? 6 : 0;
        int[] mirroredTriangle = [.. part.indices[t..(t + 3)].ToArray().Select(i => i - flipped)];
        Assert.Equal([0, 2, 1], mirroredTriangle);
        Assert.True(Assert.Single(_batcher.chunks).bounds.Contains(new Vector3(5.5f, 3.5f, 1f)));
    }

    [Fact]
    public void A_chunk_is_rebuilt_once_a_frame_whatever_changed_and_left_alone_otherwise()
    {
        var wall = new List<MeshRenderer>();
        // Each block has its own copy of the material, so tinting one leaves the others alone. The
        // copies must still share a chunk, or Single below would fail.
        for (int x = 0; x < 12; x++)
            wall.Add(Block(new Vector3(x + 0.5f, 0.5f, 0f), new Material(_earth)));
        Frame();
        Chunk left = _batcher.chunks.Single(c => c.key.cellX == 0), right = _batcher.chunks.Single(c => c.key.cellX == 1);
        Assert.Equal((1, 1), (left.rebuilds, right.rebuilds));

        Frame();
        Assert.Equal(0, _batcher.rebuiltLastUpdate);

        // Carve one block, tint another and hide a third, all in the left chunk, in one frame.
        Mesh carved = wall[0].mesh!;
        carved.triangles = [0, 1, 2];
        wall[1].sharedMaterial!.color = Color.red;
        wall[2].gameObject.SetActive(false);
        Frame();
        Assert.Equal(1, _batcher.rebuiltLastUpdate);
        Assert.Equal((2, 1), (left.rebuilds, right.rebuilds));
        Assert.Equal(7, left.memberCount);
        // The carved block keeps 1 triangle and the six other visible ones have 2 each, so 13 in
        // all.
        Assert.Equal(1 + 6 * 2, left.triangleCount);

        wall[2].gameObject.SetActive(true);
        Frame();
        Assert.Equal((3, 8), (left.rebuilds, left.memberCount));

        // Blocks 8 to 11 are all the members of the right chunk, and a chunk left without members
        // must go from the list.
        foreach (MeshRenderer r in wall.Skip(8))
            EngineObject.Destroy(r.gameObject);
        Frame();
        Assert.DoesNotContain(right, _batcher.chunks);
    }

    [Fact]
    public void A_member_that_moves_draws_alone_until_it_has_been_still_for_a_while()
    {
        Block(new Vector3(0.5f, 0.5f, 0f));
        MeshRenderer mover = Block(new Vector3(1.5f, 0.5f, 0f));
        Frame();
        // New blocks merge in their very first frame; the wait applies only after a move.
        Assert.Equal(2, _batcher.mergedCount);

        mover.transform.position += Vector3.UnitY;
        Frame();
        Assert.Equal([mover], _batcher.singles);
        Assert.Equal(1, Assert.Single(_batcher.chunks).memberCount);

        // This runs SettleFrames − 1 still frames after the one that saw the move, and the block
        // must still be alone. The next frame completes the count and merges it.
        for (int i = 1; i < ChunkBatcher.SettleFrames; i++)
            Frame();
        Assert.Equal([mover], _batcher.singles);
        Frame();
        Assert.Empty(_batcher.singles);
        Assert.Equal(2, Assert.Single(_batcher.chunks).memberCount);
    }
}
