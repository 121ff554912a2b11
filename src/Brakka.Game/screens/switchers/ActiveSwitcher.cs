using Brakka.Platform.Scenes;

namespace UICoreECS;

/// <summary>Shows by activating an object and hides by deactivating it.</summary>
public sealed class ActiveSwitcher : AScreenSwitcher
{
    public SceneObject? _screen;

    public override void Show(int current)
    {
        _screen?.SetActive(true);
        ShowNext(current);
    }

    public override void Hide(int current)
    {
        _screen?.SetActive(false);
        HideNext(current);
    }
}
