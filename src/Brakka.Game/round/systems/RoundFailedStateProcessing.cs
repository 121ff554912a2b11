/*
 * Reacts to an entity holding both RoundFailedState and StateEnter, such as the one
 * RoundFailedTracker requests. It records the loss in the shared round and session data, starts
 * the matching end sequence, shows the background and locks the slingshots.
 */
using Brakka.Platform.Ecs;
using Modules.Brakka.Aiming;
using Modules.Brakka.Levels;
using Modules.Brakka.RoundEndSequencer;
using Modules.Brakka.States;
using Modules.Brakka.UI;

namespace Modules.Brakka;

/// <summary>A lost round: the failure is counted and the failed-round sequence starts at once.</summary>
public sealed class RoundFailedStateProcessing : IEcsRunSystem
{
    private readonly EcsWorld _world = null!;
    private readonly EcsFilter<RoundFailedState, StateEnter> _entered = null!;
    private readonly EcsFilter<BonusLevelTag> _bonus = null!;
    private readonly EcsFilter<Slingshot> _slingshots = null!;
    private readonly SessionData _session = null!;
    private readonly RoundData _roundData = null!;
    private readonly RoundEndBackground _background = null!;
    private readonly RoundEndSequenceRunner _runner = null!;
    private readonly RoundEndSequencesGroup _sequences = null!;

    public void Run()
    {
        if (_entered.IsEmpty())
            return;
        _roundData.RoundCompleted = true;
        _roundData.RoundWon = false;
        _roundData.BallsLeftWhenLost = _session.RemainingBullets;
        // One BonusLevelTag entity is enough to choose the bonus sequence.
        var sequence = _bonus.IsEmpty() ? _sequences.OnRegularRoundFailed : _sequences.OnBonusRoundFailed;
        // MoveNext comes last, so the runner has its world, sequence and reset state before
        // stepping.
        _runner.SetTargetWorld(_world);
        _runner.SetSequence(sequence).ResetStateID().MoveNext();
        // Not idempotent: a StateEnter seen by two runs would add two.
        _session.FailedLevelsInRow++;
        _background.Show();
        foreach (var i in _slingshots)
            _slingshots.Get1(i).ControllLocked = true;
    }
}
