/*
 * Follows the gift box screen from its progress bar to one of its endings: continue, the full-box
 * gift, or the doubled progress bought with a video. Show sets the old and new progress and fixes
 * the offer's chance, then Run moves time to just before or just after each expected change. The
 * ads fake records requests without answering them, so the tests write the granted progress
 * themselves and call the panel's callback. SequenceSteps tells whether, and how often, the panel
 * moved the round-end sequence on.
 */
using Brakka.Content.Screens;
using Brakka.Game.Tests.Storage;
using Brakka.Platform.UI;
using Modules.Brakka.AdActions;
using Modules.Brakka.Panels;
using UICoreECS;
using Xunit;

namespace Brakka.Game.Tests.Panels;

/// <summary>
/// Shares the collection with the other panel tests so that they do not run at the same time over
/// the same static preferences and containers.
/// </summary>
[Collection(PrefsCollection.Name)]
public sealed class GiftBoxPanelTests : IDisposable
{
    private readonly PanelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Progress and keys are written before the screen is built. OfferChance is replaced in the
    /// callback that runs between Init and Show, so the panel already uses the fixed value when it
    /// decides on the offer: 0 rules it out and 100 makes it certain.
    /// </summary>
    private GiftBoxPanel Show(float previous, float current, int chance, int keys = 0)
    {
        _rig.Rewards.PrevGiftBoxProgress = previous;
        _rig.Rewards.GiftBoxProgress = current;
        _rig.Keys.CollectedKeys = keys;
        var screen = _rig.Show(ScreenTemplates.GiftBox, ScreenLayers.RoundCompletedSequence, RoundCompletedScreens.GiftBox,
            s => _rig.Find<GiftBoxPanel>(s).OfferChance = () => chance);
        return _rig.Find<GiftBoxPanel>(screen);
    }

    [Fact]
    public void Without_the_offer_the_bar_animates_and_only_continue_comes_up_after_the_first_wait()
    {
        var panel = Show(0.2f, 0.4f, chance: 0);
        // Before any frame runs, the label shows the previous progress; it reaches the new 40%
        // only through the animation.
        Assert.Equal("20%", panel._boxFillText!.Value);

        // Continue must come up between 0.55 s and 0.65 s after the show. With frames of 0.05 s,
        // the two checks are only two frames apart.
        _rig.Run(0.55);
        Assert.False(panel._continueButton!.SceneObject.ActiveSelf);
        _rig.Run(0.1);
        Assert.True(panel._continueButton.SceneObject.ActiveSelf);
        Assert.Equal("40%", panel._boxFillText.Value);

        _rig.Run(5);
        Assert.Equal(0.4f, panel._boxFill!.FillAmount, 3);
        Assert.Equal(0f, panel._noThanksGroup!.Alpha);
        // Either the group or the button being inactive is enough to keep the offer off the
        // screen, so the check denies only both being active.
        Assert.False(panel._x2ProgressGroup!.SceneObject.ActiveInHierarchy && panel._x2Progress!.SceneObject.ActiveSelf);
        panel._continueButton.OnClick.Invoke();
        Assert.Equal(1, _rig.SequenceSteps);
    }

    [Fact]
    public void A_full_bar_reveals_the_gift_and_the_decline_fades_in_about_three_seconds_after_the_show()
    {
        var panel = Show(0.5f, 1f, chance: 0);
        var reward = panel._boxRewardUI!;

        // The decline must still be hidden at 3.0 s and be fully up by 3.5 s, while the gift
        // itself is already visible at the first check.
        _rig.Run(3.0);
        Assert.False(panel._noThanksGroup!.Interactable);
        Assert.True(panel._noThanksGroup.Alpha < 0.05f);
        Assert.Equal(1f, reward.GetReward!.Alpha, 2);
        Assert.True(reward.SpawnedConfetti!.ActiveSelf);
        // The first gift is the fixed slingshot.
        Assert.Equal(1, _rig.Box.SlingshotReward!.ID);

        _rig.Run(0.5);
        Assert.True(panel._noThanksGroup.Interactable);
        Assert.Equal(1f, panel._noThanksGroup.Alpha, 2);

        reward.GetRewardButton!.OnClick.Invoke();
        Assert.IsType<GetBoxReward>(Assert.Single(_rig.Ads.Requests).Action);
        Assert.Equal(AdPlacements.GetBoxReward, _rig.Ads.Requests[0].Placement);
        Assert.Contains("available rewarded get_box_reward True", _rig.Analytics.Calls);
        // Called by hand in place of the video's reward. Without a frame in between, the gift must
        // stop taking presses and the sequence must move on by one step.
        reward.OnGetReward();
        Assert.False(reward.GetReward.Interactable);
        Assert.Equal(1, _rig.SequenceSteps);
    }

    [Fact]
    public void A_granted_x2_animates_the_new_step_and_moves_on_when_the_bar_tween_completes()
    {
        var panel = Show(0.2f, 0.4f, chance: 100, keys: 1);
        _rig.Run(1.2);
        Assert.True(panel._x2ProgressGroup!.SceneObject.ActiveSelf);
        Assert.True(panel._x2Progress!.SceneObject.ActiveSelf);

        panel._x2Progress.OnClick.Invoke();
        Assert.IsType<X2Progress>(Assert.Single(_rig.Ads.Requests).Action);
        Assert.Equal(AdPlacements.IncreaseChestProgress, _rig.Ads.Requests[0].Placement);

        // What the x2 processing does once the video was watched.
        _rig.Rewards.PrevGiftBoxProgress = 0.4f;
        _rig.Rewards.GiftBoxProgress = 0.6f;
        panel.X2ProgressAcquired = true;
        panel.OnX2Aquired();
        Assert.False(panel._x2ProgressGroup.SceneObject.ActiveSelf);

        // The sequence must wait for the bar: no step at 0.45 s and one step at 0.55 s after the
        // grant.
        _rig.Run(0.45);
        Assert.Equal(0, _rig.SequenceSteps);
        _rig.Run(0.1);
        Assert.Equal(1, _rig.SequenceSteps);
        Assert.Equal("60%", panel._boxFillText!.Value);
        Assert.False(panel._noThanksGroup!.Interactable);

        // Timers started by the first showing would have run out within these four seconds, and
        // none of them may move the sequence a second time.
        _rig.Run(4);
        Assert.Equal(1, _rig.SequenceSteps);
    }

    [Fact]
    public void An_x2_granted_after_the_screen_was_left_fills_the_bar_and_the_gift_is_revealed_at_the_next_showing()
    {
        // Collects logged errors, so a failure that is only written to the log while the screen is
        // hidden still fails the test.
        using var log = new LogCapture();
        var panel = Show(0.6f, 0.8f, chance: 100, keys: 1);
        _rig.Run(1.2);
        panel._x2Progress!.OnClick.Invoke();
        var screen = panel.SceneObject.GetComponentInParent<ECSUIScreen>()!;
        screen.Hide();
        _rig.Run(1);

        // The reward arrives late, with the screen gone: what the x2 processing does then.
        _rig.Rewards.IncreaseProgress(5);
        panel.X2ProgressAcquired = true;
        panel.OnX2Aquired();
        _rig.Run(2);

        Assert.Empty(log.Errors);
        Assert.Equal(0, _rig.SequenceSteps);
        Assert.False(panel._boxRewardUI!.IsRevealing);
        Assert.Null(_rig.Box.SlingshotReward);
        Assert.Equal(1f, _rig.Rewards.GiftBoxProgress, 3);

        // The same screen is shown again, not a new one. It finds the box full and must now carry
        // out the reveal that was held back.
        screen.Show();
        _rig.Run(3.5);
        Assert.True(panel._boxRewardUI.SpawnedConfetti!.ActiveSelf);
        Assert.NotNull(_rig.Box.SlingshotReward);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Without_a_ready_video_the_offer_asks_for_nothing_and_reports_it_unavailable()
    {
        _rig.Ads.RewardedAvailable = false;
        var panel = Show(0.2f, 0.4f, chance: 100);
        _rig.Run(1.2);

        panel.GetX2();

        Assert.Empty(_rig.Ads.Requests);
        // The whole list is compared, so showing the panel must not report anything by itself; the
        // single entry comes from the GetX2 call.
        Assert.Equal(["available rewarded increase_chest_progress False"], _rig.Analytics.Calls);
    }

    /// <summary>
    /// As a float, 0.57 lies slightly below its written value, so truncating 100 times it in double
    /// precision would give 56; this case guards the 57. The 0.999 case must not round up to 100,
    /// and 1.1 is capped.
    /// </summary>
    [Theory]
    [InlineData(0.57f, "57%")]
    [InlineData(1.1f, "100%")]
    [InlineData(0.999f, "99%")]
    [InlineData(0f, "0%")]
    public void The_percentage_is_truncated_and_capped(float progress, string text) =>
        Assert.Equal(text, Percentages.Of(progress));

    [Fact]
    public void Just_below_one_counts_as_a_full_box()
    {
        var panel = Show(0.8f, 0.999f, chance: 0);
        // A partly filled box offers continue after about 0.65 s. At 1.5 s its absence, together
        // with the active gift button, shows that 0.999 took the full-box path even though the
        // label still reads 99%.
        _rig.Run(1.5);
        Assert.Equal("99%", panel._boxFillText!.Value);
        Assert.True(panel._boxRewardUI!.GetRewardButton!.SceneObject.ActiveSelf);
        Assert.False(panel._continueButton!.SceneObject.ActiveSelf);
    }
}
