/*
 * Adds up nothing across signals: each run pays each waiting amount into the wallet on its own and
 * destroys its entity, so no reward is paid twice.
 */
using Brakka.Platform.Ecs;
using Modules.Brakka.Analytics;
using Modules.Brakka.Wallets;

namespace Modules.Brakka.AdActions;

/// <summary>Pays every coin reward earned through a video into the player's wallet.</summary>
public sealed class AddCoinsProcessing : IEcsRunSystem
{
    private readonly EcsFilter<AddCoinsSignal> _filter = null!;
    private readonly WalletsFacade _wallets = null!;
    private readonly IAnalyticsProvider _analytics = null!;

    public void Run()
    {
        if (_filter.IsEmpty())
            return;
        foreach (var i in _filter)
        {
            var player = _wallets.Player;
            player.Add(_filter.Get1(i).Amount);
            _filter.GetEntity(i).Destroy();
        }
        // Outside the loop, so three signals in one run pay three amounts but report one watch.
        _analytics.VideoAdsWatch(AdPlacements.Rewarded, AdPlacements.GetCoinsShop, AdWatchResults.Watched);
    }
}
