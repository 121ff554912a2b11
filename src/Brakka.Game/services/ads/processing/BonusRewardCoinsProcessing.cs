/*
 * Raises the round reward's amount when a bonus signal waits, notifies the bonus panels, then
 * clears the signals and reports one watch; the player's wallet is not paid here.
 */
using Brakka.Platform.Ecs;
using Modules.Brakka.Analytics;
using Modules.Brakka.UI;
using Modules.Brakka.Wallets;
using Modules.Storage;

namespace Modules.Brakka.AdActions;

/// <summary>Multiplies a bonus level's coin reward after its video.</summary>
public sealed class BonusRewardCoinsProcessing : IEcsRunSystem
{
    public const int Multiplier = 5;

    private readonly EcsFilter<BonusRewardCoinsSignal> _signal = null!;
    private readonly EcsFilter<BonusCoinsPanelView> _view = null!;
    private readonly WalletsFacade _wallets = null!;
    private readonly IAnalyticsProvider _analytics = null!;

    public void Run()
    {
        if (_signal.IsEmpty())
            return;
        var reward = _wallets.RoundReward;
        // Applied once per run: a reward of 40 becomes 200, and two signals waiting together still
        // give 200, not 1000.
        reward.Amount = SaturatingInt.Multiply(reward.Amount, Multiplier);
        foreach (var i in _view)
            _view.Get1(i).View?.OnGetAddtionalCoins();
        _signal.DestroyAll();
        _analytics.VideoAdsWatch(AdPlacements.Rewarded, AdPlacements.BonusLevelAdditionalCoins, AdWatchResults.Watched);
    }
}
