using System.Text.Json;
using Borehole.Game.Worldgen;
using Borehole.Platform.Render;
using Borehole.Platform.Services;
using Borehole.Game.Content.Levels;

namespace Borehole.Game.Content.Rules;

/// <summary>
/// Reads a level rules file (assets/levels/NAME.json) into checked <see cref="LevelRules"/>.
/// </summary>
/// <remarks>
/// <para>The file is one JSON object. Its fields, all required unless said otherwise:</para>
/// <list type="bullet">
/// <item>map sizes: <c>sizeX</c>, <c>sizeY</c> (pixels), <c>terrainMultiplier</c> (pixels per block), <c>noiseScale</c>;
/// optionally <c>noiseScaleY</c> (vertical noise periods of the ore maps; absent means <c>noiseScale</c>) and
/// <c>simplifyEpsilonPercent</c> (the blocks' simplification tolerance in percent of a block; absent means 0);</item>
/// <item><c>BorderNoiseHeight</c> (pixels) and <c>BordersMaterial</c> (a material name);</item>
/// <item><c>layerRules</c>: objects with <c>TerrainMaterial</c>, <c>Identifier</c>, <c>NoiseHeight</c>,
/// <c>Resistance</c>, <c>TilingMultiplier</c>, <c>UpWorldBorder</c>, <c>WorldResource</c>;</item>
/// <item><c>oreRules</c>: the same plus <c>HasDownBorder</c> and, when that is true, <c>DownWorldBorder</c>;</item>
/// <item><c>textureRules</c> (optional, empty by default): <c>TerrainMaterial</c>, <c>Map</c> (a texture name), <c>Resistance</c>, <c>WorldResource</c>;</item>
/// <item><c>collectableRules</c> (optional; a level without it hides no collectables and has no star):
/// <c>cost</c>, <c>costForAllUpgrades</c>, <c>height</c>, <c>count</c> and <c>collectables</c>, objects with
/// <c>Template</c> and optionally <c>CollectableSprite</c> naming models and pictures of the
/// <see cref="CollectableArt"/> (see <see cref="CollectableRulesValidator"/> for what is checked);</item>
/// <item><c>surface</c> (optional; the meadow by default): colours <c>ground</c> and <c>sky</c> of the level's surface, and optionally its <c>scenery</c> ("meadow", "steppe" or "tundra"; the meadow by default).</item>
/// </list>
/// <para>A <c>WorldResource</c> has <c>name</c> and <c>cost</c>, and optionally <c>resourceObject</c> and
/// <c>resourceSprite</c> naming a template and an icon from the <see cref="ResourceArt"/>; without them
/// both are generated. Its colour is always its rule's <c>Identifier</c>. Colours are "#RRGGBB",
/// "#RRGGBBAA" or [r, g, b(, a)] in 0 … 1. Fields whose names start with '_' are notes and are skipped.</para>
/// <para>Any fault — an unreadable file (a device, a pipe or a folder, or one over
/// <see cref="MaxFileBytes"/>, included), text that is not UTF-8, malformed JSON, a missing, unknown, repeated or mistyped field,
/// an unknown name, or a broken expectation of <see cref="MapRulesValidator"/> — stops loading with
/// one <see cref="RulesFileException"/> naming the file and the field.</para>
/// </remarks>
public sealed class MapRulesLoader
{
    private static readonly string[] s_rootFields =
        ["sizeX", "sizeY", "terrainMultiplier", "noiseScale", "noiseScaleY", "simplifyEpsilonPercent", "BorderNoiseHeight", "BordersMaterial", "layerRules", "oreRules", "textureRules",
            CollectableRulesReader.Field, "surface"];

    private static readonly string[] s_layerFields =
        ["TerrainMaterial", "Identifier", "NoiseHeight", "Resistance", "TilingMultiplier", "WorldResource", "UpWorldBorder"];

    private static readonly string[] s_oreFields = [.. s_layerFields, "HasDownBorder", "DownWorldBorder"];

    private static readonly string[] s_textureFields = ["TerrainMaterial", "Map", "Resistance", "WorldResource"];

    private static readonly string[] s_resourceFields = ["name", "cost", "resourceObject", "resourceSprite"];

    /// <summary>
    /// The most a rules file may hold: 1 MiB. The first level's file is 4 KB and the most rules a level
    /// may have (see <see cref="MapLimits"/>) fit in well under 100 KB, comments included.
    /// </summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly MaterialLibrary? _materials;
    private readonly ResourceArt _art;
    private readonly CollectableArt? _collectables;
    private readonly bool _orePatterns;

    /// <param name="materials">
    /// Where material and texture names are looked up. Null (the default) gives every load a fresh
    /// <see cref="LevelMaterials.Create"/>, so two loads never share a material.
    /// </param>
    /// <param name="art">Named templates and icons and the generators for the rest; a default one when null.</param>
    /// <param name="collectables">The collectables' models and pictures by name; a fresh one per load when null.</param>
    /// <param name="orePatterns">
    /// Whether each ore wears its tier's pattern (<see cref="OrePatterns"/>) on its terrain, pieces and
    /// icon: the resources' <see cref="Resource.pattern"/> and the fresh materials follow it.
    /// </param>
    public MapRulesLoader(MaterialLibrary? materials = null, ResourceArt? art = null, CollectableArt? collectables = null, bool orePatterns = true)
    {
        _orePatterns = orePatterns;
        _materials = materials;
        _art = art ?? new ResourceArt();
        _collectables = collectables;
    }

    /// <summary>Where the rules of level <paramref name="levelName"/> are installed: assets/levels/NAME.json beside the program.</summary>
    public static string LevelFile(string levelName) =>
        Path.Combine(AppContext.BaseDirectory, "assets", "levels", levelName + ".json");

    /// <summary>Loads the installed rules of <paramref name="levelName"/>; messages name the file as assets/levels/NAME.json.</summary>
    public LevelRules LoadLevel(string levelName) => Load(LevelFile(levelName), $"assets/levels/{levelName}.json");

    /// <summary>Loads the rules file at <paramref name="path"/>; messages name it as <paramref name="shownAs"/>, or as the path.</summary>
    public LevelRules Load(string path, string? shownAs = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        string file = shownAs ?? path;
        byte[] bytes;
        try
        {
            bytes = SmallFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new RulesFileException(file, "", $"cannot read the file: {e.Message}", e);
        }
        return Parse(bytes, file);
    }

    /// <summary>Reads rules from UTF-8 JSON (a byte-order mark is allowed); <paramref name="file"/> names them in messages.</summary>
    public LevelRules Parse(ReadOnlySpan<byte> utf8, string file)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (utf8.StartsWith(bom))
            utf8 = utf8[3..];
        RulesJsonSyntax.Check(utf8, file);
        using JsonDocument document = JsonDocument.Parse(utf8.ToArray());

        MaterialLibrary materials = _materials ?? LevelMaterials.Create(_orePatterns);
        var root = RulesJsonObject.Open(document.RootElement, file, "", s_rootFields);
        var map = new MapSettings
        {
            sizeX = root.Int("sizeX"),
            sizeY = root.Int("sizeY"),
            terrainMultiplier = root.Int("terrainMultiplier"),
            noiseScale = root.Int("noiseScale"),
            noiseScaleY = root.Has("noiseScaleY") ? root.Int("noiseScaleY") : 0,
            simplifyEpsilonPercent = root.Has("simplifyEpsilonPercent") ? root.Float("simplifyEpsilonPercent") : 0f,
        };
        var rules = new MapRules
        {
            BorderNoiseHeight = root.Int("BorderNoiseHeight"),
            BordersMaterial = MaterialOf(root, "BordersMaterial", materials),
        };
        rules.layerRules = [.. root.Items("layerRules").Select(item => ReadLayer(item.element, file, item.path, materials))];
        rules.oreRules = [.. root.Items("oreRules").Select(item => ReadOre(item.element, file, item.path, materials))];
        if (root.Has("textureRules"))
            rules.textureRules = [.. root.Items("textureRules").Select(item => ReadTexture(item.element, file, item.path, materials))];

        RulesFault? fault = MapRulesValidator.FindFault(rules, map);
        if (fault is { } f)
            throw new RulesFileException(file, f.field, f.problem);
        SurfaceLook look = SurfaceLook.Meadow;
        if (root.Has("surface"))
        {
            RulesJsonObject surface = root.Object("surface", "ground", "sky", "scenery");
            SceneryKind scenery = SceneryKind.Meadow;
            if (surface.Has("scenery"))
            {
                string named = surface.Name("scenery");
                if (!Enum.TryParse(named, ignoreCase: true, out scenery) || !Enum.IsDefined(scenery) || !char.IsLetter(named[0]))
                    throw surface.Fault("scenery", $"\"{named}\" is not one of {string.Join(", ", Enum.GetNames<SceneryKind>().Select(n => n.ToLowerInvariant()))}");
            }
            look = new SurfaceLook(surface.Colour("ground"), surface.Colour("sky"), scenery);
        }
        if (!root.Has(CollectableRulesReader.Field))
            return new LevelRules(file, map, rules) { surface = look };
        CollectableArt art = _collectables ?? new CollectableArt();
        (CollectableRules collectables, CollectableRows rows) = CollectableRulesReader.Read(root, map, art);
        return new LevelRules(file, map, rules) { surface = look, collectableRules = collectables, collectableRows = rows, collectableArt = art };
    }

    private LayerRule ReadLayer(JsonElement element, string file, string path, MaterialLibrary materials)
    {
        var obj = RulesJsonObject.Open(element, file, path, s_layerFields);
        var rule = new LayerRule();
        ReadCommon(obj, rule, materials, ore: false);
        return rule;
    }

    private OreRule ReadOre(JsonElement element, string file, string path, MaterialLibrary materials)
    {
        var obj = RulesJsonObject.Open(element, file, path, s_oreFields);
        var rule = new OreRule();
        ReadCommon(obj, rule, materials, ore: true);
        rule.HasDownBorder = obj.Bool("HasDownBorder");
        if (rule.HasDownBorder || obj.Has("DownWorldBorder"))
            rule.DownWorldBorder = obj.Int("DownWorldBorder");
        return rule;
    }

    private void ReadCommon(RulesJsonObject obj, LayerRule rule, MaterialLibrary materials, bool ore)
    {
        OrePattern pattern = ore && _orePatterns ? OrePatterns.For(obj.Name("TerrainMaterial")) : OrePattern.None;
        rule.TerrainMaterial = MaterialOf(obj, "TerrainMaterial", materials);
        rule.Identifier = obj.Colour("Identifier");
        rule.NoiseHeight = obj.Int("NoiseHeight");
        rule.Resistance = obj.Float("Resistance");
        rule.TilingMultiplier = obj.Float("TilingMultiplier");
        rule.UpWorldBorder = obj.Int("UpWorldBorder");
        rule.WorldResource = ReadResource(obj, rule.Identifier, pattern);
    }

    private TextureRule ReadTexture(JsonElement element, string file, string path, MaterialLibrary materials)
    {
        var obj = RulesJsonObject.Open(element, file, path, s_textureFields);
        string mapName = obj.Name("Map");
        return new TextureRule
        {
            TerrainMaterial = MaterialOf(obj, "TerrainMaterial", materials),
            Map = materials.TryGetTexture(mapName, out Texture? texture) ? texture : throw obj.Fault("Map", $"unknown texture \"{mapName}\""),
            Resistance = obj.Float("Resistance"),
            WorldResource = ReadResource(obj, Color.clear, OrePattern.None),
        };
    }

    private Resource ReadResource(RulesJsonObject owner, Color identifier, OrePattern pattern)
    {
        RulesJsonObject obj = owner.Object("WorldResource", s_resourceFields);
        var resource = new Resource { name = obj.Name("name"), cost = obj.Int("cost"), color = identifier, pattern = pattern };
        if (obj.Has("resourceObject"))
        {
            string name = obj.Name("resourceObject");
            resource.resourceObject = _art.TryGetTemplate(name, out var template)
                ? template
                : throw obj.Fault("resourceObject", $"unknown object template \"{name}\"");
        }
        else
        {
            resource.resourceObject = _art.templateFactory(resource);
        }
        if (obj.Has("resourceSprite"))
        {
            string name = obj.Name("resourceSprite");
            resource.resourceSprite = _art.TryGetSprite(name, out var sprite)
                ? sprite
                : throw obj.Fault("resourceSprite", $"unknown sprite \"{name}\"");
        }
        else
        {
            resource.resourceSprite = _art.spriteFactory(resource);
        }
        return resource;
    }

    private static Material MaterialOf(RulesJsonObject obj, string field, MaterialLibrary materials)
    {
        string name = obj.Name(field);
        return materials.TryGet(name, out Material? material) ? material : throw obj.Fault(field, $"unknown material \"{name}\"");
    }
}
