using Brakka.Platform.UI;

namespace UICoreECS;

/// <summary>
/// Shows or hides a screen without deactivating it: the canvas is switched on or off (which hides a
/// root canvas) and the group is made visible and receiving, or transparent and ignored (which hides
/// a canvas nested in another).
/// </summary>
public sealed class CanvasSwitcher : AScreenSwitcher
{
    public Canvas? _canvas;
    public CanvasGroup? _raycaster;

    public Canvas? Canvas { get => _canvas; set => _canvas = value; }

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
        if (_canvas is not null)
            _canvas.Enabled = on;
        if (_raycaster is null)
            return;
        _raycaster.Alpha = on ? 1f : 0f;
        _raycaster.BlocksRaycasts = on;
        _raycaster.Interactable = on;
    }
}
