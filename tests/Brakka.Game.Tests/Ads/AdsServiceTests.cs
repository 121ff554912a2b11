/*
 * Drives the real ads service through AdsRig and checks what it shows, loads, logs and reports.
 * Most tests build a rig, run frames until the network reaches some state, then compare log lines,
 * recorded analytics or engine time. TempPrefs and LogCapture are made anew for each test case,
 * because xUnit creates a new class instance per case. The shared collection keeps these tests
 * from running in parallel with others that use the preferences.
 */
using Brakka.Game.Tests.Storage;
using Brakka.Platform.Ads;
using Modules.Brakka.AdActions;
using Modules.Brakka.Analytics;
using Modules.MAXSDKIntegration;
using Xunit;

namespace Brakka.Game.Tests.Ads;

/// <summary>The ads service's consent gate, load retries and revenue reports on the local network.</summary>
[Collection(PrefsCollection.Name)]
public sealed class AdsServiceTests : IDisposable
{
    private readonly TempPrefs _prefs = new();
    /// <summary>
    /// Captures the log of every rig built in the test, so a test with several rigs sees their
    /// messages mixed in one list.
    /// </summary>
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _prefs.Dispose();
    }

    [Theory]
    [InlineData("DE", true)]
    [InlineData("GB", true)]
    [InlineData("UK", true)]
    [InlineData("US", false)]
    [InlineData("de", false)]
    [InlineData("", false)]
    public void Consent_regions_show_the_window_and_load_nothing_until_accepted(string region, bool asks)
    {
        // Ten frames are 1 s, well past the 0.2 s load delay, so a count of zero units means
        // loading was held back and not merely slow.
        var rig = new AdsRig(region);
        rig.Frames(10);

        Assert.Equal(asks, rig.Window.SceneObject.ActiveSelf);
        Assert.Equal(!asks, rig.Service.AdsActivated);
        Assert.Equal(asks ? 0 : 3, rig.Network.Units.Count);
        // A code that is not two characters starting with a capital is logged as empty: "de" gives
        // "Region:" with nothing after it, and so no consent window.
        Assert.Contains("Region:" + (region.Length == 2 && char.IsUpper(region[0]) ? region : ""), _log.Infos);
        if (!asks)
            return;
        // Accepting has to close the window, store the consent and start loading; waiting for a
        // rewarded ad proves the last of these.
        rig.Window.acceptPrivacyButton!.OnClick.Invoke();
        rig.RunUntil(() => rig.Service.RewardedAvailable);
        Assert.False(rig.Window.SceneObject.ActiveSelf);
        Assert.True(rig.Network.HasUserConsent());
        Assert.Contains("Ads activated", _log.Infos);
    }

    [Fact]
    public void Consent_given_once_is_remembered_by_the_network_and_the_test_switch_always_asks()
    {
        var first = new AdsRig("DE");
        first.Frames(2);
        first.Window.acceptPrivacyButton!.OnClick.Invoke();

        // Init is held back because the directory must be swapped before the service looks up the
        // stored consent.
        var second = new AdsRig("DE", start: false);
        second.Engine.DataDirectory = first.Engine.DataDirectory;
        second.Service.Init(second.Storage, second.Decider, second.Analytics);
        second.Frames(2);
        Assert.Contains("Has Consent True", _log.Infos);
        Assert.True(second.Service.AdsActivated);

        // US does not ask by itself, so the window can only come from gdprTest, which has to be
        // set before Init.
        var test = new AdsRig("US", start: false);
        test.Service.gdprTest = true;
        test.Service.Init(test.Storage, test.Decider, test.Analytics);
        test.Frames(2);
        Assert.True(test.Window.SceneObject.ActiveSelf);
        Assert.False(test.Service.AdsActivated);
    }

    [Fact]
    public void Failed_loads_are_retried_after_growing_delays_until_one_fills()
    {
        var rig = new AdsRig(fillRate: 0f);
        var interstitialFailures = new List<float>();
        var rewardedFailures = new List<float>();
        // Both handlers are attached before any frame runs, so the first failure is recorded too.
        rig.Network.Interstitial.LoadFailed += (_, _) => interstitialFailures.Add(rig.Engine.Time.UnscaledTime);
        rig.Network.Rewarded.LoadFailed += (_, _) => rewardedFailures.Add(rig.Engine.Time.UnscaledTime);
        // Six rewarded failures need delays of 2 + 4 + 8 + 16 + 16 = 46 s plus load times, roughly
        // 470 frames, which is why the default limit is raised to 700.
        rig.RunUntil(() => rewardedFailures.Count == 6, 700);

        // Only the last character of each message is compared, which is enough because
        // interstitial delays stop at the single digit 8.
        Assert.Equal(["2", "4", "8", "8", "8"], _log.Infos.Where(m => m.StartsWith("Interstitial load retry delay is ")).Take(5).Select(m => m[^1..]));
        Assert.Equal([2f, 4f, 8f, 8f], Gaps(interstitialFailures).Take(4));
        Assert.Equal([2f, 4f, 8f, 16f, 16f], Gaps(rewardedFailures));
        Assert.Contains("Rewarded ad failed to load with error code: 204", _log.Infos);

        // The network reads the changed setting on its next load. That retry may be 16 s away,
        // about 160 frames, so 300 leaves room; a successful load then resets the attempt counter.
        rig.Network.Settings.FillRate = 1f;
        rig.RunUntil(() => rig.Service.RewardedAvailable, 300);
        Assert.Equal(0, rig.Service.rewardedRetryAttempt);
    }

    [Fact]
    public void Each_shown_ad_reports_its_revenue_with_seven_parameters()
    {
        var rig = new AdsRig();
        // Waits for the banner's revenue event as well, so that it is Events[0] and the
        // interstitial's event comes after it.
        rig.RunUntil(() => rig.Service.InterstitialAvailvable && rig.Analytics.Events.Count > 0);
        rig.Service.ShowInterstitial(new AddKeys(), AdPlacements.AdOnNextLevel);

        var (bannerName, banner) = rig.Analytics.Events[0];
        Assert.Equal("purchase", bannerName);
        Assert.Equal(["adType", "value", "location", "networkName", "adUnitIdentifier", "placement", "currency"], banner.Select(p => p.Name));
        // Six texts stand for seven parameters because "value" is a floating number and Texts
        // leaves it out.
        Assert.Equal(["banner", "US", "Brakka House Ads", "banner", "banner_ads_loaded", "USD"], Texts(banner));
        Assert.Equal(AnalyticParameterKind.Floating, banner[1].Kind);
        Assert.Equal(["interstitial", "US", "Brakka House Ads", "inter", "ad_on_next_level", "USD"], Texts(rig.Analytics.Events[^1].Parameters));

        var count = rig.Analytics.Events.Count;
        // Revenue of -1 must add no event and log one error, the only error allowed in the whole
        // test.
        rig.Service.OnAdRevenuePaid("rewarded", new AdInfo("reward", "net", "p", -1));
        Assert.Equal(count, rig.Analytics.Events.Count);
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void An_interstitial_freezes_game_time_until_it_is_closed()
    {
        var rig = new AdsRig();
        rig.RunUntil(() => rig.Service.InterstitialAvailvable);
        rig.Frames(3);
        rig.Decider.ShowInterstitial();
        Assert.Equal(0f, rig.Engine.Time.TimeScale);
        var frozenAt = rig.Engine.Time.Time;
        // Five frames are 0.5 s, half the ad's length, so it cannot be closed yet and the Close
        // call below must leave it showing.
        rig.Frames(5);
        Assert.Equal(frozenAt, rig.Engine.Time.Time);
        Assert.False(rig.Network.CanClose);
        rig.Network.Close();
        Assert.True(rig.Network.IsShowingAd);

        // Game time stands still here, so the ad can only reach its end on time that ignores
        // TimeScale.
        rig.RunUntil(() => rig.Network.CanClose);
        rig.Network.Close();
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.Equal(["available interstitial ad_on_next_level True", "started interstitial ad_on_next_level start", "watch interstitial ad_on_next_level watched"],
            rig.Analytics.Calls);
    }

    [Fact]
    public void The_debug_tools_open_the_mediation_debugger_and_hide_the_banner()
    {
        var rig = new AdsRig();
        rig.Frames(3);
        IAdDebugTools tools = rig.Service;
        Assert.True(rig.Network.IsBannerShown);

        tools.ShowMediationDebugger();
        tools.HideBanner(rig.Service._config.AndroidBannerAdUnitId);

        Assert.True(rig.Network.IsMediationDebuggerShown);
        Assert.False(rig.Network.IsBannerShown);
    }

    /// <summary>
    /// The expected delay is 2 to the power of the smaller of attempt and cap: attempt 7 with cap 3
    /// gives 2^3 = 8.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 2)]
    [InlineData(3, 3, 8)]
    [InlineData(7, 3, 8)]
    [InlineData(4, 4, 16)]
    [InlineData(9, 4, 16)]
    public void Retry_delays_double_up_to_their_cap(int attempt, int cap, int seconds) =>
        Assert.Equal(seconds, MaxSDKService.RetryDelay(attempt, cap));

    /// <summary>
    /// Turns n times into n - 1 gaps. Rounding to whole seconds hides the load delay and frame
    /// steps, so a gap of about 2.2 s counts as 2.
    /// </summary>
    private static IEnumerable<float> Gaps(List<float> times)
    {
        for (var i = 1; i < times.Count; i++)
            yield return MathF.Round(times[i] - times[i - 1]);
    }

    private static string[] Texts(IReadOnlyList<AnalyticParameter> parameters) =>
        [.. parameters.Where(p => p.Kind == AnalyticParameterKind.Text).Select(p => p.Text)];
}
