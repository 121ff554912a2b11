using Brakka.Platform.Ecs;
using Brakka.Platform.Logging;
using Modules.Brakka.Aiming;
using Modules.Brakka.Analytics;
using Modules.Brakka.States;
using Modules.Brakka.UI;
using UICoreECS;

namespace Modules.Brakka.AdActions;

/// <summary>
/// Extra balls after a lost round: the failure is taken back and play resumes where it stopped,
/// without entering the gameplay state again. Balls whose video paid out after the round was left
/// are still the player's: they go to the next round.
/// </summary>
public sealed class GetBallsProcessing(int reward) : IEcsRunSystem
{
    private readonly int _reward = reward;
    private readonly EcsFilter<GetBallsSignal> _signal = null!;
    private readonly EcsFilter<RoundFailedState> _roundFailed = null!;
    private readonly EcsFilter<RemainingBallsView> _ballsView = null!;
    private readonly EcsFilter<Slingshot> _slingShot = null!;
    private readonly RoundEndBackground _roundEndBackground = null!;
    private readonly SessionData _sessionData = null!;
    private readonly EcsWorld _world = null!;
    private readonly RoundData _roundData = null!;
    private readonly IAnalyticsProvider _analytics = null!;

    public void Run()
    {
        if (_signal.IsEmpty())
            return;
        if (_roundFailed.IsEmpty())
        {
            // Late: the failed round it was for has already been continued or left, and a second
            // gameplay state would run two rounds at once.
            _sessionData.ExtraBallsOwed += _reward;
            Log.Warning("Extra balls reward arrived with no failed round to continue; the balls go to the next round");
            _signal.DestroyAll();
            _analytics.VideoAdsWatch(AdPlacements.Rewarded, AdPlacements.GetHealth, AdWatchResults.Watched);
            return;
        }
        _sessionData.RemainingBullets += _reward;
        foreach (var i in _ballsView)
            _ballsView.Get1(i).View?.Show(_sessionData.RemainingBullets);
        _roundFailed.DestroyAll();
        var play = _world.NewEntity();
        play.Get<GamePlayState>();
        play.Get<GameState>();
        _roundEndBackground.Hide();
        ScreenRequest.Show(_world, ScreenLayers.MainLayer, MainScreens.GamePlay);
        _sessionData.FailedLevelsInRow--;
        _signal.DestroyAll();
        foreach (var i in _slingShot)
            _slingShot.Get1(i).ControllLocked = false;
        _analytics.VideoAdsWatch(AdPlacements.Rewarded, AdPlacements.GetHealth, AdWatchResults.Watched);
        _roundData.GetBallsAccepted = true;
    }
}
