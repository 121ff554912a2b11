/*
 * Builds a coin counter that slides in from above and shows the player's wallet. Build creates the
 * root, has CoinPill lay out the pill and hand back its label, then attaches a WalletUI to that
 * label and registers it as a screen extension. Only a show chain is set here.
 */
using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.Wallets;

namespace Brakka.Content.Screens;

/// <summary>Layer 0: the player's coins, top right, over everything the round shows. It never takes presses.</summary>
internal static class StatusOverlayScreen
{
    public static SceneObject Build()
    {
        var root = new ScreenRoot("StatusOverlay");
        // No input step follows in the chain, so nothing set up here turns presses back on.
        root.Group.BlocksRaycasts = false;
        var pill = CoinPill(root.Transform, out var label);
        var coins = label.SceneObject.AddComponent(new WalletUI { Wallet = WalletType.Player, Text = label });
        root.Extensions(coins);
        // Activation comes first so the slide runs on an active object. The pill starts 240 above
        // its resting place and takes 0.45 seconds to reach it.
        root.ShowChain(root.Activation(), root.Slide(pill, new Vector2(0f, 240f), 0.45f));
        return root.Object;
    }

    private static RectTransform CoinPill(Transform parent, out Text label)
    {
        var pill = UiKit.Element("CoinPill", parent, r => r.Place(new Vector2(1f, 1f), new Vector2(-36f, -44f), new Vector2(330f, 104f)));
        // A radius of 52 is half the pill's height of 104, so its ends are half circles.
        var back = UiKit.Shape(pill, UiKit.Navy with { A = 0.78f }, 52f);
        back.OutlineThickness = 6f;
        back.ShadowColor = UiKit.Shadow;
        back.ShadowOffset = new Vector2(0f, -8f);
        CoinIcon(pill.Transform);
        label = UiKit.Label(pill.Transform, "Amount", "0", 66f, r => r.StretchToParent(112f, 30f, 4f, 0f));
        // The last digit stays put and longer amounts grow left, towards the coin.
        label.Alignment = TextAlignment.MiddleRight;
        return UiKit.Rect(pill);
    }

    /// <summary>A gold coin: rim, darker inner ring and a shine.</summary>
    public static void CoinIcon(Transform parent)
    {
        var coin = UiKit.Disc(parent, "Coin", UiKit.Coin, new Vector2(0f, 0.5f), new Vector2(-22f, 0f), 124f);
        coin.OutlineColor = UiKit.Outline;
        var inner = UiKit.Shape(UiKit.Element("Inner", coin.Transform, r => r.Place(new Vector2(0.5f), new Vector2(0f, 5f), new Vector2(70f))), UiKit.CoinRim, 35f);
        // Insetting 7 on each side of the 70 disc leaves 56, hence the radius of 28; the uncovered
        // 7 shows as the darker ring.
        var face = UiKit.Shape(UiKit.Element("Face", inner.Transform, r => r.StretchToParent(7f, 7f, 7f, 7f)), UiKit.Coin, 28f);
        face.Gloss = 0.8f;
        UiKit.Shape(UiKit.Element("Shine", coin.Transform, r => r.Place(new Vector2(0.5f), new Vector2(-24f, 28f), new Vector2(18f, 18f))), Color.White with { A = 0.9f }, 9f);
    }
}
