using Brakka.Platform.Ecs;
using Brakka.Platform.Logging;

namespace Modules.Brakka.RoundEndSequencer;

/// <summary>
/// Walks the current round-end sequence: applies steps until one asks to wait, and goes on from
/// there when the player (or a reward panel) moves it next.
/// </summary>
public sealed class RoundEndSequenceRunner : IRoundEndSequenceRunner
{
    public const string NoSequenceError = "<color=darkblue>RoundEndSequencer.RoundEndSequenceRunner</color>: error, no sequence set";

    private int _currentStateID;
    private bool _hasSequence;
    private IRoundEndSequence? _sequence;
    private EcsWorld? _world;

    /// <summary>Set by reward screens: the closing step goes straight to the next level.</summary>
    public bool FastLastExecute;

    public RoundEndSequenceRunner() => _currentStateID = -1;

    public RoundEndSequenceRunner(int stateId) => _currentStateID = stateId;

    public IRoundEndSequenceRunner SetSequence(IRoundEndSequence sequence)
    {
        _sequence = sequence;
        _hasSequence = true;
        return this;
    }

    public IRoundEndSequenceRunner ResetStateID()
    {
        _currentStateID = -1;
        FastLastExecute = false;
        return this;
    }

    public IRoundEndSequenceRunner SetStateID(int id)
    {
        _currentStateID = id;
        return this;
    }

    public int GetStateID() => _currentStateID;

    public IRoundEndSequenceRunner SetTargetWorld(EcsWorld world)
    {
        _world = world;
        return this;
    }

    public bool IsCompleted()
    {
        if (!_hasSequence)
        {
            Log.Error(NoSequenceError);
            return false;
        }
        return _currentStateID + 1 == _sequence!.Length;
    }

    public IRoundEndSequenceRunner MoveNext()
    {
        if (!_hasSequence)
        {
            Log.Error(NoSequenceError);
            return this;
        }
        if (IsCompleted())
            return this;
        while (_currentStateID + 1 < _sequence!.Length)
        {
            _currentStateID++;
            if (_sequence.Get(_currentStateID).Apply(_world))
                break;
        }
        return this;
    }
}
