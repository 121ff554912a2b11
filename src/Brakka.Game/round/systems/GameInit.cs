/*
 * Starts the game scene by creating a NextLevelState entity, whose entry marker makes
 * NextLevelStateProcessing ask for a level.
 */
using Brakka.Platform.Ecs;
using Modules.Brakka.AdActions;
using Modules.Brakka.Levels;
using Modules.Brakka.States;
using UICoreECS;

namespace Modules.Brakka;

/// <summary>The first state of every game scene: the next level, under the status overlay.</summary>
public sealed class GameInit(InterstitialShowDecider interstitialShowDecider) : IEcsInitSystem
{
    private readonly EcsWorld _world = null!;
    private readonly LevelProgressionInfo _levelProgression = null!;
    private readonly InterstitialShowDecider _interstitialShowDecider = interstitialShowDecider;

    public void Init()
    {
        StateFactory.CreateState<NextLevelState>(_world);
        ScreenRequest.Show(_world, ScreenLayers.BackwardLayer, BackwardScreens.StatusOverlay);
        // The decider comes in through the constructor and the progression through a field, so the
        // two are joined here.
        _interstitialShowDecider.LevelProgression = _levelProgression;
    }
}
