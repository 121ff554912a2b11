/*
 * Tests the interstitial decider alone, with a fake ads service that records requests and an
 * engine that supplies the clock. Advance moves game time, LevelChange plays one level change, and
 * the tests count the recorded requests. Showing an ad sets TimeScale to 0 and the fake does not
 * close it, so tests set it back to 1 before time can count again.
 */
using Brakka.Game.Tests.Frame;
using Brakka.Game.Tests.Storage;
using Brakka.Platform;
using Modules.Brakka.AdActions;
using Xunit;

namespace Brakka.Game.Tests.Ads;

/// <summary>When a level change shows an interstitial: the gap, the rewarded exemption and the debug switch.</summary>
[Collection(PrefsCollection.Name)]
public sealed class InterstitialPacingTests : IDisposable
{
    private readonly TempPrefs _prefs = new();
    private readonly Engine _engine = TestScenes.NewEngine();
    private readonly FakeAdsService _ads = new() { InterstitialAvailvable = true };
    private readonly RecordingAnalytics _analytics = new();
    /// <summary>
    /// Seconds between interstitials, read through a lambda, so a test can change it without
    /// rebuilding the decider's arguments.
    /// </summary>
    private int _gap = 30;

    public void Dispose() => _prefs.Dispose();

    [Fact]
    public void The_gap_counts_game_time_from_the_last_show_and_the_frozen_ad_time_does_not_count()
    {
        var decider = Decider();
        // Each check sits 1 s to either side of the 30 s gap, at 29 s and 31 s, so rounding in the
        // frame steps cannot decide the result.
        Advance(29f);
        LevelChange(decider);
        Assert.Empty(_ads.Interstitials);
        Assert.Empty(_analytics.Calls);

        Advance(2f);
        LevelChange(decider);
        Assert.Single(_ads.Interstitials);
        Assert.Equal(0f, _engine.Time.TimeScale);
        // These 100 s pass with TimeScale at 0. If they counted, the change after the next 29 s
        // would show an ad.
        Advance(100f);
        _engine.Time.TimeScale = 1f;
        Advance(29f);
        LevelChange(decider);
        Assert.Single(_ads.Interstitials);
        Advance(2f);
        LevelChange(decider);
        Assert.Equal(2, _ads.Interstitials.Count);
        Assert.All(_ads.Interstitials, s => Assert.Equal("ad_on_next_level", s.Placement));
    }

    [Fact]
    public void A_reward_earned_before_the_change_skips_it_and_restarts_the_gap()
    {
        var decider = Decider();
        Advance(40f);
        decider.RewardedGranted();
        Advance(5f);
        LevelChange(decider);
        Assert.Empty(_ads.Interstitials);
        Advance(24f);
        LevelChange(decider);
        Assert.Empty(_ads.Interstitials);
        // This is 31 s after the reward but only 26 s after the skipped change, so the ad shows
        // only if the gap restarts at the reward itself.
        Advance(2f);
        LevelChange(decider);
        Assert.Single(_ads.Interstitials);
    }

    [Fact]
    public void A_zero_gap_shows_at_every_change_unless_not_loaded_or_switched_off()
    {
        _gap = 0;
        var decider = Decider();
        LevelChange(decider);
        _engine.Time.TimeScale = 1f;
        LevelChange(decider);
        _engine.Time.TimeScale = 1f;
        Assert.Equal(2, _ads.Interstitials.Count);

        // With nothing loaded the attempt is still reported, as False, but time must not freeze,
        // since no ad would come to release it.
        _ads.InterstitialAvailvable = false;
        LevelChange(decider);
        Assert.Equal(1f, _engine.Time.TimeScale);
        Assert.Equal("available interstitial ad_on_next_level False", _analytics.Calls[^1]);

        _ads.InterstitialAvailvable = true;
        decider.DisableForDebug();
        LevelChange(decider);
        Assert.Equal(2, _ads.Interstitials.Count);
    }

    private InterstitialShowDecider Decider() => AdTestKit.Decider(_ads, _analytics, _engine.Time, () => _gap);

    private static void LevelChange(InterstitialShowDecider decider)
    {
        decider.ShowInterstitial();
        decider.NextSession();
    }

    /// <summary>
    /// Splits the time into equal frames of at most 0.25 s that add up to the requested total: 29 s
    /// becomes 116 frames. Zero seconds runs no frame.
    /// </summary>
    private void Advance(float seconds)
    {
        var steps = (int)MathF.Ceiling(seconds / 0.25f);
        for (var i = 0; i < steps; i++)
            _engine.RunFrame(seconds / steps);
    }
}
