using Brakka.Platform.Ecs;

namespace Modules.Brakka.RoundEndSequencer;

/// <summary>An authored round-end sequence: its steps in order (a data asset, see docs/round-end.md).</summary>
public sealed class RoundEndSequenceSO : IRoundEndSequence
{
    public RoundEndSequenceStateSO[] _states = [];

    public int Length => _states.Length;

    public IRoundEndSequenceState Get(int stateId) => _states[stateId];
}
