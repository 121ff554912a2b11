using Brakka.Platform.Ecs;
using Modules.Brakka.Startup;

namespace Modules.Brakka.Trackers;

/// <summary>
/// Accumulates frame time and issues at most one physics tick per frame, handing the whole owed
/// time to the physics runner. The first tick comes after half a step.
/// </summary>
public sealed class FixedTrackIssuer(float step) : IEcsRunSystem
{
    private readonly float _step = step;
    private float _delay = step * 0.5f;
    private readonly EcsWorld _world = null!;
    private readonly TimeService _time = null!;

    public void Run()
    {
        _delay += _time.DeltaTime;
        if (_delay < _step)
            return;
        _time.FixedTrackDelta = _delay;
        _delay = 0f;
        _world.NewEntity().Get<FixedTrack>();
    }
}
