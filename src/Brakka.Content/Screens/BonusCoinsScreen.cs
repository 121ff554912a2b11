using System.Numerics;
using Brakka.Platform.Scenes;
using Modules.Brakka.Panels;
using Modules.Brakka.Wallets;

namespace Brakka.Content.Screens;

/// <summary>
/// Layer 3, id 2: a bonus level's haul. The coins of the round shine under a ribbon; a video makes
/// them five times as many, and "NO, THANKS" comes up after a pause.
/// </summary>
internal static class BonusCoinsScreen
{
    public const string Title = "BONUS COINS";
    public const string OfferCaption = "x5 COINS";
    public const string DeclineCaption = "NO, THANKS";

    public static SceneObject Build()
    {
        var root = new ScreenRoot("BonusCoins");
        root.StartWithoutInput();
        var card = PanelKit.Card(root.Transform, "Card", new Vector2(0.5f, 0f), new Vector2(0f, PanelKit.AboveBanner), new Vector2(940f, 720f));
        var glow = UiKit.Icon(card.Transform, "Glow", ShapeSprites.Sunburst, new Vector2(0.5f), new Vector2(0f, 100f), 460f);
        glow.ShadowColor = default;
        glow.Color = UiKit.Yellow with { A = 0.75f };
        card.AddComponent(new RotateImages { images = [glow] });
        // After the glow, so the glow turns behind the title and not over it.
        Ribbon.Add(card.Transform, "Ribbon", Title, UiKit.Orange, PanelKit.RibbonRise);
        var amount = PanelKit.CoinAmount(card.Transform, "Reward", new Vector2(0.5f), new Vector2(0f, 100f), 160f);
        amount.Value = "+0";
        var wallet = amount.SceneObject.AddComponent(new WalletUIWithPrefix { Wallet = WalletType.RoundReward, Text = amount, Prefix = "+" });

        var offer = PanelKit.Offer(card.Transform, "GetCoins", OfferCaption, UiKit.Green, new Vector2(0.5f), new Vector2(0f, -150f), new Vector2(560f, 130f));
        offer.Group.Alpha = 0f;
        var decline = PanelKit.SequenceDecline(card.Transform, "NoThanks", DeclineCaption, new Vector2(0.5f), new Vector2(0f, -285f));
        decline.Group.Alpha = 0f;

        var panel = card.AddComponent(new BonusCoinsPanel
        {
            _noThanks = decline.Group,
            _noThanksButton = decline.Button,
            _getAddtionalCoins = offer.Group,
            _getAdditionalCoinsButton = offer.Button,
        });
        root.Extensions(panel, wallet);
        root.Screen.OnShow.AddListener(panel.Show);
        root.Screen.OnHide.AddListener(panel.Hide);

        var motion = root.Animated(PanelKit.CardMotion("BonusCoins", "Card"), 0.45f, 0.2f);
        root.ShowChain(root.Activation(), motion, root.Input());
        root.HideChain(root.Input(), motion, root.Activation());
        return root.Object;
    }
}
