/*
 * Stores an authored transform on the entity, where URotationsSyncSystem reads it every frame.
 */
using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;

namespace Modules.Views;

/// <summary>Marks the transform that follows the entity's rotation.</summary>
public sealed class RotationRootElement : ViewComponent
{
    public Transform? _root;

    public override void EntityInit(EcsEntity ecsEntity, EcsWorld ecsWorld, bool parentOnScene)
    {
        // A null root is stored as is and skipped by the rotation sync.
        ecsEntity.Get<URotationRoot>().Transform = _root;
        if (parentOnScene)
            Engine.Destroy(this);
    }
}
