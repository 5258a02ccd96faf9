using System.Numerics;
using System.Runtime.InteropServices;

namespace Borehole.Game.Terrain;

/// <summary>
/// A reusable list of polylines of world-unit points, stored back to back in one buffer so that rebuilding
/// a block every physics step allocates nothing once the buffers have grown. Filled by
/// <see cref="BlockSimplification.Execute(ReadOnlySpan{IntPoint}, List{IntPoint}, PolylineList)"/>.
/// </summary>
public sealed class PolylineList
{
    private readonly List<Vector2> _points = new();

    // Exclusive end index in _points of each finished polyline; points after the last end belong to the
    // polyline being built.
    private readonly List<int> _ends = new();

    /// <summary>Number of finished polylines.</summary>
    public int Count => _ends.Count;

    /// <summary>Total number of points over all polylines.</summary>
    public int PointCount => LastEnd;

    /// <summary>Total number of segments, Σ (points − 1) over all polylines.</summary>
    public int SegmentCount => LastEnd - _ends.Count;

    /// <summary>The points of polyline <paramref name="index"/>; valid until the list is next changed.</summary>
    public ReadOnlySpan<Vector2> this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _ends.Count);
            int start = index == 0 ? 0 : _ends[index - 1];
            return CollectionsMarshal.AsSpan(_points)[start.._ends[index]];
        }
    }

    /// <summary>Removes every polyline, keeping the buffers.</summary>
    public void Clear()
    {
        _points.Clear();
        _ends.Clear();
    }

    /// <summary>Copies every polyline into a new list per polyline, appended to <paramref name="destination"/>.</summary>
    public void CopyTo(List<List<Vector2>> destination)
    {
        for (int i = 0; i < _ends.Count; i++)
        {
            destination.Add([.. this[i]]);
        }
    }

    /// <summary>Drops every finished polyline from index <paramref name="count"/> on, and the one being built.</summary>
    internal void Truncate(int count)
    {
        if (count >= _ends.Count)
        {
            _points.RemoveRange(LastEnd, _points.Count - LastEnd);
            return;
        }

        int end = count == 0 ? 0 : _ends[count - 1];
        _points.RemoveRange(end, _points.Count - end);
        _ends.RemoveRange(count, _ends.Count - count);
    }

    private int LastEnd => _ends.Count == 0 ? 0 : _ends[^1];

    /// <summary>Number of points of the polyline being built.</summary>
    internal int OpenCount => _points.Count - LastEnd;

    /// <summary>Appends a point to the polyline being built.</summary>
    internal void AddOpen(Vector2 point) => _points.Add(point);

    /// <summary>Ends the polyline being built: kept when it has at least 2 points, dropped otherwise.</summary>
    internal void BreakOpen()
    {
        int end = LastEnd;
        if (_points.Count - end >= 2)
        {
            _ends.Add(_points.Count);
        }
        else
        {
            _points.RemoveRange(end, _points.Count - end);
        }
    }
}
