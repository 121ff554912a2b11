using System.Numerics;
using Brakka.Platform.Animation;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.RoundEndSequencer;

namespace Brakka.Content.Screens;

/// <summary>What the reward screens are made of: the card, fading groups, offer and decline buttons, and the "watch" badge.</summary>
internal static class PanelKit
{
    public const string AdBadge = "AD";

    /// <summary>The lowest a round-end card may reach: the banner ad takes the strip below.</summary>
    public const float AboveBanner = 190f;

    /// <summary>How far a card's ribbon rises above the card.</summary>
    public const float RibbonRise = 60f;

    /// <summary>Places an element by its centre, relative to its parent's centre (y up).</summary>
    public static Action<RectTransform> At(float x, float y, float width, float height) =>
        r => r.Place(new Vector2(0.5f), new Vector2(x, y), new Vector2(width, height));

    /// <summary>A rounded navy card that takes presses, so nothing behind it reacts.</summary>
    public static SceneObject Card(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var card = UiKit.Element(name, parent, r => r.Place(anchor, position, size));
        var face = UiKit.Shape(card, color ?? UiKit.Navy, 60f);
        face.OutlineThickness = 10f;
        face.EdgeHeight = 18f;
        face.EdgeColor = UiKit.Ink;
        face.ShadowColor = UiKit.Shadow;
        face.ShadowOffset = new Vector2(0f, -18f);
        face.ShadowSoftness = 24f;
        face.RaycastTarget = true;
        return card;
    }

    /// <summary>A lighter inset plate inside a card, for lists and pictures.</summary>
    public static Image Inset(Transform parent, string name, Action<RectTransform> place)
    {
        var plate = UiKit.Shape(UiKit.Element(name, parent, place), UiKit.Slate with { A = 0.45f }, 40f);
        plate.OutlineThickness = 6f;
        plate.OutlineColor = UiKit.Ink;
        return plate;
    }

    public static CanvasGroup Group(SceneObject obj, float alpha = 1f)
    {
        var group = obj.GetComponent<CanvasGroup>() ?? obj.AddComponent(new CanvasGroup());
        group.Alpha = alpha;
        return group;
    }

    /// <summary>A chunky offer button in its own fading group, with a small "AD" badge on its corner.</summary>
    public static (Button Button, CanvasGroup Group) Offer(Transform parent, string name, string caption, Color face, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var holder = UiKit.Element(name, parent, r => r.Place(anchor, position, size));
        var group = Group(holder);
        var button = UiKit.ChunkyButton(holder.Transform, "Button", caption, face, r => r.Place(new Vector2(0.5f), Vector2.Zero, size), size.Y * 0.42f);
        Badge(button.Transform, size.Y);
        return (button, group);
    }

    /// <summary>The "watch a video" mark: a red pill with a play arrow's place taken by "AD".</summary>
    public static void Badge(Transform parent, float buttonHeight)
    {
        var size = new Vector2(buttonHeight * 0.62f, buttonHeight * 0.4f);
        var pill = UiKit.Element("Badge", parent, r => r.Place(new Vector2(1f, 1f), new Vector2(-size.X * 0.35f, -size.Y * 0.1f), size));
        pill.Transform.LocalEulerAngles = new Vector3(0f, 0f, -10f);
        var face = UiKit.Shape(pill, UiKit.Red, size.Y * 0.5f);
        face.OutlineThickness = 5f;
        face.Gloss = 0.5f;
        UiKit.Label(pill.Transform, "Caption", AdBadge, size.Y * 0.62f, r => r.StretchToParent(6f, 6f, 4f, 2f));
    }

    /// <summary>A quiet text-like decline button ("NO, THANKS") in its own fading group.</summary>
    public static (Button Button, CanvasGroup Group, Text Label) Decline(Transform parent, string name, string caption, Vector2 anchor, Vector2 position)
    {
        var holder = UiKit.Element(name, parent, r => r.Place(anchor, position, new Vector2(420f, 110f)));
        var group = Group(holder);
        var obj = UiKit.Element("Button", holder.Transform, r => r.StretchToParent());
        var face = UiKit.Shape(obj, UiKit.Slate, 50f);
        face.RaycastTarget = true;
        face.OutlineThickness = 6f;
        face.EdgeHeight = 10f;
        var button = obj.AddComponent(new Button());
        var label = UiKit.Label(obj.Transform, "Caption", caption, 56f, r => r.StretchToParent(20f, 20f, 14f, 4f));
        return (button, group, label);
    }

    /// <summary>A decline that moves the round-end sequence on (once a second at most).</summary>
    public static (Button Button, CanvasGroup Group, Text Label) SequenceDecline(Transform parent, string name, string caption, Vector2 anchor, Vector2 position)
    {
        var decline = Decline(parent, name, caption, anchor, position);
        var next = decline.Button.SceneObject.AddComponent(new NextSequenceStateButton());
        decline.Button.OnClick.AddListener(next.Press);
        return decline;
    }

    /// <summary>The usual pop-in of a card with the screen's fade, and a quick fade out.</summary>
    public static AnimatorController CardMotion(string name, string card, float seconds = 0.45f)
    {
        var show = new AnimationClip(name + "In", seconds)
            .Add(ScreenMotion.Fade(0f, 1f, 0.15f))
            .Add(ScreenMotion.Pop(card, 0.05f, seconds - 0.1f, 1.08f));
        var hide = new AnimationClip(name + "Out", 0.2f)
            .Add(ScreenMotion.Fade(1f, 0f, 0.2f))
            .Add(ScreenMotion.Shrink(card, 0.2f));
        return ScreenMotion.Controller(name, show, hide);
    }

    /// <summary>A big coin with its amount to the right.</summary>
    public static Text CoinAmount(Transform parent, string name, Vector2 anchor, Vector2 position, float height)
    {
        var row = UiKit.Element(name, parent, r => r.Place(anchor, position, new Vector2(height * 3.6f, height)));
        UiKit.Icon(row.Transform, "Coin", RewardSprites.Coin, new Vector2(0f, 0.5f), Vector2.Zero, height);
        var amount = UiKit.Label(row.Transform, "Amount", "0", height * 0.8f, r => r.StretchToParent(height * 1.1f, 0f, 0f, 0f));
        amount.Alignment = TextAlignment.MiddleLeft;
        return amount;
    }
}
