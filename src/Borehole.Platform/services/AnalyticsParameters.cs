using System.Collections;

namespace Borehole.Platform.Services;

/// <summary>
/// The named parameters of one analytics event, kept in insertion order. Keys are unique and
/// compared exactly. Supports collection initialisers:
/// <c>new AnalyticsParameters { { "level_number", 1 }, { "level_name", "Level1" } }</c>.
/// </summary>
public sealed class AnalyticsParameters : IEnumerable<KeyValuePair<string, AnalyticsValue>>
{
    private readonly List<KeyValuePair<string, AnalyticsValue>> _entries = [];

    /// <summary>Number of parameters.</summary>
    public int Count => _entries.Count;

    /// <summary>The value under <paramref name="key"/>.</summary>
    /// <exception cref="KeyNotFoundException">No parameter has that key.</exception>
    public AnalyticsValue this[string key] =>
        TryGetValue(key, out AnalyticsValue value) ? value : throw new KeyNotFoundException($"No analytics parameter \"{key}\".");

    /// <summary>Appends an integer parameter.</summary>
    /// <exception cref="ArgumentException">The key is already present.</exception>
    public AnalyticsParameters Add(string key, int value) => Add(key, new AnalyticsValue(value));

    /// <summary>Appends a string parameter.</summary>
    /// <exception cref="ArgumentException">The key is already present.</exception>
    public AnalyticsParameters Add(string key, string value) => Add(key, new AnalyticsValue(value));

    /// <summary>Appends a parameter.</summary>
    /// <exception cref="ArgumentException">The key is already present.</exception>
    public AnalyticsParameters Add(string key, AnalyticsValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (ContainsKey(key))
            throw new ArgumentException($"The analytics parameter \"{key}\" is already present.", nameof(key));
        _entries.Add(new(key, value));
        return this;
    }

    public bool ContainsKey(string key) => TryGetValue(key, out _);

    public bool TryGetValue(string key, out AnalyticsValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Events carry a handful of parameters: a linear scan beats a side dictionary.
        foreach (KeyValuePair<string, AnalyticsValue> entry in _entries)
        {
            if (entry.Key == key)
            {
                value = entry.Value;
                return true;
            }
        }
        value = default;
        return false;
    }

    /// <summary>An independent copy with the same parameters in the same order.</summary>
    public AnalyticsParameters Clone()
    {
        var copy = new AnalyticsParameters();
        copy._entries.AddRange(_entries);
        return copy;
    }

    public List<KeyValuePair<string, AnalyticsValue>>.Enumerator GetEnumerator() => _entries.GetEnumerator();

    IEnumerator<KeyValuePair<string, AnalyticsValue>> IEnumerable<KeyValuePair<string, AnalyticsValue>>.GetEnumerator() =>
        GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
