/*
 * Calls typed listeners in the order added from a cached array copy of the list, so changes a
 * listener makes mid-call first count at the next Invoke.
 */
namespace Brakka.Platform.UI;

/// <summary>A <see cref="UiEvent"/> whose listeners receive a value (a toggle's state, a field's text).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = [];
    private Action<T>[] _snapshot = [];
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Removes one matching entry, so a listener added twice still runs once.
        if (_listeners.Remove(listener))
            _changed = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke(T value)
    {
        if (_changed)
        {
            _snapshot = [.. _listeners];
            _changed = false;
        }
        // A nested Invoke may replace the field; this loop keeps its own array.
        var snapshot = _snapshot;
        for (var i = 0; i < snapshot.Length; i++)
            snapshot[i](value);
    }
}
