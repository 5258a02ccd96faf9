using System.Globalization;

namespace Borehole.Game.Worldgen;

/// <summary>
/// The largest level the generator is allowed to build, checked with the rest of the rules before
/// anything is built. They are chosen generously around the levels we make — 40–60 blocks wide, a
/// few hundred deep, 3 pixels per block, a handful of layers and ores (the first level is 50 × 300
/// blocks, 5 layers, 6 ores: 122 000 blocks, 2.2 million map pixels) — and so that the largest
/// level they let through stays under a gigabyte while it generates.
/// </summary>
/// <remarks>
/// What a level costs: the generator makes N = 2 × layers + ores terrain slots, each with a boolean
/// map of the whole map (one bit a pixel), and blocks for every layer, ore and the side walls over
/// the whole map plus each layer edge's rows. Blocks dominate: the game at the first level's 122 000
/// blocks peaks at about 310 MB, and at 398 400 blocks (60 × 600, 9 ores) at about 590 MB, so
/// <see cref="MaxBlocks"/> keeps a level well under a gigabyte and <see cref="MaxMapPixels"/> its
/// maps at 8 MB.
/// </remarks>
public static class MapLimits
{
    /// <summary>Pixels per block (m): fine enough for any outline; the levels use 3.</summary>
    public const int MaxTerrainMultiplier = 8;

    /// <summary>Map width in blocks (sizeX ÷ m): the levels are 40–60.</summary>
    public const int MaxBlocksWide = 1000;

    /// <summary>Map height in blocks (sizeY ÷ m): the levels are a few hundred.</summary>
    public const int MaxBlocksDeep = 10_000;

    /// <summary>Layer rules: each is a terrain, an edge terrain and a generation frame.</summary>
    public const int MaxLayerRules = 32;

    /// <summary>Ore rules: each is a terrain over the whole map and a map painted in the background.</summary>
    public const int MaxOreRules = 64;

    /// <summary>Terrain blocks the whole level builds (about 1 KB each in the running game).</summary>
    public const long MaxBlocks = 400_000;

    /// <summary>Pixels of all the level's boolean maps together (one bit each).</summary>
    public const long MaxMapPixels = 64L << 20;

    /// <summary>
    /// Digging resistance: a drill never meets more (an ore above 1000 is already locked), and
    /// the digging speed's arithmetic stays far from float overflow.
    /// </summary>
    public const float MaxResistance = 100_000f;

    /// <summary>Price of one piece: the level pays 1–80; money is a 32-bit count, so prices stay small.</summary>
    public const int MaxCost = 1_000_000;

    /// <summary>Texture repetitions per block: the levels use 0.125–0.25; beyond this a texture is finer than a pixel.</summary>
    public const float MaxTilingMultiplier = 100f;

    /// <summary>
    /// The first limit <paramref name="rules"/> and <paramref name="map"/> exceed, or null. Expects rules
    /// that meet the other expectations of <see cref="MapRulesValidator"/> (a layer rule, m ≥ 3).
    /// </summary>
    public static RulesFault? FindExcess(MapRules rules, MapSettings map)
    {
        ArgumentNullException.ThrowIfNull(rules);
        ArgumentNullException.ThrowIfNull(map);
        return CheckSizes(map) ?? CheckCounts(rules) ?? CheckRules(rules) ?? CheckCost(rules, map);
    }

    /// <summary>
    /// Blocks the generator builds for these rules: every layer, ore and the side walls over the
    /// whole map, and each layer edge as many rows as its NoiseHeight spans.
    /// </summary>
    public static long BlockCount(MapRules rules, MapSettings map)
    {
        ArgumentNullException.ThrowIfNull(rules);
        ArgumentNullException.ThrowIfNull(map);
        long rows = (long)map.blocksY * (rules.oreRules.Length + 2);
        for (int k = 1; k < rules.layerRules.Length; k++)
            rows += Math.Max(0, rules.layerRules[k].NoiseHeight) / map.terrainMultiplier;
        return rows * map.blocksX;
    }

    /// <summary>Pixels of the boolean maps: one map of the whole map per terrain slot.</summary>
    public static long MapPixels(MapRules rules, MapSettings map)
    {
        ArgumentNullException.ThrowIfNull(rules);
        ArgumentNullException.ThrowIfNull(map);
        return TerrainSlots.Count(rules.layerRules.Length, rules.oreRules.Length) * (long)map.sizeX * map.sizeY;
    }

    private static RulesFault? CheckSizes(MapSettings map)
    {
        int m = map.terrainMultiplier;
        if (m > MaxTerrainMultiplier)
            return new("terrainMultiplier", $"{m} pixels per block is above the limit of {MaxTerrainMultiplier}");
        if (map.blocksX > MaxBlocksWide)
            return new("sizeX", $"{map.sizeX} pixels make the map {map.blocksX} blocks wide; the limit is {MaxBlocksWide} blocks ({MaxBlocksWide * m} pixels at {m} per block)");
        if (map.blocksY > MaxBlocksDeep)
            return new("sizeY", $"{map.sizeY} pixels make the map {map.blocksY} blocks deep; the limit is {MaxBlocksDeep} blocks ({MaxBlocksDeep * m} pixels at {m} per block)");
        // One noise period per two pixels is the finest the maps can show; finer reads as static.
        int finest = Math.Min(map.sizeX, map.sizeY) / 2;
        if (map.noiseScale > finest)
            return new("noiseScale", $"{map.noiseScale} is above {finest}: a {map.sizeX} x {map.sizeY} pixel map shows at most one noise period per 2 pixels");
        if (map.noiseScaleY > map.sizeY / 2)
            return new("noiseScaleY", $"{map.noiseScaleY} is above {map.sizeY / 2}: a map {map.sizeY} pixels deep shows at most one noise period per 2 pixels");
        return null;
    }

    private static RulesFault? CheckCounts(MapRules rules)
    {
        if (rules.layerRules.Length > MaxLayerRules)
            return new("layerRules", $"{rules.layerRules.Length} layer rules is above the limit of {MaxLayerRules}");
        if (rules.oreRules.Length > MaxOreRules)
            return new("oreRules", $"{rules.oreRules.Length} ore rules is above the limit of {MaxOreRules}");
        return null;
    }

    private static RulesFault? CheckRules(MapRules rules)
    {
        for (int i = 0; i < rules.layerRules.Length; i++)
        {
            if (CheckRule(rules.layerRules[i], $"layerRules[{i}]") is { } fault)
                return fault;
        }
        for (int j = 0; j < rules.oreRules.Length; j++)
        {
            if (CheckRule(rules.oreRules[j], $"oreRules[{j}]") is { } fault)
                return fault;
        }
        for (int t = 0; t < rules.textureRules.Length; t++)
        {
            TextureRule rule = rules.textureRules[t];
            if ((CheckResistance(rule.Resistance, $"textureRules[{t}]") ?? CheckPrice(rule.WorldResource, $"textureRules[{t}]")) is { } fault)
                return fault;
        }
        return null;
    }

    private static RulesFault? CheckRule(LayerRule rule, string at)
    {
        if (rule.TilingMultiplier > MaxTilingMultiplier)
            return new($"{at}.TilingMultiplier", $"{Format(rule.TilingMultiplier)} is above the limit of {Format(MaxTilingMultiplier)}");
        return CheckResistance(rule.Resistance, at) ?? CheckPrice(rule.WorldResource, at);
    }

    private static RulesFault? CheckResistance(float resistance, string at) =>
        resistance > MaxResistance
            ? new($"{at}.Resistance", $"{Format(resistance)} is above the limit of {Format(MaxResistance)} (an ore above 1000 is already locked)")
            : null;

    private static RulesFault? CheckPrice(Resource resource, string at) =>
        resource.cost > MaxCost
            ? new($"{at}.WorldResource.cost", $"{resource.cost} is above the limit of {MaxCost}")
            : null;

    // What the whole level costs to build; blamed on the map's height, which is what usually grows.
    private static RulesFault? CheckCost(MapRules rules, MapSettings map)
    {
        long blocks = BlockCount(rules, map);
        if (blocks > MaxBlocks)
        {
            return new("sizeY",
                $"a {map.blocksX} x {map.blocksY} block map with {rules.oreRules.Length} ores builds {Count(blocks)} terrain blocks "
                + "(the map once per ore, once for the layers and once for the side walls, plus the layer edges); "
                + $"the limit is {Count(MaxBlocks)}: make the map smaller or use fewer ores");
        }
        long pixels = MapPixels(rules, map);
        if (pixels > MaxMapPixels)
        {
            return new("terrainMultiplier",
                $"the level's {TerrainSlots.Count(rules.layerRules.Length, rules.oreRules.Length)} maps of {map.sizeX} x {map.sizeY} pixels "
                + $"hold {Count(pixels)} pixels; the limit is {Count(MaxMapPixels)}: use fewer pixels per block, a smaller map or fewer rules");
        }
        return null;
    }

    private static string Count(long value) => value.ToString("N0", CultureInfo.InvariantCulture);

    private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);
}
