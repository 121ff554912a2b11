/*
 * Builds the shop's object tree once per Build call and wires its components together. A dim and a
 * card are laid out first; then the preview frame, tab selectors, title, list and cell template go
 * to a ShopContentBox, and a ShopPanel joins that box to the selectors and three content layers.
 * The screen's show and hide events call the panel, while the two switcher chains handle
 * activation, motion and input. Cells come from a separate template built by BuildCell. Several
 * names given to elements here are also the paths by which animation curves find them, so they
 * must change together.
 */
using System.Numerics;
using Brakka.Platform.Animation;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.Panels;
using Modules.Brakka.Wallets;
using UICoreECS;

namespace Brakka.Content.Screens;

/// <summary>
/// Layer 4, id 0: the shop. The pressed item turns in the window at the top; three tabs list the
/// slingshots, the balls and the items only chests give; a video button adds coins.
/// </summary>
internal static class ShopScreen
{
    public const string Title = "SHOP";
    /// <summary>
    /// The length sets how many tabs are made, and the order matches the content layers created in
    /// Build, so a new tab needs an entry in both places.
    /// </summary>
    public static readonly string[] TabCaptions = ["Slingshots", "Balls", "Chests"];
    /// <summary>
    /// Sizes the cell template and also sets the grid pitch, which adds gaps to it: 270 + 20 = 290
    /// across and 260 + 25 = 285 down.
    /// </summary>
    private static readonly Vector2 CellSize = new(270f, 260f);

    public static readonly Template Cell = new("ShopCell", BuildCell);

    public static SceneObject Build()
    {
        var root = new ScreenRoot("Shop");
        // Input stays off until the last step of the show chain, so presses do not reach the shop
        // while it is still moving in.
        root.StartWithoutInput();
        var dim = UiKit.Element("Dim", root.Transform, r => r.StretchToParent());
        dim.AddComponent(new WindowFill());
        // As a raycast target behind the card, the dim takes presses that miss the card, so they
        // do not fall through to whatever lies behind the shop.
        dim.AddComponent(new Image { Color = new Color(0.06f, 0.07f, 0.2f, 0.6f), RaycastTarget = true });
        // Its ribbon and close button stay under the coin counter in the top right corner, its foot above the banner.
        var card = PanelKit.Card(root.Transform, "Card", new Vector2(0.5f), new Vector2(0f, -30f), new Vector2(1010f, 1510f));
        Ribbon.Add(card.Transform, "Ribbon", Title, UiKit.Blue, 80f);
        // Must run before the extensions are collected below, where this button is looked up among
        // the card's children and assumed to exist.
        CloseButton(card.Transform);

        var coins = PanelKit.CoinAmount(card.Transform, "Coins", new Vector2(0f, 1f), new Vector2(70f, -150f), 90f);
        var wallet = coins.SceneObject.AddComponent(new WalletUI { Wallet = WalletType.Player, Text = coins });

        var window = PanelKit.Inset(card.Transform, "Window", r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(620f, 300f)));
        var glow = UiKit.Icon(window.Transform, "Glow", ShapeSprites.Sunburst, new Vector2(0.5f), Vector2.Zero, 420f);
        glow.ShadowColor = default;
        glow.Color = Color.White with { A = 0.5f };
        // One turn in 24 seconds, or 15 degrees a second. Loop uses unscaled time, so the glow
        // keeps turning when game time is slowed or stopped.
        ScreenMotion.Loop(glow.SceneObject, ScreenMotion.Spin(24f));
        var frame = UiKit.Rect(UiKit.Element("PreviewFrame", window.Transform, r => r.StretchToParent(30f, 30f, 10f, 10f)));

        var selectors = Tabs(card.Transform);
        var title = UiKit.Label(card.Transform, "TabTitle", SlingshotsLayer.LayerTitle, 66f, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -670f), new Vector2(800f, 80f)));
        // Only 10 high because it serves as the parent the cells are placed under, not as a
        // visible box; the edge marker made next sits 15 above it.
        var list = UiKit.Element("List", card.Transform, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -760f), new Vector2(900f, 10f)));
        var upEdge = UiKit.Rect(UiKit.Element("UpEdge", card.Transform, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -745f), new Vector2(10f, 10f))));

        var box = card.AddComponent(new ShopContentBox
        {
            // Locked items show greyed and see-through over the cell, with a padlock and the price.
            LockedItem = new Material("ShopLocked", new Color(0.62f, 0.64f, 0.76f, 0.55f)),
            UnlockedItem = new Material("ShopUnlocked", Color.White),
            UnequippedIcon = new ImageLook(null, UiKit.Cream),
            EquippedIcon = new ImageLook(null, UiKit.Green),
            _title = title,
            _shopContentUpEdge = upEdge,
            _cellTemplate = Cell,
            _shopContentItemsParent = UiKit.Rect(list),
            _previewFrame = frame,
            CellPitch = new Vector2(CellSize.X + 20f, CellSize.Y + 25f),
        });
        // Same order as the tab captions: slingshots, balls, then the chest items.
        var layers = new AShopContentLayer[]
        {
            card.AddComponent(new SlingshotsLayer()),
            card.AddComponent(new BallsLayers()),
            card.AddComponent(new BonusItemsLayers()),
        };
        var addCoins = PanelKit.Offer(card.Transform, "AddCoins", "+0", UiKit.Orange, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(460f, 120f));
        var addCoinsButton = addCoins.Group.SceneObject.AddComponent(new AddCoinsButton { _button = addCoins.Button });
        var panel = card.AddComponent(new ShopPanel { ContentBox = box, Selectors = selectors, ContentLayers = layers });
        // Hands the screen the components that work with it. The panel, wallet and coin button are
        // passed directly, while the close button's component is found by searching the card.
        root.Extensions(panel, wallet, addCoinsButton, card.GetComponentInChildren<ShowScreenButton>()!);
        root.Screen.OnShow.AddListener(panel.Show);
        root.Screen.OnHide.AddListener(panel.Hide);

        // "Card" repeats the name given to the card above. The hide time also acts as a switch:
        // ScreenRoot.Animated plays a hide animation only when it is above zero.
        var motion = root.Animated(PanelKit.CardMotion("Shop", "Card", 0.4f), 0.4f, 0.2f);
        // The object is activated before its animation plays, and input comes last.
        root.ShowChain(root.Activation(), motion, root.Input());
        // The reverse order: input goes first so nothing can be pressed on the way out, and
        // deactivation last so it does not cut the motion short. Both chains share one motion
        // component, but Activation and Input add a new component at each call.
        root.HideChain(root.Input(), motion, root.Activation());
        return root.Object;
    }

    private static ShopLayerSelector[] Tabs(Transform parent)
    {
        var row = UiKit.Element("Tabs", parent, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -560f), new Vector2(930f, 110f)));
        var selectors = new ShopLayerSelector[TabCaptions.Length];
        var controller = TabController();
        for (var i = 0; i < selectors.Length; i++)
        {
            // Centres exactly three tabs, at -310, 0 and 310; being 290 wide, they stand 20 apart.
            // Another number of tabs needs a different offset.
            var x = (i - 1) * 310f;
            var tab = UiKit.Element($"Tab{i}", row.Transform, r => r.Place(new Vector2(0.5f), new Vector2(x, 0f), new Vector2(290f, 100f)));
            // The tab clips animate the child at path "Face", so this name must match the one in
            // TabController. Scaling the face leaves the tab's own rect, and so the row's layout,
            // as it was.
            var face = UiKit.Shape(UiKit.Element("Face", tab.Transform, r => r.StretchToParent()), UiKit.Blue, 40f);
            face.RaycastTarget = true;
            face.OutlineThickness = 7f;
            face.EdgeHeight = 12f;
            face.Gloss = 0.6f;
            UiKit.Label(face.Transform, "Caption", TabCaptions[i], 50f, r => r.StretchToParent(14f, 14f, 14f, 4f));
            // The animator sits on the tab, since its curves look for "Face" below it, while the
            // selector sits on the face, which takes the presses. All tabs share one controller,
            // but each has its own animator and so its own state.
            var animator = tab.AddComponent(new Animator { Controller = controller, UpdateMode = AnimatorUpdateMode.UnscaledTime });
            selectors[i] = face.SceneObject.AddComponent(new ShopLayerSelector { Animator = animator });
        }
        return selectors;
    }

    /// <summary>"Show" lifts the tab and lights it; "Hide" lowers and dims it.</summary>
    private static AnimatorController TabController()
    {
        var lit = UiKit.Orange;
        var dim = UiKit.Slate;
        // The face overshoots to 1.12 at 0.1 seconds and settles at 1.06, while its colour is
        // fully lit by 0.15.
        var show = new AnimationClip(ShopLayerSelector.ShowState, 0.2f)
            .Add(new ScaleCurve("Face", Keyframe.At(0f, Vector3.One, KeyInterpolation.Ease), Keyframe.At(0.1f, new Vector3(1.12f, 1.12f, 1f), KeyInterpolation.Ease), Keyframe.At(0.2f, new Vector3(1.06f, 1.06f, 1f))))
            .Add(new ColorCurve("Face", ImageColor, Keyframe.At(0f, dim, KeyInterpolation.Linear), Keyframe.At(0.15f, lit)));
        // Starts from the size and colour the show clip ends on, so a raised tab lowers without a
        // jump; change the two clips together.
        var hide = new AnimationClip(ShopLayerSelector.HideState, 0.2f)
            .Add(new ScaleCurve("Face", Keyframe.At(0f, new Vector3(1.06f, 1.06f, 1f), KeyInterpolation.Ease), Keyframe.At(0.2f, Vector3.One)))
            .Add(new ColorCurve("Face", ImageColor, Keyframe.At(0f, lit, KeyInterpolation.Linear), Keyframe.At(0.15f, dim)));
        // "Hide" first: a tab starts lowered until the shop raises it.
        var controller = new AnimatorController("ShopTab");
        controller.AddState(ShopLayerSelector.HideState, hide);
        controller.AddState(ShopLayerSelector.ShowState, show);
        return controller;
    }

    /// <summary>
    /// Looks up the Image on the animated object at each read and write; an object without one
    /// fails with a null reference.
    /// </summary>
    private static readonly ColorProperty ImageColor = new("Image.Color",
        (obj, c) => obj.GetComponent<Image>()!.Color = c, obj => obj.GetComponent<Image>()!.Color);

    private static SceneObject BuildCell()
    {
        var cell = UiKit.Element("ShopCell", null, r => r.Place(new Vector2(0.5f, 1f), Vector2.Zero, CellSize));
        var group = PanelKit.Group(cell);
        // An invisible image over the whole cell, so a press counts anywhere in it and not just on
        // the drawn parts.
        var hit = cell.AddComponent(new Image { Color = Color.Clear, RaycastTarget = true });
        // Everything visible hangs under this child, which the content item holds as its root,
        // apart from the cell that takes the presses.
        var rootObj = UiKit.Element("Root", cell.Transform, r => r.StretchToParent());
        var background = UiKit.Shape(UiKit.Element("Background", rootObj.Transform, r => r.StretchToParent()), UiKit.Cream, 40f);
        background.OutlineThickness = 8f;
        background.EdgeHeight = 14f;
        background.EdgeColor = UiKit.Slate;
        background.ShadowColor = UiKit.Shadow;
        background.ShadowOffset = new Vector2(0f, -10f);
        var icon = UiKit.Icon(rootObj.Transform, "Icon", ShapeSprites.GlossyBall, new Vector2(0.5f, 1f), new Vector2(0f, -12f), 170f);
        var price = UiKit.Element("Price", rootObj.Transform, r => r.Place(new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(220f, 70f)));
        // A radius of half the 70 height gives the pill fully round ends.
        var pill = UiKit.Shape(price, UiKit.Navy, 35f);
        pill.OutlineThickness = 5f;
        var priceText = PanelKit.CoinAmount(price.Transform, "Amount", new Vector2(0.5f), new Vector2(20f, 0f), 58f);
        var padlock = UiKit.Icon(rootObj.Transform, "Lock", LockSprite.Padlock, new Vector2(1f, 1f), new Vector2(-14f, -12f), 84f);
        _ = hit;
        // Gives the item direct references to the parts it works on, so it need not find them by
        // name; a part added to the cell has to be passed here as well.
        cell.AddComponent(new ShopContentItem
        {
            _viewGroup = group,
            _root = rootObj.Transform,
            _itemIcon = icon,
            _background = background,
            _priceBox = price,
            _price = priceText,
            _lockBadge = padlock.SceneObject,
        });
        return cell;
    }

    private static void CloseButton(Transform parent)
    {
        var button = UiKit.ChunkyButton(parent, "Close", "X", UiKit.Red, r => r.Place(new Vector2(1f, 1f), new Vector2(20f, 20f), new Vector2(120f)), 70f);
        // Half the button's 120 side, which turns the square into a circle.
        button.SceneObject.GetComponent<Image>()!.CornerRadius = 60f;
        // Closing is itself a show request: it asks the pop-up layer for the HideAll id instead of
        // touching this screen directly.
        button.SceneObject.AddComponent(new ShowScreenButton { _button = button, _targetLayer = ScreenLayers.PopUps, _targetID = ScreenLayers.HideAll });
    }
}
