using System.Collections;
using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Flow;
using Borehole.Game.Terrain;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Worldgen;

public sealed partial class MTMapGenerator
{
    // The ore and border terrains sit this far (plus a hundredth per slot) in front of their plane.
    private const float FrontStep = 0.07f;

    // Those planes clear a stack of up to three layers (the deepest 0.10 in front of the first).
    private const float StackDepthCleared = 0.10f;

    // Blocks of the plain layers and layer edges made in one frame before the rest waits a frame: about
    // 20 ms of building, which leaves a collection room within the frame.
    private const int FrameBlockBudget = 2000;

    // Blocks made between two looks at the frame's budget.
    private const int BlocksPerStep = 250;

    // Blocks hidden in one frame once the map is announced (a few microseconds each: their colliders
    // leave the physics world); a terrain is hidden whole, so a larger one takes a frame to itself.
    private const int FrameHideBudget = 6000;

    /// <summary>
    /// The generation routine: terrains and their settings, three background painters, the plain
    /// layers spread over frames by blocks made, then each painted kind as its task completes, the covering fade and the
    /// announcement, the wait for the modules and the hiding of every streamed block. A failed step
    /// or task, or a module that does not finish in time, ends the run (see <see cref="Guarded"/>).
    /// </summary>
    private IEnumerator Generating()
    {
        GlobalUI? ui = LiveUI();
        MapRules rules = RulesOrThrow();
        int layers = rules.layerRules.Length;
        // The loading marker starts as far down its gauge as the last dive went, a hundred metres being
        // the whole gauge: a deeper dive puts it at the foot of the gauge, not below it.
        float loadingDepth = Math.Clamp(world.Preferences.GetInt(PrefKeys.LastDepth, 1) / 100f, 0f, 1f);

        MapPart part = GenerateTerrains();
        yield return null;
        InitializeMapPart(part);
        yield return null;

        int offsetA = (int)(world.Random.value * 1000f);
        int offsetB = (int)(world.Random.value * 500f);
        PainterFault? broken = world.GetInstance<PainterFault>();
        Task layersTask = Task.Run(() =>
        {
            broken?.ThrowIf(PainterFault.Layers);
            GenerateLayersTexures(part, offsetA);
        });
        Task oresTask = Task.Run(() =>
        {
            broken?.ThrowIf(PainterFault.Ores);
            GenerateOresTextures(part, offsetB);
        });
        Task bordersTask = Task.Run(() =>
        {
            broken?.ThrowIf(PainterFault.Walls);
            GenerateBordersTextures(part, offsetB);
        });

        ui?.SetLoadingAnimation(loadingDepth, 0.25f);
        ui?.SetLoadingText("生成土地");

        DestructibleTerrain[] terrains = part.terrains;
        Vector3 worldPosition = terrains[0].transform.position;
        // Mesh building is spread over frames by the blocks made, not by terrains: a deep layer takes
        // several frames, while the thin top layers and the layer edges share one.
        int frameBlocks = 0;
        for (int i = 0; i < layers; i++)
        {
            DestructibleTerrain terrain = terrains[i];
            terrain.transform.position = worldPosition;
            foreach (int made in terrain.GenerateInSteps(BlocksPerStep))
            {
                if ((frameBlocks += made) < FrameBlockBudget) continue;
                yield return null;
                frameBlocks = 0;
            }

            worldPosition -= new Vector3(0f, terrain.resolutionY, 0.05f);
            terrain.UpdatePosition();
        }

        yield return null;
        yield return layersTask;
        ThrowIfFailed(layersTask, "layer edges");
        frameBlocks = 0;
        for (int i = layers; i < TerrainSlots.FirstOre(layers); i++)
        {
            DestructibleTerrain terrain = terrains[i];
            foreach (int made in terrain.GenerateInSteps(part.layerGenerators[i].GetBlockPolygons(), BlocksPerStep))
            {
                if ((frameBlocks += made) < FrameBlockBudget) continue;
                yield return null;
                frameBlocks = 0;
            }

            part.layerGenerators[i].ReleaseBlocks();
            // The bottom of the layer above, a little lower, on the plane of the layer the edge belongs to.
            Vector3 above = terrains[i - layers].transform.position;
            Vector3 plane = terrains[i - layers + 1].transform.position;
            terrain.transform.position = new Vector3(above.X, above.Y - 0.05f, plane.Z);
            terrain.UpdatePosition();
        }

        if (layers > 1)
        {
            yield return null;
        }

        ui?.SetLoadingAnimation(loadingDepth, 0.5f);
        ui?.SetLoadingText("矿石生成");
        yield return oresTask;
        ThrowIfFailed(oresTask, "ores");
        int border = terrains.Length - 1;
        float forward = ForwardShift(layers);
        // The ores share frames as the layers do: most of an ore map is empty, and an ore terrain makes
        // a few hundred blocks.
        frameBlocks = 0;
        for (int i = TerrainSlots.FirstOre(layers); i < border; i++)
        {
            DestructibleTerrain terrain = terrains[i];
            terrain.terrainData.IsExpensive = true;
            terrain.depth = 0.1f;
            foreach (int made in terrain.GenerateInSteps(part.layerGenerators[i].GetBlockPolygons(), BlocksPerStep))
            {
                if ((frameBlocks += made) < FrameBlockBudget) continue;
                yield return null;
                frameBlocks = 0;
            }

            part.layerGenerators[i].ReleaseBlocks();
            MoveZ(terrain, -(FrontStep + 0.01f * (i - 2 * layers)) - forward);
            terrain.DisableShadows();
            terrain.UpdatePosition();
            if (terrain.terrainData.resistance > 1000f)
            {
                terrain.Lock();
            }
        }

        yield return null;

        ui?.SetLoadingAnimation(loadingDepth, 0.75f);
        ui?.SetLoadingText("生成收藏品");
        yield return bordersTask;
        ThrowIfFailed(bordersTask, "side walls");
        DestructibleTerrain walls = terrains[border];
        walls.material = rules.BordersMaterial;
        walls.depth = 1f;
        walls.Generate(part.layerGenerators[border].GetBlockPolygons());
        part.layerGenerators[border].ReleaseBlocks();
        MoveZ(walls, -(FrontStep + 0.01f * border) - forward);
        walls.DisableShadows();
        walls.Lock();
        // The walls are never streamed: they stay shown and their getter hands out the placeholder.
        walls.ShowAllBlocks();
        yield return null;

        parts.Add(part);
        ui?.InitializeDepth(MathF.Abs(walls.transform.position.Y));
        ui?.SetLoadingAnimation(loadingDepth, 1f);
        if (ui?.Fader is { } fader)
        {
            // Two fades at once would pull the cover both ways: let the loading screen clear first.
            while (!_uncovered)
            {
                yield return null;
            }

            fader.FadeIn(() => Announce(part), 10f);
        }
        else
        {
            Announce(part);
        }

        int waited = 0;
        while (!AllModulesTaskCompleted())
        {
            // A paused game holds the covering fade, and with it the announcement the modules wait for.
            if (world.Time.frameTime > 0f && ++waited > ModuleFrameLimit)
            {
                throw new TimeoutException($"map generation stopped: {PendingModules()} did not finish within {ModuleFrameLimit} frames");
            }

            yield return null;
        }

        // Hiding every block at once would stall a frame, so a frame hides terrains until it has
        // hidden about FrameHideBudget blocks. Streaming already runs (the part is listed) and re-shows
        // its window after each frame, so nothing flickers.
        int hidden = 0;
        for (int i = 0; i < border; i++)
        {
            int blocks = terrains[i].madeBlockCount;
            if (hidden > 0 && hidden + blocks > FrameHideBudget)
            {
                yield return null;
                hidden = 0;
            }

            terrains[i].DisableBlocks();
            hidden += blocks;
        }

        generated = true;
        // Results closed after the announcement but before the modules were done hid the menu
        // (CloseInfoPanel shows it only once generation is finished): show it now.
        if (infoPanelClosed) LiveUI()?.SetActiveMenu(true);
    }

    /// <summary>The fade-in's callback: the loading screen goes, the screen clears, the map part is announced.</summary>
    private void Announce(MapPart part)
    {
        if (failure is not null)
        {
            return;
        }

        GlobalUI? ui = LiveUI();
        if (ui is not null)
        {
            ui.SetActiveLoadingPanel(false);
            ui.DeactivateLoadingAnimation();
            ui.Fader?.FadeOut(null, 6f);
            ui.SetActiveMenu(infoPanelClosed);
        }

        try
        {
            OnMapGenerated?.Invoke(part);
        }
        catch (Exception e)
        {
            // A module that cannot place its objects leaves a map no one can play.
            FailGeneration(e);
        }
    }

    /// <summary>
    /// Makes the map part: one object "Terrain" + i per slot under <see cref="terrainsParent"/>, on the
    /// generator's own layer, with a terrain of the whole map's size, its layer generator and a blank
    /// map of sizeX × sizeY pixels.
    /// </summary>
    internal MapPart GenerateTerrains()
    {
        MapRules rules = RulesOrThrow();
        int count = TerrainSlots.Count(rules.layerRules.Length, rules.oreRules.Length);
        var part = new MapPart
        {
            terrains = new DestructibleTerrain[count],
            layerGenerators = new LayerGenerator[count],
            maps = new BooleanTexture[count],
        };
        int m = terrainMultiplier;
        for (int i = 0; i < count; i++)
        {
            GameObject go = UOUtility.Create("Terrain" + i, terrainsParent, typeof(DestructibleTerrain), typeof(LayerGenerator));
            go.layer = gameObject.layer;
            DestructibleTerrain terrain = go.GetComponent<DestructibleTerrain>()!;
            terrain.resolutionX = sizeX / m;
            terrain.resolutionY = sizeY / m;
            terrain.TerrainID = i;
            terrain.simplifyEpsilonPercent = simplifyEpsilonPercent;
            LayerGenerator generator = go.GetComponent<LayerGenerator>()!;
            generator.terrain = terrain;
            part.terrains[i] = terrain;
            part.layerGenerators[i] = generator;
            part.maps[i] = new BooleanTexture(sizeX, sizeY);
        }

        return part;
    }

    /// <summary>
    /// Gives every slot its material, height, depth plane and terrain data, and puts a darkened
    /// backdrop behind each layer (when there is a backdrop template).
    /// </summary>
    internal void InitializeMapPart(MapPart part)
    {
        MapRules rules = RulesOrThrow();
        LayerRule[] layerRules = rules.layerRules;
        int layers = layerRules.Length;
        int m = terrainMultiplier;
        int[] heights = LayerHeights(layerRules, sizeY, m);
        var black = new Color(0f, 0f, 0f, 1f);

        int total = 0;
        for (int i = 0; i < layers; i++)
        {
            DestructibleTerrain terrain = part.terrains[i];
            LayerRule rule = layerRules[i];
            terrain.material = rule.TerrainMaterial;
            terrain.resolutionY = heights[i];
            part.layerGenerators[i].identifier = black;
            terrain.terrainData = new TerrainData(i, rule.Resistance);
            total += PlaceBackdrop(rule, terrain.resolutionX, heights[i], total);
        }

        for (int i = layers; i < TerrainSlots.FirstOre(layers); i++)
        {
            int k = i - layers + 1;
            LayerRule rule = layerRules[k];
            DestructibleTerrain terrain = part.terrains[i];
            terrain.depth = 0.05f;
            var material = new Material(rule.TerrainMaterial ?? new Material());
            terrain.material = material;
            terrain.resolutionY = rule.NoiseHeight / m;
            material.textureScale = new Vector2(
                rule.TilingMultiplier * ((float)sizeX / (float)m), rule.TilingMultiplier * terrain.resolutionY);
            // The edge's bottom lies 0.05 under the top of its layer: start its pattern where the
            // layer's has got to there, so no seam shows along that line.
            float rise = (heights[k] - 0.05f) / heights[k];
            Vector2 layerScale = rule.TerrainMaterial?.textureScale ?? Vector2.One;
            material.textureOffset += new Vector2(0f, layerScale.Y * rise);
            part.layerGenerators[i].identifier = black;
            terrain.terrainData = new TerrainData(k, rule.Resistance);
        }

        int border = part.terrains.Length - 1;
        for (int i = TerrainSlots.FirstOre(layers); i < border; i++)
        {
            int j = i - TerrainSlots.FirstOre(layers);
            OreRule rule = rules.oreRules[j];
            DestructibleTerrain terrain = part.terrains[i];
            terrain.material = rule.TerrainMaterial;
            MoveZ(terrain, -0.05f);
            part.layerGenerators[i].identifier = black;
            terrain.terrainData = new TerrainData(layers + j, rule.Resistance);
        }

        part.terrains[border].terrainData = new TerrainData(-1, float.PositiveInfinity);
    }

    /// <summary>
    /// Layer heights in blocks: layer i above the last is as thick as rule i + 1's
    /// <see cref="LayerRule.UpWorldBorder"/> ÷ m; the last layer takes the rest of the map's
    /// sizeY ÷ m blocks.
    /// </summary>
    public static int[] LayerHeights(IReadOnlyList<LayerRule> layerRules, int sizeY, int multiplier)
    {
        ArgumentNullException.ThrowIfNull(layerRules);
        ArgumentOutOfRangeException.ThrowIfLessThan(layerRules.Count, 1);
        var heights = new int[layerRules.Count];
        int sum = 0;
        for (int i = 0; i < heights.Length - 1; i++)
        {
            heights[i] = layerRules[i + 1].UpWorldBorder / multiplier;
            sum += heights[i];
        }

        heights[^1] = sizeY / multiplier - sum;
        return heights;
    }

    /// <summary>The backdrop of one layer, its colour the layer's darkened; returns how far down it reaches.</summary>
    private int PlaceBackdrop(LayerRule rule, int width, int height, int top)
    {
        if (backGroundTemplate is null)
        {
            return height;
        }

        GameObject backdrop = world.Instantiate(backGroundTemplate, terrainsParent?.transform);
        if (backdrop.GetComponent<MeshRenderer>() is { } renderer)
        {
            var material = new Material(rule.TerrainMaterial ?? new Material());
            Color c = material.color;
            material.color = new Color(c.r * 0.8f, c.g * 0.8f, c.b * 0.8f, 1f);
            renderer.sharedMaterial = material;
        }

        float depthScale = backGroundObject?.localScale.Z ?? 1f;
        float plane = backGroundObject?.position.Z ?? 0f;
        backdrop.transform.localScale = new Vector3(width, height, depthScale);
        backdrop.transform.localPosition = new Vector3(0f, -0.5f * height - top, plane);
        return (int)backdrop.transform.localScale.Y;
    }

    /// <summary>
    /// How far the ore and border planes move nearer to the viewer so that they stay in front of
    /// every layer: each layer stands 0.05 in front of the one above it, and a stack deeper than
    /// three layers would otherwise cover the ores (a fourth layer stands at 0.15, in front of the
    /// first ores at 0.11). Zero for up to three layers; the planes keep their order among themselves.
    /// </summary>
    internal static float ForwardShift(int layers) => MathF.Max(0f, 0.05f * (layers - 1) - StackDepthCleared);

    // Whether the frame has built enough to leave the next terrain to the next frame; counts the
    // terrain in when it is built in this one. The first terrain of a frame is always built.
    private MapRules RulesOrThrow() => mapRules ?? throw new InvalidOperationException($"map generator on {name} has no map rules");

    private static void MoveZ(DestructibleTerrain terrain, float dz)
    {
        Vector3 p = terrain.transform.position;
        terrain.transform.position = new Vector3(p.X, p.Y, p.Z + dz);
    }

    private static void ThrowIfFailed(Task task, string what)
    {
        if (task.IsFaulted)
        {
            Exception cause = task.Exception!.InnerExceptions.Count == 1 ? task.Exception.InnerException! : task.Exception;
            throw new InvalidOperationException($"map generation stopped: painting the {what} failed", cause);
        }

        if (task.IsCanceled)
        {
            throw new InvalidOperationException($"map generation stopped: painting the {what} was cancelled");
        }
    }
}
