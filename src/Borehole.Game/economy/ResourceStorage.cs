using System.Numerics;
using System.Text;
using Borehole.Game.Character;
using Borehole.Platform.Core;
using Borehole.Platform.Physics;

namespace Borehole.Game.Economy;

/// <summary>
/// A stack of ore pieces laid out in a block under <see cref="stackPlace"/>: pieces fill a column
/// upwards (<see cref="maxHeight"/> pieces), then the next column (<see cref="maxLength"/> columns a
/// row), then the next row. Pieces arrive on top (<see cref="PushObject"/>, also loose pieces that
/// touch the storage's trigger) and leave from the top (<see cref="PopObject"/>) or from the middle
/// (<see cref="RemoveObject"/>). Every held piece is <see cref="ResourceObject.ObjectState.Collected"/>,
/// a child of the stack place, and sits in (or is on its way to) the slot of its index.
/// <para>The contents are saved under the name of the storage's scene object when a piece is popped
/// and loaded back at creation (see <see cref="Save"/>, <see cref="Load"/>); storages whose objects
/// share a name share one saved stack. The level's catalogue must exist before any storage wakes.</para>
/// </summary>
public partial class ResourceStorage : BaseStorage
{
    /// <summary>Separator of the saved text.</summary>
    public const string TILT = "_";

    /// <summary>What <c>maxLength</c> −1 in the level data stands for.</summary>
    public const int UnlimitedLength = 100;

    /// <summary>Stacking axes; level data.</summary>
    public StorageDirections Directions = new();

    /// <summary>Animates arriving pieces into their slots; level data. Without one a piece drops straight into its slot.</summary>
    public PushBehaviour? pushBehaviour;

    /// <summary>Kinds of piece a transfer may not bring in (see <see cref="InBlackList"/>); level data.</summary>
    public List<ResourceObject> blackList = new();

    /// <summary>Parent of the stacked pieces; slot positions are local to it. Level data; the storage's own transform when unset.</summary>
    public Transform? stackPlace;

    /// <summary>Most pieces <see cref="PushObject"/> takes; level data.</summary>
    public int capacity;

    /// <summary>Pieces per column; level data. 0 makes one endless column.</summary>
    public int maxHeight;

    /// <summary>Columns per row; level data. −1 stands for 100; 0 never starts a new row.</summary>
    public int maxLength;

    /// <summary>When set, loose pieces touching the trigger are left alone; level data.</summary>
    public bool storageOnly;

    /// <summary>The stack, bottom first: the last piece is the top.</summary>
    public List<ResourceObject>? objects;

    /// <summary>Scratch buffer of <see cref="Save"/>.</summary>
    public StringBuilder? saveBuilder;

    /// <summary>Raised after a piece was pushed.</summary>
    public event Action<ResourceObject>? OnResourceCollected;

    /// <summary>Raised after a piece was popped or removed.</summary>
    public event Action<ResourceObject>? OnResourceRemoved;

    public int Capacity => capacity;

    public int Count() => objects?.Count ?? 0;

    public void SetCapacity(int capacity) => this.capacity = capacity;

    public bool IsFull() => Count() >= capacity;

    public bool IsEmpty() => Count() == 0;

    public void SetOnlyStorage(bool storage) => storageOnly = storage;

    /// <summary>
    /// Local position of slot <paramref name="index"/> for a piece of <paramref name="resourceObject"/>'s
    /// size: level h = index mod <see cref="maxHeight"/>, column c = (index div maxHeight) mod
    /// <see cref="maxLength"/>, row r = (index div maxHeight) div maxLength, at h piece heights along
    /// Y, c widths along Z and r lengths along X. A divisor of 0 gives quotient 0 and leaves the
    /// dividend as remainder.
    /// </summary>
    public Vector3 GetStoragePosition(ResourceObject resourceObject, int index)
    {
        ArgumentNullException.ThrowIfNull(resourceObject);
        (int q, int h) = DivRem(index, maxHeight);
        (int r, int c) = DivRem(q, maxLength);
        return Directions.YDirection * (h * resourceObject.Height)
            + Directions.ZDirection * (c * resourceObject.Width)
            + Directions.XDirection * (r * resourceObject.Length);
    }

    /// <summary>
    /// Puts a <see cref="ResourceObject.ObjectState.Free"/> piece on top: it is collected (physics
    /// off), moved under the stack place keeping where it is in the world, and sent to its slot.
    /// Does nothing when the storage is full or the piece is not free. Does not save.
    /// </summary>
    public void PushObject(ResourceObject collectableObject)
    {
        ArgumentNullException.ThrowIfNull(collectableObject);
        objects ??= new List<ResourceObject>();
        int k = objects.Count;
        if (k >= capacity || collectableObject.State != ResourceObject.ObjectState.Free) return;
        var slot = GetStoragePosition(collectableObject, k);
        collectableObject.Collect();
        collectableObject.transform.SetParent(StackPlace, true);
        if (pushBehaviour is not null) pushBehaviour.Move(collectableObject.transform, slot);
        else collectableObject.transform.localPosition = slot;
        objects.Add(collectableObject);
        OnResourceCollected?.Invoke(collectableObject);
    }

    /// <summary>The top piece, left in place; null when empty.</summary>
    public ResourceObject? PeekObject() => objects is { Count: > 0 } list ? list[^1] : null;

    /// <summary>
    /// Takes the top piece off: it loses its parent (keeping where it is), becomes free, and the
    /// storage is saved. Its colliders stay off and its body kinematic: the caller decides what
    /// happens to it. Null when empty.
    /// </summary>
    public ResourceObject? PopObject()
    {
        if (objects is not { Count: > 0 }) return null;
        var piece = objects[^1];
        piece.transform.SetParent(null, true);
        piece.Free();
        objects.RemoveAt(objects.Count - 1);
        OnResourceRemoved?.Invoke(piece);
        Save();
        return piece;
    }

    /// <summary>
    /// Takes out the uppermost piece whose class is exactly <paramref name="typeObject"/>; the pieces
    /// above it slide down one slot. The piece loses its parent and becomes free. Does not save.
    /// Null when nothing matches.
    /// </summary>
    public ResourceObject? RemoveObject(Type typeObject)
    {
        ArgumentNullException.ThrowIfNull(typeObject);
        if (objects is not { Count: > 0 }) return null;
        int found = objects.FindLastIndex(o => o.GetType() == typeObject);
        if (found < 0 || objects[found].IsDestroyed) return null;
        var movement = world.GetInstance<MovementSystem>();
        for (int i = found + 1; i < objects.Count; i++)
        {
            var above = objects[i];
            var slot = GetStoragePosition(above, i - 1);
            if (movement.IsAlive()) movement.MoveToLocal(above.transform, slot, MovementSystem.Lerp, 6f, static () => { });
            else above.transform.localPosition = slot;
        }
        var piece = objects[found];
        piece.transform.SetParent(null, true);
        piece.Free();
        objects.RemoveAt(found);
        OnResourceRemoved?.Invoke(piece);
        return piece;
    }

    /// <summary>Puts <paramref name="resourceObject"/> straight into slot <see cref="Count"/> (no animation) with the local rotation given.</summary>
    public void UpdateResourceTransform(ResourceObject resourceObject, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(resourceObject);
        resourceObject.transform.localPosition = GetStoragePosition(resourceObject, Count());
        resourceObject.transform.localRotation = rotation;
    }

    protected override void Awake()
    {
        if (maxLength == -1) maxLength = UnlimitedLength;
        objects ??= new List<ResourceObject>();
        saveBuilder = new StringBuilder();
        Load();
    }

    /// <summary>A loose piece touching the trigger is taken, unless the storage is for transfers only.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (storageOnly) return;
        if (PieceOf(other) is { } piece) PushObject(piece);
    }

    private Transform StackPlace => stackPlace.IsAlive() ? stackPlace : transform;

    // The piece a collider belongs to: pieces carry their collider on their root or on a child of it.
    private static ResourceObject? PieceOf(Collider other) =>
        other.GetComponent<ResourceObject>() ?? other.transform.parent?.gameObject.GetComponent<ResourceObject>();

    private static (int quotient, int remainder) DivRem(int dividend, int divisor) =>
        divisor == 0 ? (0, dividend) : (dividend / divisor, dividend % divisor);
}
