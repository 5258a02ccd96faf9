/*
 * Checks how pieces pour from one storage to another through a trigger contact, and how a
 * storage's capacity label is written. Pour builds a source, a spout and an overlapping
 * destination; Counts then runs the kit's host frame by frame and records the destination's size,
 * so timing is asserted by list index, with index 0 for the first step. The label test builds its
 * storage directly. The kit owns the world and its preferences and is released after each test.
 */
using System.Numerics;
using Borehole.Game.Economy;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Physics;
using Borehole.Platform.UI;

namespace Borehole.Tests.Game.Economy;

public class TransferAndLabelTests : IDisposable
{
    private readonly EconomyKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>A source storage holding <paramref name="pieces"/>, a pouring spout on a kinematic body and a destination overlapping it.</summary>
    private (ResourceStorage source, ResourceStorage destination) Pour(int pieces, int room, float x = 0f, bool blackList = false)
    {
        // The x in the names keeps two pours of one test apart in the preferences, where a
        // storage's name is its key.
        var source = _kit.Storage($"Source {x}", capacity: 100);
        for (int i = 0; i < pieces; i++) source.PushObject(_kit.Piece(i % 5));
        var spout = new GameObject("Spout");
        spout.transform.position = new Vector3(x, 0f, 0f);
        spout.AddComponent<Rigidbody>().isKinematic = true;
        spout.AddComponent<BoxCollider>().isTrigger = true;
        spout.AddComponent<HandlerResourceStorage>().storage = source;
        var destination = _kit.Storage($"Destination {x}", capacity: room, extra: go =>
        {
            go.transform.position = new Vector3(x, 0f, 0f);
            go.AddComponent<BoxCollider>();
        });
        if (blackList) destination.blackList.Add(_kit.Piece(0, new Vector3(0f, -50f, 0f)));
        return (source, destination);
    }

    /// <summary>The destination's count after each of <paramref name="steps"/> physics steps.</summary>
    private List<int> Counts(ResourceStorage destination, int steps)
    {
        var counts = new List<int>();
        for (int i = 0; i < steps; i++)
        {
            _kit.host.Frame();
            counts.Add(destination.Count());
        }
        return counts;
    }

    [Fact]
    public void A_pour_moves_one_piece_every_tenth_of_a_second_then_three_a_step_until_the_destination_is_full()
    {
        var (source, destination) = Pour(40, 30);
        var counts = Counts(destination, 62);

        // Step 1 meets the trigger; the pour starts on the next and moves a piece every five steps (0.1 s).
        var slowMoves = Enumerable.Range(0, 51).Where(k => counts[k] != (k == 0 ? 0 : counts[k - 1])).ToList();
        // Index 0 has no predecessor, so it is compared with an empty destination. Ten moves, from
        // 1 to 46, make the 10 pieces found at index 50.
        Assert.Equal([1, 6, 11, 16, 21, 26, 31, 36, 41, 46], slowMoves);
        Assert.Equal(10, counts[50]);
        // A second after the contact began the batch is three pieces, every step (the 0.01 s wait is shorter than a step).
        Assert.Equal(11, counts[51]);
        // From 11, six batches of three reach 29; only one place is left in 30, so the last batch
        // is cut to one piece.
        Assert.Equal([14, 17, 20, 23, 26, 29, 30, 30], counts.Skip(52).Take(8));
        Assert.Equal(10, source.Count());
        // Each piece taken saved the source; the destination saves only when a piece leaves it.
        Assert.Equal(string.Join("_", source.objects!.Select(o => o.ID)), _kit.world.Preferences.GetString(source.name));
        Assert.False(_kit.world.Preferences.HasKey(destination.name));
    }

    [Fact]
    public void A_pour_stops_when_the_source_is_empty_and_never_enters_a_black_listed_destination()
    {
        var (source, destination) = Pour(5, 30);
        // This pair stands ten units away and runs in the same frames. Its list has a single
        // entry, yet none of its five pieces may move.
        var refused = Pour(5, 30, x: 10f, blackList: true);
        var counts = Counts(destination, 70);
        Assert.Equal(5, counts[^1]);
        // Moves at 1, 6, 11, 16 and 21 empty the source; the later steps run on into the batches
        // of three with nothing left to take.
        Assert.Equal(5, counts[21]);
        Assert.True(source.IsEmpty());
        Assert.Equal(ResourceObject.ObjectState.Collected, destination.objects![4].State);
        Assert.Equal((5, 0), (refused.source.Count(), refused.destination.Count()));
    }

    [Fact]
    public void The_capacity_label_shows_the_count_alone_until_the_first_change_then_the_count_and_the_capacity()
    {
        // Seven IDs joined by underscores, saved before the storage is built so that it starts
        // with 7 pieces.
        _kit.world.Preferences.SetString("Stack", "1_1_2_3_4_0_1");
        var storage = _kit.Storage("Stack", extra: go =>
        {
            go.AddComponent<WorldText>();
            go.AddComponent<CapacityVisualizer>().HasMax = true;
        });
        var visualizer = storage.GetComponent<CapacityVisualizer>()!;
        visualizer.resourceStorage = storage;
        var label = storage.GetComponent<WorldText>()!;

        _kit.host.Frame();
        Assert.Equal("", label.text);
        _kit.host.Frame();
        Assert.Equal(MoneyDisplayer.FillZero(4, 7, "#0B4B11"), label.text);
        Assert.StartsWith("000<color=#0B4B11>7</color>", label.text);

        storage.PushObject(_kit.Piece(2));
        // The push is the first change, so the capacity appears only now, although HasMax was true
        // from the start.
        Assert.Equal("000<color=#0B4B11>8</color>/20", label.text);
        storage.PopObject();
        storage.PopObject();
        Assert.Equal("000<color=#0B4B11>6</color>/20", label.text);
        visualizer.HasMax = false;
        // HasMax is read again at the change: 6 + 1 gives 7, without the capacity.
        storage.PushObject(_kit.Piece(2));
        Assert.Equal("000<color=#0B4B11>7</color>", label.text);
    }
}
