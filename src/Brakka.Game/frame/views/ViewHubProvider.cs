using Brakka.Platform.Ecs;
using Modules.Brakka.Startup;

namespace Modules.Views;

/// <summary>An empty group kept for authored content that adds view systems.</summary>
public sealed class ViewHubProvider(string name = nameof(ViewHubProvider)) : ISystemsProvider
{
    public string Name { get; } = name;

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems) => new(world, Name);
}
