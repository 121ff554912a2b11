using Brakka.Platform.Ecs;
using Modules.Brakka.Startup;
using Modules.Lifetime;
using Modules.Views;

namespace Modules.Brakka.Interactions;

/// <summary>
/// Removes tracked objects (dummies, blocks, balls) that fell below the level, checking twice a
/// second rather than every frame.
/// </summary>
public sealed class FallOffDestructor(float minYPos, float trackDeltaTime = 0.5f) : IEcsRunSystem
{
    private readonly float _minYPos = minYPos;
    private readonly float _trackDeltaTime = trackDeltaTime;
    private float _lastTrackTime = -100f;
    private readonly EcsFilter<TrackFallOff, SceneObjectView> _tracked = null!;
    private readonly TimeService _time = null!;

    public void Run()
    {
        if (_time.Time - _lastTrackTime < _trackDeltaTime)
            return;
        _lastTrackTime = _time.Time;
        foreach (var i in _tracked)
        {
            var transform = _tracked.Get2(i).Transform;
            if (transform is not null && transform.Position.Y < _minYPos)
                _tracked.GetEntity(i).Get<DestroyTag>().DestroyTime = 0f;
        }
    }
}
