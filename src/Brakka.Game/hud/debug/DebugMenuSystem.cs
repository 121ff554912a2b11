using Brakka.Platform.Ecs;
using Modules.Brakka.AdActions;
using Modules.Brakka.DebugManager;
using Modules.Brakka.Levels;
using Modules.Brakka.States;

namespace Modules.Brakka.DebugMenu;

/// <summary>Handles the debug screen's requests inside the frame: a level jump and switching interstitials off.</summary>
public sealed class DebugMenuSystem : IEcsRunSystem
{
    private readonly EcsFilter<SetNewLevelSignal> newLevel = null!;
    private readonly EcsFilter<DisableAdsSignal> noAdsSignal = null!;
    private readonly EcsWorld _world = null!;
    private readonly LevelProgressionInfo _levelProgression = null!;
    private readonly InterstitialShowDecider? interstitialShowDecider;

    /// <param name="interstitialShowDecider">Absent in a game without ads: the ads switch then has nothing to do.</param>
    public DebugMenuSystem(InterstitialShowDecider? interstitialShowDecider) => this.interstitialShowDecider = interstitialShowDecider;

    public void Run()
    {
        if (!newLevel.IsEmpty())
        {
            _levelProgression.CurrentLevel = newLevel.Get1(0).Level;
            StateFactory.CreateState<NextLevelState>(_world);
            _levelProgression.Save();
        }
        if (!noAdsSignal.IsEmpty())
            interstitialShowDecider?.DisableForDebug();
    }
}
