using Brakka.Platform.Logging;

namespace Brakka.Platform.Storage;

/// <summary>
/// Whether the data folder takes the game's writes right now (a full disk or a read-only folder
/// refuses them). The writers (the preference store, the file log) say how each write went; the
/// first failure is told once, as a warning, and the game shows a small notice while any writer is
/// failing; the first success after that says so, and the notice goes away. Thread-safe.
/// </summary>
public sealed class SaveHealth : IEngineService
{
    public const string Notice = "Progress can't be saved right now";

    private readonly object _gate = new();
    private readonly HashSet<string> _failing = [];
    private volatile bool _canSave = true;
    private int _recoveries;

    /// <summary>False while any writer's last write to the data folder failed.</summary>
    public bool CanSave => _canSave;

    /// <summary>Bumped whenever a failing writer's write goes through again: a hint to the others to try again at once.</summary>
    public int Recoveries => Volatile.Read(ref _recoveries);

    /// <summary>A write of <paramref name="writer"/> failed; told once until it succeeds again.</summary>
    public void Failed(string writer, string reason)
    {
        lock (_gate)
        {
            if (!_failing.Add(writer))
                return;
            _canSave = false;
        }
        Log.Warning($"{Notice}: {writer} cannot write to the data folder ({reason}). The game plays on and saves again once the folder can be written.");
    }

    /// <summary>A write of <paramref name="writer"/> went through.</summary>
    public void Succeeded(string writer)
    {
        lock (_gate)
        {
            if (!_failing.Remove(writer))
                return;
            _canSave = _failing.Count == 0;
            _recoveries++;
        }
        Log.Info($"{writer} writes to the data folder again.");
    }
}
