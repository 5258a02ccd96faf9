using System.Numerics;
using Borehole.Game.Content.Hud;
using Borehole.Game.UI;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The level data of a level's underground, as a level scene lays it out: the map generator with
/// its sizes and rules, the parent of its terrains at the ground surface (world y = 0), the layer
/// backdrop template and its reference, the four plates around the map (the dark backdrop of the
/// whole map, the side plates and the floor) and a pattern module scattering fossils. Built in the
/// current world, inside a scene build.
/// </summary>
public static class LevelUnderground
{
    /// <summary>Depth plane of the layer backdrops: just behind the back of the thickest layer slab.</summary>
    public const float BackdropZ = 1.02f;

    /// <summary>Depth plane of the whole map's backdrop, behind the layer backdrops.</summary>
    public const float MapBackZ = 1.2f;

    /// <summary>Streaming radius in blocks: the drill camera's view of about 8 × 5 blocks with a margin.</summary>
    public const int StreamingRadius = 11;

    /// <summary>Pattern grid over the map: columns and rows.</summary>
    public const int PatternColumns = 3, PatternRows = 12;

    /// <summary>
    /// Builds the underground of a level with the sizes <paramref name="map"/> and the rules
    /// <paramref name="rules"/> (both as a rules file gives them): a "MapGenerator" object (on
    /// <paramref name="layer"/>, which its terrains take) holding the generator and its pattern module.
    /// The layer and ore materials are tiled to the map, as the level's materials are set up for it.
    /// With the level's <paramref name="hud"/> (built from the HUD template), the OK button of its results
    /// panel also tells the generator that the panel is closed, so the menu comes back after a dive.
    /// </summary>
    public static MTMapGenerator Build(MapSettings map, MapRules rules, int layer = 0, bool patterns = true, GlobalUI? hud = null)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(rules);
        TileMaterials(rules, map);

        var terrains = new GameObject("Terrains");
        var backdropReference = new GameObject("BackgroundReference");
        backdropReference.transform.position = new Vector3(0f, 0f, BackdropZ);
        backdropReference.SetActive(false);

        var go = new GameObject("MapGenerator") { layer = layer };
        Transform[] plates =
        [
            Plate("MapBack", MeshPrimitives.Quad(), new Vector3(1f, 1f, 1f), MapBackZ, new Material(new Color(0.05f, 0.04f, 0.04f), "MapBack")),
            Plate("LeftPlate", MeshPrimitives.Cube(), Vector3.One, 0.5f, null),
            Plate("RightPlate", MeshPrimitives.Cube(), Vector3.One, 0.5f, null),
            Plate("Floor", MeshPrimitives.Cube(), new Vector3(1f, 4f, 1f), 0.5f, null),
        ];
        foreach (Transform plate in plates)
        {
            plate.SetParent(terrains.transform, false);
        }

        var generator = new MTMapGenerator
        {
            mapRules = rules,
            sizeX = map.sizeX,
            sizeY = map.sizeY,
            noiseScale = map.noiseScale,
            noiseScaleY = map.noiseScaleY,
            simplifyEpsilonPercent = map.simplifyEpsilonPercent,
            terrainMultiplier = map.terrainMultiplier,
            terrainsParent = terrains,
            backGroundTemplate = BackdropTemplate(),
            backGroundObject = backdropReference.transform,
            borders = plates,
        };
        go.AddComponent(generator);
        if (patterns)
        {
            go.AddComponent(new PatternsGenerator
            {
                countOnX = PatternColumns,
                countOnY = PatternRows,
                patterns = Fossils.Templates(),
            });
        }

        if (hud is not null)
        {
            LevelHud.ButtonOf(hud.transform, HudTemplate.ResultsCloseName).onClick.AddListener(generator.CloseInfoPanel);
        }

        return generator;
    }

    /// <summary>
    /// Tiles every layer material over its own layer (the transitions tile their copies themselves)
    /// and every ore material over the whole map, which its terrain spans, so their grain keeps the
    /// same size everywhere.
    /// </summary>
    private static void TileMaterials(MapRules rules, MapSettings map)
    {
        int[] heights = MTMapGenerator.LayerHeights(rules.layerRules, map.sizeY, map.terrainMultiplier);
        for (int i = 0; i < rules.layerRules.Length; i++)
        {
            if (rules.layerRules[i].TerrainMaterial is not null)
            {
                rules.layerRules[i].SetMaterialTiling(map.blocksX, heights[i]);
            }
        }

        foreach (OreRule rule in rules.oreRules)
        {
            if (rule.TerrainMaterial is not null)
            {
                rule.SetMaterialTiling(map.blocksX, map.blocksY);
            }
        }
    }

    private static ObjectTemplate BackdropTemplate() => new("LayerBackdrop", () =>
    {
        var go = new GameObject("LayerBackdrop");
        go.AddComponent<MeshFilter>().sharedMesh = MeshPrimitives.Quad();
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.castShadows = false;
        return go;
    });

    private static Transform Plate(string name, Mesh mesh, Vector3 scale, float z, Material? material)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        renderer.castShadows = false;
        go.transform.localScale = scale;
        go.transform.localPosition = new Vector3(0f, 0f, z);
        return go.transform;
    }
}
