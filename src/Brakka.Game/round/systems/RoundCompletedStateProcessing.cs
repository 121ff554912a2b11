/*
 * Handles a won round in two phases that share _enteredAt and _sequenceStarted. The frame with
 * StateEnter runs Entered, which records the win, saves the progress and notes the time. Later
 * frames compare the clock with that time and, once the delay has passed, run StartSequence a
 * single time. From there the RoundEndSequenceRunner leads through the authored steps.
 */
using Brakka.Platform.Ecs;
using Brakka.Platform.Haptics;
using GameCore.Container;
using Modules.Brakka.Aiming;
using Modules.Brakka.Analytics;
using Modules.Brakka.Levels;
using Modules.Brakka.Rewards;
using Modules.Brakka.RoundEndSequencer;
using Modules.Brakka.Startup;
using Modules.Brakka.States;
using Modules.Brakka.UI;
using UICoreECS;

namespace Modules.Brakka;

/// <summary>
/// A won round: on entry the progress is saved, counters move and the win is celebrated; a second
/// later (never in the entry frame) the round-end background and sequence start.
/// </summary>
public sealed class RoundCompletedStateProcessing(PlayerRewardGroup rewardGroup, HapticsService? haptics) : IEcsRunSystem
{
    private readonly PlayerRewardGroup _rewardGroup = rewardGroup;
    public const float SequenceDelay = 1f;

    private readonly HapticsService? _haptics = haptics;
    private readonly EcsWorld _world = null!;
    /// <summary>
    /// Leaves out the entry frame, in which _enteredAt and _sequenceStarted still hold the previous
    /// win's values until Entered has run.
    /// </summary>
    private readonly EcsFilter<RoundCompletedState>.Exclude<StateEnter> _inState = null!;
    private readonly EcsFilter<RoundCompletedState, StateEnter> _entered = null!;
    private readonly EcsFilter<BonusLevelTag> _bonus = null!;
    private readonly EcsFilter<Slingshot> _slingshots = null!;
    private readonly SessionData _session = null!;
    private readonly RoundData _roundData = null!;
    private readonly LevelProgressionInfo _progression = null!;
    private readonly PlayerSettings _settings = null!;
    private readonly TimeService _time = null!;
    private readonly RoundEndBackground _background = null!;
    private readonly RoundEndSequenceRunner _runner = null!;
    private readonly RoundEndSequencesGroup _sequences = null!;
    private readonly IAnalyticsProvider _analytics = null!;
    private bool _sequenceStarted;
    private float _enteredAt;

    public void Run()
    {
        // With an entry at 10.0 the sequence starts in the first frame whose time is above 11.0.
        if (!_inState.IsEmpty() && !_sequenceStarted && _time.Time - _enteredAt > SequenceDelay)
            StartSequence();
        if (!_entered.IsEmpty())
            Entered();
    }

    private void StartSequence()
    {
        _background.Show();
        foreach (var i in _slingshots)
            _slingshots.Get1(i).ControllLocked = true;
        // Chosen by the bonus markers present now, so the level must still be in place at this
        // point.
        var sequence = _bonus.IsEmpty() ? _sequences.OnRegularRoundCompleted : _sequences.OnBonusRoundCompleted;
        _runner.SetTargetWorld(_world);
        // The reset puts the index at -1 and clears FastLastExecute, so MoveNext begins with step
        // 0. Without it the runner would keep the index where the last sequence stopped, and could
        // count as completed at once. The world is set first because steps given a null world
        // request no screen.
        _runner.SetSequence(sequence).ResetStateID().MoveNext();
        _sequenceStarted = true;
    }

    private void Entered()
    {
        _sequenceStarted = false;
        _roundData.RoundCompleted = true;
        _roundData.RoundWon = true;
        ScreenRequest.Show(_world, ScreenLayers.MainLayer, MainScreens.RoundCompleted);
        // Advances before the gift box and the analytics below, which both read the new
        // CurrentLevel.
        _progression.AdvanceLevel();
        _progression.Save();
        _session.FailedLevelsInRow = 0;
        _session.PassedLevelsInSession++;
        // A bonus win leaves the gift box progress as it was.
        if (_bonus.IsEmpty())
            _rewardGroup.IncreaseProgress(_progression.CurrentLevel);
        _enteredAt = _time.Time;
        if (_settings.VibroEnbaled)
            _haptics?.Play(HapticPattern.Success);
        // AdvanceLevel has already run, so one is taken off to report the level just won: a
        // counter now at 8 reports 7.
        _analytics.LevelFinish(_progression.CurrentLevel - 1, _progression.LastSpawnedLevel, LevelDifficulty.Of(_bonus), win: true, progress: 100);
        if (SceneContainer.Instance is { } scene && scene.TryGetComponent<AudioGroup>(out var sounds))
            sounds.PlaySound(AudioGroup.RoundWonSound);
    }
}
