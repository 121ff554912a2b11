using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;

namespace Modules.Views;

/// <summary>A behaviour of a spawned object that is handed the object's entity once it exists.</summary>
public abstract class ViewComponent : Behaviour
{
    public abstract void EntityInit(EcsEntity ecsEntity, EcsWorld ecsWorld, bool parentOnScene);
}
