using System.Globalization;
using System.Numerics;
using Borehole.Game.Flow;

namespace Borehole.Game.Economy;

public partial class ResourceStorage
{
    /// <summary>
    /// Writes the resource ids of the pieces, bottom first, in decimal joined by "_" ("3_3_5"; ""
    /// when empty) under the name of the storage's scene object. Called when a piece is popped.
    /// </summary>
    public void Save()
    {
        var text = saveBuilder ??= new System.Text.StringBuilder();
        text.Clear();
        if (objects is not null)
        {
            foreach (var piece in objects) text.Append(piece.ID.ToString(CultureInfo.InvariantCulture)).Append(TILT);
        }
        if (text.Length > 0) text.Length--;
        world.Preferences.SetString(PrefKeys.Storage(gameObject.name), text.ToString());
    }

    /// <summary>
    /// Rebuilds the saved stack from the catalogue's templates, in order, each piece collected and
    /// put straight into its slot; no event, no animation, no capacity check. A part that is not a
    /// decimal integer ends the load there (the pieces before it stay); an id the catalogue no
    /// longer has (its rules changed since the save) is skipped, and one log line names what was.
    /// At most <see cref="MaxLoadedPieces"/> pieces are made: no storage of the game holds more than a
    /// few dozen, and a damaged store's stack of millions would take the machine's memory.
    /// </summary>
    public void Load()
    {
        string saved = world.Preferences.GetString(PrefKeys.Storage(gameObject.name));
        if (saved == "") return;
        objects ??= new List<ResourceObject>();
        var catalog = ResourceCatalog.instance
            ?? throw new InvalidOperationException($"storage {gameObject.name} loads before the resource catalogue exists");
        List<int>? skipped = null;
        string? badPart = null;
        bool cut = false;
        foreach (var part in saved.Split(TILT))
        {
            if (objects.Count >= MaxLoadedPieces)
            {
                cut = true;
                break;
            }
            if (!int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id))
            {
                badPart = part;
                break;
            }
            var template = id >= 0 && id < catalog.resources.Count ? catalog.GetResourceObjectByID(id) : null;
            if (template is null)
            {
                (skipped ??= new List<int>()).Add(id);
                continue;
            }
            var go = world.Instantiate(template, StackPlace);
            if (go.GetComponent<ResourceObject>() is not { } piece)
            {
                Borehole.Platform.Core.EngineObject.Destroy(go);
                (skipped ??= new List<int>()).Add(id);
                continue;
            }
            piece.ID = id;
            piece.Collect();
            UpdateResourceTransform(piece, Quaternion.Identity);
            objects.Add(piece);
        }
        if (skipped is not null)
            world.Log($"storage {Excerpt(gameObject.name)}: skipped saved pieces of resources the catalogue does not hold ({Listing(skipped)})");
        if (cut)
            world.Log($"storage {Excerpt(gameObject.name)}: saved stack holds more than {MaxLoadedPieces} pieces; kept the first {MaxLoadedPieces}");
        if (badPart is not null)
            world.Log($"storage {Excerpt(gameObject.name)}: saved stack \"{Excerpt(saved)}\" stops at \"{Excerpt(badPart)}\", which is not a resource id; kept the pieces before it");
    }

    /// <summary>The most pieces <see cref="Load"/> rebuilds from one saved stack.</summary>
    public const int MaxLoadedPieces = 1000;

    // Log lines name what was read without copying it: every crate of a chain loads the same text,
    // and a damaged one can be megabytes long or carry terminal control codes.
    private const int ExcerptLength = 40, ListedIds = 8;

    private static string Excerpt(string text)
    {
        var clean = new System.Text.StringBuilder(Math.Min(text.Length, ExcerptLength) + 32);
        for (int i = 0; i < text.Length && i < ExcerptLength; i++) clean.Append(char.IsControl(text[i]) ? '?' : text[i]);
        if (text.Length > ExcerptLength)
        {
            // Never end on half of a surrogate pair.
            if (char.IsHighSurrogate(clean[^1])) clean.Length--;
            clean.Append(CultureInfo.InvariantCulture, $"... ({text.Length} characters)");
        }
        return clean.ToString();
    }

    private static string Listing(List<int> ids)
    {
        string shown = string.Join(", ", ids.Take(ListedIds));
        return ids.Count > ListedIds ? $"{shown}, ... ({ids.Count} in all)" : shown;
    }
}
