/*
 * Checks how a stack is written to and read from the preferences: ids from the bottom up, joined
 * by underscores, under the name of the storage's object. A pop saves and a push does not, while
 * loading happens when a storage is created, so the tests set or produce a saved text first and
 * create the storage afterwards. The later tests feed in damaged, outdated and oversized texts and
 * check both the pieces that are restored and the lines that are logged.
 */
using System.Numerics;
using Borehole.Game.Economy;
using Borehole.Platform.Core;

namespace Borehole.Tests.Game.Economy;

public class StorageSaveTests : IDisposable
{
    private readonly EconomyKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The default text tells a key that was never written from one that holds an empty stack.
    /// </summary>
    private string Saved(string name) => _kit.world.Preferences.GetString(name, "(absent)");

    /// <summary>
    /// The first id ends up at the bottom. Creating the storage loads whatever is saved under the
    /// name, so the ids form the whole stack only while nothing is saved there.
    /// </summary>
    private ResourceStorage Filled(string name, params int[] ids)
    {
        var storage = _kit.Storage(name);
        foreach (int id in ids) storage.PushObject(_kit.Piece(id));
        return storage;
    }

    [Fact]
    public void A_pop_saves_the_ids_bottom_first_and_a_new_storage_of_that_name_loads_them_into_their_slots()
    {
        var storage = Filled("Stack", 3, 3, 4, 0);
        Assert.Equal("(absent)", Saved("Stack")); // pushing does not save
        storage.PopObject();
        Assert.Equal("3_3_4", Saved("Stack"));
        EngineObject.DestroyImmediate(storage.gameObject);

        var place = new GameObject("place");
        int events = 0;
        var loaded = _kit.world.Instantiate(new ObjectTemplate("Stack", () =>
        {
            var go = new GameObject("Stack");
            var s = go.AddComponent<ResourceStorage>();
            (s.capacity, s.maxHeight, s.maxLength) = (2, 2, 3); // a saved stack loads in full, even past the capacity
            place.transform.SetParent(go.transform, false);
            place.transform.localPosition = new Vector3(0f, 1f, 0f);
            s.stackPlace = place.transform;
            // Subscribed inside the template, before the load, so that an event raised for a
            // restored piece would be counted; the test expects none.
            s.OnResourceCollected += _ => events++;
            return go;
        })).GetComponent<ResourceStorage>()!;

        Assert.Equal([3, 3, 4], loaded.objects!.Select(o => o.ID));
        for (int i = 0; i < 3; i++)
        {
            var piece = loaded.objects![i];
            Assert.Same(place.transform, piece.transform.parent);
            // No frame has run since the load, so the pieces are put straight into their slots and
            // do not fly there. With two levels a column, the third lies in the second column.
            Assert.Equal(loaded.GetStoragePosition(piece, i), piece.transform.localPosition);
            Assert.Equal(Quaternion.Identity, piece.transform.localRotation);
            Assert.Equal(ResourceObject.ObjectState.Collected, piece.State);
            Assert.Equal(_kit.catalog.resources[piece.ID].name, piece.name);
        }
        Assert.True(loaded.IsFull());
        Assert.Equal(0, events);
    }

    [Fact]
    public void An_emptied_storage_saves_the_empty_text_and_loading_it_restores_nothing()
    {
        var storage = Filled("Stack", 2);
        storage.PopObject();
        Assert.Equal("", Saved("Stack"));
        Assert.True(_kit.Storage("Stack").IsEmpty());
    }

    [Fact]
    public void Storages_whose_objects_share_a_name_share_one_saved_stack()
    {
        var first = Filled("Crate", 1, 2, 4);
        first.PopObject();
        var second = _kit.Storage("Crate");
        // The first storage saved "1_2" after giving up its 4, and the second starts from that
        // text. Its own pop then overwrites the shared entry with "1".
        Assert.Equal([1, 2], second.objects!.Select(o => o.ID));
        second.PopObject();
        Assert.Equal("1", Saved("Crate"));
        Assert.Equal(2, first.Count()); // nothing changes in a storage already loaded
    }

    /// <summary>
    /// Reading stops at the first bad part and does not skip it: "3_x_4" gives just 3. An empty
    /// part counts as bad, so "_4" gives nothing, and so does a number too large for an int.
    /// </summary>
    [Theory]
    [InlineData("3_x_4", new[] { 3 })]
    [InlineData("3__4", new[] { 3 })]
    [InlineData("4_", new[] { 4 })]
    [InlineData("_4", new int[0])]
    [InlineData("3_4.0_1", new[] { 3 })]
    [InlineData("99999999999_1", new int[0])]
    public void A_part_that_is_not_a_whole_number_ends_the_load_with_the_pieces_before_it(string saved, int[] expected)
    {
        _kit.world.Preferences.SetString("Stack", saved);
        Assert.Equal(expected, _kit.Storage("Stack").objects!.Select(o => o.ID));
    }

    [Fact]
    public void Ids_the_catalogue_no_longer_holds_are_skipped_with_one_log_line()
    {
        // Whole numbers outside the catalogue do not end the load, unlike parts that are no
        // number: 9, −2 and 5 are passed over and the 4 is still read.
        _kit.world.Preferences.SetString("Stack", "3_9_-2_4_5");
        int before = _kit.world.AppLog.RecentLines.Count;

        var storage = _kit.Storage("Stack");

        Assert.Equal([3, 4], storage.objects!.Select(o => o.ID));
        // The skipped ids leave no gap: the 4 is fourth in the text but takes slot 1.
        Assert.Equal(storage.GetStoragePosition(storage.objects![1], 1), storage.objects[1].transform.localPosition);
        string line = Assert.Single(_kit.world.AppLog.RecentLines.Skip(before));
        Assert.Contains("9, -2, 5", line);
    }

    [Fact]
    public void A_huge_or_garbled_saved_stack_is_named_in_the_log_by_a_short_clean_excerpt()
    {
        // Every crate of a chain loads the same saved text: a long one must not be copied into the log each time.
        string unknown = string.Join("_", Enumerable.Repeat("99", 50_000));
        // One good id, then 50,000 unknown ones, then a part with control characters that is no
        // number. The first problem skips ids and the second ends the load, which accounts for the
        // two log lines expected below.
        _kit.world.Preferences.SetString("Stack", "3_" + unknown + "_4\u001b]0;title\u0007" + new string('x', 10_000));
        int before = _kit.world.AppLog.RecentLines.Count;

        var storage = _kit.Storage("Stack");

        Assert.Equal([3], storage.objects!.Select(o => o.ID));
        var lines = _kit.world.AppLog.RecentLines.Skip(before).ToList();
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.True(l.Length < 400, $"a log line of {l.Length} characters"));
        Assert.All(lines, l => Assert.DoesNotContain(l, char.IsControl));
        // The line names a few of the unknown ids and gives the total, which keeps it short
        // whatever the length of the text.
        Assert.Contains(lines, l => l.Contains("99, 99") && l.Contains("50000"));
    }

    [Fact]
    public void A_saved_stack_of_millions_makes_no_more_than_the_most_a_stack_loads()
    {
        // Every id here is valid, so it is the limit on loaded pieces, not a bad part, that has to
        // end the load.
        _kit.world.Preferences.SetString("Stack", string.Join("_", Enumerable.Repeat("3", 2_000_000)));
        int before = _kit.world.AppLog.RecentLines.Count;

        var storage = _kit.Storage("Stack");

        Assert.Equal(ResourceStorage.MaxLoadedPieces, storage.objects!.Count);
        Assert.Contains(_kit.world.AppLog.RecentLines.Skip(before), l => l.Contains($"kept the first {ResourceStorage.MaxLoadedPieces}"));
    }
}
