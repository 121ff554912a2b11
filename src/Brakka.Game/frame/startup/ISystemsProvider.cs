using Brakka.Platform.Ecs;

namespace Modules.Brakka.Startup;

/// <summary>Contributes one group of systems to the entity root, with its one-frame removals and injections.</summary>
public interface ISystemsProvider
{
    EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems);
}
