namespace Brakka.Platform.UI;

/// <summary>
/// Stretches its element over the whole window, past its canvas's portrait column on the sides, so a
/// dim or a full-screen backdrop covers the scenery there too. It keeps its element's rect in step
/// with the window; it expects its parent to cover the canvas (an element stretched to it, or the
/// canvas itself).
/// </summary>
public sealed class WindowFill : Scenes.Behaviour
{
    private Canvas? _canvas;
    private RectTransform? _rect;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        _rect ??= SceneObject.GetComponent<RectTransform>();
        if (_canvas is null || _canvas.IsDestroyed)
            _canvas = SceneObject.GetComponentInParent<Canvas>();
        if (_rect is null || _canvas is null)
            return;
        var window = _canvas.WindowRect;
        var size = _canvas.Size;
        // The canvas rect runs from (0, 0) to its size; the window reaches past it by the margins.
        _rect.StretchToParent(left: window.X, right: size.X - window.XMax, bottom: window.Y, top: size.Y - window.YMax);
    }
}
