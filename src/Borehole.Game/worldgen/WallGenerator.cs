using System.Collections;
using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Terrain;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Worldgen;

/// <summary>
/// Builds one extra full-rectangle terrain, "WallTerrain", as large as the map of the
/// <see cref="MTMapGenerator"/> on the same object, 0.15 nearer to the viewer than
/// <see cref="terrainsParent"/>: a wall face in front of the map. It is built once per scene,
/// independently of the map's generation: it neither registers as a module nor waits for the map.
/// </summary>
public sealed class WallGenerator : Component
{
    /// <summary>Parent of the wall terrain; level data.</summary>
    public GameObject? terrainsParent;

    /// <summary>Material of the wall terrain; level data.</summary>
    public Material? wallMaterial;

    /// <summary>Copied to the wall terrain's layer generator; level data.</summary>
    public Color identifier;

    /// <summary>
    /// A wall noise picture; nothing reads one, so none is painted and this stays null. The wall's
    /// noise offset is still drawn (<see cref="noiseOffset"/>) so the level's random sequence is the
    /// same with or without a painter.
    /// </summary>
    public Texture? map;

    /// <summary>The wall's noise offset, an integer in 0 … 300 drawn at creation.</summary>
    public int noiseOffset { get; private set; }

    /// <summary>The wall terrain, once made.</summary>
    public DestructibleTerrain? wallTerrain { get; private set; }

    protected override void Awake() => StartCoroutine(Building());

    private IEnumerator Building()
    {
        noiseOffset = (int)(world.Random.value * 300f);
        MTMapGenerator generator = GetComponent<MTMapGenerator>()
            ?? throw new InvalidOperationException($"the wall generator on {name} has no map generator beside it");
        (int sizeX, int sizeY) = generator.GetSize();
        int m = generator.terrainMultiplier;
        GameObject go = UOUtility.Create("WallTerrain", terrainsParent, typeof(DestructibleTerrain), typeof(LayerGenerator));
        DestructibleTerrain terrain = go.GetComponent<DestructibleTerrain>()!;
        terrain.resolutionX = sizeX / m;
        terrain.resolutionY = sizeY / m;
        terrain.material = wallMaterial;
        go.transform.localPosition += new Vector3(0f, 0f, -0.15f);
        LayerGenerator layerGenerator = go.GetComponent<LayerGenerator>()!;
        layerGenerator.terrain = terrain;
        layerGenerator.identifier = identifier;
        wallTerrain = terrain;
        yield return null;

        terrain.Generate();
    }
}
