using Brakka.Platform.Ecs;
using Modules.Brakka.Interactions;
using Modules.Brakka.Levels;
using Modules.Brakka.States;

namespace Modules.Brakka.Trackers;

/// <summary>
/// Wins the round: a regular level when no target dummy is left, a bonus level when at most a
/// tenth of the blocks it started with remain.
/// </summary>
public sealed class RoundCompletionTracker : IEcsRunSystem
{
    /// <summary>Share of a bonus level's blocks that may remain for the round to be won.</summary>
    public const float BonusBlocksLeftShare = 0.1f;

    private readonly EcsWorld _world = null!;
    private readonly EcsFilter<GamePlayState> _gamePlay = null!;
    private readonly EcsFilter<StateEnter> _entering = null!;
    private readonly EcsFilter<BonusLevelTag> _bonus = null!;
    private readonly EcsFilter<Block> _blocks = null!;
    private readonly EcsFilter<TargetDummy> _dummies = null!;

    public void Run()
    {
        if (_gamePlay.IsEmpty() || !_entering.IsEmpty())
            return;
        if (_bonus.IsEmpty())
        {
            if (_dummies.IsEmpty())
                StateFactory.CreateState<RoundCompletedState>(_world);
            return;
        }
        if (BonusCleared())
            StateFactory.CreateState<RoundCompletedState>(_world);
    }

    private bool BonusCleared()
    {
        var blocksLeft = _blocks.GetEntitiesCount();
        foreach (var i in _bonus)
        {
            if (_bonus.Get1(i).TotalBlocks * BonusBlocksLeftShare >= blocksLeft)
                return true;
        }
        return false;
    }
}
