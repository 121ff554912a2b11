using System.Numerics;
using Brakka.Platform.Ecs;
using Modules.Brakka.Levels;
using Modules.Brakka.Startup;
using Modules.Brakka.States;
using Modules.Brakka.Wallets;
using Modules.Lifetime;
using Modules.Views;

namespace Modules.Brakka.Interactions;

/// <summary>
/// Knocks out objects pushed too far from where they were spawned, twice a second during play. On a
/// bonus level every block knocked out this way earns one coin of round reward.
/// </summary>
public sealed class DisplacementDestructor(PhysicsConfig config, float trackTimeDelta = 0.5f) : IEcsRunSystem
{
    private readonly float _minKillDisplacement = config.MinKillDisplacement;
    private readonly float _lifeTime = config.DestructedItemLifeTime;
    private readonly float _trackTimeDelta = trackTimeDelta;
    private float _lastTrackTime = -100f;
    private readonly EcsFilter<InitialPoint, SceneObjectView>.Exclude<DestroyTag> _placed = null!;
    private readonly EcsFilter<GamePlayState> _gamePlay = null!;
    private readonly EcsFilter<BonusLevelTag> _bonus = null!;
    private readonly WalletsFacade _wallets = null!;
    private readonly TimeService _time = null!;

    public void Run()
    {
        if (_gamePlay.IsEmpty() || _time.Time - _lastTrackTime < _trackTimeDelta)
            return;
        _lastTrackTime = _time.Time;
        var bonus = !_bonus.IsEmpty();
        var coins = 0;
        foreach (var i in _placed)
        {
            var transform = _placed.Get2(i).Transform;
            if (transform is null || Vector3.Distance(_placed.Get1(i).Point, transform.Position) <= _minKillDisplacement)
                continue;
            ref var entity = ref _placed.GetEntity(i);
            entity.Get<DestroyTag>().DestroyTime = _lifeTime;
            if (bonus && entity.Has<Block>())
                coins++;
        }
        // One write for the whole pass: every wallet write is flushed to disk, and a collapsing bonus
        // tower can push dozens of blocks out at once.
        if (coins > 0)
            _wallets.AddRoundReward(coins);
    }
}
