/*
 * Builds the gift box screen, where one card holds the widgets for every stage: progress, a full
 * box and the item preview. Build sets only the starting look and hands the widgets to two
 * components on the card, BoxRewardUI for the reward and GiftBoxPanel for the progress, the latter
 * also holding a reference to the former. The screen's show event reaches the panel, while its
 * hide event reaches both. Input comes on after the show motion and goes off before the hide
 * motion.
 */
using System.Numerics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.Panels;

namespace Brakka.Content.Screens;

/// <summary>
/// Layer 3, id 0: the gift box under the "level complete" celebration. The bar fills towards the
/// next gift; a video may add a step ("x2"); when full, the gift bursts in confetti and the new item
/// turns in its place, taken with a video.
/// </summary>
internal static class GiftBoxScreen
{
    public const string Title = "GIFT BOX";
    public const string X2Caption = "x2 PROGRESS";
    public const string ContinueCaption = "CONTINUE";
    public const string RewardCaption = "GET IT!";
    public const string DeclineCaption = "NO, THANKS";
    private static readonly Vector2 CardSize = new(940f, 720f);
    private const float PictureY = 110f;

    public static SceneObject Build()
    {
        var root = new ScreenRoot("GiftBox");
        root.StartWithoutInput();
        var card = PanelKit.Card(root.Transform, "Card", new Vector2(0.5f, 0f), new Vector2(0f, PanelKit.AboveBanner), CardSize);
        Ribbon.Add(card.Transform, "Ribbon", Title, UiKit.Red, PanelKit.RibbonRise);

        var glow = UiKit.Icon(card.Transform, "Glow", ShapeSprites.Sunburst, new Vector2(0.5f), new Vector2(0f, PictureY), 440f);
        glow.ShadowColor = default;
        glow.Color = UiKit.Yellow with { A = 0.7f };
        ScreenMotion.Loop(glow.SceneObject, ScreenMotion.Spin(18f));

        var giftHolder = UiKit.Element("Gift", card.Transform, PanelKit.At(0f, PictureY, 230f, 230f));
        // Both components get this same group, so a change of its alpha by one is seen by the
        // other.
        var giftGroup = PanelKit.Group(giftHolder);
        var gift = UiKit.Icon(giftHolder.Transform, "Picture", RewardSprites.Gift, new Vector2(0.5f), Vector2.Zero, 230f);

        var frame = UiKit.Element("PreviewFrame", card.Transform, PanelKit.At(0f, PictureY, 340f, 340f));
        var frameImage = frame.AddComponent(new Image { Sprite = ShapeSprites.Sunburst, Color = UiKit.Yellow, RaycastTarget = false });
        // The frame stays inactive until the reward component, which holds its image, has an item
        // to show.
        frame.SetActive(false);

        var (fill, percent) = Bar(card.Transform);
        // The x2, reward and continue buttons share one spot, so only one should be active at a
        // time; x2 is the one left visible here. They span y -225 to -105, between the bar's lower
        // edge at -90 and the decline's upper edge at -235.
        var x2 = PanelKit.Offer(card.Transform, "X2", X2Caption, UiKit.Orange, new Vector2(0.5f), new Vector2(0f, -165f), new Vector2(560f, 120f));
        var take = PanelKit.Offer(card.Transform, "GetReward", RewardCaption, UiKit.Green, new Vector2(0.5f), new Vector2(0f, -165f), new Vector2(560f, 120f));
        take.Group.Alpha = 0f;
        // Hidden in two ways, by the group's alpha and by the inactive button object, so showing
        // it takes both changes.
        take.Button.SceneObject.SetActive(false);
        var continueButton = UiKit.ChunkyButton(card.Transform, "Continue", ContinueCaption, UiKit.Green, PanelKit.At(0f, -165f, 560f, 120f), 60f);
        continueButton.SceneObject.SetActive(false);
        // A plain decline, unlike the one that moves the sequence on by itself; its button goes to
        // the panel.
        var decline = PanelKit.Decline(card.Transform, "NoThanks", DeclineCaption, new Vector2(0.5f), new Vector2(0f, -290f));
        decline.Group.Alpha = 0f;

        var reward = card.AddComponent(new BoxRewardUI
        {
            GetRewardButton = take.Button,
            GetReward = take.Group,
            _confetti = ConfettiBurst.Template,
            _confettiSpawnPoint = new Vector3(0f, PictureY, 0f),
            _giftImage = gift,
            _giftImageGroup = giftGroup,
            _previewIcon = frameImage,
        });
        var panel = card.AddComponent(new GiftBoxPanel
        {
            _boxFill = fill,
            _boxFillText = percent,
            _boxImageGroup = giftGroup,
            _noThanks = decline.Button,
            _noThanksGroup = decline.Group,
            _continueButton = continueButton,
            _x2Progress = x2.Button,
            _x2ProgressGroup = x2.Group,
            _boxRewardUI = reward,
        });
        root.Extensions(panel, reward);
        root.Screen.OnShow.AddListener(panel.Show);
        root.Screen.OnHide.AddListener(panel.Hide);
        root.Screen.OnHide.AddListener(reward.Hide);

        var motion = root.Animated(PanelKit.CardMotion("GiftBox", "Card"), 0.45f, 0.2f);
        root.ShowChain(root.Activation(), motion, root.Input());
        root.HideChain(root.Input(), motion, root.Activation());
        return root.Object;
    }

    /// <summary>
    /// Returns the fill image and the label, which the panel keeps in step. The fill is inset by 10
    /// on each side, and its corner radius is 10 less than the track's (35 against 45), so the two
    /// curves run parallel.
    /// </summary>
    private static (Image Fill, Text Percent) Bar(Transform parent)
    {
        var bar = UiKit.Element("Bar", parent, PanelKit.At(0f, -50f, 700f, 80f));
        var track = UiKit.Shape(UiKit.Element("Track", bar.Transform, r => r.StretchToParent()), UiKit.Ink, 45f);
        track.OutlineThickness = 8f;
        var fill = UiKit.Shape(UiKit.Element("Fill", track.Transform, r => r.StretchToParent(10f, 10f, 10f, 10f)), UiKit.Yellow, 35f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.Gloss = 0.7f;
        var percent = UiKit.Label(bar.Transform, "Percent", "0%", 64f, r => r.StretchToParent(0f, 0f, 6f, 0f));
        return (fill, percent);
    }
}
