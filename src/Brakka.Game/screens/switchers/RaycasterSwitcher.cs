using Brakka.Platform.UI;

namespace UICoreECS;

/// <summary>Lets the screen take presses (show) or lets them pass through (hide); the look is untouched.</summary>
public sealed class RaycasterSwitcher : AScreenSwitcher
{
    public CanvasGroup? _raycaster;

    public override void Show(int current)
    {
        Apply(true);
        ShowNext(current);
    }

    public override void Hide(int current)
    {
        Apply(false);
        HideNext(current);
    }

    private void Apply(bool on)
    {
        if (_raycaster is null)
            return;
        _raycaster.BlocksRaycasts = on;
        _raycaster.Interactable = on;
    }
}
