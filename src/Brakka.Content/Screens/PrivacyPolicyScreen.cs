/*
 * Assembles the consent window as a full-screen root with its own canvas, holding a dim and, above
 * it, a card with text and three controls. Build wires the two policy controls, the address and
 * the accept button into a PrivacyPolicyWindow component on the root and returns that component.
 * What the presses do is left to that component, so Build itself attaches no handlers.
 */
using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.MAXSDKIntegration;

namespace Brakka.Content.Screens;

/// <summary>
/// The consent window, above everything (ads included): a card explaining why the game shows ads,
/// two links to the privacy policy and the big accept button. It starts inactive; the ads service
/// shows it when the player's region needs consent.
/// </summary>
internal static class PrivacyPolicyScreen
{
    /// <summary>
    /// Higher than the 1100 of SaveNoticeOverlay and the 5 of RoundEndDim, so this canvas sorts
    /// over both.
    /// </summary>
    public const int SortOrder = 1200;

    public static PrivacyPolicyWindow Build(Transform parent, string policyAddress)
    {
        var root = UiKit.Element("PrivacyPolicyWindow", parent, r => r.StretchToParent());
        root.AddComponent(new Canvas { SortOrder = SortOrder });
        var dim = UiKit.Element("Dim", root.Transform, r => r.StretchToParent());
        dim.AddComponent(new WindowFill());
        // The dim is a raycast target, so presses that miss the card stop here instead of reaching
        // the screens beneath.
        dim.AddComponent(new Image { Color = new Color(0.06f, 0.07f, 0.2f, 0.8f), RaycastTarget = true });
        var card = UiKit.Shape(UiKit.Element("Card", root.Transform, r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940f, 1240f))), UiKit.Cream, 60f);
        card.OutlineThickness = 10f;
        card.EdgeHeight = 24f;
        card.ShadowColor = UiKit.Shadow;
        var c = card.Transform;
        UiKit.Label(c, "Title", "YOUR PRIVACY", 100f, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(820f, 140f)));
        var body = UiKit.Label(c, "Body",
            "We show ads to keep Brakka free. Our ad partners may use data about this device to choose the ads you see. Tap Accept to agree to our privacy policy.",
            52f, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(800f, 400f)));
        // The paragraph wraps inside its 800 wide box at a fixed size of 52; longer text has to be
        // checked against the 400 height by hand.
        body.WordWrap = true;
        body.BestFit = false;
        var policy = UiKit.ChunkyButton(c, "PrivacyPolicy", "Privacy Policy", UiKit.Blue, r => r.Place(new Vector2(0.5f, 0f), new Vector2(0f, 450f), new Vector2(640f, 150f)), 62f);
        var readMore = UiKit.Label(c, "ReadMore", "Read how we use data", 44f, r => r.Place(new Vector2(0.5f, 0f), new Vector2(0f, 340f), new Vector2(640f, 70f)));
        readMore.Color = UiKit.Blue;
        readMore.OutlineWidth = 0f;
        // The button added below sits on the label's own object, so the label has to accept
        // raycasts for the link to be pressed.
        readMore.RaycastTarget = true;
        var readMoreButton = readMore.SceneObject.AddComponent(new Button());
        var accept = UiKit.ChunkyButton(c, "Accept", "ACCEPT", UiKit.Green, r => r.Place(new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(640f, 190f)), 90f);
        var window = root.AddComponent(new PrivacyPolicyWindow
        {
            privacyPolicyURL = policyAddress,
            openPrivacyButtons = [policy, readMoreButton],
            acceptPrivacyButton = accept,
        });
        // Switched off once the whole tree is wired, so the caller gets a hidden window and has to
        // activate its object to show it.
        root.SetActive(false);
        return window;
    }
}
