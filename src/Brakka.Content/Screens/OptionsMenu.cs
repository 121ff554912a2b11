using System.Numerics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.UI;

namespace Brakka.Content.Screens;

/// <summary>
/// The options menu in the top left corner: a gear button that folds out the sound and vibration
/// switches below it.
/// </summary>
internal static class OptionsMenu
{
    public const string ObjectName = "Options";
    private const float ButtonSize = 124f;
    private const float Margin = 36f;
    private const float Top = -44f;

    public static SettingsPanel Add(Transform parent)
    {
        var menu = UiKit.Element(ObjectName, parent, r => r.Place(new Vector2(0f, 1f), new Vector2(Margin, Top), new Vector2(ButtonSize, ButtonSize * 3.3f)));
        var open = RoundButton(menu.Transform, "Open", UiKit.Blue, 0f, MenuIcons.Gear, out _);
        var fold = UiKit.Element("Switches", menu.Transform, r => r.StretchToParent(0f, 0f, 0f, ButtonSize + 18f));
        var group = fold.AddComponent(new CanvasGroup());
        var sound = RoundButton(fold.Transform, "Sound", UiKit.Green, 0f, MenuIcons.SoundOn, out var soundIcon);
        var vibro = RoundButton(fold.Transform, "Vibration", UiKit.Orange, -(ButtonSize + 16f), MenuIcons.VibroOn, out var vibroIcon);
        return menu.AddComponent(new SettingsPanel
        {
            _open = open,
            _sound = sound,
            _vibro = vibro,
            _soundIcon = soundIcon,
            _vibroIcon = vibroIcon,
            _soundOn = MenuIcons.SoundOn,
            _soundOff = MenuIcons.SoundOff,
            _vibroOn = MenuIcons.VibroOn,
            _vibroOFf = MenuIcons.VibroOff,
            _optionsGroup = group,
        });
    }

    private static Button RoundButton(Transform parent, string name, Brakka.Platform.Mathematics.Color face, float y, Sprite sprite, out Image icon)
    {
        var button = UiKit.ChunkyButton(parent, name, "", face, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(ButtonSize)), 10f);
        button.SceneObject.GetComponent<Image>()!.CornerRadius = ButtonSize * 0.5f;
        icon = UiKit.Icon(button.Transform, "Icon", sprite, new Vector2(0.5f), new Vector2(0f, 6f), ButtonSize * 0.62f);
        return button;
    }
}
