using System.Globalization;

namespace Borehole.Game.Worldgen;

/// <summary>
/// The expectations the map generator has of a level's rules and sizes, checked before anything is
/// built: pixels per block at least 3 and a map of at least one block; at least one layer rule; a
/// material in every rule; every layer at least one block thick and the layers above the last one
/// thinner together than the map; layer edges no taller than the map; side walls narrower than the
/// map; ore thresholds on the 0 … 255 scale and depth bands that leave room for ore; no negative
/// resistances, prices or thicknesses; nothing beyond the <see cref="MapLimits"/>. Fields are named as
/// in the rules file.
/// </summary>
public static class MapRulesValidator
{
    /// <summary>The first broken expectation, or null when the rules are sound.</summary>
    public static RulesFault? FindFault(MapRules rules, MapSettings map)
    {
        ArgumentNullException.ThrowIfNull(rules);
        ArgumentNullException.ThrowIfNull(map);
        return CheckMap(map) ?? CheckLayers(rules, map) ?? CheckOres(rules, map) ?? CheckBorders(rules, map) ?? CheckTextures(rules)
            ?? MapLimits.FindExcess(rules, map);
    }

    private static RulesFault? CheckMap(MapSettings map)
    {
        int m = map.terrainMultiplier;
        if (m < 3)
            return new("terrainMultiplier", $"must be at least 3 pixels per block, is {m}");
        if (map.sizeX < m)
            return new("sizeX", $"{map.sizeX} pixels is less than one block of {m}");
        if (map.sizeY < m)
            return new("sizeY", $"{map.sizeY} pixels is less than one block of {m}");
        if (map.noiseScale < 1)
            return new("noiseScale", $"must be at least 1, is {map.noiseScale}");
        if (map.noiseScaleY < 0)
            return new("noiseScaleY", $"must not be negative (0 means noiseScale), is {map.noiseScaleY}");
        if (!float.IsFinite(map.simplifyEpsilonPercent) || map.simplifyEpsilonPercent < 0f || map.simplifyEpsilonPercent > 50f)
            return new("simplifyEpsilonPercent", $"must be 0 … 50 percent of a block, is {map.simplifyEpsilonPercent}");
        return null;
    }

    private static RulesFault? CheckLayers(MapRules rules, MapSettings map)
    {
        if (rules.layerRules.Length == 0)
            return new("layerRules", "at least one layer rule is needed");
        int m = map.terrainMultiplier;
        int above = 0;
        for (int i = 0; i < rules.layerRules.Length; i++)
        {
            string at = $"layerRules[{i}]";
            LayerRule rule = rules.layerRules[i];
            if (rule.TerrainMaterial is null)
                return new($"{at}.TerrainMaterial", "no material");
            RulesFault? common = CheckCommon(rule, at);
            if (common is not null)
                return common;
            // The first rule's thickness and edge belong to no layer above it, so they are never read.
            if (i == 0)
                continue;
            if (rule.NoiseHeight < 0 || rule.NoiseHeight > map.sizeY)
                return new($"{at}.NoiseHeight", $"{rule.NoiseHeight} is outside 0 … {map.sizeY} (the map height in pixels)");
            int thickness = rule.UpWorldBorder / m;
            if (rule.UpWorldBorder < 0 || thickness == 0)
                return new($"{at}.UpWorldBorder", $"{rule.UpWorldBorder} pixels makes layer {i - 1} {thickness} blocks thick; it needs at least {m} pixels (one block)");
            above += thickness;
            if (above >= map.blocksY)
                return new($"{at}.UpWorldBorder",
                    $"the layers above layer {i} add up to {above} blocks, which is not below the map height of {map.blocksY} blocks");
        }
        return null;
    }

    private static RulesFault? CheckOres(MapRules rules, MapSettings map)
    {
        for (int j = 0; j < rules.oreRules.Length; j++)
        {
            string at = $"oreRules[{j}]";
            OreRule rule = rules.oreRules[j];
            if (rule.TerrainMaterial is null)
                return new($"{at}.TerrainMaterial", "no material");
            RulesFault? common = CheckCommon(rule, at);
            if (common is not null)
                return common;
            if (rule.NoiseHeight < 0 || rule.NoiseHeight > 255)
                return new($"{at}.NoiseHeight", $"{rule.NoiseHeight} is outside the ore threshold scale 0 … 255");
            if (rule.UpWorldBorder < 0)
                return new($"{at}.UpWorldBorder", $"must not be negative, is {rule.UpWorldBorder}");
            if (rule.UpWorldBorder >= map.sizeY)
                return new($"{at}.UpWorldBorder", $"{rule.UpWorldBorder} is not above the map's bottom at depth {map.sizeY}: the ore could never appear");
            if (rule.HasDownBorder && rule.DownWorldBorder <= rule.UpWorldBorder)
                return new($"{at}.DownWorldBorder", $"{rule.DownWorldBorder} is not below UpWorldBorder {rule.UpWorldBorder}: the ore could never appear");
        }
        return null;
    }

    private static RulesFault? CheckBorders(MapRules rules, MapSettings map)
    {
        if (rules.BordersMaterial is null)
            return new("BordersMaterial", "no material");
        if (rules.BorderNoiseHeight < 0 || rules.BorderNoiseHeight >= map.sizeX)
            return new("BorderNoiseHeight", $"{rules.BorderNoiseHeight} is outside 0 … {map.sizeX - 1}: it must stay below the map width of {map.sizeX} pixels");
        return null;
    }

    private static RulesFault? CheckTextures(MapRules rules)
    {
        for (int t = 0; t < rules.textureRules.Length; t++)
        {
            string at = $"textureRules[{t}]";
            TextureRule rule = rules.textureRules[t];
            if (rule.TerrainMaterial is null)
                return new($"{at}.TerrainMaterial", "no material");
            if (rule.Map is null)
                return new($"{at}.Map", "no texture");
            RulesFault? fault = CheckResistance(rule.Resistance, at) ?? CheckResource(rule.WorldResource, at);
            if (fault is not null)
                return fault;
        }
        return null;
    }

    private static RulesFault? CheckCommon(LayerRule rule, string at)
    {
        if (!float.IsFinite(rule.TilingMultiplier) || rule.TilingMultiplier < 0f)
            return new($"{at}.TilingMultiplier", $"must be a number of at least 0, is {Format(rule.TilingMultiplier)}");
        return CheckResistance(rule.Resistance, at) ?? CheckResource(rule.WorldResource, at);
    }

    private static RulesFault? CheckResistance(float resistance, string at)
    {
        if (!float.IsFinite(resistance) || resistance < 0f)
            return new($"{at}.Resistance", $"must be a number of at least 0, is {Format(resistance)}");
        return null;
    }

    private static RulesFault? CheckResource(Resource resource, string at)
    {
        if (string.IsNullOrWhiteSpace(resource.name))
            return new($"{at}.WorldResource.name", "no name");
        if (resource.cost < 0)
            return new($"{at}.WorldResource.cost", $"must not be negative, is {resource.cost}");
        return null;
    }

    private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);
}
