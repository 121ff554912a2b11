using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.UI;

/// <summary>
/// Something drawn on a canvas inside its object's <see cref="UI.RectTransform"/>. It may also be a
/// raycast target: the pointer lands on the topmost target under it.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rectTransform;
    private bool _raycastTarget = true;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can land on this graphic (and so be kept from what lies below).</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set { if (_raycastTarget != value) { _raycastTarget = value; MarkUiChanged(); } }
    }

    /// <summary>A multiplier a control sets to show its state (pressed, disabled), kept apart from <see cref="Color"/> so tweens of the colour still work.</summary>
    public Color Tint { get; set; } = Color.White;

    public RectTransform RectTransform
    {
        get
        {
            if (_rectTransform is null || _rectTransform.IsDestroyed)
                _rectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent(new RectTransform());
            return _rectTransform;
        }
    }

    /// <summary>The colour drawn, before canvas group alpha.</summary>
    public virtual Color DrawColor => Color * Tint;

    /// <summary>Whether a canvas point is on this graphic; rectangles by default.</summary>
    public virtual bool HitTest(System.Numerics.Vector2 canvasPoint) => RectTransform.ContainsCanvasPoint(canvasPoint);

    protected override void Awake() => _ = RectTransform;
}
