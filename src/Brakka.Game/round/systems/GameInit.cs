using Brakka.Platform.Ecs;
using Modules.Brakka.States;
using UICoreECS;

namespace Modules.Brakka;

/// <summary>The first state of every game scene: the next level, under the status overlay.</summary>
public sealed class GameInit : IEcsInitSystem
{
    private readonly EcsWorld _world = null!;

    public void Init()
    {
        StateFactory.CreateState<NextLevelState>(_world);
        ScreenRequest.Show(_world, ScreenLayers.BackwardLayer, BackwardScreens.StatusOverlay);
    }
}
