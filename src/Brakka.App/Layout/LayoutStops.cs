/*
 * Supplies the ordered table of stops that LayoutTour walks once for each window size: it calls a
 * stop's Enter, counts down its settle frames, inspects the UI, then calls Leave. The stops share
 * the running game's state, so their order matters. A stop without Leave hands its screen on:
 * "3:1:key-offer" reuses the chests screen of "3:1", and "4:0:tab-1" the shop opened by "4:0".
 * Components are looked up at each use, and a missing one turns the step into a no-op while the
 * stop is still inspected and recorded.
 */
using Brakka.Platform.Ads;
using GameCore.Container;
using Modules.Brakka.Connectivity;
using Modules.Brakka.DebugManager;
using Modules.Brakka.Levels;
using Modules.Brakka.Panels;
using Modules.Brakka.Rewards;
using Modules.Brakka.UI;
using Modules.MAXSDKIntegration;
using UICoreECS;
using DebugTools = Modules.Brakka.DebugManager.DebugManager;

namespace Brakka.App.Layout;

/// <summary>
/// Every screen and pop-up of the game, in an order a session could show them, each brought up
/// through the game's own means (screen requests, the panels' show calls, the ad network) over the
/// level that is loaded.
/// </summary>
public static class LayoutStops
{
    /// <summary>
    /// 3.5 seconds at the check's default 20 frames a second, against one second for an ordinary
    /// stop.
    /// </summary>
    private const int RoundEndSettleFrames = 70;

    /// <summary>
    /// The id also names the picture, with ':' turned into '-'. The background shown by "1:2" stays
    /// up behind the round-end stops until "splash:loading" is left, so a stop moved across either
    /// of them is checked over a different backdrop.
    /// </summary>
    public static IReadOnlyList<LayoutStop> All { get; } =
    [
        new("1:0", c => c.Show(ScreenLayers.MainLayer, MainScreens.TTS)) { SlingshotInView = true },
        new("1:1", c => c.Show(ScreenLayers.MainLayer, MainScreens.GamePlay)) { SlingshotInView = true },
        new("hud:options", c => c.Find<SettingsPanel>()?.Show(), c => c.Find<SettingsPanel>()?.Hide()) { SlingshotInView = true },
        new("ad:banner", ShowBanner) { SlingshotInView = true },
        new("window:debug", c => c.Find<DebugTools>()?.Open(), c => c.Find<DebugTools>()?.Close()),
        new("1:2", c => { RoundEnd(c, true); c.Show(ScreenLayers.MainLayer, MainScreens.RoundCompleted); }, SettleFrames: RoundEndSettleFrames),
        new("3:0", c => c.Show(ScreenLayers.RoundCompletedSequence, RoundCompletedScreens.GiftBox), HideSequence, RoundEndSettleFrames),
        new("3:1", c => { SetKeys(3); c.Show(ScreenLayers.RoundCompletedSequence, RoundCompletedScreens.Chests); }, SettleFrames: RoundEndSettleFrames),
        new("3:1:key-offer", c => { SetKeys(0); c.Find<ChestsPanel>()?.Show(); }, HideSequence, RoundEndSettleFrames),
        new("3:2", c => c.Show(ScreenLayers.RoundCompletedSequence, RoundCompletedScreens.BonusCoins), HideSequence, RoundEndSettleFrames),
        new("3:3", c => c.Show(ScreenLayers.RoundCompletedSequence, RoundCompletedScreens.EmptyScreen), HideSequence, RoundEndSettleFrames),
        new("1:4", c => c.Show(ScreenLayers.MainLayer, MainScreens.GetBalls), SettleFrames: RoundEndSettleFrames),
        new("1:3", c => { c.Show(ScreenLayers.MainLayer, MainScreens.RoundFailed); c.Show(ScreenLayers.RoundCompletedSequence, RoundCompletedScreens.EmptyScreen); }, HideSequence, RoundEndSettleFrames),
        new("splash:loading", c => c.Find<AnimatedLevelLoadingView>()?.Show(), LeaveRoundEnd),
        new("4:0", c => { c.Show(ScreenLayers.MainLayer, MainScreens.TTS); c.Show(ScreenLayers.PopUps, PopUpScreens.Shop); }),
        new("4:0:tab-1", c => c.Find<ShopPanel>()?.ShowLayer(1), c => { c.Find<ShopPanel>()?.ShowLayer(0); c.Show(ScreenLayers.PopUps, ScreenLayers.HideAll); }),
        new("4:1", c => c.Show(ScreenLayers.PopUps, PopUpScreens.RateUs), c => c.Show(ScreenLayers.PopUps, ScreenLayers.HideAll)),
        new("window:privacy", c => SetActive(c.Find<MaxSDKService>()?.privacyPolicyWindow, true), c => SetActive(c.Find<MaxSDKService>()?.privacyPolicyWindow, false)),
        new("window:no-internet", c => c.Find<ConnectionCheck>()?._content?.SetActive(true), c => c.Find<ConnectionCheck>()?._content?.SetActive(false)),
        new("ad:rewarded", c => ShowAd(c, AdFormat.Rewarded), CloseAd) { LeftWhen = NoAdShowing },
        new("ad:interstitial", c => ShowAd(c, AdFormat.Interstitial), CloseAd) { LeftWhen = NoAdShowing },
        new($"level:{WideLevel + 1}", c => LoadLevel(c, WideLevel), SettleFrames: LevelSettleFrames)
        {
            // A new level may bring up the rating prompt; the level is what is looked at here.
            BeforeCheck = c => c.Show(ScreenLayers.PopUps, ScreenLayers.HideAll),
            ChecksLevel = true,
            SlingshotInView = true,
        },
    ];

    /// <summary>The level (counted from 0) whose dummies stand farthest apart: the one a narrow window loses first.</summary>
    private const int WideLevel = 3;

    /// <summary>Four seconds: the level loads, spawns and its "tap to start" comes up.</summary>
    private const int LevelSettleFrames = 80;

    /// <summary>
    /// Only files the request, as a signal on a new entity; the stop's 80 settle frames leave time
    /// for the level to appear before the check.
    /// </summary>
    private static void LoadLevel(TourContext c, int level)
    {
        // Without a world nothing is requested, and the check sees the level already loaded.
        if (c.World is { } world)
            world.NewEntity().Get<SetNewLevelSignal>().Level = level;
    }

    private static void RoundEnd(TourContext c, bool shown)
    {
        var background = c.Find<RoundEndBackground>();
        if (shown)
            background?.Show();
        else
            background?.Hide();
    }

    /// <summary>
    /// Clears only the sequence layer, so the main-layer screen beneath stays for the next stop.
    /// </summary>
    private static void HideSequence(TourContext c) => c.Show(ScreenLayers.RoundCompletedSequence, ScreenLayers.HideAll);

    /// <summary>
    /// Also puts away the background from "1:2", which would otherwise still be up when "4:0"
    /// returns to the main screen.
    /// </summary>
    private static void LeaveRoundEnd(TourContext c)
    {
        c.Find<AnimatedLevelLoadingView>()?.Hide();
        RoundEnd(c, false);
    }

    /// <summary>
    /// Call it before showing the chests, as both chest stops do: 3 keys for the plain screen, 0
    /// for the key offer. The count is not put back afterwards.
    /// </summary>
    private static void SetKeys(int keys)
    {
        if (ProjectContainer.Instance is { } project && project.TryGetComponent<ChestsProgression>(out var chests))
            chests.CollectedKeys = keys;
    }

    /// <summary>
    /// Switches the whole scene object, not just the behaviour; null is accepted so that a failed
    /// lookup can be passed straight in.
    /// </summary>
    private static void SetActive(Brakka.Platform.Scenes.Behaviour? behaviour, bool active) => behaviour?.SceneObject.SetActive(active);

    /// <summary>
    /// Shows every banner unit, and no later stop hides them, so the following screens are checked
    /// with the banner requested.
    /// </summary>
    private static void ShowBanner(TourContext c)
    {
        if (c.Find<MaxSDKService>()?.Network is { } network)
            foreach (var unit in network.Units)
                if (unit.Format == AdFormat.Banner)
                    network.ShowBanner(unit.Id);
    }

    /// <summary>
    /// Shows the first ready unit of the format and stops there. If none is ready no ad appears,
    /// and the stop is left at once because NoAdShowing already holds.
    /// </summary>
    private static void ShowAd(TourContext c, AdFormat format)
    {
        if (c.Find<MaxSDKService>()?.Network is not { } network)
            return;
        foreach (var unit in network.Units)
            if (unit.Format == format && network.IsReady(unit.Id))
            {
                network.Show(unit.Id, "layout_check");
                return;
            }
    }

    /// <summary>
    /// Runs once a frame until NoAdShowing holds, so a close that does not take effect yet is
    /// simply tried again.
    /// </summary>
    private static void CloseAd(TourContext c) => c.Find<MaxSDKService>()?.Network?.Close();

    /// <summary>
    /// A missing service or network counts as no ad, which keeps the tour from waiting forever.
    /// </summary>
    private static bool NoAdShowing(TourContext c) => c.Find<MaxSDKService>()?.Network is not { IsShowingAd: true };
}
