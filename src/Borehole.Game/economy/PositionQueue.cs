using System.Numerics;

namespace Borehole.Game.Economy;

/// <summary>
/// A first-in, first-out queue of positions that can also be read by index, oldest first, without
/// copying: the backpack's path history. It only allocates when it has to grow.
/// </summary>
public sealed class PositionQueue
{
    private Vector3[] _items;
    private int _head;

    public PositionQueue(int capacity = 16) => _items = new Vector3[Math.Max(capacity, 4)];

    public int Count { get; private set; }

    /// <summary>Entry <paramref name="index"/> counted from the oldest (0).</summary>
    public Vector3 this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"the queue holds {Count} positions");
            return _items[(_head + index) % _items.Length];
        }
    }

    /// <summary>The newest entry; the queue must not be empty.</summary>
    public Vector3 Newest => this[Count - 1];

    public void Enqueue(Vector3 position)
    {
        if (Count == _items.Length) Grow();
        _items[(_head + Count) % _items.Length] = position;
        Count++;
    }

    /// <summary>Takes the oldest entry off; the queue must not be empty.</summary>
    public Vector3 Dequeue()
    {
        if (Count == 0) throw new InvalidOperationException("the queue is empty");
        var oldest = _items[_head];
        _head = (_head + 1) % _items.Length;
        Count--;
        return oldest;
    }

    public void Clear()
    {
        _head = 0;
        Count = 0;
    }

    private void Grow()
    {
        var bigger = new Vector3[_items.Length * 2];
        for (int i = 0; i < Count; i++) bigger[i] = _items[(_head + i) % _items.Length];
        _items = bigger;
        _head = 0;
    }
}
