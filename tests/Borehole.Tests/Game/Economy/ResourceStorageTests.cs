/*
 * Checks how a ResourceStorage stacks ore: the slot worked out for an index, which pieces a push
 * accepts, the order in which they leave, the summaries over the contents and collection through a
 * trigger. xUnit constructs the class anew for each test and disposes it afterwards, so every test
 * has its own EconomyKit and none sees another's pieces or saved values. Tests of the flight into
 * a slot link a PushBehaviour to the storage before the first push and then run the host, because
 * the piece gets there only as time passes. The other tests read the contents straight after the
 * push.
 */
using System.Numerics;
using Borehole.Game.Economy;
using Borehole.Platform.Core;
using Borehole.Platform.Physics;
using Borehole.Platform.Render;

namespace Borehole.Tests.Game.Economy;

public class ResourceStorageTests : IDisposable
{
    private readonly EconomyKit _kit = new();

    public void Dispose() => _kit.Dispose();

    // A bare piece stepping Length along x, Height along y and Width along z.
    private static ResourceObject Sized(Vector3 size)
    {
        var p = new GameObject("piece").AddComponent<ResourceObject>();
        (p.Length, p.Height, p.Width) = (size.X, size.Y, size.Z);
        return p;
    }

    /// <summary>
    /// Adds the component but does not link it: a test that passes this as extra sets
    /// storage.pushBehaviour itself before its first push.
    /// </summary>
    private static void Pushing(GameObject go) => go.AddComponent<PushBehaviour>().behaviour = PushBehaviour.Behaviour.Simple;

    /// <summary>
    /// With 4 levels a column and 3 columns a row, a row holds 12 slots. Index 29 is row 2 (29 /
    /// 12) with 5 left over, and those 5 give column 1 (5 / 4) and level 1 (5 % 4).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(3, 0, 3, 0)]
    [InlineData(4, 0, 0, 1)]
    [InlineData(11, 0, 3, 2)]
    [InlineData(12, 1, 0, 0)]
    [InlineData(13, 1, 1, 0)]
    [InlineData(29, 2, 1, 1)]
    public void Slots_fill_a_column_then_the_next_column_then_the_next_row(int index, int row, int level, int column)
    {
        var storage = _kit.Storage("Stack", maxHeight: 4, maxLength: 3);
        var piece = Sized(new Vector3(0.3f, 0.2f, 0.5f));
        // Row goes with x, level with y and column with z. The three sizes differ, so two swapped
        // axes would show: slot 13 must lie at (0.3, 0.2, 0).
        var expected = new Vector3(row * 0.3f, level * 0.2f, column * 0.5f);
        Assert.True(Vector3.Distance(expected, storage.GetStoragePosition(piece, index)) < 1e-5f, $"slot {index}");
    }

    /// <summary>
    /// At 4 levels and 100 columns a row holds 400 slots, so 399 is the last of row 0 (column 99,
    /// level 3) and 400 opens row 1.
    /// </summary>
    [Theory]
    [InlineData(4, -1, 399, 0, 3, 99)] // −1 stands for 100 columns a row
    [InlineData(4, -1, 400, 1, 0, 0)]
    [InlineData(0, 3, 7, 0, 7, 0)] // no height limit: one endless column
    [InlineData(2, 0, 5, 0, 1, 2)] // no length limit: columns never wrap into a row
    public void Limits_of_minus_one_and_zero(int maxHeight, int maxLength, int index, int row, int level, int column)
    {
        var storage = _kit.Storage("Stack", maxHeight: maxHeight, maxLength: maxLength);
        var piece = Sized(Vector3.One);
        // Unit sizes make the coordinates small whole numbers, which a float holds exactly, so no
        // tolerance is needed here.
        Assert.Equal(new Vector3(row, level, column), storage.GetStoragePosition(piece, index));
    }

    [Fact]
    public void Directions_turn_the_axes_and_each_piece_steps_by_its_own_size()
    {
        var storage = _kit.Storage("Stack", maxHeight: 2, maxLength: 2);
        storage.Directions = new StorageDirections { XDirection = Vector3.UnitZ, YDirection = -Vector3.UnitX, ZDirection = Vector3.UnitY };
        // Two levels and two columns make 4 slots a row, so index 7 is row 1, column 1, level 1.
        // The row step is 4 along Z, the level step 1 along −X and the column step 2 along Y,
        // which add up to (−1, 2, 4).
        Assert.Equal(new Vector3(-1f, 2f, 4f), storage.GetStoragePosition(Sized(new Vector3(4f, 1f, 2f)), 7));
    }

    [Fact]
    public void Pushing_takes_only_free_pieces_up_to_the_capacity_and_pop_gives_them_back_from_the_top()
    {
        var storage = _kit.Storage("Stack", capacity: 2, extra: Pushing);
        storage.pushBehaviour = storage.GetComponent<PushBehaviour>();
        var collected = new List<ResourceObject>();
        var removed = new List<ResourceObject>();
        storage.OnResourceCollected += collected.Add;
        storage.OnResourceRemoved += removed.Add;
        var a = _kit.Piece(3, new Vector3(5f, 0f, 0f), body: true);
        var b = _kit.Piece(4);
        var held = _kit.Piece(1);
        // Collecting it by hand takes it out of the Free state, so the push below is refused for
        // its state alone, while the storage still has room.
        held.Collect();

        storage.PushObject(held);
        Assert.True(storage.IsEmpty());
        Assert.Null(held.transform.parent);

        storage.PushObject(a);
        storage.PushObject(b);
        // One piece over the capacity of 2: it is neither stored nor announced, so the list and
        // the collected events below still hold just a and b.
        storage.PushObject(_kit.Piece(0));
        Assert.True(storage.IsFull());
        Assert.Equal([a, b], storage.objects!);
        Assert.Equal([a, b], collected);
        Assert.Equal(ResourceObject.ObjectState.Collected, a.State);
        Assert.Same(storage.transform, a.transform.parent);
        // A stored piece is taken out of the simulation: a kinematic body is not pulled down by
        // gravity, and a disabled collider pushes nothing around it.
        Assert.True(a.GetComponent<Rigidbody>()!.isKinematic);
        Assert.False(a.GetComponent<Collider>()!.enabled);
        // It left from where it was and travels to its slot.
        Assert.True(a.transform.position.X > 1f);
        _kit.host.RunSeconds(1f);
        // The comparison is exact, so the flight has to finish on the slot itself and not merely
        // near it.
        Assert.Equal(Vector3.Zero, a.transform.localPosition);
        Assert.Equal(storage.GetStoragePosition(b, 1), b.transform.localPosition);

        // Peeking leaves the piece in place, which is why the pop that follows returns the same
        // one.
        Assert.Same(b, storage.PeekObject());
        Assert.Same(b, storage.PopObject());
        Assert.Null(b.transform.parent);
        Assert.Equal(ResourceObject.ObjectState.Free, b.State);
        Assert.Equal([b], removed);
        Assert.Same(a, storage.PopObject());
        // On an empty storage popping, peeking and removing by class return null instead of
        // throwing.
        Assert.Null(storage.PopObject());
        Assert.Null(storage.PeekObject());
        Assert.Null(storage.RemoveObject(typeof(ResourceObject)));
    }

    [Fact]
    public void A_piece_keeps_its_place_in_the_world_when_it_enters_a_moved_storage_and_when_it_leaves()
    {
        // A storage away from the origin and turned, as a crate on the chain is.
        var storage = _kit.Storage("Crate", extra: go =>
        {
            go.transform.position = new Vector3(10f, -3f, 2f);
            go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            Pushing(go);
        });
        storage.pushBehaviour = storage.GetComponent<PushBehaviour>();
        // The quarter turn goes through quaternions and floats, so world positions are compared
        // within a small tolerance.
        var comparer = new Vector3Comparer(1e-4f);
        var piece = _kit.Piece(2, new Vector3(12f, 0f, 0f));

        storage.PushObject(piece);
        // The push changes the parent but keeps the world position: seen from the turned storage
        // at (10, −3, 2), the piece now has the local position (3, −2, −2). Keeping the local
        // numbers instead would make it jump at the start of its flight.
        Assert.Equal(new Vector3(12f, 0f, 0f), piece.transform.position, comparer);
        _kit.host.RunSeconds(1f);
        // GetStoragePosition answers in the storage's local space. The world point is kept in a
        // variable because after the pop the piece has no parent, and only its world position can
        // still be compared.
        var slot = storage.transform.TransformPoint(storage.GetStoragePosition(piece, 0));
        Assert.Equal(slot, piece.transform.position, comparer);

        Assert.Same(piece, storage.PopObject());
        Assert.Equal(slot, piece.transform.position, comparer);
    }

    [Fact]
    // Every ore piece is of the one class, so the uppermost match is always the top: a pop that does not save.
    public void Removing_takes_the_uppermost_piece_of_the_class_and_does_not_save()
    {
        var storage = _kit.Storage("Stack", maxHeight: 4);
        var pieces = Enumerable.Range(0, 4).Select(i => _kit.Piece(i)).ToList();
        pieces.ForEach(storage.PushObject);

        Assert.Same(pieces[3], storage.RemoveObject(typeof(ResourceObject)));
        // No stored piece has this class, so the result is null and nothing leaves: the count of 3
        // below comes from the one removal above.
        Assert.Null(storage.RemoveObject(typeof(Explosion)));
        Assert.Equal(3, storage.Count());
        Assert.Null(pieces[3].transform.parent);
        Assert.Equal(ResourceObject.ObjectState.Free, pieces[3].State);
        // PopObject writes the ids under the storage's name, but RemoveObject does not, so the key
        // is still missing.
        Assert.False(_kit.world.Preferences.HasKey("Stack"));
    }

    [Fact]
    public void The_summary_counts_ids_in_order_of_first_appearance_and_the_popular_material_favours_the_lowest()
    {
        var storage = _kit.Storage("Stack");
        Assert.Empty(storage.GetResourceInformation());
        Assert.Null(storage.GetPopularMaterial());
        foreach (int id in new[] { 4, 2, 2, 4 }) storage.PushObject(_kit.Piece(id));
        // Both ids have two pieces here. Id 2 is the first to reach two, yet id 4 wins because it
        // lies at the bottom; a third piece of id 2 then breaks the tie.
        Assert.Same(storage.objects![0].GetComponent<MeshRenderer>()!.sharedMaterial, storage.GetPopularMaterial());
        Assert.Equal("ore Gold", storage.GetPopularMaterial()!.name);
        storage.PushObject(_kit.Piece(2));
        Assert.Equal("ore Shale", storage.GetPopularMaterial()!.name);
        // The same tie with the order changed, so that id 4 reaches two first: the bottom piece
        // must still decide.
        var tied = _kit.Storage("Tied");
        foreach (int id in new[] { 4, 2, 4, 2 }) tied.PushObject(_kit.Piece(id));
        Assert.Equal("ore Gold", tied.GetPopularMaterial()!.name);

        var summary = _kit.Storage("Other");
        foreach (int id in new[] { 4, 2, 4 }) summary.PushObject(_kit.Piece(id));
        // The order follows the first appearance from the bottom, not the id, so 4 comes before 2.
        Assert.Equal([(4, 2), (2, 1)], summary.GetResourceInformation().Select(r => (r.id, r.count)));
    }

    [Fact]
    public void A_black_list_with_anything_in_it_refuses_every_piece()
    {
        var storage = _kit.Storage("Stack");
        Assert.False(storage.InBlackList(typeof(ResourceObject)));
        // The list is matched by class and not by id: one piece of id 0 is enough to refuse
        // ResourceObject as a whole, while Explosion stays allowed.
        storage.blackList.Add(_kit.Piece(0));
        Assert.True(storage.InBlackList(typeof(ResourceObject)));
        Assert.False(storage.InBlackList(typeof(Explosion)));
    }

    [Fact]
    public void Loose_pieces_falling_into_the_trigger_are_taken_unless_the_storage_is_for_transfers_only()
    {
        var open = _kit.Storage("Open", extra: Trigger);
        var closed = _kit.Storage("Closed", extra: go =>
        {
            Trigger(go);
            go.transform.position = new Vector3(5f, 0f, 0f);
        });
        closed.SetOnlyStorage(true);
        // The pieces start above the one-unit trigger boxes and have bodies, so they fall in
        // during the simulated second. The storages stand 5 apart so that neither can take the
        // other's piece, which leaves the transfer setting as the difference between them.
        var a = _kit.Piece(3, new Vector3(0f, 1.5f, 0f), body: true);
        var b = _kit.Piece(3, new Vector3(5f, 1.5f, 0f), body: true);
        _kit.host.RunSeconds(1f);

        Assert.Equal([a], open.objects!);
        Assert.Equal(0, closed.Count());
        Assert.Equal(ResourceObject.ObjectState.Free, b.State);
    }

    [Fact]
    public void Simple_and_spherical_pushes_end_in_the_slot_lying_on_their_side()
    {
        foreach (var kind in new[] { PushBehaviour.Behaviour.Simple, PushBehaviour.Behaviour.Spherical })
        {
            var storage = _kit.Storage($"Stack {kind}", maxHeight: 2, extra: go =>
            {
                var push = go.AddComponent<PushBehaviour>();
                push.behaviour = kind;
                push.offset = new Vector3(0f, 1f, 0f);
            });
            storage.pushBehaviour = storage.GetComponent<PushBehaviour>();
            // All three start from one point. With two levels a column the third must end in the
            // second column, so the pushes are checked across a column change too.
            var pieces = Enumerable.Range(0, 3).Select(i => _kit.Piece(i, new Vector3(3f, 4f, 0f))).ToList();
            pieces.ForEach(storage.PushObject);
            _kit.host.RunSeconds(2f);
            for (int i = 0; i < 3; i++)
            {
                Assert.True(Vector3.Distance(storage.GetStoragePosition(pieces[i], i), pieces[i].transform.localPosition) < 1e-4f, $"{kind} piece {i}");
                // For unit quaternions a dot product of 1 means the same orientation; 0.9999
                // leaves room for about 1.6 degrees.
                Assert.True(Quaternion.Dot(Borehole.Platform.Mathematics.Rotation.Euler(PushBehaviour.RestingEuler), pieces[i].transform.localRotation) > 0.9999f);
            }
        }
    }

    private static void Trigger(GameObject go)
    {
        var box = go.AddComponent<BoxCollider>();
        // As a trigger the box reports a piece that enters it and lets it through; a solid box
        // would stop the piece on its top face.
        box.isTrigger = true;
        box.size = new Vector3(1f, 1f, 1f);
    }
}
