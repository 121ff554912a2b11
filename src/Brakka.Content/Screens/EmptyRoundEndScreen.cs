using System.Numerics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using GameCore.Container;
using Modules.Brakka.RoundEndSequencer;
using Modules.Brakka.UI.SceneComponents;

namespace Brakka.Content.Screens;

/// <summary>
/// Layer 3, id 3: the round-end panel shown when the sequence had nothing else to offer; it slides
/// up from the bottom. Its big button moves the sequence on, or, once the sequence has reached its
/// closing step (the usual case: that step is what shows this screen), starts the next level.
/// </summary>
internal static class EmptyRoundEndScreen
{
    public const string Caption = "NEXT LEVEL";
    public const string Question = "Ready for the next one?";
    public const string RetryCaption = "TRY AGAIN";
    public const string RetryQuestion = "Have another go at this level!";

    /// <summary>Long enough for the button's press to show before the screen slides away.</summary>
    public const float IssueSeconds = 0.15f;

    public static SceneObject Build()
    {
        var root = new ScreenRoot("EmptyScreen");
        root.StartWithoutInput();
        // Only its Press() is used: the button's click calls it, which keeps the once-a-second guard.
        var sequence = root.Object.AddComponent(new NextSequenceStateButton());
        var issuer = root.Object.AddComponent(new NextLevelIssuer { _issueTime = IssueSeconds });
        root.Extensions(issuer);
        var panel = UiKit.Element("Panel", root.Transform, r => r.Place(new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(900f, 430f)));
        var plate = UiKit.Shape(panel, UiKit.Cream, 60f);
        plate.OutlineThickness = 10f;
        plate.EdgeHeight = 18f;
        plate.EdgeColor = UiKit.Slate;
        plate.ShadowColor = UiKit.Shadow;
        plate.ShadowOffset = new Vector2(0f, -20f);
        plate.ShadowSoftness = 26f;
        var question = UiKit.Label(panel.Transform, "Question", Question, 58f, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(800f, 80f)));
        question.Color = UiKit.Ink;
        question.OutlineWidth = 0f;
        question.ShadowColor = default;
        var button = UiKit.ChunkyButton(panel.Transform, "Continue", Caption, UiKit.Green, r => r.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(640f, 180f)), 90f);
        button.OnClick.AddListener(() => Continue(sequence, issuer));
        SayWhatComesNext(root.Object, question, button.SceneObject.GetComponentInChildren<Text>()!);

        var slide = root.Slide(UiKit.Rect(panel), new Vector2(0f, -700f), 0.4f);
        root.ShowChain(root.Activation(), slide, root.Input());
        root.HideChain(root.Input(), slide, root.Activation());
        return root.Object;
    }

    /// <summary>After a loss the same level comes round again, and the panel says so.</summary>
    private static void SayWhatComesNext(SceneObject root, Text question, Text caption)
    {
        root.AddComponent(new RoundOutcomeText { _text = question, _won = Question, _outOfBalls = RetryQuestion });
        root.AddComponent(new RoundOutcomeText { _text = caption, _won = Caption, _outOfBalls = RetryCaption });
    }

    private static void Continue(NextSequenceStateButton sequence, NextLevelIssuer issuer)
    {
        if (SceneContainer.Instance is { } scene && scene.TryGetComponent<RoundEndSequenceRunner>(out var runner) && runner.IsCompleted())
            issuer.Issue();
        else
            sequence.Press();
    }
}
