using Borehole.Game.Content.Levels;
using Borehole.Game.Worldgen;

namespace Borehole.Game.Content.Rules;

/// <summary>
/// Reads the <c>collectableRules</c> object of a level rules file: <c>cost</c> and
/// <c>costForAllUpgrades</c> (the reward's share of the upgrades' total price), <c>height</c> and
/// <c>count</c> (the placement rows), and <c>collectables</c>, the catalogue in id order. An entry names
/// its <c>Template</c> and optionally its <c>CollectableSprite</c> from the <see cref="CollectableArt"/>;
/// without one it takes the sprite named like its template. Every fault names the file and the field.
/// </summary>
internal static class CollectableRulesReader
{
    public const string Field = "collectableRules";

    private static readonly string[] s_fields = ["cost", "costForAllUpgrades", "height", "count", "collectables"];

    private static readonly string[] s_entryFields = ["Template", "CollectableSprite"];

    /// <summary>The catalogue and rows of <paramref name="root"/>'s <c>collectableRules</c>, checked against <paramref name="map"/>.</summary>
    public static (CollectableRules rules, CollectableRows rows) Read(RulesJsonObject root, MapSettings map, CollectableArt art)
    {
        RulesJsonObject obj = root.Object(Field, s_fields);
        int cost = obj.Int("cost");
        int costForAllUpgrades = obj.Int("costForAllUpgrades");
        var rows = new CollectableRows(obj.Int("height"), obj.Int("count"));
        // Counted before the entries are read, so a huge list is refused without resolving any of it.
        int length = obj.Get("collectables").ValueKind == System.Text.Json.JsonValueKind.Array ? obj.Get("collectables").GetArrayLength() : 0;
        if (length > CollectableRulesValidator.MaxCollectables)
            throw obj.Fault("collectables", $"{length} collectables is above the limit of {CollectableRulesValidator.MaxCollectables}");
        Collectable[] entries = [.. obj.Items("collectables").Select(item => ReadEntry(RulesJsonObject.Open(item.element, obj.file, item.path, s_entryFields), art))];
        var rules = new CollectableRules(cost, costForAllUpgrades, entries);

        RulesFault? fault = CollectableRulesValidator.FindFault(rules, rows, map);
        if (fault is { } f)
            throw new RulesFileException(obj.file, f.field, f.problem);
        return (rules, rows);
    }

    private static Collectable ReadEntry(RulesJsonObject obj, CollectableArt art)
    {
        string template = obj.Name("Template");
        var entry = new Collectable
        {
            Template = art.TryGetTemplate(template, out var found) ? found : throw obj.Fault("Template", $"unknown collectable \"{template}\""),
        };
        if (obj.Has("CollectableSprite"))
        {
            string sprite = obj.Name("CollectableSprite");
            entry.CollectableSprite = art.TryGetSprite(sprite, out var picture) ? picture : throw obj.Fault("CollectableSprite", $"unknown sprite \"{sprite}\"");
        }
        else
        {
            entry.CollectableSprite = art.TryGetSprite(template, out var picture)
                ? picture
                : throw obj.Fault("Template", $"\"{template}\" has no sprite of its name; name one in CollectableSprite");
        }
        return entry;
    }
}
