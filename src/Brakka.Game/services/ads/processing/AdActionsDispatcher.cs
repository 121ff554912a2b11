using Brakka.Platform.Ecs;

namespace Modules.Brakka.AdActions;

/// <summary>Once per frame turns the rewards earned since the last frame into signal entities.</summary>
public sealed class AdActionsDispatcher(AdActionStorage storage) : IEcsRunSystem
{
    private readonly AdActionStorage _storage = storage;
    private readonly EcsWorld _world = null!;

    public void Run()
    {
        if (!_storage.Empty)
            _storage.DispatchActions(_world);
    }
}
