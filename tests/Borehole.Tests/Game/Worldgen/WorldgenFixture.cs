using Borehole.Game.UI;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Render;
using Borehole.Platform.UI;

namespace Borehole.Tests.Game.Worldgen;

/// <summary>Small hand-made maps, a bare map generator and a HUD with only what the generator drives.</summary>
internal static class WorldgenFixture
{
    public const int SizeX = 30, SizeY = 60, M = 3, NoiseScale = 4;

    /// <summary>
    /// Rules of <paramref name="layers"/> layers 4 blocks thick each (the last takes the rest) with
    /// 6-pixel edges, and <paramref name="ores"/> ores common enough to show in a small map.
    /// </summary>
    public static MapRules Rules(int layers, int ores, int borderNoise = 6)
    {
        var rules = new MapRules { BorderNoiseHeight = borderNoise, BordersMaterial = new Material(Color.black, "Walls") };
        rules.layerRules = new LayerRule[layers];
        for (int i = 0; i < layers; i++)
        {
            rules.layerRules[i] = new LayerRule
            {
                TerrainMaterial = new Material(new Color(0.5f, 0.4f, 0.1f * i), "Layer" + i),
                NoiseHeight = 6,
                Resistance = 2 + i,
                TilingMultiplier = 0.5f,
                UpWorldBorder = 12,
                WorldResource = { name = "Layer" + i, cost = 1 + i },
            };
        }

        rules.oreRules = new OreRule[ores];
        for (int j = 0; j < ores; j++)
        {
            rules.oreRules[j] = new OreRule
            {
                TerrainMaterial = new Material(new Color(0.9f, 0.1f * j, 0.2f), "Ore" + j),
                NoiseHeight = 150,
                Resistance = 5 + j,
                UpWorldBorder = 3,
                WorldResource = { name = "Ore" + j, cost = 10 + j },
            };
        }

        return rules;
    }

    /// <summary>A generator on "MapGenerator" with its terrains under a "Terrains" root at <paramref name="origin"/>.</summary>
    public static MTMapGenerator Generator(MapRules rules, int sizeX = SizeX, int sizeY = SizeY, System.Numerics.Vector3 origin = default)
    {
        var parent = new GameObject("Terrains");
        parent.transform.position = origin;
        var go = new GameObject("MapGenerator");
        return go.AddComponent(new MTMapGenerator
        {
            mapRules = rules,
            sizeX = sizeX,
            sizeY = sizeY,
            noiseScale = NoiseScale,
            terrainMultiplier = M,
            terrainsParent = parent,
        }) as MTMapGenerator ?? throw new InvalidOperationException();
    }

    /// <summary>Frames until the generator has finished; fails the test after 10 s of game time.</summary>
    public static void RunUntilGenerated(HeadlessHost host, MTMapGenerator generator)
    {
        // Background painters finish on their own clock; a frame can come round before they do.
        Assert.True(host.RunUntil(() =>
        {
            if (!generator.generated) Thread.Sleep(1);
            return generator.generated;
        }, 10f), "generation did not finish");
    }

    /// <summary>
    /// A HUD that holds what the map generator talks to: menu, loading screen (text, climbing
    /// marker, self-fading group), screen cover and depth gauge.
    /// </summary>
    public static GlobalUI Hud()
    {
        var root = new GameObject("HUD");
        var ui = new GlobalUI();
        var menu = Child(root, "Menu");
        var loading = Child(root, "Loading");
        loading.AddComponent<CanvasGroup>();
        var fade = loading.AddComponent<UiFade>();
        Child(loading, GlobalUI.LoadingBackName);
        var marker = Child(loading, "Marker").AddComponent<LoadingAnimation>();
        var text = Child(loading, "Text").AddComponent<Text>();
        var cover = Child(root, "Cover").AddComponent<Fader>();
        var depth = Child(root, "Depth").AddComponent<Slider>();
        ui.menuPanel = menu;
        ui.loadingPanel = fade;
        ui.loadingAnimation = marker;
        ui.loadingText = text;
        ui.Fader = cover;
        ui.depthSlider = depth;
        root.AddComponent(ui);
        return ui;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
