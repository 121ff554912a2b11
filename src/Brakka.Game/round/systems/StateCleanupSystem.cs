using Brakka.Platform.Ecs;
using Modules.Brakka.States;

namespace Modules.Brakka;

/// <summary>When a new state enters, the previous state entities go.</summary>
public sealed class StateCleanupSystem : IEcsRunSystem
{
    private readonly EcsFilter<StateEnter> _entered = null!;
    private readonly EcsFilter<GameState>.Exclude<StateEnter> _previous = null!;

    public void Run()
    {
        if (_entered.IsEmpty())
            return;
        foreach (var i in _previous)
            _previous.GetEntity(i).Destroy();
    }
}
