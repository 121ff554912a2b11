/*
 * Runs the ad service against a simulated network that delays, doubles, reorders or drops
 * callbacks, and checks coins, balls, analytics, warnings and game time afterwards. Most tests get
 * a rig from Ready, ask for an ad, step frames until the network is idle and then assert. Others
 * register rewards directly with the storage, call OwedRewards alone or only parse settings. A
 * rewarded ad left alone runs to its end, while the tests close interstitials themselves once
 * CanClose allows it.
 */
using Brakka.Game.Tests.Storage;
using Brakka.Platform.Ads;
using Brakka.Platform.Data;
using Brakka.Platform.Ecs;
using Modules.Brakka;
using Modules.Brakka.AdActions;
using Modules.Brakka.States;
using Modules.MAXSDKIntegration;
using Xunit;

namespace Brakka.Game.Tests.Ads;

/// <summary>
/// A misbehaving ad network (callbacks late, twice, out of order, after the scene changed, shows
/// that fail) never grants a reward twice, never throws, and never leaves game time frozen.
/// </summary>
[Collection(PrefsCollection.Name)]
public sealed class AdFaultTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so preferences and captured log lines do
    /// not carry over between cases.
    /// </summary>
    private readonly TempPrefs _prefs = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _prefs.Dispose();
    }

    /// <summary>
    /// Rates of 1 rather than a fraction keep these cases from depending on chance.
    /// </summary>
    public static TheoryData<string, AdFaultSettings> RewardFaults => new()
    {
        { "late", new AdFaultSettings { LateRate = 1f } },
        { "twice", new AdFaultSettings { DuplicateRate = 1f } },
        { "close before reward", new AdFaultSettings { OutOfOrderRate = 1f } },
        { "all at once", new AdFaultSettings { LateRate = 1f, DuplicateRate = 1f, OutOfOrderRate = 1f } },
    };

    [Theory]
    [MemberData(nameof(RewardFaults))]
    public void A_watched_video_grants_once_however_its_callbacks_arrive(string kind, AdFaultSettings faults)
    {
        var rig = Ready(faults);
        rig.Service.ShowRewarded(new AddCoins(250), AdPlacements.GetCoinsShop);
        // Both conditions are needed: a late callback is still queued after the ad has left the
        // screen.
        rig.RunUntil(() => !rig.Network.IsShowingAd && rig.Network.PendingCallbacks == 0);
        // The extra frames give a wrongly repeated grant time to reach the wallet before it is
        // checked.
        rig.Frames(30);

        // Without this check the test would also pass if the network had behaved perfectly.
        Assert.True(rig.Network.FaultsInjected.Total > 0, kind);
        Assert.Equal(250, rig.Wallets.Player.Amount);
        Assert.Single(rig.Analytics.Calls, c => c == "watch rewarded get_coins_shop watched");
        // An action left in the storage could be run by a later callback, so none may remain.
        Assert.True(rig.Storage.Empty);
        Assert.Empty(_log.Errors);
        // The ad cycle goes on: the next video loads and can be watched for one more grant.
        rig.RunUntil(() => rig.Service.RewardedAvailable);
        rig.Service.ShowRewarded(new AddCoins(5), AdPlacements.GetCoinsShop);
        rig.RunUntil(() => !rig.Network.IsShowingAd && rig.Network.PendingCallbacks == 0);
        rig.Frame();
        // 250 + 5: replaying the first action instead of the second, or as well as it, would give
        // 500 or more.
        Assert.Equal(255, rig.Wallets.Player.Amount);
    }

    [Fact]
    public void A_reward_with_no_rewarded_showing_waiting_for_it_is_ignored()
    {
        // Doubling applies to the close as well as the reward, and the two halves of the test use
        // one each.
        var rig = Ready(new AdFaultSettings { DuplicateRate = 1f });
        rig.Service.ShowRewarded(new AddCoins(250), AdPlacements.GetCoinsShop);
        rig.Frame();
        // Closing after a single frame ends the video before its reward is earned.
        rig.Network.Close();
        rig.Frames(3);

        // Closed early: even a doubled close reports one cancel and grants nothing.
        Assert.Equal(0, rig.Wallets.Player.Amount);
        Assert.Single(rig.Analytics.Calls, c => c == "watch rewarded get_coins_shop canceled");

        // A reward callback raised with nothing on screen (a stray from the network) grants nothing either.
        rig.RunUntil(() => rig.Service.RewardedAvailable);
        rig.Service.ShowRewarded(new AddCoins(7), AdPlacements.GetCoinsShop);
        // This time the video runs to its end, so its reward is earned.
        rig.RunUntil(() => !rig.Network.IsShowingAd);
        rig.Frame();
        Assert.Equal(7, rig.Wallets.Player.Amount);
        // The warning shows that a surplus reward did reach the service and was turned away; the
        // wallet alone could not tell that from one never sent.
        Assert.Contains("Rewarded ad reward ignored: no rewarded ad shown is waiting for its reward", _log.Warnings);
    }

    [Fact]
    public void A_late_reward_after_the_game_scene_reloaded_is_granted_once_in_the_new_scene()
    {
        var rig = Ready(new AdFaultSettings { LateRate = 1f, DuplicateRate = 1f, LateSeconds = 1f });
        rig.Service.ShowRewarded(new AddCoins(250), AdPlacements.GetCoinsShop);
        rig.RunUntil(() => !rig.Network.IsShowingAd);
        // If nothing were pending here, the reward would have come before the reload and the test
        // would prove nothing.
        Assert.True(rig.Network.PendingCallbacks > 0);

        rig.ReloadScene();
        rig.RunUntil(() => rig.Network.PendingCallbacks == 0);
        rig.Frames(3);

        // The callbacks are both late and doubled, so 0 would mean the reward was lost with the
        // old scene and 500 that it was granted twice.
        Assert.Equal(250, rig.Wallets.Player.Amount);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Extra_balls_granted_late_or_twice_continue_the_failed_round_only_once_and_the_rest_wait_for_the_next_round()
    {
        var rig = new AdsRig(start: false);
        // Starts above zero so that the reset checked below is visible.
        rig.Session.FailedLevelsInRow = 1;
        // Removing StateEnter leaves a failed round that is already under way, not one just being
        // entered.
        StateFactory.CreateState<RoundFailedState>(rig.World).Del<StateEnter>();
        rig.Storage.RegisterAction(new GetBalls());
        // The systems must run between the two rewards, so that the second finds the round already
        // continued.
        rig.Systems.Run();
        rig.Storage.RegisterAction(new GetBalls());
        rig.Systems.Run();

        // Each reward is worth 3 balls. The first 3 go into the continued round and the second 3
        // are owed, so neither count may reach 6.
        Assert.Equal(3, rig.Session.RemainingBullets);
        Assert.Equal(0, rig.Session.FailedLevelsInRow);
        Assert.Equal(1, Count<GamePlayState>(rig.World));
        // A signal left behind could be picked up in a later frame and continue the round again.
        Assert.Equal(0, Count<GetBallsSignal>(rig.World));
        Assert.Equal(3, rig.Session.ExtraBallsOwed);
        Assert.Contains("Extra balls reward arrived with no failed round to continue; the balls go to the next round", _log.Warnings);
    }

    [Fact]
    public void A_late_reward_is_granted_as_what_was_watched_for_after_an_interstitial_was_asked_for()
    {
        // Two seconds of delay keep the reward pending while the interstitial is requested, which
        // is the overlap under test.
        var rig = Ready(new AdFaultSettings { LateRate = 1f, LateSeconds = 2f });
        rig.Service.ShowRewarded(new AddCoins(250), AdPlacements.GetCoinsShop);
        rig.RunUntil(() => !rig.Network.IsShowingAd);
        Assert.True(rig.Network.PendingCallbacks > 0);

        // The round moves on before the reward arrives: the next level asks for its interstitial.
        rig.Decider.ShowInterstitial();
        // Stops in either case: no interstitial is on screen, or the one showing can now be
        // closed.
        rig.RunUntil(() => !rig.Network.IsShowingAd || rig.Network.CanClose);
        rig.Network.Close();
        rig.RunUntil(() => rig.Network.PendingCallbacks == 0);
        rig.Frames(3);

        Assert.Equal(250, rig.Wallets.Player.Amount);
        Assert.Single(rig.Analytics.Calls, c => c == "watch rewarded get_coins_shop watched");
        // The network's count of rewards earned must match both the actions dispatched and the
        // rewards the service granted, so a loss or a repeat at either stage shows up.
        Assert.Equal(rig.Network.RewardsEarned, rig.Storage.RewardsDispatched);
        Assert.Equal(rig.Network.RewardsEarned, rig.Service.RewardsGranted);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Late_extra_balls_for_a_round_already_left_go_to_the_next_round()
    {
        // No failed round is created here, so the balls have nothing to continue and must be kept
        // for later.
        var rig = new AdsRig(start: false);
        rig.Storage.RegisterAction(new GetBalls());
        rig.Systems.Run();

        Assert.Equal(3, rig.Session.ExtraBallsOwed);
        Assert.Equal(0, Count<GamePlayState>(rig.World));
        Assert.Equal(0, Count<GetBallsSignal>(rig.World));
        Assert.Single(_log.Warnings, w => w.Contains("next round", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two ages lie on either side of CallbackTimeoutSeconds: a close at 100 is checked at 105,
    /// when the reward is still owed, and at 110.5, when it is forgotten. Moving the timeout
    /// outside that span means changing these cases too.
    /// </summary>
    [Theory]
    [InlineData(5.0, true)]
    [InlineData(10.5, false)]
    public void A_showing_closed_without_its_reward_is_owed_only_a_while_after_its_close(double secondsAfterClose, bool stillOwed)
    {
        var owed = new OwedRewards();
        var action = new AddCoins(30);
        var info = new AdInfo("reward", "net", AdPlacements.GetCoinsShop, 0.01);
        // Asked, displayed and closed follow the order of a real showing whose reward has not
        // arrived.
        owed.Asked(action);
        owed.Displayed(info);
        owed.Closed(info, now: 100);

        owed.ForgetClosedBefore(100 + secondsAfterClose, MaxSDKService.CallbackTimeoutSeconds);

        Assert.Equal(stillOwed ? action : null, owed.Take(info));
        // Taking the reward uses it up, so a second callback for the same ad gets nothing.
        Assert.Null(owed.Take(info));
    }

    /// <summary>
    /// The case without faults is the baseline: the names must be right there before the faulty
    /// cases mean anything.
    /// </summary>
    public static TheoryData<string, AdFaultSettings> AnalyticsFaults => new()
    {
        { "none", new AdFaultSettings() },
        { "late", new AdFaultSettings { LateRate = 1f, LateSeconds = 1f } },
        { "close before reward", new AdFaultSettings { OutOfOrderRate = 1f } },
        { "fails to display", new AdFaultSettings { DisplayFailRate = 1f } },
    };

    [Theory]
    [MemberData(nameof(AnalyticsFaults))]
    public void Every_ad_event_names_the_ad_it_is_about(string kind, AdFaultSettings faults)
    {
        var rig = Ready(faults);
        // The panel reports what it asked for only after the show call returns; the previous request was another placement.
        rig.Analytics.VideoAdAvailable(AdPlacements.Rewarded, AdPlacements.GetAdditionalKeys, true);
        rig.Service.ShowRewarded(new GetBalls(), AdPlacements.GetHealth);
        rig.Frame();
        rig.Network.Close();
        rig.Decider.ShowInterstitial();
        rig.RunUntil(() => !rig.Network.IsShowingAd || rig.Network.CanClose);
        rig.Network.Close();
        rig.RunUntil(() => rig.Network.PendingCallbacks == 0);
        rig.Frame();

        // The "available" lines are left out because the test itself has just reported one for
        // another placement.
        var adEvents = rig.Analytics.Calls.Where(c => c.StartsWith("started", StringComparison.Ordinal) || c.StartsWith("watch", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so the list must be shown to hold something first.
        Assert.NotEmpty(adEvents);
        // A line naming get_additional_keys would mean that the event took its placement from the
        // latest report instead of from the ad it concerns.
        Assert.All(adEvents, c => Assert.True(
            c.StartsWith("started rewarded get_health ", StringComparison.Ordinal) || c.StartsWith("watch rewarded get_health ", StringComparison.Ordinal)
            || c.StartsWith("started interstitial ad_on_next_level ", StringComparison.Ordinal) || c.StartsWith("watch interstitial ad_on_next_level ", StringComparison.Ordinal),
            kind + ": " + c));
    }

    public static TheoryData<string, bool> SilentNetworks => new()
    {
        { "interstitial", false },
        { "rewarded", true },
    };

    [Theory]
    [MemberData(nameof(SilentNetworks))]
    public void A_close_that_never_comes_is_given_up_after_the_timeout_and_game_time_resumes(string kind, bool rewarded)
    {
        // At 60 seconds the close comes long after the service has stopped waiting, so from the
        // service's side the network is silent.
        var rig = Ready(new AdFaultSettings { LateRate = 1f, LateSeconds = 60f });
        if (rewarded)
            rig.Service.ShowRewarded(new AddCoins(40), AdPlacements.GetCoinsShop);
        else
        {
            rig.Decider.ShowInterstitial();
            rig.RunUntil(() => rig.Network.CanClose);
            rig.Network.Close();
        }
        rig.RunUntil(() => !rig.Network.IsShowingAd);
        // The network has finished but the service has not heard so; it must still count the ad as
        // on screen.
        Assert.True(rig.Service.AdOnScreen);

        // The limit turns the timeout into frames by dividing by the frame length, with two
        // seconds to spare.
        rig.RunUntil(() => !rig.Service.AdOnScreen && rig.Engine.Time.TimeScale == 1f, (int)((MaxSDKService.CallbackTimeoutSeconds + 2) / AdsRig.Dt));

        Assert.Contains(_log.Warnings, w => w.Contains("gave up waiting", StringComparison.Ordinal));
        Assert.False(rig.Service.AdOnScreen, kind);
        // A callback that does come in the end is still heard once, and a watched reward still counts.
        rig.RunUntil(() => rig.Network.PendingCallbacks == 0, 800);
        rig.Frame();
        // Giving up on the close must not cancel the reward: the rewarded case still pays its 40
        // coins, while an interstitial pays nothing.
        Assert.Equal(rewarded ? 40 : 0, rig.Wallets.Player.Amount);
        Assert.Empty(_log.Errors);
    }

    public static TheoryData<string, AdFaultSettings> InterstitialFaults => new()
    {
        { "fails to display", new AdFaultSettings { DisplayFailRate = 1f } },
        { "late close", new AdFaultSettings { LateRate = 1f, LateSeconds = 3f } },
        { "closed twice", new AdFaultSettings { DuplicateRate = 1f } },
    };

    [Theory]
    [MemberData(nameof(InterstitialFaults))]
    public void An_interstitial_that_misbehaves_still_gives_game_time_back(string kind, AdFaultSettings faults)
    {
        var rig = Ready(faults);
        rig.Decider.ShowInterstitial();
        // When the display fails there may be no ad on screen, so there is neither a freeze to
        // check nor an ad to close.
        if (rig.Network.IsShowingAd)
        {
            // Time must stop in the show call itself, as no frame has run since.
            Assert.Equal(0f, rig.Engine.Time.TimeScale);
            rig.RunUntil(() => rig.Network.CanClose);
            rig.Network.Close();
        }
        rig.RunUntil(() => rig.Network.PendingCallbacks == 0);
        rig.Frame();

        Assert.True(rig.Network.FaultsInjected.Total > 0, kind);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        // At most one, not exactly one: an ad that failed to display was not watched, and a
        // doubled close must not count twice.
        Assert.True(rig.Analytics.Calls.Count(c => c == "watch interstitial ad_on_next_level watched") <= 1);
        Assert.Empty(_log.Errors);
        // Waits for another interstitial to load, so the fault has not stopped the ad cycle.
        rig.RunUntil(() => rig.Service.InterstitialAvailvable);
    }

    [Fact]
    public void The_service_going_away_during_an_interstitial_resumes_time_and_later_callbacks_reach_nobody()
    {
        var rig = Ready(new AdFaultSettings { LateRate = 1f, LateSeconds = 1f });
        rig.Decider.ShowInterstitial();
        Assert.Equal(0f, rig.Engine.Time.TimeScale);
        rig.RunUntil(() => rig.Network.CanClose);
        rig.Network.Close();
        // The close callback is still a second away, so the service is destroyed while it waits
        // for it.
        rig.Engine.Destroy(rig.Service);
        rig.Frame();

        // Time has to resume through the service's removal, since the close has not been delivered
        // yet.
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        rig.RunUntil(() => rig.Network.PendingCallbacks == 0);
        rig.Frames(3);
        // This line would appear if the destroyed service still listened when the late close
        // arrived.
        Assert.DoesNotContain("Interstitial dismissed", _log.Infos);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_long_faulty_session_grants_exactly_one_reward_per_video_watched_to_the_end()
    {
        // Fractional rates mix the faults, so late, doubled and reordered callbacks can meet in
        // one showing or run over into the next.
        var faults = new AdFaultSettings { LateRate = 0.3f, LateSeconds = 1.5f, DuplicateRate = 0.3f, OutOfOrderRate = 0.3f, DisplayFailRate = 0.2f };
        var rig = Ready(faults);
        var watched = 0;
        // The loop does not close a rewarded ad early, so each one displayed is also watched to
        // its end and counting displays is enough.
        rig.Network.Rewarded.Displayed += (_, _) => watched++;
        for (var round = 0; round < 40; round++)
        {
            rig.RunUntil(() => rig.Service.RewardedAvailable && rig.Service.InterstitialAvailvable, 400);
            // Rounds 0, 3, 6 and so on up to 39 show an interstitial first, which makes 14 of them
            // between the videos.
            if (round % 3 == 0)
            {
                rig.Decider.ShowInterstitial();
                rig.RunUntil(() => !rig.Network.IsShowingAd || rig.Network.CanClose);
                rig.Network.Close();
                // The video is requested only after time runs again, so a late interstitial close
                // has been dealt with first.
                rig.RunUntil(() => rig.Engine.Time.TimeScale == 1f, 400);
                rig.RunUntil(() => rig.Service.RewardedAvailable, 400);
            }
            rig.Service.ShowRewarded(new AddCoins(1), AdPlacements.GetCoinsShop);
            rig.RunUntil(() => !rig.Network.IsShowingAd);
        }
        rig.RunUntil(() => rig.Network.PendingCallbacks == 0);
        rig.Frame();

        var injected = rig.Network.FaultsInjected;
        Assert.True(injected.Late > 0 && injected.Duplicate > 0 && injected.OutOfOrder > 0 && injected.DisplayFailed > 0);
        // With one display in five failing, about 32 of the 40 videos should appear. The upper
        // bound requires at least one failure, and the lower one keeps the comparison below from
        // passing on a handful of videos.
        Assert.True(watched is > 10 and < 40, $"{watched} videos watched");
        // Each video pays one coin, so the balance is the number of grants and must equal the
        // number watched.
        Assert.Equal(watched, rig.Wallets.Player.Amount);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// The cases cover rates outside 0 to 1, a negative time, a missing object and times that are
    /// far too long. The value 3e38 still fits in a float, so a check for finite numbers alone
    /// would let it through.
    /// </summary>
    [Theory]
    [InlineData("""{ "Faults": { "LateRate": 1.5 } }""", "$.Faults.LateRate")]
    [InlineData("""{ "Faults": { "DisplayFailRate": -0.1 } }""", "$.Faults.DisplayFailRate")]
    [InlineData("""{ "Faults": { "LateSeconds": -1 } }""", "$.Faults.LateSeconds")]
    [InlineData("""{ "Faults": null }""", "$.Faults")]
    [InlineData("""{ "Faults": { "LateSeconds": 1e9 } }""", "$.Faults.LateSeconds")]
    [InlineData("""{ "LoadDelaySeconds": 1e9 }""", "$.LoadDelaySeconds")]
    [InlineData("""{ "RewardedSeconds": 3e38 }""", "$.RewardedSeconds")]
    [InlineData("""{ "InterstitialSeconds": 1e9 }""", "$.InterstitialSeconds")]
    [InlineData("""{ "BannerRefreshSeconds": 1e9 }""", "$.BannerRefreshSeconds")]
    public void Fault_settings_out_of_range_are_named_when_the_settings_load(string json, string path)
    {
        var error = Assert.Throws<DataAssetException>(() => DataAssetLoader.Parse<AdNetworkSettings>(json, "AdNetworkSettings.json"));
        // The message must hold both the JSON path and the file name, so that whoever edits the
        // settings can find the wrong value.
        Assert.Contains(path, error.Message);
        Assert.Contains("AdNetworkSettings.json", error.Message);
    }

    /// <summary>
    /// Waits until both kinds of ad have loaded, so a test can show either one at once; with faults
    /// set, loading goes through the same faulty network.
    /// </summary>
    private static AdsRig Ready(AdFaultSettings faults)
    {
        var rig = new AdsRig(faults: faults);
        rig.RunUntil(() => rig.Service.RewardedAvailable && rig.Service.InterstitialAvailvable);
        return rig;
    }

    /// <summary>
    /// Counts the entities that have component T, which shows how many states or signals of that
    /// type are alive.
    /// </summary>
    private static int Count<T>(EcsWorld world) where T : struct => world.GetFilter(typeof(EcsFilter<T>)).GetEntitiesCount();
}
