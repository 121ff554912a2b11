using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;
using Modules.Brakka.Interactions;
using Modules.Views;

namespace Modules.Brakka.Levels;

/// <summary>
/// The view element of a target dummy: a target the player must knock out, tracked for fall-off
/// and (unless it walks) displacement. Its burning, freezing, shock and ragdoll parts join it with
/// the hit effects.
/// </summary>
public sealed class TargetDummyTemplate : ViewElement
{
    public bool dontTrackPosition;
    public Transform? FXPoint;

    public override void OnSpawn(EcsEntity entity, EcsWorld world)
    {
        base.OnSpawn(entity, world);
        entity.Get<TargetDummy>().KillFXPoint = FXPoint ?? Transform;
        entity.Get<TrackFallOff>();
        if (!dontTrackPosition)
            entity.Get<InitialPoint>().Point = Transform.Position;
    }
}
