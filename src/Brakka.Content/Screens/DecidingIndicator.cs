/*
 * Builds the waiting dots as a label above the balls counter and hands text and group to a
 * RoundDecidingIndicator.
 */
using System.Numerics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.UI;

namespace Brakka.Content.Screens;

/// <summary>The "..." above the balls counter while the last ball's round is being decided.</summary>
internal static class DecidingIndicator
{
    public static RoundDecidingIndicator Add(Transform parent, float ballsY)
    {
        var box = UiKit.Element("Deciding", parent, r => r.Place(new Vector2(0.5f, 0f), new Vector2(0f, ballsY + 130f), new Vector2(300f, 130f)));
        // Starts unseen, and lets presses through to whatever lies beneath.
        var group = box.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false, Interactable = false });
        var text = UiKit.Label(box.Transform, "Dots", "...", 150f, r => r.StretchToParent());
        // Keeps the size fixed at 150 instead of fitting it to the box.
        text.BestFit = false;
        text.RaycastTarget = false;
        return box.AddComponent(new RoundDecidingIndicator { _text = text, _group = group });
    }
}
