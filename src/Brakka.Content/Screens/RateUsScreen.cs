/*
 * Builds the rating prompt as a template whose factory creates a fresh object tree on each call.
 * Build lays out the dim, card, ribbon, labels, stars and buttons, then fills a RateUSPanel on the
 * card with the icons, config, stars and rate button it works with. The screen root receives the
 * panel and the close button as extensions, and the panel also listens for the screen's hide
 * event. Two chains order activation, motion and input, and the clips find the card by its element
 * name.
 */
using System.Numerics;
using Brakka.Platform.Animation;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka;
using Modules.Brakka.UI;
using UICoreECS;

namespace Brakka.Content.Screens;

/// <summary>
/// Layer 4, id 1: the rating prompt. A card over a dim asks for one to five stars; "RATE" sends a
/// happy player to the store, the cross closes it.
/// </summary>
public static class RateUsScreen
{
    public const string Title = "ENJOYING BRAKKA?";
    public const string Question = "Tap a star to rate us";
    public const string RateCaption = "RATE";
    public const int StarCount = 5;
    private const float StarSize = 150f;

    /// <summary>
    /// Nothing is built here: the lambda captures the config and hands it to Build when the factory
    /// runs, so screens made from one template share that config object.
    /// </summary>
    public static Template Template(RateUSBehaviourConfig config) => new("RateUs", () => Build(config));

    private static SceneObject Build(RateUSBehaviourConfig config)
    {
        var root = new ScreenRoot("RateUs");
        // Input begins switched off and is the last step of the show chain, so a star cannot be
        // pressed while the card is still popping in.
        root.StartWithoutInput();
        var dim = UiKit.Element("Dim", root.Transform, r => r.StretchToParent());
        dim.AddComponent(new WindowFill());
        dim.AddComponent(new Image { Color = new Color(0.06f, 0.07f, 0.2f, 0.6f), RaycastTarget = true });
        var card = Card(root.Transform);
        Ribbon.Add(card.Transform, "Ribbon", "RATE US", UiKit.Blue, 70f);
        UiKit.Label(card.Transform, "Title", Title, 74f, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(820f, 100f)));
        var question = UiKit.Label(card.Transform, "Question", Question, 50f, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(820f, 70f)));
        question.Color = UiKit.Cream;
        var panel = card.AddComponent(new RateUSPanel
        {
            ActiveIcon = new Material("StarOn", Color.White),
            InActiveIcon = new Material("StarOff", new Color(0.42f, 0.45f, 0.62f)),
            _rateUSConfig = config,
        });
        // The panel is attached before its stars and rate button exist; both fields are filled
        // here and just below, before the root takes the panel as an extension.
        panel._stars = Stars(card.Transform);
        panel._rateButton = UiKit.ChunkyButton(card.Transform, "Rate", RateCaption, UiKit.Green,
            r => r.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(460f, 150f)), 80f);
        // Has to run before the next statement, which searches the card's children for the
        // ShowScreenButton created in this call and would otherwise find none.
        CloseButton(card.Transform);
        root.Extensions(panel, card.GetComponentInChildren<ShowScreenButton>()!);
        root.Screen.OnHide.AddListener(panel.OnHide);

        // The two times repeat the lengths of the clips made in Controller, 0.4 in and 0.2 out;
        // change them together.
        var motion = root.Animated(Controller(), 0.4f, 0.2f);
        root.ShowChain(root.Activation(), motion, root.Input());
        // The reverse of showing: input goes first so a closing card takes no presses, and
        // activation last so the object stays alive while it fades.
        root.HideChain(root.Input(), motion, root.Activation());
        return root.Object;
    }

    private static SceneObject Card(Transform parent)
    {
        var card = UiKit.Element("Card", parent, r => r.Place(new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(920f, 760f)));
        var face = UiKit.Shape(card, UiKit.Navy, 60f);
        face.OutlineThickness = 10f;
        face.EdgeHeight = 18f;
        face.EdgeColor = UiKit.Ink;
        face.ShadowColor = UiKit.Shadow;
        face.ShadowOffset = new Vector2(0f, -18f);
        face.ShadowSoftness = 24f;
        // The card's face takes presses too, so a tap between the controls ends on the card rather
        // than on what lies behind it.
        face.RaycastTarget = true;
        return card;
    }

    private static RateUSStar[] Stars(Transform parent)
    {
        // The width is 150 * 5 + 40 = 790, which is five stars and the four gaps of 10 between
        // them.
        var row = UiKit.Element("Stars", parent, r => r.Place(new Vector2(0.5f), new Vector2(0f, 10f), new Vector2(StarSize * StarCount + 40f, StarSize)));
        var stars = new RateUSStar[StarCount];
        for (var i = 0; i < StarCount; i++)
        {
            // Centres the row on zero with a step of 160: i = 0 gives -320, i = 2 gives 0 and i =
            // 4 gives 320. The 10 here is the same gap the row width allows for.
            var x = (i - (StarCount - 1) * 0.5f) * (StarSize + 10f);
            var slot = UiKit.Element("Star" + (i + 1), row.Transform, r => r.Place(new Vector2(0.5f), new Vector2(x, 0f), new Vector2(StarSize)));
            // The slot takes the press; the icon inside pops when marked.
            slot.AddComponent(new Image { Color = Color.Clear, RaycastTarget = true });
            var icon = UiKit.Icon(slot.Transform, "Icon", ShapeSprites.Star5, new Vector2(0.5f), Vector2.Zero, StarSize);
            // Array order is left to right, so index 0 is the object named Star1.
            stars[i] = slot.AddComponent(new RateUSStar { _icon = icon });
        }
        return stars;
    }

    private static void CloseButton(Transform parent)
    {
        var button = UiKit.ChunkyButton(parent, "Close", "X", UiKit.Red, r => r.Place(new Vector2(1f, 1f), new Vector2(30f, 30f), new Vector2(120f)), 70f);
        // Half of the 120 side, which rounds the square button into a circle. It relies on the
        // chunky button keeping its Image on the same object as the Button.
        button.SceneObject.GetComponent<Image>()!.CornerRadius = 60f;
        button.SceneObject.AddComponent(new ShowScreenButton { _button = button, _targetLayer = ScreenLayers.PopUps, _targetID = ScreenLayers.HideAll });
    }

    private static AnimatorController Controller()
    {
        // "Card" is looked up by element name, so renaming the element made in Card means changing
        // both clips. The pop runs from 0.05 to 0.35, inside the clip's 0.4.
        var show = new AnimationClip("RateUsIn", 0.4f)
            .Add(ScreenMotion.Fade(0f, 1f, 0.15f))
            .Add(ScreenMotion.Pop("Card", 0.05f, 0.3f, 1.1f));
        var hide = new AnimationClip("RateUsOut", 0.2f)
            .Add(ScreenMotion.Fade(1f, 0f, 0.2f))
            .Add(ScreenMotion.Shrink("Card", 0.2f));
        return ScreenMotion.Controller("RateUs", show, hide);
    }
}
