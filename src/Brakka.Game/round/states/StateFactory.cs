using Brakka.Platform.Ecs;

namespace Modules.Brakka.States;

/// <summary>Every state change is a new entity: the state, the state marker and the entry marker.</summary>
public static class StateFactory
{
    public static EcsEntity CreateState<T>(EcsWorld world) where T : struct
    {
        var entity = world.NewEntity();
        entity.Get<T>();
        entity.Get<GameState>();
        entity.Get<StateEnter>();
        return entity;
    }
}
