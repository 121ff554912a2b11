using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.UI;

namespace Brakka.Content.Screens;

/// <summary>The teaching hand of the gameplay screen: a white pointing hand with the outline, its fingertip on the pivot.</summary>
internal static class AimHintOverlay
{
    private const float HandSize = 230f;

    // Where the fingertip lies in the hand sprite (0..1 from the bottom left).
    private static readonly Vector2 Fingertip = new(0.38f, 0.93f);

    private static readonly Lazy<Sprite> HandSprite = new(() => ShapeSprites.Draw("Hand", Hand, Color.White, UiKit.Cream, UiKit.Outline, 9f));

    public static AimHintPanel Add(Transform parent)
    {
        var layer = UiKit.Element("AimHint", parent, r => r.StretchToParent());
        var group = layer.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false, Interactable = false });
        var hand = UiKit.Icon(layer.Transform, "Hand", HandSprite.Value, Vector2.Zero, Vector2.Zero, HandSize);
        hand.RectTransform.Pivot = Fingertip;
        return layer.AddComponent(new AimHintPanel { _group = group, _hand = hand.RectTransform });
    }

    /// <summary>A raised index finger over a closed fist, in the sprite's centred pixel space.</summary>
    private static float Hand(Vector2 p)
    {
        var finger = Capsule(p, new Vector2(-23f, 70f), new Vector2(-23f, -10f), 19f);
        var palm = RoundedBox(p - new Vector2(8f, -42f), new Vector2(50f, 44f), 24f);
        var thumb = Capsule(p, new Vector2(-42f, -28f), new Vector2(-62f, 4f), 15f);
        return MathF.Min(finger, MathF.Min(palm, thumb));
    }

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / Vector2.Dot(ab, ab), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - radius;
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
