/*
 * Reacts to the one frame in which a GamePlayState entity still carries StateEnter, and does
 * nothing in other frames. It reads the loss counter in SessionData, which a won round sets back
 * to zero, to decide on the skip offer.
 */
using Brakka.Platform.Ecs;
using Modules.Brakka.Aiming;
using Modules.Brakka.Analytics;
using Modules.Brakka.Levels;
using Modules.Brakka.Panels;
using Modules.Brakka.States;
using UICoreECS;

namespace Modules.Brakka;

/// <summary>
/// Entering gameplay shows the HUD (with the skip-level offer after two losses in a row), frees the
/// slingshots and reports the level start.
/// </summary>
public sealed class GamePlayStateProcessing : IEcsRunSystem
{
    public const int FailuresBeforeSkipOffer = 2;

    private readonly EcsWorld _world = null!;
    private readonly EcsFilter<GamePlayState, StateEnter> _entered = null!;
    private readonly EcsFilter<Slingshot> _slingshots = null!;
    private readonly EcsFilter<SkipLevelView> _skipLevel = null!;
    private readonly EcsFilter<BonusLevelTag> _bonus = null!;
    private readonly SessionData _session = null!;
    private readonly LevelProgressionInfo _progression = null!;
    private readonly IAnalyticsProvider _analytics = null!;

    public void Run()
    {
        if (_entered.IsEmpty())
            return;
        ScreenRequest.Show(_world, ScreenLayers.MainLayer, MainScreens.GamePlay);
        ScreenRequest.Refresh(_world);
        // Counts of 0 or 1 show no offer; 2 and above show it on each entry until a win clears the
        // counter.
        if (_session.FailedLevelsInRow >= FailuresBeforeSkipOffer)
            foreach (var i in _skipLevel)
                _skipLevel.Get1(i).View?.Show();
        // Undoes the lock that RoundCompletedStateProcessing sets when its round-end sequence
        // starts.
        foreach (var i in _slingshots)
            _slingshots.Get1(i).ControllLocked = false;
        _analytics.LevelStart(_progression.CurrentLevel, _progression.LastSpawnedLevel, LevelDifficulty.Of(_bonus));
    }
}
