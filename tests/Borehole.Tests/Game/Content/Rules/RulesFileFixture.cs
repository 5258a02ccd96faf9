/*
 * Holds one valid rules text that tests alter in memory, by replacing a fragment or lengthening a
 * value, before they write it to disk and load it.
 */
namespace Borehole.Tests.Game.Content.Rules;

/// <summary>A small sound rules file for the loader tests to break one field at a time.</summary>
internal static class RulesFileFixture
{
    public const string Sound = """
        {
          "_comment": "two layers and one ore in a 10 x 20 block map",
          "sizeX": 30,
          "sizeY": 60,
          "terrainMultiplier": 3,
          "noiseScale": 4,
          "BorderNoiseHeight": 6,
          "BordersMaterial": "Bedrock",
          "layerRules": [
            { "TerrainMaterial": "Topsoil", "Identifier": "#734D2E", "NoiseHeight": 0, "Resistance": 2,
              "TilingMultiplier": 0.1, "UpWorldBorder": 0, "WorldResource": { "name": "Topsoil", "cost": 1 } },
            { "TerrainMaterial": "Clay", "Identifier": [0.5, 0.25, 1], "NoiseHeight": 9, "Resistance": 4,
              "TilingMultiplier": 0.1, "UpWorldBorder": 30, "WorldResource": { "name": "Clay", "cost": 2 } }
          ],
          "oreRules": [
            { "TerrainMaterial": "Gold", "Identifier": "#FFCC24", "NoiseHeight": 190, "Resistance": 9,
              "TilingMultiplier": 0.25, "UpWorldBorder": 12, "HasDownBorder": true, "DownWorldBorder": 50,
              "WorldResource": { "name": "Gold", "cost": 50 } }
          ]
        }
        """;
}
