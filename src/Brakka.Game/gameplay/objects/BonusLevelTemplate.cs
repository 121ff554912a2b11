using Brakka.Platform.Ecs;
using Modules.Views;

namespace Modules.Brakka.Levels;

/// <summary>Marks the level as a bonus level; the marker itself is no game object.</summary>
public sealed class BonusLevelTemplate : ViewElement
{
    public override void OnSpawn(EcsEntity entity, EcsWorld world) => entity.Get<BonusLevelTag>();
}
