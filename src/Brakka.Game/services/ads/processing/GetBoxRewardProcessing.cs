/*
 * Has the generator hand over its current item when a box signal waits, tells the box views,
 * clears the signals, then reports both the watched video and the unlocked item.
 */
using Brakka.Platform.Ecs;
using Modules.Brakka.Analytics;
using Modules.Brakka.Rewards;
using Modules.Brakka.UI;

namespace Modules.Brakka.AdActions;

/// <summary>Hands over the gift box's offered item after its video.</summary>
public sealed class GetBoxRewardProcessing(BoxRewardGenerator boxRewardGenerator) : IEcsRunSystem
{
    public const string UnlockType = "random_ads_box";

    private readonly BoxRewardGenerator _boxRewardGenerator = boxRewardGenerator;
    private readonly EcsFilter<GetBoxRewardSignal> _signal = null!;
    private readonly EcsFilter<BoxRewardUIView> _view = null!;
    private readonly IAnalyticsProvider _analytics = null!;

    public void Run()
    {
        if (_signal.IsEmpty())
            return;
        _boxRewardGenerator.AcquireReward();
        foreach (var i in _view)
            _view.Get1(i).View?.OnGetReward();
        _signal.DestroyAll();
        _analytics.VideoAdsWatch(AdPlacements.Rewarded, AdPlacements.GetBoxReward, AdWatchResults.Watched);
        // Name and kind are read only now, after AcquireReward, so the event describes whatever
        // the generator holds at this point.
        _analytics.SkinUnlock(_boxRewardGenerator.CurrentRewardName, UnlockType, _boxRewardGenerator.IsBullet);
    }
}
