/*
 * Covers the panels that offer something for a video: bonus coins, level skipping, extra balls and
 * shop coins, plus the rotating rays image effect. Most tests show a screen from its template,
 * find the panel in it, run time to either side of a delay and then press the button. The ads fake
 * keeps each request with its action and placement, which is what the tests compare. Grants do not
 * follow from a request: a test calls the panel's callback or dispatches the recorded action
 * itself.
 */
using Brakka.Content.Screens;
using Brakka.Game.Tests.Storage;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using GameCore.Container;
using Modules.Brakka.AdActions;
using Modules.Brakka.Panels;
using Modules.Brakka.RoundEndSequencer;
using UICoreECS;
using Xunit;

namespace Brakka.Game.Tests.Panels;

/// <summary>
/// Keeps these tests from running in parallel with others that use the same static preferences and
/// containers.
/// </summary>
[Collection(PrefsCollection.Name)]
public sealed class OfferPanelTests : IDisposable
{
    private readonly PanelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_bonus_coins_decline_comes_up_after_three_and_a_half_seconds_unless_hidden_first()
    {
        var screen = _rig.Show(ScreenTemplates.BonusCoins, ScreenLayers.RoundCompletedSequence, RoundCompletedScreens.BonusCoins);
        var panel = _rig.Find<BonusCoinsPanel>(screen);

        // The checks at 3.4 s and 3.9 s enclose the 3.5 s wait and leave time for the fade, so the
        // alpha can be compared with 1.
        _rig.Run(3.4);
        Assert.False(panel._noThanksButton!.Interactable);
        _rig.Run(0.5);
        Assert.True(panel._noThanksButton.Interactable);
        Assert.Equal(1f, panel._noThanks!.Alpha, 2);

        // Showing the panel again starts a new wait, which Hide interrupts after 2 s. The 3 s that
        // follow go past the moment it would have ended, so a wait that survived Hide would bring
        // the decline back.
        panel.Show();
        _rig.Run(2);
        panel.Hide();
        _rig.Run(3);
        Assert.False(panel._noThanksButton.Interactable);
        Assert.True(panel._noThanks.Alpha < 0.05f);
    }

    [Fact]
    public void The_bonus_coins_offer_asks_for_the_multiplier_and_goes_away_once_granted()
    {
        var screen = _rig.Show(ScreenTemplates.BonusCoins, ScreenLayers.RoundCompletedSequence, RoundCompletedScreens.BonusCoins);
        var panel = _rig.Find<BonusCoinsPanel>(screen);
        _rig.Run(0.5);

        panel._getAdditionalCoinsButton!.OnClick.Invoke();
        // Stands for the reward arriving, since the fake never runs the action. The offer must
        // then fade out and refuse a second press.
        panel.OnGetAddtionalCoins();
        _rig.Run(0.5);

        Assert.IsType<BonusRewardCoins>(Assert.Single(_rig.Ads.Requests).Action);
        Assert.Equal(AdPlacements.BonusLevelAdditionalCoins, _rig.Ads.Requests[0].Placement);
        Assert.False(panel._getAdditionalCoinsButton.Interactable);
        Assert.True(panel._getAddtionalCoins!.Alpha < 0.05f);
    }

    [Fact]
    public void The_skip_offer_fades_in_once_and_asks_for_a_video_only_while_shown()
    {
        var screen = _rig.Show(ScreenTemplates.GamePlay, ScreenLayers.MainLayer, 1);
        var panel = _rig.Find<SkipLevelPanel>(screen);
        // Showing the screen must also have put the panel into a component on the screen's entity,
        // where code working on the world can find it.
        Assert.Equal(panel, _rig.ScreenEntity.Get<SkipLevelView>().View);

        // Before Show the offer must not ask for anything, although the fake has a video ready,
        // and the attempt is reported as unavailable.
        panel.Do();
        Assert.Empty(_rig.Ads.Requests);
        Assert.Equal("available rewarded skip_level False", _rig.Analytics.Calls[^1]);

        panel.Show();
        _rig.Run(0.2);
        // A repeated Show in the middle of the fade must not set it back: the group has to be
        // fully visible 0.4 s after the first call.
        panel.Show();
        _rig.Run(0.2);
        Assert.Equal(1f, panel._group!.Alpha, 2);
        panel.Do();
        Assert.IsType<SkipLevel>(Assert.Single(_rig.Ads.Requests).Action);

        panel.Hide();
        _rig.Run(0.5);
        // Fading out is not enough: the object itself must be inactive once the hide has finished.
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.False(panel.Shown);
    }

    [Fact]
    public void The_extra_balls_decline_waits_for_its_authored_time()
    {
        var screen = _rig.Show(ScreenTemplates.GetBalls, ScreenLayers.MainLayer, MainScreens.GetBalls);
        var panel = _rig.Find<GetBallsPanel>(screen);

        // The wait is read from the panel built from the template, so the test follows a changed
        // value. It looks 0.1 s before and 0.1 s after that moment.
        _rig.Run(panel._noThanksShowTime - 0.1);
        Assert.False(panel._noThanksButton!.Interactable);
        _rig.Run(0.2);
        Assert.True(panel._noThanksButton.Interactable);

        panel._getBallsButton!.OnClick.Invoke();
        Assert.Equal(AdPlacements.GetHealth, Assert.Single(_rig.Ads.Requests).Placement);
    }

    [Fact]
    public void The_shop_coins_button_shows_and_asks_for_the_remote_amount_then_refreshes_the_labels()
    {
        var screen = _rig.Show(ScreenTemplates.Shop, ScreenLayers.PopUps, PopUpScreens.Shop);
        var button = _rig.Find<AddCoinsButton>(screen);
        // Taken from the default remote values rather than written as a number, so the label, the
        // signal and this test stay in step when the default changes.
        var amount = new Modules.RemoteConfig.FirebaseDefaultValues().default_store_reward;

        Assert.Equal("+" + amount, button.GetComponentInChildren<Text>(includeInactive: true)!.Value);
        button.AddCoins();
        Assert.Equal(AdPlacements.GetCoinsShop, Assert.Single(_rig.Ads.Requests).Placement);
        // Runs the recorded action against the rig's world, as a watched video would. It must
        // leave an AddCoinsSignal there carrying the same amount as the label.
        _rig.Ads.Requests[0].Action.Dispatch(_rig.World);
        var filter = (Brakka.Platform.Ecs.EcsFilter<AddCoinsSignal>)_rig.World.GetFilter(typeof(Brakka.Platform.Ecs.EcsFilter<AddCoinsSignal>));
        Assert.Equal(amount, filter.Get1(0).Amount);

        _rig.Run(0.6);
        // Exactly one refresh request must exist by 0.6 s; a count of two would mean the labels
        // were asked to update twice.
        Assert.Equal(1, _rig.World.GetFilter(typeof(Brakka.Platform.Ecs.EcsFilter<UIUpdate>)).GetEntitiesCount());
    }

    [Fact]
    public void Rotating_images_turn_faster_one_after_the_other()
    {
        var images = Enumerable.Range(0, 3).Select(i => _rig.Engine.CreateObject($"Ray{i}").AddComponent(new Image())).ToArray();
        _rig.Engine.CreateObject("Rays").AddComponent(new RotateImages { images = images });

        _rig.Run(0.5);

        // After half a second the angles 25, 30 and 35 correspond to 50, 60 and 70 degrees a
        // second, 10 more for each following image. Taking the absolute value leaves the direction
        // of the turn open.
        Assert.Equal([25f, 30f, 35f], images.Select(i => MathF.Round(MathF.Abs(i.Transform.LocalEulerAngles.Z))));
    }
}
