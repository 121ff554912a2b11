using Brakka.Platform.Ecs;
using Modules.Brakka.Interactions;
using Modules.Brakka.Levels;
using Modules.Brakka.Shooting;
using Modules.Brakka.States;
using Modules.Lifetime;

namespace Modules.Brakka.Trackers;

/// <summary>
/// Loses the round on a physics tick once the balls are used up, none is still flying and nothing
/// that could still win the round is being knocked out. Runs after the completion tracker, so a
/// last ball that fells the last target wins.
/// </summary>
public sealed class RoundFailedTracker : IEcsRunSystem
{
    private readonly EcsWorld _world = null!;
    private readonly SessionData _session = null!;
    private readonly EcsFilter<FixedTrack> _ticks = null!;
    private readonly EcsFilter<GamePlayState> _gamePlay = null!;
    private readonly EcsFilter<TargetDummy, DestroyTag> _dyingDummies = null!;
    private readonly EcsFilter<StateEnter> _entering = null!;
    private readonly EcsFilter<BonusLevelTag> _bonus = null!;
    private readonly EcsFilter<Block, DestroyTag> _dyingBlocks = null!;
    private readonly EcsFilter<Bullet> _bullets = null!;

    public void Run()
    {
        if (IsLost())
            StateFactory.CreateState<RoundFailedState>(_world);
    }

    private bool IsLost() =>
        !_ticks.IsEmpty()
        && !_gamePlay.IsEmpty()
        && _dyingDummies.IsEmpty()
        && _entering.IsEmpty()
        && (_bonus.IsEmpty() || _dyingBlocks.IsEmpty())
        && _session.RemainingBullets <= 0
        && _bullets.IsEmpty();
}
