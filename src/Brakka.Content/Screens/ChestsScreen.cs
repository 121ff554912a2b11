/*
 * Builds the chest room's object tree in code and hands its pieces to a ChestsPanel, which
 * receives the chests, key icons, buttons and picture looks it works with. Build goes from the
 * screen root through the card, prize row, grid, key row and buttons to the panel, then wires the
 * listeners and the show and hide chains. Chest makes one grid cell, and ChestController makes the
 * animator controller that the cells share. The clips find their target by the object name "Body",
 * so that name has to stay the same in both methods.
 */
using System.Numerics;
using Brakka.Platform.Animation;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.Panels;

namespace Brakka.Content.Screens;

/// <summary>
/// Layer 3, id 1: the chest room. Nine chests in a grid, the prize to find on top, the keys below;
/// out of keys, "+3 KEYS" offers a video and the leave button comes up.
/// </summary>
internal static class ChestsScreen
{
    public const string Title = "CHEST ROOM";
    public const string PrizeCaption = "Find the prize!";
    public const string AddKeysCaption = "+3 KEYS";
    public const int ChestCount = 9;
    /// <summary>
    /// Scale of each chest's Body. The Open clip writes absolute scales, so it starts and ends on
    /// this constant to match the size that Chest sets.
    /// </summary>
    private const float ChestScale = 1.55f;
    /// <summary>
    /// Distance between cell centres. Cells are 260 by 220, so this leaves gaps of 40 across and 30
    /// down, and three columns fit the grid's width of 900.
    /// </summary>
    private static readonly Vector2 Pitch = new(300f, 250f);

    public static SceneObject Build()
    {
        var root = new ScreenRoot("Chests");
        root.StartWithoutInput();
        // Its ribbon stays under the coin counter in the top right corner, its foot above the banner.
        var card = PanelKit.Card(root.Transform, "Card", new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(1000f, 1500f));
        Ribbon.Add(card.Transform, "Ribbon", Title, UiKit.Orange, 80f);

        var prize = UiKit.Element("Prize", card.Transform, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(640f, 170f)));
        PanelKit.Inset(prize.Transform, "Plate", r => r.StretchToParent());
        // The star sits left of the caption, clear of its first letter; the caption is bright on the dark plate.
        var prizeIcon = UiKit.Icon(prize.Transform, "Icon", ShapeSprites.Star5, new Vector2(0f, 0.5f), new Vector2(24f, 0f), 150f);
        // The left inset of 190 clears the star, which ends at 24 + 150 = 174.
        var caption = UiKit.Label(prize.Transform, "Caption", PrizeCaption, 64f, r => r.StretchToParent(190f, 20f, 10f, 10f));
        caption.Alignment = TextAlignment.MiddleLeft;
        caption.Color = UiKit.Yellow;
        // The hint is not passed to the root's extensions; its Show and Hide run from listeners of
        // its own further down.
        var hint = caption.SceneObject.AddComponent(new AlphaText { text = caption });

        var grid = UiKit.Element("Grid", card.Transform, PanelKit.At(0f, 20f, 900f, 760f));
        var chests = new ChestUI[ChestCount];
        // One controller serves the whole grid, while each cell gets its own Animator, so one
        // chest can bounce or shake as the others sway.
        var controller = ChestController();
        for (var i = 0; i < ChestCount; i++)
            chests[i] = Chest(grid.Transform, i, controller);

        var keysRow = UiKit.Element("Keys", card.Transform, r => r.Place(new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(600f, 150f)));
        var keysGroup = PanelKit.Group(keysRow);
        var keys = new Image[3];
        // Subtracting 1 centres the three keys: they sit at -190, 0 and 190, with key 0 on the
        // left.
        for (var i = 0; i < keys.Length; i++)
            keys[i] = UiKit.Icon(keysRow.Transform, $"Key{i}", RewardSprites.Key, new Vector2(0.5f), new Vector2((i - 1) * 190f, 0f), 150f);
        // The offer lies over the key row (255 against 250 from the card's foot), so it starts at
        // alpha 0. The panel receives both groups.
        var addKeys = PanelKit.Offer(card.Transform, "AddKeys", AddKeysCaption, UiKit.Orange, new Vector2(0.5f, 0f), new Vector2(0f, 255f), new Vector2(560f, 140f));
        addKeys.Group.Alpha = 0f;
        // The caption comes from ChestsPanel, which also receives the label itself, so the wording
        // has a single source.
        var leave = PanelKit.SequenceDecline(card.Transform, "NoThanks", ChestsPanel.NoThanksLabel, new Vector2(0.5f, 0f), new Vector2(0f, 130f));
        leave.Group.Alpha = 0f;

        // Created last because it takes references to the pieces built above. The chest and key
        // looks pair a sprite with a colour, and white leaves the sprite untinted.
        var panel = card.AddComponent(new ChestsPanel
        {
            _epicRewardIcon = prizeIcon,
            _keys = keys,
            _keysGroup = keysGroup,
            _availableKey = new ImageLook(RewardSprites.Key, Color.White),
            _unAvailableKey = new ImageLook(RewardSprites.NoKey, Color.White),
            _chests = chests,
            RegularChest = new ImageLook(RewardSprites.Chest, Color.White),
            OpenedChestIcon = new ImageLook(RewardSprites.OpenChest, Color.White),
            _addKeys = addKeys.Button,
            _addKeysGroup = addKeys.Group,
            _noThanks = leave.Button,
            _noThanksGroup = leave.Group,
            _noThanksText = leave.Label,
        });
        root.Extensions(panel);
        root.Screen.OnShow.AddListener(panel.Show);
        root.Screen.OnHide.AddListener(panel.Hide);
        root.Screen.OnShow.AddListener(hint.Show);
        root.Screen.OnHide.AddListener(hint.Hide);

        var motion = root.Animated(PanelKit.CardMotion("Chests", "Card"), 0.45f, 0.2f);
        // Input comes last when showing and first when hiding, so the chests cannot be pressed
        // while the card is moving.
        root.ShowChain(root.Activation(), motion, root.Input());
        root.HideChain(root.Input(), motion, root.Activation());
        return root.Object;
    }

    private static ChestUI Chest(Transform parent, int index, AnimatorController controller)
    {
        // Integer division gives the row and the remainder gives the column, counted from the top
        // left. Index 5 is column 2, row 1, so it lands at (300, 0); index 0 lands at (-300, 250).
        var position = new Vector2((index % 3 - 1) * Pitch.X, (1 - index / 3) * Pitch.Y);
        var cell = UiKit.Element($"Chest{index}", parent, r => r.Place(new Vector2(0.5f), position, new Vector2(260f, 220f)));
        // The cell takes the press; the pictures inside are scaled up from the chest's own size.
        cell.AddComponent(new Image { Color = Color.Clear, RaycastTarget = true });
        // The clips turn and stretch Body rather than the cell, so the press area stays still
        // while the chest moves.
        var body = UiKit.Element("Body", cell.Transform, r => r.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(160f)));
        body.Transform.LocalScale = new Vector3(ChestScale, ChestScale, 1f);
        var chest = UiKit.Element("Chest", body.Transform, r => r.Place(new Vector2(0.5f), Vector2.Zero, ChestUI.ChestSize)).AddComponent(new Image
        {
            Sprite = RewardSprites.Chest,
            RaycastTarget = false,
            ShadowColor = UiKit.Shadow,
            ShadowOffset = new Vector2(0f, -6f),
        });
        // Star and coin are Body's children, so they grow and move with the chest (110 shows as
        // about 170), and they come after it to be drawn in front.
        var reward = UiKit.Icon(body.Transform, "Reward", ShapeSprites.Star5, new Vector2(0.5f), new Vector2(0f, 36f), 110f);
        var coin = UiKit.Icon(body.Transform, "Coin", RewardSprites.Coin, new Vector2(0.5f), new Vector2(0f, 46f), 70f);
        // Hangs from the cell and not from Body, so the number stays upright and unscaled.
        var amount = UiKit.Label(cell.Transform, "Amount", "0", 58f, r => r.Place(new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(220f, 70f)));
        // Unscaled time keeps the chests moving even if the game's time scale is set to zero.
        var animator = cell.AddComponent(new Animator { Controller = controller, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        return cell.AddComponent(new ChestUI { _animator = animator, _chest = chest, _reward = reward, _coin = coin, _amount = amount });
    }

    /// <summary>Idle: a gentle sway. Open: a bounce. FailtureClick: a shake, then back to idle.</summary>
    private static AnimatorController ChestController()
    {
        // Starts and ends at zero rotation, so the loop has no visible jump.
        var idle = new AnimationClip(ChestUI.IdleState, 2.4f, isLooping: true).Add(RotationCurve.Euler("Body",
            Keyframe.At(0f, Vector3.Zero, KeyInterpolation.Ease),
            Keyframe.At(0.6f, new Vector3(0f, 0f, 3f), KeyInterpolation.Ease),
            Keyframe.At(1.8f, new Vector3(0f, 0f, -3f), KeyInterpolation.Ease),
            Keyframe.At(2.4f, Vector3.Zero)));
        // Squash and stretch: at 0.15 s the chest is 1.86 wide and 1.395 high, then it settles
        // back to 1.55.
        var open = new AnimationClip(ChestUI.OpenState, 0.4f).Add(new ScaleCurve("Body",
            Keyframe.At(0f, new Vector3(ChestScale, ChestScale, 1f), KeyInterpolation.Ease),
            Keyframe.At(0.15f, new Vector3(ChestScale * 1.2f, ChestScale * 0.9f, 1f), KeyInterpolation.Ease),
            Keyframe.At(0.4f, new Vector3(ChestScale, ChestScale, 1f))));
        var fail = new AnimationClip(ChestUI.FailtureClickState, 0.4f).Add(RotationCurve.Euler("Body",
            Keyframe.At(0f, Vector3.Zero, KeyInterpolation.Ease),
            Keyframe.At(0.1f, new Vector3(0f, 0f, 10f), KeyInterpolation.Ease),
            Keyframe.At(0.2f, new Vector3(0f, 0f, -10f), KeyInterpolation.Ease),
            Keyframe.At(0.3f, new Vector3(0f, 0f, 6f), KeyInterpolation.Ease),
            Keyframe.At(0.4f, Vector3.Zero)));
        var controller = new AnimatorController("Chest");
        var idleState = controller.AddState(ChestUI.IdleState, idle);
        controller.AddState(ChestUI.OpenState, open);
        var failState = controller.AddState(ChestUI.FailtureClickState, fail);
        // Only the shake has a way back. With an exit time of 1 it plays its full 0.4 s first;
        // Open has no transition, so an opened chest does not return to the sway.
        var back = failState.AddTransition(idleState);
        back.HasExitTime = true;
        back.ExitTime = 1f;
        return controller;
    }
}
