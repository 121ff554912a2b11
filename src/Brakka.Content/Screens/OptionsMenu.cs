using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.UI;
using Modules.RemoteConfig;

namespace Brakka.Content.Screens;

/// <summary>
/// The options menu in the top left corner: a gear button that opens a small panel below it with
/// the labelled sound and vibration switches and the game's version. While it is open the game
/// stands still, and a tap anywhere outside the panel closes it.
/// </summary>
internal static class OptionsMenu
{
    public const string ObjectName = "Options";
    public const string Title = "OPTIONS";
    public const string SoundLabel = "Sound";
    public const string VibrationLabel = "Vibration";
    private const float ButtonSize = 124f;
    private const float Margin = 36f;
    private const float Top = -44f;
    private const float RowHeight = 150f;
    private static readonly Vector2 PanelSize = new(580f, 520f);

    public static SettingsPanel Add(Transform parent)
    {
        // The menu covers its screen, so the dim that closes it can cover the window; the gear and the
        // panel sit in the top left corner.
        var menu = UiKit.Element(ObjectName, parent, r => r.StretchToParent());
        var fold = UiKit.Element("Switches", menu.Transform, r => r.StretchToParent(0f, 0f, 0f, 0f));
        var group = fold.AddComponent(new CanvasGroup());
        var outside = OutsideCatcher(fold.Transform);
        var panel = Panel(fold.Transform);
        var sound = SwitchRow(panel.Transform, "Sound", SoundLabel, UiKit.Green, 0, MenuIcons.SoundOn, out var soundIcon, out var soundState);
        var vibro = SwitchRow(panel.Transform, "Vibration", VibrationLabel, UiKit.Orange, 1, MenuIcons.VibroOn, out var vibroIcon, out var vibroState);
        Version(panel.Transform);
        // Drawn after the panel so the gear stays on top of it and closes it again.
        var open = RoundButton(menu.Transform, "Open", UiKit.Blue, 0f, MenuIcons.Gear, out _);
        return menu.AddComponent(new SettingsPanel
        {
            _open = open,
            _sound = sound,
            _vibro = vibro,
            _soundIcon = soundIcon,
            _vibroIcon = vibroIcon,
            _soundState = soundState,
            _vibroState = vibroState,
            _close = outside,
            _soundOn = MenuIcons.SoundOn,
            _soundOff = MenuIcons.SoundOff,
            _vibroOn = MenuIcons.VibroOn,
            _vibroOFf = MenuIcons.VibroOff,
            _optionsGroup = group,
        });
    }

    /// <summary>A dim over the whole window behind the panel: the game below waits, and a tap on it closes the panel.</summary>
    private static Button OutsideCatcher(Transform parent)
    {
        var catcher = UiKit.Element("Outside", parent, r => r.StretchToParent());
        catcher.AddComponent(new WindowFill());
        catcher.AddComponent(new Image { Color = Color.Black with { A = 0.35f }, RaycastTarget = true });
        return catcher.AddComponent(new Button());
    }

    private static SceneObject Panel(Transform parent)
    {
        var panel = UiKit.Element("Panel", parent, r => r.Place(new Vector2(0f, 1f), new Vector2(Margin - 12f, Top - ButtonSize * 0.5f), PanelSize));
        var plate = panel.AddComponent(new Image
        {
            Color = UiKit.Navy,
            CornerRadius = 48f,
            OutlineColor = UiKit.Outline,
            OutlineThickness = 9f,
            EdgeHeight = 16f,
            ShadowColor = UiKit.Shadow,
            ShadowOffset = new Vector2(0f, -14f),
            ShadowSoftness = 20f,
            RaycastTarget = true,
        });
        plate.EdgeColor = UiKit.Outline;
        var title = UiKit.Label(panel.Transform, "Title", Title, 60f, r => r.Place(new Vector2(0.5f, 1f), new Vector2(54f, -20f), new Vector2(400f, 80f)));
        title.Color = UiKit.Yellow;
        return panel;
    }

    private static Button SwitchRow(Transform panel, string name, string label, Color face, int row, Sprite sprite, out Image icon, out Text state)
    {
        var y = -(ButtonSize * 0.5f + 60f) - row * RowHeight;
        var line = UiKit.Element(name + "Row", panel, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(PanelSize.X - 60f, RowHeight - 16f)));
        var button = UiKit.ChunkyButton(line.Transform, name, "", face, r => r.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(ButtonSize)), 10f);
        button.SceneObject.GetComponent<Image>()!.CornerRadius = ButtonSize * 0.5f;
        icon = UiKit.Icon(button.Transform, "Icon", sprite, new Vector2(0.5f), new Vector2(0f, 6f), ButtonSize * 0.62f);
        var caption = UiKit.Label(line.Transform, "Label", label, 58f, r => r.Place(new Vector2(0f, 0.5f), new Vector2(ButtonSize + 26f, 0f), new Vector2(250f, 80f)));
        caption.Alignment = TextAlignment.MiddleLeft;
        state = UiKit.Label(line.Transform, "State", "ON", 50f, r => r.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(120f, 70f)));
        state.Alignment = TextAlignment.MiddleRight;
        return button;
    }

    private static void Version(Transform panel)
    {
        var text = UiKit.Label(panel, "Version", "", 36f, r => r.Place(new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(PanelSize.X - 60f, 50f)));
        text.Color = UiKit.Slate;
        text.OutlineWidth = 0f;
        text.ShadowColor = Color.Clear;
        text.SceneObject.AddComponent(new VersionText());
    }

    private static Button RoundButton(Transform parent, string name, Color face, float y, Sprite sprite, out Image icon)
    {
        var button = UiKit.ChunkyButton(parent, name, "", face, r => r.Place(new Vector2(0f, 1f), new Vector2(Margin, Top + y), new Vector2(ButtonSize)), 10f);
        button.SceneObject.GetComponent<Image>()!.CornerRadius = ButtonSize * 0.5f;
        icon = UiKit.Icon(button.Transform, "Icon", sprite, new Vector2(0.5f), new Vector2(0f, 6f), ButtonSize * 0.62f);
        return button;
    }
}
