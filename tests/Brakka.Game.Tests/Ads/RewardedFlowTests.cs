/*
 * Checks that rewarded actions reach the player's wallets, keys, progress or round state. Some
 * tests go the whole way: Ready waits for loaded ads, ShowRewarded starts a video, and frames run
 * until it closes and the systems grant the action. Others build the rig with start: false, put
 * actions straight into Storage and call Systems.Run once, which isolates the dispatch and
 * processing rules from ad timing.
 */
using Brakka.Game.Tests.Storage;
using Brakka.Platform.Ecs;
using Modules.Brakka;
using Modules.Brakka.AdActions;
using Modules.Brakka.States;
using UICoreECS;
using Xunit;

namespace Brakka.Game.Tests.Ads;

/// <summary>Rewarded videos from the request through the real ad network to the grant in the frame loop.</summary>
[Collection(PrefsCollection.Name)]
public sealed class RewardedFlowTests : IDisposable
{
    private readonly TempPrefs _prefs = new();

    public void Dispose() => _prefs.Dispose();

    public static TheoryData<string, string> Grants => new()
    {
        { "coins", AdPlacements.GetCoinsShop },
        { "keys", AdPlacements.GetAdditionalKeys },
        { "progress", AdPlacements.IncreaseChestProgress },
        { "bonus", AdPlacements.BonusLevelAdditionalCoins },
    };

    [Theory]
    [MemberData(nameof(Grants))]
    public void A_watched_video_grants_on_the_next_frame_and_never_inside_the_callback(string kind, string placement)
    {
        var rig = Ready();
        // A round reward of 40 and level 3 give the bonus and progress cases something to work on;
        // the other cases must leave the 40 as it is.
        rig.Wallets.RoundReward.Amount = 40;
        rig.Progression.CurrentLevel = 3;
        IAdAction action = kind switch
        {
            "coins" => new AddCoins(250),
            "keys" => new AddKeys(),
            "progress" => new X2Progress(),
            _ => new BonusRewardCoins(),
        };
        var grantedInCallback = false;
        // Compares with the starting values while the network is still raising its event, so a
        // grant made directly in the callback would set the flag.
        rig.Network.Rewarded.ReceivedReward += (_, _) => grantedInCallback = Snapshot(rig) != (0, 40, 0, 0f);

        rig.Service.ShowRewarded(action, placement);
        // The video ends by itself after 1 s. The systems run in the same Frame call that closes
        // it, so the grant is visible as soon as this returns.
        rig.RunUntil(() => !rig.Network.IsShowingAd);

        Assert.False(grantedInCallback);
        // Each kind may change only its own value: 250 coins, 3 keys, 0.2 gift progress at level
        // 3, or the round reward raised from 40 to 200.
        Assert.Equal(kind switch
        {
            "coins" => (250, 40, 0, 0f),
            "keys" => (0, 40, 3, 0f),
            "progress" => (0, 40, 0, 0.2f),
            _ => (0, 200, 0, 0f),
        }, Snapshot(rig));
        Assert.Contains($"watch rewarded {placement} watched", rig.Analytics.Calls);
        Assert.DoesNotContain($"watch rewarded {placement} canceled", rig.Analytics.Calls);
        Assert.True(rig.Storage.Empty);
    }

    [Fact]
    public void Closing_before_the_end_grants_nothing_and_reports_the_cancel()
    {
        var rig = Ready();
        rig.Service.ShowRewarded(new AddCoins(250), AdPlacements.GetCoinsShop);
        // One frame is 0.1 s of a 1 s video. A rewarded ad can be closed this early, unlike the
        // interstitial, and must then grant nothing.
        rig.Frame();
        Assert.True(rig.Network.CanClose);
        rig.Network.Close();
        // Extra frames give a wrongly stored action the chance to be granted before the wallet is
        // checked.
        rig.Frames(3);

        Assert.Equal(0, rig.Wallets.Player.Amount);
        Assert.Contains("watch rewarded get_coins_shop canceled", rig.Analytics.Calls);
        Assert.True(rig.Storage.Empty);
    }

    [Fact]
    public void Extra_balls_turn_the_failed_round_back_into_play()
    {
        var rig = Ready();
        rig.Session.RemainingBullets = 0;
        rig.Session.FailedLevelsInRow = 2;
        // Removing StateEnter leaves the failed state as if its entry had already been handled, so
        // the zero count of StateEnter below tells whether the return to play adds a new one.
        StateFactory.CreateState<RoundFailedState>(rig.World).Del<StateEnter>();
        var slingshot = rig.World.NewEntity();
        slingshot.Get<Modules.Brakka.Aiming.Slingshot>().ControllLocked = true;

        rig.Service.ShowRewarded(new GetBalls(), AdPlacements.GetHealth);
        rig.RunUntil(() => !rig.Network.IsShowingAd);

        // Three balls are given back and the failure streak drops by one, from 2 to 1, instead of
        // being cleared.
        Assert.Equal(3, rig.Session.RemainingBullets);
        Assert.Equal(1, rig.Session.FailedLevelsInRow);
        Assert.Equal(0, Count<RoundFailedState>(rig.World));
        Assert.Equal(1, Count<GamePlayState>(rig.World));
        Assert.Equal(0, Count<StateEnter>(rig.World));
        Assert.False(slingshot.Get<Modules.Brakka.Aiming.Slingshot>().ControllLocked);
        var screens = rig.World.GetFilter(typeof(EcsFilter<ShowScreenTag>));
        Assert.Equal(1, screens.GetEntitiesCount());
        Assert.Contains("watch rewarded get_health watched", rig.Analytics.Calls);
    }

    [Fact]
    public void An_interstitial_request_does_not_replace_the_pending_rewarded_action()
    {
        var rig = Ready();
        var interstitial = new CountingAction();
        rig.Service.ShowRewarded(new AddCoins(250), AdPlacements.GetCoinsShop);
        rig.Service.ShowInterstitial(interstitial, AdPlacements.AdOnNextLevel);
        rig.RunUntil(() => !rig.Network.IsShowingAd);
        rig.Frame();

        Assert.Equal(0, interstitial.Dispatched);
        Assert.Equal(250, rig.Wallets.Player.Amount);
        // LastAction already points to the interstitial's action while the 250 coins are still
        // granted, so a pending reward must not be looked up through LastAction.
        Assert.Same(interstitial, rig.Service.LastAction);
    }

    [Fact]
    public void A_full_storage_keeps_the_oldest_and_the_newest_actions()
    {
        var rig = new AdsRig(start: false);
        // Storage has four slots. The fifth action takes the place of the fourth, so 40 is lost
        // and 10 + 20 + 30 + 50 = 110 remains.
        for (var amount = 1; amount <= 5; amount++)
            rig.Storage.RegisterAction(new AddCoins(amount * 10));
        rig.Systems.Run();
        Assert.Equal(10 + 20 + 30 + 50, rig.Wallets.Player.Amount);
        // Several coin actions handled in one run are paid in full but reported as watched only
        // once.
        Assert.Single(rig.Analytics.Calls, c => c == "watch rewarded get_coins_shop watched");
    }

    [Fact]
    public void Two_key_rewards_in_one_frame_add_three_keys_once()
    {
        var rig = new AdsRig(start: false);
        rig.Storage.RegisterAction(new AddKeys());
        rig.Storage.RegisterAction(new AddKeys());
        rig.Systems.Run();
        // Unlike coins, key rewards are not summed within a run: two actions give 3 keys, not 6.
        Assert.Equal(3, rig.Chests.CollectedKeys);
    }

    [Theory]
    [InlineData(2, 0.5f)]
    [InlineData(3, 0.2f)]
    public void Doubled_gift_box_progress_adds_the_level_step_again(int level, float step)
    {
        var rig = new AdsRig(start: false);
        rig.Progression.CurrentLevel = level;
        rig.Rewards.GiftBoxProgress = 0.1f;
        rig.Storage.RegisterAction(new X2Progress());
        rig.Systems.Run();
        // The old value is kept as the previous progress and the step is added to it: at level 2,
        // 0.1 + 0.5 = 0.6. Five decimals allow for float rounding.
        Assert.Equal(0.1f, rig.Rewards.PrevGiftBoxProgress);
        Assert.Equal(0.1f + step, rig.Rewards.GiftBoxProgress, 5);
    }

    /// <summary>
    /// Waits for both ad kinds, so a test can request either one straight away.
    /// </summary>
    private static AdsRig Ready()
    {
        var rig = new AdsRig();
        rig.RunUntil(() => rig.Service.RewardedAvailable && rig.Service.InterstitialAvailvable);
        return rig;
    }

    /// <summary>
    /// Returns a tuple so that all four values are compared at once. Gift progress starts at 0, so
    /// adding one step gives exactly 0.2f and needs no tolerance.
    /// </summary>
    private static (int Coins, int Reward, int Keys, float Gift) Snapshot(AdsRig rig) =>
        (rig.Wallets.Player.Amount, rig.Wallets.RoundReward.Amount, rig.Chests.CollectedKeys, rig.Rewards.GiftBoxProgress);

    private static int Count<T>(EcsWorld world) where T : struct => world.GetFilter(typeof(EcsFilter<T>)).GetEntitiesCount();

    /// <summary>
    /// Counts dispatches and changes nothing in the world, so a count of zero shows that the action
    /// never reached the dispatcher.
    /// </summary>
    private sealed class CountingAction : IAdAction
    {
        public int Dispatched;

        public void Dispatch(EcsWorld world) => Dispatched++;
    }
}
