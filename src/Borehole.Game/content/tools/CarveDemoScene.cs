using System.Numerics;
using Borehole.Game.Terrain;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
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
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        Camera cam = camera.AddComponent<Camera>();
        cam.backgroundColor = new Color32(18, 14, 12);
        cam.fieldOfView = 60f;
        // A little off-axis, so the tunnel walls show their depth.
        camera.transform.position = new Vector3(Columns * 0.5f + 5f, Rows * 0.5f + 6f, -36f);
        camera.transform.LookAt(new Vector3(Columns * 0.5f, Rows * 0.5f, 0f));

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().intensity = 0.85f;
        sun.transform.rotation = Rotation.LookRotation(Vector3.Normalize(new Vector3(0.45f, -0.6f, 1f)));
        RenderScene.For(world).ambientLight = new Color(0.3f, 0.28f, 0.26f);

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
