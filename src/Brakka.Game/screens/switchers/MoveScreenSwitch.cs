using System.Collections;
using System.Numerics;
using Brakka.Platform.UI;

namespace UICoreECS;

/// <summary>
/// Slides a panel between two marker rectangles: in from the hide point when showing, out to it when
/// hiding, linearly over <see cref="_transitionTime"/> seconds of game time. The markers are read in
/// canvas space, so they can sit anywhere in the screen's tree.
/// </summary>
public sealed class MoveScreenSwitch : AScreenSwitcher
{
    public RectTransform? _hidepoint;
    public RectTransform? _showPoint;
    public RectTransform? _screenTransform;
    public float _transitionTime = 1f;

    public override void Show(int current) => Begin(current, showing: true);

    public override void Hide(int current) => Begin(current, showing: false);

    private void Begin(int current, bool showing)
    {
        Enter(current);
        if (!CanRunRoutine || _hidepoint is null || _showPoint is null || _screenTransform is null)
        {
            if (_screenTransform is not null && (showing ? _showPoint : _hidepoint) is { } end)
                PlaceAt(_screenTransform, CanvasPosition(end));
            HandOver(showing);
            return;
        }
        RunEffect(Slide(showing ? _hidepoint : _showPoint, showing ? _showPoint : _hidepoint), showing);
    }

    private IEnumerator Slide(RectTransform from, RectTransform to)
    {
        var time = Engine.Time;
        var start = time.Time;
        var origin = CanvasPosition(from);
        while (time.Time - start < _transitionTime)
        {
            var t = Math.Clamp((time.Time - start) / _transitionTime, 0f, 1f);
            PlaceAt(_screenTransform!, Vector2.Lerp(origin, CanvasPosition(to), t));
            yield return null;
        }
        PlaceAt(_screenTransform!, CanvasPosition(to));
    }

    /// <summary>Where a rectangle's pivot is on the canvas.</summary>
    public static Vector2 CanvasPosition(RectTransform rect) => Vector2.Transform(Vector2.Zero, rect.LocalToCanvas);

    /// <summary>Moves a rectangle so that its pivot lands on a canvas point.</summary>
    public static void PlaceAt(RectTransform rect, Vector2 canvasPoint)
    {
        var parent = rect.ParentRectTransform;
        if (parent is null)
        {
            rect.AnchoredPosition += canvasPoint - CanvasPosition(rect);
            return;
        }
        if (parent.TryCanvasToLocal(canvasPoint, out var target) && parent.TryCanvasToLocal(CanvasPosition(rect), out var here))
            rect.AnchoredPosition += target - here;
    }
}
