/*
 * Walks the entities that carry both TrackFallOff and a scene view at a fixed interval and gives
 * those below the height limit a DestroyTag with no time left.
 */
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
    /// <summary>
    /// Far enough back that the first Run already checks: at time 0 the gap is 100, well above 0.5.
    /// </summary>
    private float _lastTrackTime = -100f;
    private readonly EcsFilter<TrackFallOff, SceneObjectView> _tracked = null!;
    private readonly TimeService _time = null!;

    public void Run()
    {
        if (_time.Time - _lastTrackTime < _trackDeltaTime)
            return;
        _lastTrackTime = _time.Time;
        var check = new RemoveFallen(_minYPos);
        _tracked.ForEach(ref check);
    }

    private readonly struct RemoveFallen(float minYPos) : IEcsForEach<TrackFallOff, SceneObjectView>
    {
        public void Invoke(in EcsEntity entity, ref TrackFallOff tracked, ref SceneObjectView view)
        {
            // Strictly below the limit, so an object exactly at it stays. Writing 0 also cuts
            // short a countdown already running.
            if (view.Transform is { } transform && transform.Position.Y < minYPos)
                entity.Get<DestroyTag>().DestroyTime = 0f;
        }
    }
}
