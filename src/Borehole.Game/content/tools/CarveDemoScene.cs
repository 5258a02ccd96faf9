using System.Numerics;
using Borehole.Game.Terrain;
using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Borehole.Game.Content.Levels;

namespace Borehole.Game.Content.Tools;

/// <summary>
/// A tool scene for the terrain: a wall of a few hundred square blocks and a cutting head that
/// follows the pointer while it is held. On its own the head first carves a winding tunnel, so a
/// screenshot run shows cut walls and seams without anyone at the mouse.
/// </summary>
public static class CarveDemoScene
{
    public const string Name = "CarveDemo";

    /// <summary>Blocks across and down.</summary>
    public const int Columns = 24, Rows = 36;

    public static void Register(World world) => world.Scenes.Register(new SceneDefinition(Name, Build));

    public static void Build(World world)
    {
        new DemoStage
        {
            sky = new Color32(18, 14, 12),
            fieldOfView = 60f,
            // A little off-axis, so the tunnel walls show their depth.
            cameraAt = new Vector3(Columns * 0.5f + 5f, Rows * 0.5f + 6f, -36f),
            lookAt = new Vector3(Columns * 0.5f, Rows * 0.5f, 0f),
            sunIntensity = 0.85f,
            sunDirection = new Vector3(0.45f, -0.6f, 1f),
            ambient = new Color(0.3f, 0.28f, 0.26f),
        }.Build(world);

        var materials = LevelMaterials.Create();
        var go = new GameObject("Terrain");
        // Generation hangs the wall from where the terrain stands (its top centre), so stand it at
        // the top middle to fill [0, Columns] × [0, Rows].
        go.transform.position = new Vector3(Columns * 0.5f, Rows, 0f);
        DestructibleTerrain terrain = go.AddComponent<DestructibleTerrain>();
        terrain.resolutionX = Columns;
        terrain.resolutionY = Rows;
        terrain.blockSize = 1f;
        terrain.depth = 1f;
        terrain.simplifyEpsilonPercent = 0.3f;
        terrain.terrainData = new TerrainData(0, 1f);
        terrain.material = materials.Get("Clay");
        terrain.Generate();

        var head = new GameObject("Cutter");
        head.transform.position = new Vector3(2f, Rows - 2f, 0f);
        head.AddComponent<SimpleClipper>().diameter = 1.6f;
        head.AddComponent<PointerCarver>();
    }
}
