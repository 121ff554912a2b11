using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;
using Modules.Brakka.Levels;

namespace Modules.Brakka.Startup;

/// <summary>The level spawner's group, "LevelSpawner": spawn signals live from one run of the group to the next.</summary>
public sealed class LevelSpawnerProvider : Behaviour, ISystemsProvider
{
    public const string GroupName = "LevelSpawner";

    public int CurrentNumOfLevels;

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems) =>
        new EcsSystems(world, GroupName)
            .OneFrame<LevelSpawnedSignal>()
            .OneFrame<SpawnLevelSignal>();
}
