using Brakka.Platform.Ecs;
using Modules.Brakka.Interactions;
using Modules.Brakka.Levels;
using Modules.Brakka.States;

namespace Modules.Brakka.Stars;

/// <summary>
/// Counts the balls a round uses and the dummies it started with; when the round is won it awards
/// the stars into <see cref="RoundData"/> and keeps the level's best. Runs before the won round's
/// processing so the celebration screen finds them.
/// </summary>
public sealed class RoundStarsSystem : IEcsRunSystem
{
    private readonly EcsFilter<LevelSpawnedSignal> _spawned = null!;
    private readonly EcsFilter<TargetDummy> _targets = null!;
    private readonly EcsFilter<RoundCompletedState, StateEnter> _won = null!;
    private readonly SessionData _session = null!;
    private readonly RoundData _roundData = null!;
    private readonly LevelProgressionInfo _progression = null!;
    private int _lastBalls;
    private int _ballsUsed;
    private int _targetsAtStart;

    public void Run()
    {
        if (!_spawned.IsEmpty())
        {
            _targetsAtStart = _targets.GetEntitiesCount();
            _ballsUsed = 0;
            _lastBalls = _session.RemainingBullets;
        }
        // Balls only go down by shooting; extra balls after a loss raise the count and are not shots.
        if (_session.RemainingBullets < _lastBalls)
            _ballsUsed += _lastBalls - _session.RemainingBullets;
        _lastBalls = _session.RemainingBullets;
        _roundData.BallsUsed = _ballsUsed;
        if (_won.IsEmpty())
            return;
        _roundData.Stars = LevelStars.Award(_ballsUsed, _targetsAtStart);
        _roundData.BestStars = BestStars.Record(_progression.LastSpawnedLevel, _roundData.Stars);
    }
}
