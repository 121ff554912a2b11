using Brakka.Platform.Ecs;
using Modules.Brakka.Startup;

namespace Modules.UPhysics;

/// <summary>The physics bridge's group: no systems, only the contact markers' end-of-frame removal.</summary>
public sealed class UPhysicsProvider(string name = nameof(UPhysicsProvider)) : ISystemsProvider
{
    public string Name { get; } = name;

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
    {
        endFrame.OneFrame<Collidied>();
        endFrame.OneFrame<Triggered>();
        return new EcsSystems(world, Name);
    }
}
