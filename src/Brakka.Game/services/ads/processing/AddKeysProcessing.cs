/*
 * Turns waiting key signals into one fixed grant on the chest progression, tells the open chest
 * views, then clears the signals and reports the watch.
 */
using Brakka.Platform.Ecs;
using Modules.Brakka.Analytics;
using Modules.Brakka.Rewards;
using Modules.Brakka.UI;

namespace Modules.Brakka.AdActions;

/// <summary>Grants the extra keys of the chest room's video: once per frame, however many arrived.</summary>
public sealed class AddKeysProcessing(ChestsProgression chestsProgression, int additionalKeys) : IEcsRunSystem
{
    private readonly ChestsProgression _chestsProgression = chestsProgression;
    private readonly int _additionalKeys = additionalKeys;
    private readonly EcsFilter<AddKeysSignal> _signal = null!;
    private readonly EcsFilter<ChestsPanelView> _chestView = null!;
    private readonly IAnalyticsProvider _analytics = null!;

    public void Run()
    {
        if (_signal.IsEmpty())
            return;
        // No loop over the signals here: with two waiting, the count still rises by
        // _additionalKeys once, and DestroyAll below removes both.
        _chestsProgression.CollectedKeys = _chestsProgression.CollectedKeys + _additionalKeys;
        foreach (var i in _chestView)
            _chestView.Get1(i).View?.OnAddKeys();
        _signal.DestroyAll();
        _analytics.VideoAdsWatch(AdPlacements.Rewarded, AdPlacements.GetAdditionalKeys, AdWatchResults.Watched);
    }
}
