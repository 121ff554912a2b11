using System.Numerics;
using Brakka.Platform.Animation;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.UI;
using Modules.Brakka.UI.SceneComponents;

namespace Brakka.Content.Screens;

/// <summary>
/// Layer 1, id 1: the HUD while shooting. The level bar (current and next level in circles) sits at
/// the top, the balls left at the bottom; only the small skip button takes presses, so every other
/// touch reaches the slingshot.
/// </summary>
internal static class GamePlayScreen
{
    public const string SkipCaption = "GIVE UP";
    private const float TopBarY = -235f;
    // The banner ad takes the bottom strip, so the bottom controls sit above it.
    private const float BallsY = 250f;
    private const float BallsX = 60f;
    // Narrow enough that the options folding out under the gear in the top left corner stay clear of its circles.
    private const float LevelBarWidth = 660f;

    public static SceneObject Build()
    {
        var root = new ScreenRoot("GamePlay");
        root.StartWithoutInput();
        var bar = LevelBar(root.Transform);
        var balls = BallsCounter(root.Transform);
        var skip = SkipButton(root.Transform);
        OptionsMenu.Add(root.Transform);
        var keys = EconomyHud.KeyCounter(root.Transform, TopBarY - 150f);
        var skipLevel = EconomyHud.SkipLevelOffer(root.Transform);
        root.Screen.OnHide.AddListener(skipLevel.Hide);
        var hint = AimHintOverlay.Add(root.Transform);
        DecidingIndicator.Add(root.Transform, BallsY);
        root.Extensions(bar, balls, skip, keys, skipLevel, hint);

        var motion = root.Animated(Controller(), 0.5f, 0.2f);
        root.ShowChain(root.Activation(), motion, root.Input());
        root.HideChain(root.Input(), motion, root.Activation());
        return root.Object;
    }

    private static ProgressBar LevelBar(Transform parent)
    {
        var bar = UiKit.Element("LevelBar", parent, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, TopBarY), new Vector2(LevelBarWidth, 130f)));
        var track = UiKit.Shape(UiKit.Element("Track", bar.Transform, r => r.StretchToParent(96f, 96f, 30f, 30f)), UiKit.Navy with { A = 0.85f }, 35f);
        track.OutlineThickness = 7f;
        track.ShadowColor = UiKit.Shadow;
        track.ShadowOffset = new Vector2(0f, -8f);
        var fill = UiKit.Shape(UiKit.Element("Fill", track.Transform, r => r.StretchToParent(10f, 10f, 10f, 10f)), UiKit.Green, 25f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.Gloss = 0.7f;
        var current = LevelCircle(bar.Transform, "CurrentLevel", "1", UiKit.Orange, new Vector2(0f, 0.5f));
        var next = LevelCircle(bar.Transform, "NextLevel", "2", UiKit.Slate, new Vector2(1f, 0.5f));
        return bar.AddComponent(new ProgressBar { Fill = fill, CurrentLevel = current, NextLevel = next });
    }

    private static Text LevelCircle(Transform parent, string name, string number, Brakka.Platform.Mathematics.Color color, Vector2 anchor)
    {
        var disc = UiKit.Disc(parent, name, color, anchor, Vector2.Zero, 130f);
        return UiKit.Label(disc.Transform, "Number", number, 70f, r => r.StretchToParent(14f, 14f, 16f, 6f));
    }

    private static RemainingBallsPanel BallsCounter(Transform parent)
    {
        // Bottom left, beside the slingshot's post rather than across it.
        var pill = UiKit.Element("Balls", parent, r => r.Place(Vector2.Zero, new Vector2(BallsX, BallsY), new Vector2(290f, 116f)));
        var back = UiKit.Shape(pill, UiKit.Navy with { A = 0.8f }, 58f);
        back.OutlineThickness = 7f;
        back.ShadowColor = UiKit.Shadow;
        back.ShadowOffset = new Vector2(0f, -8f);
        UiKit.Icon(pill.Transform, "Ball", ShapeSprites.GlossyBall, new Vector2(0f, 0.5f), new Vector2(-24f, 0f), 136f);
        UiKit.Label(pill.Transform, "Times", "x", 50f, r => r.Place(new Vector2(0f, 0.5f), new Vector2(116f, -4f), new Vector2(40f, 60f)));
        var amount = UiKit.Label(pill.Transform, "Amount", "0", 80f, r => r.StretchToParent(150f, 24f, 4f, 0f));
        amount.Alignment = TextAlignment.MiddleLeft;
        return pill.AddComponent(new RemainingBallsPanel { Amount = amount });
    }

    /// <summary>
    /// A small round "»" button in the corner that gives the round up: it ends as lost, so skipping
    /// never pays, and the level comes round again.
    /// </summary>
    private static StateTransitionButton SkipButton(Transform parent)
    {
        var corner = UiKit.Element("Skip", parent, r => r.Place(new Vector2(1f, 0f), new Vector2(-36f, BallsY), new Vector2(170f, 190f)));
        var button = UiKit.ChunkyButton(corner.Transform, "Button", "\u00BB", UiKit.Blue, r => r.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(140f, 140f)), 110f);
        button.SceneObject.GetComponent<Image>()!.CornerRadius = 70f;
        UiKit.Label(corner.Transform, "Caption", SkipCaption, 40f, r => r.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(170f, 50f)));
        return corner.AddComponent(new StateTransitionButton { _button = button, _state = States.RoundFailedState });
    }

    private static AnimatorController Controller()
    {
        var show = new AnimationClip("GamePlayIn", 0.5f)
            .Add(ScreenMotion.Fade(0f, 1f, 0.15f))
            .Add(ScreenMotion.Drop("LevelBar", TopBarY + 320f, TopBarY, 0f, 0.4f, 14f))
            .Add(ScreenMotion.Drop("Balls", BallsY - 260f, BallsY, 0.08f, 0.36f, -10f))
            .Add(ScreenMotion.Pop("Skip", 0.25f, 0.25f));
        var hide = new AnimationClip("GamePlayOut", 0.2f)
            .Add(ScreenMotion.Fade(1f, 0f, 0.2f));
        return ScreenMotion.Controller("GamePlay", show, hide);
    }
}
