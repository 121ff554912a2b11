/*
 * Builds the testers' tools in code and connects them to a DebugManager. Build makes the backdrop
 * and the canvas, adds the digit buttons, tap target, debug button and window as children, and
 * stores the controls in the manager's fields as it goes. Window and Clock fill in that same
 * manager, with Action, Field and Switch placing their controls through the shared Cell grid. The
 * log console is built last and lies over the rest. Apart from the backdrop's disabled renderer,
 * nothing is switched off here: the windows are built active.
 */
using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.DebugManager;
using Modules.Brakka.DebugMenu;

namespace Brakka.Content.Screens;

/// <summary>
/// The testers' hidden tools on a canvas above everything: invisible digit buttons on the left
/// edge (the access code), an invisible tap target in the bottom left corner, the debug window with
/// its actions, the log console, and the green backdrop in the level.
/// </summary>
public static class DebugWindow
{
    /// <summary>
    /// Canvas order; a canvas with a higher number would be drawn over these tools.
    /// </summary>
    public const int SortOrder = 50;
    public const int DigitButtons = 3;
    public const string ContainerName = "DebugWindow";

    /// <summary>
    /// Backing shared by the debug window and the log; at 0.72 alpha the game stays faintly visible
    /// behind them.
    /// </summary>
    private static readonly Color Dim = new(0.04f, 0.05f, 0.14f, 0.72f);

    /// <summary>The tools' canvas with the manager, and the backdrop it switches, both to add to the scene.</summary>
    public static (SceneObject Tools, SceneObject Backdrop) Build(DebugConfig config)
    {
        var root = new SceneObject("DebugTools");
        root.AddComponent(new Canvas { SortOrder = SortOrder });
        // Made before the manager, which needs its renderer. It is not a child of the canvas, so
        // the caller has to add both returned objects to the scene.
        var backdrop = ChromaKey();
        var manager = new DebugManager { password = config.Password, chromaKey = backdrop.GetComponent<SpriteRenderer>() };
        // Child order is drawing order: the window comes after these buttons and the tap target,
        // so it covers them when it is up.
        manager.passwordButtons = DigitRow(root.Transform);
        TapTarget(root.Transform, config.PressTarget);
        manager.debugWindowButton = UiKit.ChunkyButton(root.Transform, "ShowDebug", "DEBUG", UiKit.Red,
            r => r.Place(new Vector2(0f, 1f), new Vector2(36f, -44f), new Vector2(260f, 110f)), 56f);
        manager.container = Window(root.Transform, manager);
        // The manager joins the object only after its controls are filled in, so it never sits
        // there half connected.
        root.AddComponent(manager);
        root.AddComponent(LogWindow(root.Transform));
        return (root, backdrop);
    }

    private static Button?[] DigitRow(Transform parent)
    {
        var buttons = new Button?[DigitButtons];
        for (var i = 0; i < DigitButtons; i++)
        {
            // Counts from the top down: 140, 0 and -140. Cells are 130 high, which leaves 10
            // between them and keeps a press on one digit.
            var y = (1 - i) * 140f;
            var cell = UiKit.Element("Digit" + (i + 1), parent, r => r.Place(new Vector2(0f, 0.5f), new Vector2(0f, y), new Vector2(64f, 130f)));
            // A fully clear image still takes presses as a raycast target; without it the button
            // would have no area to hit.
            cell.AddComponent(new Image { Color = Color.Clear, RaycastTarget = true });
            // A pressed scale of 1 means the button does not shrink when touched.
            buttons[i] = cell.AddComponent(new Button { PressedScale = 1f });
        }
        return buttons;
    }

    /// <summary>
    /// Puts a clear 120 by 120 button in the corner and passes the number of taps from the config
    /// to its DebugButton.
    /// </summary>
    private static void TapTarget(Transform parent, int taps)
    {
        var corner = UiKit.Element("HiddenButton", parent, r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(120f)));
        corner.AddComponent(new Image { Color = Color.Clear, RaycastTarget = true });
        var button = corner.AddComponent(new Button { PressedScale = 1f });
        corner.AddComponent(new DebugButton { pressTarget = taps, _button = button });
    }

    private static SceneObject Window(Transform parent, DebugManager manager)
    {
        var window = UiKit.Element(ContainerName, parent, r => r.StretchToParent());
        window.AddComponent(new WindowFill());
        // Covers the full window and takes presses, so the controls beneath do not react while it
        // is up.
        window.AddComponent(new Image { Color = Dim, RaycastTarget = true });
        var panel = UiKit.Element("Panel", window.Transform, r => r.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(980f, 1560f)));
        var face = UiKit.Shape(panel, UiKit.Navy, 56f);
        face.OutlineThickness = 10f;
        face.EdgeHeight = 18f;
        face.EdgeColor = UiKit.Ink;
        face.RaycastTarget = true;
        var content = panel.Transform;

        UiKit.Label(content, "Title", "DEBUG", 96f, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(600f, 120f)));
        Clock(content, manager);
        manager.closeButton = Round(content, "Close", "X", UiKit.Red, new Vector2(1f, 1f), new Vector2(30f, 30f));

        manager.unlockAllContentButton = Action(content, "UnlockAll", "UNLOCK ALL", UiKit.Green, 0, 0);
        manager.give1000CoinsButton = Action(content, "Coins", "+1000 COINS", UiKit.Orange, 1, 0);
        // Shares row 1 with the "SET LEVEL" button, so the number and the button that goes with it
        // stand side by side.
        manager.levelNumberInputField = Field(content, "LevelNumber", "Level", 0, 1);
        manager.setLevelButton = Action(content, "SetLevel", "SET LEVEL", UiKit.Blue, 1, 1);
        // Kept in a local because it goes to the DebugMenu below and not to the manager.
        var noAds = Action(content, "NoAds", "NO ADS", UiKit.Red, 0, 2);
        manager.showMaxDebuggerButton = Action(content, "AdsDebugger", "ADS DEBUGGER", UiKit.Slate, 1, 2);
        manager.showConsoleButton = Action(content, "Console", "CONSOLE", UiKit.Slate, 0, 3);
        manager.uiVisibilityToggle = Switch(content, "UiVisible", "SHOW UI", 0, 4);
        manager.chromaKeyToggle = Switch(content, "Backdrop", "BACKDROP", 1, 4);
        // The switch and the field on its right share row 5 and belong together: one is the funnel
        // override's toggle, the other its value.
        manager.debugFunnelIDToggle = Switch(content, "FunnelOverride", "FUNNEL ID", 0, 5);
        manager.debugFunnelIDInputField = Field(content, "FunnelId", "Funnel", 1, 5);
        // Sits on the panel, while the manager keeps a reference to it beside its own controls.
        manager.debugMenu = panel.AddComponent(new DebugMenu { NoAdsButton = noAds });
        return window;
    }

    private static void Clock(Transform parent, DebugManager manager)
    {
        var clock = UiKit.Element("Clock", parent, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(600f, 80f)));
        UiKit.Label(clock.Transform, "Caption", "TIME", 48f, r => r.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(180f, 70f))).Color = UiKit.Cream;
        // Seconds and fraction are separate labels that meet at x = 180: this one spans -60 to 180
        // and is right aligned, the next spans 180 to 300 and is left aligned. They read as one
        // number, and the point stays put as digits are added.
        var seconds = UiKit.Label(clock.Transform, "Seconds", "0", 60f, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(60f, 0f), new Vector2(240f, 80f)));
        seconds.Alignment = TextAlignment.MiddleRight;
        var fraction = UiKit.Label(clock.Transform, "Fraction", ".00", 60f, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(240f, 0f), new Vector2(120f, 80f)));
        fraction.Alignment = TextAlignment.MiddleLeft;
        manager.timeText = seconds;
        manager.timeFractionText = fraction;
    }

    // Two columns of rows under the clock.
    private static void Cell(RectTransform r, int column, int row) =>
        r.Place(new Vector2(0.5f, 1f), new Vector2(column == 0 ? -225f : 225f, -290f - row * 190f), new Vector2(420f, 150f));

    /// <summary>
    /// A push button in the grid. Column 0 is the left one and any other value the right; rows
    /// count down from 0, 190 apart, so column 1, row 2 sits at (225, -670).
    /// </summary>
    private static Button Action(Transform parent, string name, string caption, Color face, int column, int row) =>
        UiKit.ChunkyButton(parent, name, caption, face, r => Cell(r, column, row), 54f);

    private static Button Round(Transform parent, string name, string caption, Color face, Vector2 anchor, Vector2 position)
    {
        var button = UiKit.ChunkyButton(parent, name, caption, face, r => r.Place(anchor, position, new Vector2(120f)), 70f);
        // Half of the 120 size, which turns the square face into a circle. The lookup relies on
        // ChunkyButton keeping its Image on the button's own object.
        button.SceneObject.GetComponent<Image>()!.CornerRadius = 60f;
        return button;
    }

    /// <summary>
    /// A text box in the grid, limited to four characters, so the largest whole number that fits is
    /// 9999.
    /// </summary>
    private static InputField Field(Transform parent, string name, string placeholder, int column, int row)
    {
        var box = UiKit.Element(name, parent, r => Cell(r, column, row));
        var back = UiKit.Shape(box, UiKit.Cream, 36f);
        back.OutlineThickness = 8f;
        back.RaycastTarget = true;
        var text = UiKit.Label(box.Transform, "Text", "", 64f, r => r.StretchToParent(30f, 30f, 10f, 10f));
        text.Color = UiKit.Ink;
        text.OutlineWidth = 0f;
        text.ShadowColor = Color.Clear;
        // Has the same insets as the typed text, so the hint stands where the entry will appear.
        var hint = UiKit.Label(box.Transform, "Placeholder", placeholder, 54f, r => r.StretchToParent(30f, 30f, 10f, 10f));
        hint.Color = UiKit.Slate;
        hint.OutlineWidth = 0f;
        hint.ShadowColor = Color.Clear;
        return box.AddComponent(new InputField { TextComponent = text, Placeholder = hint, CharacterLimit = 4 });
    }

    /// <summary>A pill with a caption and a round light that is green while the switch is on.</summary>
    private static Toggle Switch(Transform parent, string name, string caption, int column, int row)
    {
        var pill = UiKit.Element(name, parent, r => Cell(r, column, row));
        var back = UiKit.Shape(pill, UiKit.Ink, 60f);
        back.OutlineThickness = 8f;
        back.EdgeHeight = 14f;
        back.RaycastTarget = true;
        // The left inset of 130 clears the light, which ends at 24 + 90 = 114.
        UiKit.Label(pill.Transform, "Caption", caption, 52f, r => r.StretchToParent(130f, 24f, 16f, 8f));
        // Both lights share one spot, with the green one added second so it lies over the grey.
        // The Toggle receives them as its on and off graphics.
        var off = UiKit.Disc(pill.Transform, "Off", UiKit.Slate, new Vector2(0f, 0.5f), new Vector2(24f, 4f), 90f);
        var on = UiKit.Disc(pill.Transform, "On", UiKit.Green, new Vector2(0f, 0.5f), new Vector2(24f, 4f), 90f);
        return pill.AddComponent(new Toggle { Graphic = on, OffGraphic = off });
    }

    /// <summary>
    /// Builds the log's window but returns the component for the caller to put on the tools' root,
    /// so switching the window off does not switch off the console with it.
    /// </summary>
    private static LogConsole LogWindow(Transform parent)
    {
        var window = UiKit.Element("LogConsole", parent, r => r.StretchToParent());
        window.AddComponent(new Image { Color = Dim, RaycastTarget = true });
        var panel = UiKit.Element("Panel", window.Transform, r => r.StretchToParent(40f, 40f, 200f, 200f));
        var face = UiKit.Shape(panel, new Color(0.05f, 0.06f, 0.12f, 0.95f), 40f);
        face.OutlineThickness = 8f;
        face.RaycastTarget = true;
        // The inset of 140 at the top leaves room for the title, which ends 120 down.
        var text = UiKit.Label(panel.Transform, "Lines", "", 30f, r => r.StretchToParent(40f, 40f, 40f, 140f));
        text.Alignment = TextAlignment.UpperLeft;
        // Keeps the lettering at size 30 however many lines there are; long lines wrap instead of
        // shrinking.
        text.BestFit = false;
        text.WordWrap = true;
        text.RichText = true;
        text.OutlineWidth = 0f;
        UiKit.Label(panel.Transform, "Title", "LOG", 70f, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(400f, 90f)));
        var close = Round(panel.Transform, "Close", "X", UiKit.Red, new Vector2(1f, 1f), new Vector2(30f, 30f));
        return new LogConsole { _text = text, _window = window, _closeButton = close };
    }

    /// <summary>A flat green wall behind the level for filming the dummies.</summary>
    private static SceneObject ChromaKey()
    {
        var obj = new SceneObject("ChromaKey");
        obj.Transform.LocalPosition = new Vector3(0f, 8f, 32f);
        // Only the renderer starts disabled, not the object, so the manager can bring up the wall
        // through the renderer it was given.
        obj.AddComponent(new SpriteRenderer { Color = new Color(0f, 0.85f, 0.2f), Size = new Vector2(220f, 90f), Enabled = false });
        return obj;
    }
}
