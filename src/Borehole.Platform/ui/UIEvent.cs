namespace Borehole.Platform.UI;

/// <summary>
/// A list of actions a UI control calls, in the order they were added, inside the call that
/// raises it (within the frame's input step). An action added twice is called twice.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _listeners.Add(action);
    }

    /// <summary>Removes the last-added occurrence of <paramref name="action"/>, if any.</summary>
    public void RemoveListener(Action action)
    {
        int i = _listeners.LastIndexOf(action);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every action; an action added or removed meanwhile takes effect next time.</summary>
    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        foreach (var a in _listeners.ToArray()) a();
    }
}
