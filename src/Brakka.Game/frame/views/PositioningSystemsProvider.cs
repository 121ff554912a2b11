/*
 * Builds the group that syncs positions, then rotations.
 */
using Brakka.Platform.Ecs;
using Modules.Brakka.Startup;

namespace Modules.Views;

/// <summary>The position and rotation sync group.</summary>
public sealed class PositioningSystemsProvider(string name = nameof(PositioningSystemsProvider)) : ISystemsProvider
{
    public string Name { get; } = name;

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
    {
        // Removal waits for the end-frame group, which EcsStartup adds last, so
        // UPositionSyncSystem still sees the request this frame.
        endFrame.OneFrame<LazyPositionUpdate>();
        return new EcsSystems(world, Name)
            .Add(new UPositionSyncSystem())
            .Add(new URotationsSyncSystem());
    }
}
