using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Modules.Brakka.Startup;
using Modules.Brakka.States;
using Modules.Brakka.Trackers;

namespace Modules.UPhysics;

/// <summary>
/// Steps the physics explicitly on ticks, never while the next level is being prepared. A huge owed
/// time (a stalled frame) is replaced by one fixed step rather than launching everything.
/// </summary>
public sealed class PhysicsRunner(PhysicsWorld physics) : IEcsInitSystem, IEcsRunSystem
{
    public const float MaxStep = 0.8f;

    private readonly PhysicsWorld _physics = physics;
    private readonly EcsFilter<FixedTrack> _ticks = null!;
    private readonly EcsFilter<NextLevelState> _nextLevel = null!;
    private readonly TimeService _time = null!;

    public void Init() => _physics.AutoSimulation = false;

    public void Run()
    {
        if (_ticks.IsEmpty() || !_nextLevel.IsEmpty())
            return;
        if (_time.FixedTrackDelta > MaxStep)
            _time.FixedTrackDelta = _physics.FixedStep;
        _physics.Simulate(_time.FixedTrackDelta);
    }
}
