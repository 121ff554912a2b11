using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Modules.Brakka.Shooting;
using Modules.Brakka.Startup;
using Modules.Brakka.States;
using Modules.Lifetime;

namespace Modules.Brakka.Interactions;

/// <summary>
/// Ends the wait after the last ball: once no ball is left to load and everything in the level has
/// come to rest for a moment, the balls still lying about are removed at once instead of at the end
/// of their lifetime, so the round is decided without seconds of dead air. While it waits it marks
/// the round as being decided, for the HUD. A ball still flying at the level keeps the wait going;
/// one rolling away slowly, or bouncing about after its first two seconds, does not.
/// </summary>
public sealed class SettledLastBallDestructor(PhysicsWorld physics, ShootingConfig shooting) : IEcsRunSystem
{
    /// <summary>Below this speed (m/s) a body counts as resting.</summary>
    public const float RestSpeed = 0.3f;

    /// <summary>A ball slower than this (m/s) is rolling or lying about, no longer flying at anything.</summary>
    public const float BallSettledSpeed = 1.5f;

    /// <summary>Game seconds of stillness before the balls go.</summary>
    public const float RestSeconds = 0.5f;

    /// <summary>After this long in the air a ball has had its chance: bouncing or rolling on, it is only debris.</summary>
    public const float MaxFlightSeconds = 2f;

    private readonly PhysicsWorld _physics = physics;
    private readonly ShootingConfig _shooting = shooting;
    private readonly EcsFilter<GamePlayState> _gamePlay = null!;
    private readonly EcsFilter<Bullet, LaunchedBullet> _launched = null!;
    private readonly EcsFilter<Bullet>.Exclude<LaunchedBullet> _loaded = null!;
    private readonly SessionData _session = null!;
    private readonly RoundData _roundData = null!;
    private readonly TimeService _time = null!;
    private float _still;

    public void Run()
    {
        _roundData.Deciding = !_gamePlay.IsEmpty() && _session.RemainingBullets <= 0 && _loaded.IsEmpty();
        // A ball rolling away slowly cannot change the verdict, but one still flying can.
        if (!_roundData.Deciding || _launched.IsEmpty() || AnyBallFlying() || _physics.AnyBodyMovingFasterThan(RestSpeed, ~(1 << HitLayers.Ball)))
        {
            _still = 0f;
            return;
        }
        _still += _time.DeltaTime;
        if (_still < RestSeconds)
            return;
        foreach (var i in _launched)
        {
            ref var tag = ref _launched.GetEntity(i).Get<DestroyTag>();
            tag.DestroyTime = Math.Min(tag.DestroyTime, 0f);
        }
        _still = 0f;
    }

    private bool AnyBallFlying()
    {
        var settled = BallSettledSpeed * BallSettledSpeed;
        foreach (var i in _launched)
        {
            var age = _shooting.BulletLifeTime - _launched.GetEntity(i).Get<DestroyTag>().DestroyTime;
            if (age < MaxFlightSeconds && _launched.Get1(i).View is { } view && view.Rigidbody.Velocity.LengthSquared() > settled)
                return true;
        }
        return false;
    }
}
