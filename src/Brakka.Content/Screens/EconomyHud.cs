using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.Panels;
using Modules.RemoteConfig;
using UICoreECS;

namespace Brakka.Content.Screens;

/// <summary>The economy's pieces of the HUD: the key counter, the skip-level offer and the shop button.</summary>
internal static class EconomyHud
{
    public const string SkipCaption = "SKIP LEVEL";
    public const string ShopCaption = "SHOP";
    public const int KeySlots = 3;

    /// <summary>Three key slots under the level bar; they show for a moment when a key is collected.</summary>
    public static KeyCollectionPanel KeyCounter(Transform parent, float y)
    {
        var row = UiKit.Element("KeyCounter", parent, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(480f, 130f)));
        var group = PanelKit.Group(row, 0f);
        var plate = UiKit.Shape(row, UiKit.Navy with { A = 0.8f }, 60f);
        plate.OutlineThickness = 7f;
        var slots = new Image[KeySlots];
        for (var i = 0; i < KeySlots; i++)
            slots[i] = UiKit.Icon(row.Transform, $"Key{i}", RewardSprites.NoKey, new Vector2(0.5f), new Vector2((i - 1) * 140f, 0f), 120f);
        return row.AddComponent(new KeyCollectionPanel
        {
            _group = group,
            _items = slots,
            _active = new ImageLook(RewardSprites.Key, Color.White),
            _inActive = new ImageLook(RewardSprites.NoKey, Color.White),
            _activeTime = 2.2f,
        });
    }

    /// <summary>The "SKIP LEVEL" video offer in the bottom left corner, hidden until two losses in a row.</summary>
    public static SkipLevelPanel SkipLevelOffer(Transform parent)
    {
        var offer = PanelKit.Offer(parent, "SkipLevel", SkipCaption, UiKit.Orange, new Vector2(0f, 0f), new Vector2(40f, 420f), new Vector2(400f, 130f));
        offer.Group.Alpha = 0f;
        var panel = offer.Group.SceneObject.AddComponent(new SkipLevelPanel { _group = offer.Group, _skip = offer.Button });
        offer.Group.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>A round "SHOP" button in the bottom left corner that opens the shop; its face takes the remotely tuned store-button colour.</summary>
    public static ShowScreenButton ShopButton(Transform parent)
    {
        var button = UiKit.ChunkyButton(parent, "ShopButton", ShopCaption, UiKit.Orange, r => r.Place(new Vector2(0f, 0f), new Vector2(60f, 220f), new Vector2(200f, 200f)), 58f);
        button.SceneObject.GetComponent<Image>()!.CornerRadius = 100f;
        UiKit.Icon(button.Transform, "Ball", ShapeSprites.GlossyBall, new Vector2(0.5f, 1f), new Vector2(0f, 10f), 90f);
        button.SceneObject.AddComponent(new ImageColorFromRemoteConfig());
        return button.SceneObject.AddComponent(new ShowScreenButton { _button = button, _targetLayer = ScreenLayers.PopUps, _targetID = PopUpScreens.Shop });
    }
}
