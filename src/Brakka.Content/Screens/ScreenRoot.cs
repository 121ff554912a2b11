using System.Numerics;
using Brakka.Platform.Animation;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using UICoreECS;

namespace Brakka.Content.Screens;

/// <summary>
/// The root every screen template starts from: a full-screen rect with the screen behaviour and a
/// canvas group, plus helpers to author its interface pieces and its show and hide chains.
/// </summary>
internal sealed class ScreenRoot
{
    public ScreenRoot(string name)
    {
        Object = UiKit.Element(name, null, r => r.StretchToParent());
        Screen = Object.AddComponent(new ECSUIScreen());
        Group = Object.AddComponent(new CanvasGroup());
    }

    public SceneObject Object { get; }

    public Transform Transform => Object.Transform;

    public ECSUIScreen Screen { get; }

    public CanvasGroup Group { get; }

    public void Extensions(params AUIEntity[] extensions) => Screen._extensions = extensions;

    public void ShowChain(params AScreenSwitcher[] chain) => Screen._showSwitchersChain = [.. chain];

    public void HideChain(params AScreenSwitcher[] chain) => Screen._hideSwitchersChain = [.. chain];

    public ActiveSwitcher Activation() => Object.AddComponent(new ActiveSwitcher { _screen = Object });

    public RaycasterSwitcher Input() => Object.AddComponent(new RaycasterSwitcher { _raycaster = Group });

    /// <summary>The screen starts deaf to presses until its show chain hands input over.</summary>
    public void StartWithoutInput()
    {
        Group.BlocksRaycasts = false;
        Group.Interactable = false;
    }

    /// <summary>An animator switch playing "Show" and "Hide" of <paramref name="controller"/> on the root, in real time.</summary>
    public AnimatorScreenSwitch Animated(AnimatorController controller, float showSeconds, float hideSeconds)
    {
        var animator = Object.AddComponent(new Animator
        {
            Controller = controller,
            UpdateMode = AnimatorUpdateMode.UnscaledTime,
            Enabled = false,
        });
        return Object.AddComponent(new AnimatorScreenSwitch
        {
            _anim = animator,
            _showAnimKeyword = ScreenMotion.ShowState,
            _hideAnimKeyword = ScreenMotion.HideState,
            _animTime = showSeconds,
            _hideTime = hideSeconds,
            _hideAnim = hideSeconds > 0f,
        });
    }

    /// <summary>A slide of <paramref name="panel"/> between two markers placed like it, the hidden one offset by <paramref name="hiddenOffset"/>.</summary>
    public MoveScreenSwitch Slide(RectTransform panel, Vector2 hiddenOffset, float seconds)
    {
        var parent = panel.Transform.Parent ?? Transform;
        var show = Marker(parent, panel.SceneObject.Name + "ShowPoint", panel, Vector2.Zero);
        var hide = Marker(parent, panel.SceneObject.Name + "HidePoint", panel, hiddenOffset);
        return Object.AddComponent(new MoveScreenSwitch
        {
            _showPoint = show,
            _hidepoint = hide,
            _screenTransform = panel,
            _transitionTime = seconds,
        });
    }

    private static RectTransform Marker(Transform parent, string name, RectTransform like, Vector2 offset)
    {
        var marker = UiKit.Rect(UiKit.Element(name, parent));
        marker.AnchorMin = like.AnchorMin;
        marker.AnchorMax = like.AnchorMax;
        marker.Pivot = like.Pivot;
        marker.SizeDelta = like.SizeDelta;
        marker.AnchoredPosition = like.AnchoredPosition + offset;
        return marker;
    }
}
