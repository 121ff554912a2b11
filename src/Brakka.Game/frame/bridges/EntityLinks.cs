using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;
using Modules.Views;

namespace Modules.UPhysics;

/// <summary>Finds the entity of a touched object: its own link, else its nearest linked ancestor.</summary>
public static class EntityLinks
{
    public static EcsEntity Find(SceneObject? obj)
    {
        var link = obj?.GetComponentInParent<EntityRef>();
        return link is null ? EcsEntity.Null : link.Entity;
    }
}
