using Brakka.Platform.Ads;
using Modules.Brakka.AdActions;

namespace Modules.MAXSDKIntegration;

/// <summary>
/// Rewarded showings still owed their reward, oldest first, each with the action it was asked for.
/// A showing is known by the ad info the network hands out when it goes on screen; its reward
/// callbacks carry that same instance, so a late reward pays what was watched for, once, whatever
/// was asked for since. A showing closed without its reward (closed early) is forgotten a while
/// after its close: a reward a network reports after the close comes right after it.
/// </summary>
internal sealed class OwedRewards
{
    private readonly List<Entry> _entries = [];

    /// <summary>A showing was asked for; it is not on screen yet.</summary>
    public void Asked(IAdAction action) => _entries.Add(new Entry(action, null, double.NaN));

    /// <summary>The showing just asked for went on screen as <paramref name="info"/>.</summary>
    public void Displayed(AdInfo info)
    {
        if (_entries.Count > 0 && _entries[^1].Info is null)
            _entries[^1] = _entries[^1] with { Info = info };
    }

    /// <summary>The showing just asked for never went on screen: it owes nothing.</summary>
    public void DisplayFailed()
    {
        if (_entries.Count > 0 && _entries[^1].Info is null)
            _entries.RemoveAt(_entries.Count - 1);
    }

    /// <summary>The showing <paramref name="info"/> was closed at real time <paramref name="now"/>.</summary>
    public void Closed(AdInfo info, double now)
    {
        var index = _entries.FindIndex(e => ReferenceEquals(e.Info, info));
        if (index >= 0 && double.IsNaN(_entries[index].ClosedAt))
            _entries[index] = _entries[index] with { ClosedAt = now };
    }

    /// <summary>Forgets showings closed more than <paramref name="seconds"/> ago without their reward.</summary>
    public void ForgetClosedBefore(double now, double seconds)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
            if (now - _entries[i].ClosedAt > seconds)
                _entries.RemoveAt(i);
    }

    public bool IsOwed(AdInfo info) => _entries.Exists(e => ReferenceEquals(e.Info, info));

    /// <summary>Settles the showing's debt: its action, or null when it is owed nothing (already paid, or not a showing of ours).</summary>
    public IAdAction? Take(AdInfo info)
    {
        var index = _entries.FindIndex(e => ReferenceEquals(e.Info, info));
        if (index < 0)
            return null;
        var action = _entries[index].Action;
        _entries.RemoveAt(index);
        return action;
    }

    public void Clear() => _entries.Clear();

    private readonly record struct Entry(IAdAction Action, AdInfo? Info, double ClosedAt);
}
