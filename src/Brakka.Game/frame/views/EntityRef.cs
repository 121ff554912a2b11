using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;

namespace Modules.Views;

/// <summary>Back-link from a scene object to its entity, for physics and ray-cast code.</summary>
public sealed class EntityRef : Behaviour
{
    public EcsEntity Entity;
}
