/*
 * Builds the out-of-balls screen: a ribbon, a card with the three-ball picture, an offer and a
 * decline, and the GetBallsPanel that is given both buttons. The screen starts without input; its
 * show chain runs activation, motion, then input, and its hide chain runs the reverse, so presses
 * count only once the card has arrived.
 */
using System.Numerics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.Panels;
using Modules.Brakka.UI.SceneComponents;

namespace Brakka.Content.Screens;

/// <summary>
/// Layer 1, id 4: out of balls. Three more balls for a video keep the round going; "NO, THANKS"
/// comes up after a moment and lets the round end.
/// </summary>
internal static class GetBallsScreen
{
    public const string Title = "OUT OF BALLS!";
    public const string GaveUpTitle = "GIVING UP?";
    public const string Question = "Keep going?";
    public const string OfferCaption = "+3 BALLS";
    public const string DeclineCaption = "NO, THANKS";
    public const float DeclineDelay = 2f;

    public static SceneObject Build()
    {
        var root = new ScreenRoot("GetBalls");
        root.StartWithoutInput();
        var ribbon = Ribbon.Add(root.Transform, "Ribbon", Title, UiKit.Red, -660f);
        // Won and out-of-balls share one text, so only giving up changes the ribbon. The label is
        // looked up in the ribbon's children, so the ribbon must be built first.
        ribbon.AddComponent(new RoundOutcomeText { _text = ribbon.GetComponentInChildren<Text>(), _won = Title, _outOfBalls = Title, _gaveUp = GaveUpTitle });
        var card = PanelKit.Card(root.Transform, "Card", new Vector2(0.5f, 0f), new Vector2(0f, PanelKit.AboveBanner), new Vector2(940f, 720f));
        var question = UiKit.Label(card.Transform, "Question", Question, 74f, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(800f, 100f)));
        question.Color = UiKit.Cream;

        var balls = UiKit.Element("Balls", card.Transform, PanelKit.At(-40f, 70f, 560f, 220f));
        for (var i = 0; i < 3; i++)
            UiKit.Icon(balls.Transform, $"Ball{i}", ShapeSprites.GlossyBall, new Vector2(0.5f), new Vector2((i - 1) * 170f, i == 1 ? 20f : 0f), i == 1 ? 200f : 160f);
        UiKit.Label(balls.Transform, "Plus", "+3", 120f, PanelKit.At(330f, 0f, 200f, 140f));

        var offer = PanelKit.Offer(card.Transform, "GetBalls", OfferCaption, UiKit.Green, new Vector2(0.5f), new Vector2(0f, -140f), new Vector2(560f, 130f));
        var decline = PanelKit.SequenceDecline(card.Transform, "NoThanks", DeclineCaption, new Vector2(0.5f), new Vector2(0f, -280f));
        // Starts invisible; the panel receives this group together with the delay. The press that
        // moves the sequence on is already wired by SequenceDecline.
        decline.Group.Alpha = 0f;

        var panel = card.AddComponent(new GetBallsPanel
        {
            _noThanks = decline.Group,
            _noThanksShowTime = DeclineDelay,
            _noThanksButton = decline.Button,
            _getBallsButton = offer.Button,
        });
        root.Screen.OnShow.AddListener(panel.Show);
        root.Screen.OnHide.AddListener(panel.Hide);

        var motion = root.Animated(PanelKit.CardMotion("GetBalls", "Card"), 0.45f, 0.2f);
        root.ShowChain(root.Activation(), motion, root.Input());
        root.HideChain(root.Input(), motion, root.Activation());
        return root.Object;
    }
}
