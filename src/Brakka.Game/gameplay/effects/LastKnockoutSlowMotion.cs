using Brakka.Platform;
using Brakka.Platform.Ecs;
using Modules.Brakka.Interactions;
using Modules.Brakka.Levels;
using Modules.Brakka.States;
using Modules.Lifetime;

namespace Modules.Brakka.Effects;

/// <summary>
/// A short slow motion when the round's last standing dummy is knocked out, so the winning hit is
/// seen. It slows game time only when nothing else has changed it, and gives it back only if it is
/// still the slow value (a pause or an ad meanwhile keeps its own).
/// </summary>
public sealed class LastKnockoutSlowMotion(Engine engine) : IEcsRunSystem
{
    public const float SlowScale = 0.3f;

    /// <summary>Real seconds the slow motion lasts.</summary>
    public const float Seconds = 0.45f;

    private readonly Engine _engine = engine;
    private readonly EcsFilter<GamePlayState> _gamePlay = null!;
    private readonly EcsFilter<BonusLevelTag> _bonus = null!;
    private readonly EcsFilter<TargetDummy>.Exclude<DestroyTag> _standing = null!;
    private readonly EcsFilter<TargetDummy, DestroyTag> _falling = null!;
    private int _standingBefore;
    private float _slowLeft;

    public void Run()
    {
        var standing = _standing.GetEntitiesCount();
        if (!_gamePlay.IsEmpty() && _bonus.IsEmpty() && _standingBefore > 0 && standing == 0 && !_falling.IsEmpty())
            Begin();
        _standingBefore = standing;
        if (_slowLeft > 0f)
            Tick();
    }

    private void Begin()
    {
        if (_engine.Time.TimeScale != 1f)
            return;
        _engine.Time.TimeScale = SlowScale;
        _slowLeft = Seconds;
    }

    private void Tick()
    {
        _slowLeft -= _engine.Time.UnscaledDeltaTime;
        if (_slowLeft > 0f)
            return;
        if (_engine.Time.TimeScale == SlowScale)
            _engine.Time.TimeScale = 1f;
    }
}
