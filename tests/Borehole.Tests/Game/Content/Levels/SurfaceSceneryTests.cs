/*
 * Checks the scenery mesh of each kind for size, bounds, a free walk and repeatable output, and
 * that the three levels each name a different kind.
 */
using System.Numerics;
using Borehole.Game.Content.Levels;
using Borehole.Game.Content.Rules;

namespace Borehole.Tests.Game.Content.Levels;

public class SurfaceSceneryTests
{
    [Theory]
    [InlineData(SceneryKind.Meadow)]
    [InlineData(SceneryKind.Steppe)]
    [InlineData(SceneryKind.Tundra)]
    public void Scenery_stands_on_the_strip_clear_of_the_walk_and_is_the_same_every_load(SceneryKind kind)
    {
        var mesh = SurfaceScenery.MeshOf(kind);

        Assert.True(mesh.triangleCount > 500, $"{kind}: {mesh.triangleCount} triangles");
        Assert.Equal(mesh.vertexCount, mesh.colors32.Length);
        foreach (Vector3 v in mesh.vertices)
        {
            Assert.InRange(v.X, -LevelSurface.HalfWidth, LevelSurface.HalfWidth);
            Assert.InRange(v.Z, LevelSurface.Front, LevelSurface.Back);
            Assert.InRange(v.Y, -0.5f, 6f);
            // The walk: from the miner's start down the middle past the yard and the stand to the drill.
            bool onWalk = MathF.Abs(v.X) < SurfaceScenery.ClearHalfWidth - 0.5f && v.Z < LevelSurface.CharacterStart.Z - 0.5f;
            // The test allows 0.5 of slack on both limits: a vertex fails only when it lies more
            // than that inside the clear strip and in front of the miner's start.
            Assert.False(onWalk, $"{kind}: a prop reaches the walk at {v}");
        }
        // Both meshes are built from the kind alone, so any unseeded randomness in the placing
        // would show up here as differing vertices.
        Assert.Equal(mesh.vertices, SurfaceScenery.MeshOf(kind).vertices);
    }

    [Fact]
    public void Each_level_names_its_own_scenery()
    {
        var loader = new MapRulesLoader();
        Assert.Equal(
            [SceneryKind.Meadow, SceneryKind.Steppe, SceneryKind.Tundra],
            new[] { "level1", "level2", "level3" }.Select(name => loader.LoadLevel(name).surface.scenery));
    }
}
