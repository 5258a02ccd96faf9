using System.Numerics;
using Borehole.Game.Content.Rules;
using Borehole.Game.Content.Tools;
using Borehole.Game.Terrain;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Host;

namespace Borehole.Tests.Game.Content.Tools;

public class SandboxSceneTests
{
    [Fact]
    public void The_sandbox_generates_the_first_level_pans_with_the_keys_carves_where_dragged_and_streams_around_the_view()
    {
        using var host = new HeadlessHost();
        host.World.Screen.SetSize(540, 960);
        SandboxScene.Register(host.World, new Vector3(0.5f, -35.5f, 10f));
        host.LoadScene(SandboxScene.Name);
        World world = host.World;
        SandboxControls controls = world.FindFirstObjectOfType<SandboxControls>()!;
        MTMapGenerator generator = world.FindFirstObjectOfType<MTMapGenerator>()!;
        Assert.True(host.RunUntil(() =>
        {
            Thread.Sleep(1);
            return controls.ready && generator.generated;
        }, 30f), "the sandbox never finished its map");
        host.Frame();

        // The level's finds are placed as a level places them: one collectable in each of its rows, gems about.
        Assert.Equal(new MapRulesLoader().LoadLevel("level1").collectableRows.count - 1, world.FindObjectsOfType<CollectableObject>().Count);
        Assert.NotEmpty(world.FindObjectsOfType<GemObject>());

        // The clay (slot 1) around the view is shown; far down the shaft, in the limestone, nothing is.
        DestructibleTerrain clay = generator.parts[0].terrains[1];
        Assert.True(clay.GetBlock(0, -36).activeSelf);
        Assert.False(generator.parts[0].terrains[2].GetBlock(0, -90).activeSelf);

        // Half a second of the right key.
        world.Input.SetAxes(1f, 0f);
        host.RunSeconds(0.5f);
        world.Input.SetAxes(0f, 0f);
        Assert.Equal(0.5f + controls.keySpeed * controls.ViewHeight() * 0.5f, controls.focus.X, 0.1f);
        Assert.Equal(-35.5f, controls.focus.Y);

        // Digging: a drag across the middle of the screen carves the clay under it.
        controls.focus = new Vector2(0.5f, -35.5f);
        host.Frame();
        controls.ToggleMode();
        Assert.Equal("DIG", controls.modeLabel!.text);
        List<IntPoint> before = [.. clay.blocks[BlockIndex(clay, 0, -36)].Polygons[0]];
        world.Input.PointerDown(new Vector2(200f, 480f));
        for (int i = 0; i < 20; i++)
        {
            host.Frame();
            world.Input.PointerMove(new Vector2(200f + 7f * i, 480f));
        }

        world.Input.PointerUp(new Vector2(340f, 480f));
        host.Frames(3);
        IReadOnlyList<List<IntPoint>> after = clay.blocks[BlockIndex(clay, 0, -36)].Polygons;
        Assert.True(after.Count != 1 || !after[0].SequenceEqual(before), "the drag cut nothing");
        // Far from the drag nothing changed.
        Assert.Equal(4, clay.blocks[BlockIndex(clay, 20, -30)].Polygons[0].Count);

        // Zoomed out, the window grows to cover the view.
        controls.ZoomOut();
        controls.ZoomOut();
        host.Frame();
        TerrainLoader loader = world.FindFirstObjectOfType<TerrainLoader>()!;
        Assert.True(loader.radius >= 0.5f * controls.ViewHeight(), $"radius {loader.radius} for a view {controls.ViewHeight()} high");
        Assert.True(clay.GetBlock(0, -50).activeSelf);
    }

    private static int BlockIndex(DestructibleTerrain terrain, int x, int y) => (x - terrain.xPos) + (y - terrain.yPos) * terrain.resolutionX;
}
