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
/// without entering the gameplay state again.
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
            // Late or repeated: the failed round it was for has already been continued or left, and a
            // second gameplay state would run two rounds at once.
            Log.Warning("Extra balls reward ignored: no failed round to continue");
            _signal.DestroyAll();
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
