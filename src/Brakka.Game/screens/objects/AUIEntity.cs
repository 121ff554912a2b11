using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;

namespace UICoreECS;

/// <summary>A user-interface piece of a screen that connects to the entity world when its screen is created.</summary>
public abstract class AUIEntity : Behaviour
{
    public virtual void Init(EcsWorld world, EcsEntity screen)
    {
    }
}
