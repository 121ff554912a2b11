using Brakka.Platform.Ecs;
using Brakka.Platform.Rendering;
using Modules.Brakka.Interactions;
using Modules.Views;

namespace Modules.Brakka.Levels;

/// <summary>The view element of a block: a destructible, tracked for fall-off and (unless told not to) displacement.</summary>
public sealed class LevelObjectTemplate : ViewElement
{
    public bool dontTrackPosition;
    public MeshRenderer? meshRenderer;

    public override void OnSpawn(EcsEntity entity, EcsWorld world)
    {
        base.OnSpawn(entity, world);
        entity.Get<Block>().MeshRenderer = meshRenderer;
        entity.Get<TrackFallOff>();
        if (dontTrackPosition)
            return;
        ref var initial = ref entity.Get<InitialPoint>();
        initial.Point = Transform.Position;
        initial.Scale = Transform.LocalScale;
    }
}
