/*
 * Repeats the gift-box progress step for the current level when a signal waits, clears the
 * signals, then marks and notifies each gift panel before reporting the watch.
 */
using Brakka.Platform.Ecs;
using Modules.Brakka.Analytics;
using Modules.Brakka.Levels;
using Modules.Brakka.Rewards;
using Modules.Brakka.UI;

namespace Modules.Brakka.AdActions;

/// <summary>Doubles the gift-box progress of the level just won: adds the same step once more.</summary>
public sealed class X2ProgressProcessing(PlayerRewardGroup playerRewardGroup) : IEcsRunSystem
{
    private readonly PlayerRewardGroup _rewardGroup = playerRewardGroup;
    private readonly EcsFilter<X2ProgressSignal> _signal = null!;
    private readonly EcsFilter<GiftBoxPanelView> _giftView = null!;
    private readonly LevelProgressionInfo _levelProgression = null!;
    private readonly IAnalyticsProvider _analytics = null!;

    public void Run()
    {
        if (_signal.IsEmpty())
            return;
        // One step per run, however many signals wait; the level is read now, not when the video
        // was asked for.
        _rewardGroup.IncreaseProgress(_levelProgression.CurrentLevel);
        _signal.DestroyAll();
        foreach (var i in _giftView)
        {
            var view = _giftView.Get1(i).View;
            if (view is null)
                continue;
            // Set before the call below, so the view's handler already finds the flag raised.
            view.X2ProgressAcquired = true;
            view.OnX2Aquired();
        }
        _analytics.VideoAdsWatch(AdPlacements.Rewarded, AdPlacements.IncreaseChestProgress, AdWatchResults.Watched);
    }
}
