/*
 * Builds the lost-round screen: a badge with an arrow, a red ribbon and a line of text, placed
 * from the top edge. Build joins them to a controller with a show and a hide clip, activating
 * before the show motion and deactivating after the hide motion. The clips find elements by the
 * names given here, and the ribbon's resting height is shared between layout and animation.
 */
using System.Numerics;
using Brakka.Platform.Animation;
using Brakka.Platform.Scenes;

namespace Brakka.Content.Screens;

/// <summary>
/// Layer 1, id 3: the lost round, in the top half: a "LEVEL FAILED" ribbon dropping in under a
/// badge with a retry arrow, and a word of encouragement.
/// </summary>
internal static class RoundFailedScreen
{
    public const string Title = "LEVEL FAILED";
    public const string Encouragement = "So close! Try again";
    /// <summary>
    /// Used for the ribbon's place, for the text 200 below it and as the end of the drop, so the
    /// three stay in step.
    /// </summary>
    private const float RibbonY = -660f;

    public static SceneObject Build()
    {
        var root = new ScreenRoot("RoundFailed");
        // Presses pass through this screen to what lies around or beneath it.
        root.Group.BlocksRaycasts = false;
        RetryBadge(root.Transform);
        Ribbon.Add(root.Transform, "Ribbon", Title, UiKit.Red, RibbonY);
        UiKit.Label(root.Transform, "Encouragement", Encouragement, 66f, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, RibbonY - 200f), new Vector2(860f, 100f)));

        // Both times repeat the clip lengths set in Controller.
        var motion = root.Animated(Controller(), 0.8f, 0.25f);
        root.ShowChain(root.Activation(), motion);
        root.HideChain(motion, root.Activation());
        return root.Object;
    }

    private static void RetryBadge(Transform parent)
    {
        var badge = UiKit.Disc(parent, "Badge", UiKit.Cream, new Vector2(0.5f, 1f), new Vector2(0f, -380f), 280f);
        badge.EdgeColor = UiKit.Slate;
        badge.ShadowColor = UiKit.Shadow;
        badge.ShadowOffset = new Vector2(0f, -14f);
        badge.ShadowSoftness = 18f;
        // The default colour has zero alpha, so the arrow casts no shadow of its own on the badge.
        UiKit.Icon(badge.Transform, "Arrow", ShapeSprites.RetryArrow, new Vector2(0.5f), new Vector2(0f, 8f), 200f).ShadowColor = default;
    }

    private static AnimatorController Controller()
    {
        // The ribbon falls from -660 + 700 = 40, above the screen's top edge, to its laid-out
        // height; ending anywhere else would leave it out of line with the text. The badge starts
        // at 0.35, before the drop ends at 0.45, and the text finishes at 0.8 with the clip.
        var show = new AnimationClip("RoundFailedIn", 0.8f)
            .Add(ScreenMotion.Fade(0f, 1f, 0.15f))
            .Add(ScreenMotion.Drop("Ribbon", RibbonY + 700f, RibbonY, 0f, 0.45f, 30f))
            .Add(ScreenMotion.Pop("Badge", 0.35f, 0.35f, 1.2f))
            .Add(ScreenMotion.Pop("Encouragement", 0.5f, 0.3f));
        var hide = new AnimationClip("RoundFailedOut", 0.25f)
            .Add(ScreenMotion.Fade(1f, 0f, 0.25f))
            .Add(ScreenMotion.Shrink("Ribbon", 0.25f));
        return ScreenMotion.Controller("RoundFailed", show, hide);
    }
}
