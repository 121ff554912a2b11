using System.Numerics;
using Brakka.Content.Screens;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Physics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.Levels;
using Modules.RemoteConfig;

namespace Brakka.Content.Dummies;

/// <summary>
/// A dummy's taunts: a white speech bubble up beside its head and a wooden sign held at its side,
/// both on a small canvas of their own that draws under the HUD. Their lines come from the remote
/// tuning values when the dummy is enabled.
/// </summary>
internal static class DummySpeechLabels
{
    public const int SortOrder = 1;

    private static readonly Color Wood = Color.FromBytes(200, 134, 72);
    private static readonly Color WoodEdge = Color.FromBytes(140, 84, 40);
    private static readonly Lazy<Sprite> TailSprite = new(() => ShapeSprites.Draw("SpeechTail", Tail, Color.White, Color.White, UiKit.Outline, 9f));

    /// <summary>Adds the labels to <paramref name="root"/>; the bubble follows the head and the sign a point at the dummy's side.</summary>
    public static DummySpeech Add(SceneObject root, Transform head, Collider standingTrigger)
    {
        var canvasObject = UiKit.Element("Speech", root.Transform, r => r.StretchToParent());
        var canvas = canvasObject.AddComponent(new Canvas { SortOrder = SortOrder });
        var group = canvasObject.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false, Interactable = false });
        return canvasObject.AddComponent(new DummySpeech
        {
            Canvas = canvas,
            Group = group,
            Bubble = Bubble(canvasObject.Transform),
            BubbleAnchor = DummyTemplate.Child(head, "BubbleAnchor", new Vector3(0.12f, 0.24f, 0f)).Transform,
            Sign = Sign(canvasObject.Transform),
            SignAnchor = DummyTemplate.Child(root.Transform, "SignAnchor", new Vector3(-0.7f, 0f, 0f)).Transform,
            StandingTrigger = standingTrigger,
        });
    }

    private static RectTransform Bubble(Transform parent)
    {
        var bubble = UiKit.Element("Bubble", parent, r => Pin(r, new Vector2(0.12f, 0f), new Vector2(300f, 150f)));
        // The tail is drawn first so the bubble's face covers where they meet.
        UiKit.Icon(bubble.Transform, "Tail", TailSprite.Value, new Vector2(0.12f, 0f), new Vector2(0f, 0f), 64f).ShadowColor = Color.Clear;
        var face = UiKit.Shape(UiKit.Element("Face", bubble.Transform, r => r.StretchToParent(0f, 0f, 40f, 0f)), Color.White, 42f);
        face.OutlineThickness = 7f;
        face.ShadowColor = UiKit.Shadow;
        face.ShadowOffset = new Vector2(0f, -6f);
        var text = Line(face.Transform, "Line", UiKit.Ink, Color.Clear);
        text.SceneObject.AddComponent(new DummyBubbleTextFromRemoteConfig());
        return UiKit.Rect(bubble);
    }

    private static RectTransform Sign(Transform parent)
    {
        var sign = UiKit.Element("Sign", parent, r => Pin(r, new Vector2(0.5f, 0f), new Vector2(280f, 200f)));
        var stick = UiKit.Shape(UiKit.Element("Stick", sign.Transform, r => r.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(26f, 110f))), WoodEdge, 8f);
        stick.OutlineThickness = 6f;
        var board = UiKit.Shape(UiKit.Element("Board", sign.Transform, r => r.StretchToParent(0f, 0f, 84f, 0f)), Wood, 16f);
        board.OutlineThickness = 7f;
        board.EdgeHeight = 12f;
        board.EdgeColor = WoodEdge;
        board.ShadowColor = UiKit.Shadow;
        board.ShadowOffset = new Vector2(0f, -6f);
        var text = Line(board.Transform, "Line", Color.White, UiKit.Outline);
        text.SceneObject.AddComponent(new DummySignTextFromRemoteConfig());
        return UiKit.Rect(sign);
    }

    private static Text Line(Transform parent, string name, Color color, Color outline)
    {
        var text = UiKit.Label(parent, name, "", 60f, r => r.StretchToParent(18f, 18f, 14f, 8f));
        text.Color = color;
        text.OutlineColor = outline;
        text.OutlineWidth = outline.A > 0f ? 0.1f : 0f;
        text.ShadowColor = Color.Clear;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Anchored at the canvas's bottom left, so the follower can set the position in canvas units.</summary>
    private static void Pin(RectTransform rect, Vector2 pivot, Vector2 size)
    {
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = pivot;
        rect.SizeDelta = size;
    }

    /// <summary>A short, slightly leaning wedge pointing down toward the speaker.</summary>
    private static float Tail(Vector2 p) =>
        ShapeSprites.TriangleDistance(p, new Vector2(-40f, 70f), new Vector2(30f, 70f), new Vector2(-62f, -80f)) - 4f;
}
