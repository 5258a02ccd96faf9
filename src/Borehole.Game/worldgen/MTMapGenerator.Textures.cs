using System.Diagnostics;
using Borehole.Platform.Render;
using Borehole.Platform.Services;

namespace Borehole.Game.Worldgen;

public sealed partial class MTMapGenerator
{
    // Painting marks pixels; the colour is only there because a texture would want one.
    private static readonly Color s_mark = Color.white;

    /// <summary>Milliseconds each painter took in the last run: layer edges, ores, side walls (for the bench).</summary>
    internal readonly double[] taskMilliseconds = new double[3];

    // The three painters run on background tasks, all at once. Each reads only the generator's sizes,
    // noise scale and multiplier and the rules' numbers, and writes only the maps and block outlines
    // of its own slots; the routine touches those slots only after awaiting the task.

    /// <summary>
    /// Transition slots: per pixel column one noise value n, and the column is filled from the
    /// bottom up to n × the layer's NoiseHeight pixels. Then the block outlines of those slots.
    /// </summary>
    private void GenerateLayersTexures(MapPart part, int offset)
    {
        long start = Stopwatch.GetTimestamp();
        LayerRule[] layerRules = RulesOrThrow().layerRules;
        int layers = layerRules.Length;
        int firstOre = TerrainSlots.FirstOre(layers);
        for (int i = layers; i < firstOre; i++)
        {
            LayerRule rule = layerRules[i - layers + 1];
            BooleanTexture map = part.maps[i];
            for (int x = 0; x < sizeX; x++)
            {
                float n = PerlinNoise.Noise(0.5f * noiseScale * x / sizeX + offset, 0f);
                int h = (int)(n * rule.NoiseHeight);
                for (int y = 0; y < h; y++)
                {
                    map.SetPixel(x, y, s_mark);
                }
            }

            map.Apply();
        }

        for (int i = layers; i < firstOre; i++)
        {
            part.layerGenerators[i].GenerateBlocks(part.maps[i], terrainMultiplier);
        }

        taskMilliseconds[0] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>
    /// Ore slots: two-dimensional noise, ore j shifted by (j + 1) × offset; a pixel is ore where the
    /// noise on a 0 … 255 scale reaches the rule's threshold within its depth band. The noise spans
    /// noiseScale periods across and noiseScaleY (or noiseScale when that is 0) down. Then the outlines.
    /// </summary>
    private void GenerateOresTextures(MapPart part, int offset)
    {
        long start = Stopwatch.GetTimestamp();
        MapRules rules = RulesOrThrow();
        int firstOre = TerrainSlots.FirstOre(rules.layerRules.Length);
        int border = part.terrains.Length - 1;
        int scaleY = noiseScaleY > 0 ? noiseScaleY : noiseScale;
        float s = 0f;
        for (int i = firstOre; i < border; i++)
        {
            OreRule rule = rules.oreRules[i - firstOre];
            BooleanTexture map = part.maps[i];
            s += offset;
            for (int x = 0; x < sizeX; x++)
            {
                float nx = (float)noiseScale * x / sizeX + s;
                for (int y = 0; y < sizeY; y++)
                {
                    if (!rule.AllowsDepth(OreRule.MapDepth(y, sizeY)))
                    {
                        continue;
                    }

                    int v = (int)(255f * PerlinNoise.Noise(nx, (float)scaleY * y / sizeY + s));
                    if (v >= rule.NoiseHeight)
                    {
                        map.SetPixel(x, y, s_mark);
                    }
                }
            }

            map.Apply();
        }

        for (int i = firstOre; i < border; i++)
        {
            part.layerGenerators[i].GenerateBlocks(part.maps[i], terrainMultiplier);
        }

        taskMilliseconds[1] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>
    /// The border slot: both side walls follow one noise curve down the map, w pixels per row. The
    /// right wall counts its columns from sizeX, which lies outside the map, so it is w − 1 pixels
    /// thick; the left wall is w. Then the outlines.
    /// </summary>
    private void GenerateBordersTextures(MapPart part, int offset)
    {
        long start = Stopwatch.GetTimestamp();
        int thickness = RulesOrThrow().BorderNoiseHeight;
        int border = part.terrains.Length - 1;
        BooleanTexture map = part.maps[border];
        for (int side = -1; side <= 1; side += 2)
        {
            for (int y = 0; y < sizeY; y++)
            {
                int w = (int)(thickness * PerlinNoise.Noise((float)noiseScale * y / sizeY + offset, 0f));
                for (int c = 0; c < w; c++)
                {
                    int x = side > 0 ? c : sizeX - c;
                    if (x < sizeX)
                    {
                        map.SetPixel(x, y, s_mark);
                    }
                }
            }
        }

        map.Apply();
        part.layerGenerators[border].GenerateBlocks(map, terrainMultiplier);
        taskMilliseconds[2] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
