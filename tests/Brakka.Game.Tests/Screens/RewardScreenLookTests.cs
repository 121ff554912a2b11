/*
 * Photographs the reward screens, the shop and parts of the HUD, one picture per entry in a table
 * of setups. Each setup puts a PanelRig into the wanted state, shows the screen and returns how
 * many seconds to let it play before the picture is taken. The test builds the rig inside the
 * window fixture, runs the setup and that time, requests a screenshot and steps one more frame. It
 * then checks that the screenshot was taken and that the file is not too small.
 */
using System.Numerics;
using Brakka.Content.Screens;
using Brakka.Game.Tests.Panels;
using Brakka.Game.Tests.RemoteConfig;
using Brakka.Platform.UI;
using Modules.Brakka.Inventory;
using Modules.Brakka.Panels;
using Modules.Brakka.UI;
using UICoreECS;
using Xunit;

namespace Brakka.Game.Tests.Screens;

/// <summary>
/// Draws the reward screens, the shop and the HUD's economy pieces in a window with the game's
/// catalogues, in the states a player sees them, and saves each picture for a person to look at.
/// The checks make sure each screen drew and that live item pictures were rendered.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RewardScreenLookTests(WindowFixture window)
{
    /// <summary>
    /// Setups may run frames themselves, and the returned seconds are counted from the end of the
    /// setup. Changing an animation's length may mean changing the number here, or the picture
    /// catches it half way.
    /// </summary>
    private static readonly Dictionary<string, Func<PanelRig, double>> Pictures = new()
    {
        ["gift-box-x2"] = rig =>
        {
            rig.Rewards.PrevGiftBoxProgress = 0.2f;
            rig.Rewards.GiftBoxProgress = 0.4f;
            Dimmed(rig);
            // The chance is pinned to 100 while the screen is being shown, so the offer does not
            // depend on the panel's own default.
            rig.Show(ScreenTemplates.GiftBox, ScreenLayers.RoundCompletedSequence, 0, s => rig.Find<GiftBoxPanel>(s).OfferChance = () => 100);
            return 2.0;
        },
        ["gift-box-reveal"] = rig =>
        {
            rig.Rewards.PrevGiftBoxProgress = 0.5f;
            // A full box, unlike the 0.4 in the entry above, so this picture shows the reveal.
            rig.Rewards.GiftBoxProgress = 1f;
            Dimmed(rig);
            rig.Show(ScreenTemplates.GiftBox, ScreenLayers.RoundCompletedSequence, 0);
            return 1.7;
        },
        ["chest-room"] = rig =>
        {
            rig.Keys.CollectedKeys = 3;
            Dimmed(rig);
            var room = rig.Find<ChestsPanel>(rig.Show(ScreenTemplates.Chests, ScreenLayers.RoundCompletedSequence, 1));
            // Gives the room time to appear before chests are opened; the returned time then
            // covers their opening.
            rig.Run(0.6);
            room._chests[0].Open();
            room._chests[4].Open();
            return 1.0;
        },
        ["chest-room-out-of-keys"] = rig =>
        {
            rig.Keys.CollectedKeys = 3;
            Dimmed(rig);
            var room = rig.Find<ChestsPanel>(rig.Show(ScreenTemplates.Chests, ScreenLayers.RoundCompletedSequence, 1));
            rig.Run(0.6);
            // Opens as many chests as there are keys, and the longer wait leaves time for what
            // follows the last one.
            foreach (var i in new[] { 1, 3, 8 })
                room._chests[i].Open();
            return 2.6;
        },
        ["bonus-coins"] = rig =>
        {
            rig.Wallets.RoundReward.Amount = 250;
            Dimmed(rig);
            var screen = rig.Show(ScreenTemplates.BonusCoins, ScreenLayers.RoundCompletedSequence, 2);
            // The wallet display is told its amount directly, matching the round reward set above.
            screen.GetComponentInChildren<Modules.Brakka.Wallets.WalletUI>(includeInactive: true)!.DrawCoins(250);
            return 4.2;
        },
        ["get-balls"] = rig =>
        {
            Dimmed(rig);
            rig.Show(ScreenTemplates.GetBalls, ScreenLayers.MainLayer, MainScreens.GetBalls);
            return 2.6;
        },
        ["shop"] = rig =>
        {
            // Ball 2 is added to the inventory before the shop is built, so the item pressed at
            // the end is one the player already owns.
            rig.Inventory.Addbullet(2);
            rig.Show(ScreenTemplates.TapToStart, ScreenLayers.MainLayer, 0);
            var screen = rig.Show(ScreenTemplates.Shop, ScreenLayers.PopUps, PopUpScreens.Shop);
            screen.GetComponentInChildren<Modules.Brakka.Wallets.WalletUI>(includeInactive: true)!.DrawCoins(1250);
            var shop = rig.Find<ShopPanel>(screen);
            rig.Run(0.5);
            shop.ShowLayer(1);
            // Shown is tested first, so CurrentEntry is not touched on an item that is hidden.
            // Layer 1 must be selected beforehand for the balls to be among the shown items.
            shop.ContentBox!.Items.First(c => c.Shown && c.CurrentEntry!.Bullet!.ID == 2).Press();
            return 1.0;
        },
        ["shop-slingshots"] = rig =>
        {
            var screen = rig.Show(ScreenTemplates.Shop, ScreenLayers.PopUps, PopUpScreens.Shop);
            rig.Run(0.5);
            rig.Find<ShopPanel>(screen).ContentBox!.Items[0].Press();
            return 1.0;
        },
        ["hud-keys-and-skip"] = rig =>
        {
            var screen = rig.Show(ScreenTemplates.GamePlay, ScreenLayers.MainLayer, MainScreens.GamePlay);
            // The HUD pieces are switched on by hand, with sample counts, since no round is being
            // played here.
            screen.GetComponentInChildren<RemainingBallsPanel>(includeInactive: true)!.Show(4);
            rig.Find<KeyCollectionPanel>(screen).Show(2);
            rig.Find<SkipLevelPanel>(screen).Show();
            return 1.2;
        },
        ["tap-to-start-shop"] = rig =>
        {
            rig.Show(ScreenTemplates.TapToStart, ScreenLayers.MainLayer, 0);
            return 0.8;
        },
    };

    /// <summary>
    /// Taken from the table's keys, so a new entry becomes a test case and a file name without
    /// further work.
    /// </summary>
    public static TheoryData<string> PictureNames => new(Pictures.Keys);

    [Theory]
    [MemberData(nameof(PictureNames))]
    public void Each_reward_screen_draws_a_finished_picture(string name)
    {
        window.RequireWindow();
        var path = Path.Combine(ScreenLookTests.OutputDirectory, name + ".png");
        Directory.CreateDirectory(ScreenLookTests.OutputDirectory);
        // A picture left from an earlier run would satisfy the size check even if nothing were
        // drawn now.
        File.Delete(path);

        var shown = window.Run(drawer =>
        {
            // The default font is static and must be loaded before the rig builds any screen that
            // has text.
            UiFont.Default = UiFont.Load(Path.Combine(ContentFiles.Root, "fonts", UiFont.DefaultFileName));
            using var rig = new PanelRig(SlinghshotsGroup.Load(ContentFiles.Root), BulletsGroup.Load(ContentFiles.Root), firstChestPrize: 5, drawn: true);
            // Gives the pointer a resting, unpressed state and the window's size before the first
            // frame is run.
            rig.Engine.Pointer.Sample(Vector2.Zero, false, WindowFixture.Width, WindowFixture.Height);
            // Must be set before the setup is called, because several setups already run frames.
            rig.Drawer = drawer;
            var seconds = Pictures[name](rig);
            rig.Run(seconds);
            drawer.RequestScreenshot(path);
            // The screenshot is taken while a frame is drawn, so one more frame has to follow the
            // request before the path can be compared.
            rig.Run(PanelRig.Dt);
            return drawer.LastScreenshotPath == path;
        });

        Assert.True(shown, $"{name}: no picture was taken");
        // A PNG of a flat or almost empty screen compresses to very little, so the file size in
        // bytes serves as a rough test that something was drawn.
        Assert.True(new FileInfo(path).Length > 20_000, $"{name}: the picture is nearly empty");
    }

    /// <summary>
    /// Setups call this before showing their screen, so that the round-end background is already
    /// there behind it.
    /// </summary>
    private static void Dimmed(PanelRig rig) =>
        rig.Engine.Instantiate(ScreenTemplates.RoundEndBackground).GetComponent<RoundEndBackground>()!.Show();
}
