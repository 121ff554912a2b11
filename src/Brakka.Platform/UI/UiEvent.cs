namespace Brakka.Platform.UI;

/// <summary>
/// A list of listeners a control calls (a button's click). Invoking walks a snapshot array that is
/// rebuilt only when listeners change, so a listener may add or remove listeners while being called
/// and an invoke allocates nothing.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];
    private Action[] _snapshot = [];
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener))
            _changed = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke()
    {
        if (_changed)
        {
            _snapshot = [.. _listeners];
            _changed = false;
        }
        var snapshot = _snapshot;
        for (var i = 0; i < snapshot.Length; i++)
            snapshot[i]();
    }
}
