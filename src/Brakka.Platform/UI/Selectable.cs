using System.Numerics;
using Brakka.Platform.Mathematics;

namespace Brakka.Platform.UI;

/// <summary>
/// Shared behaviour of pressable controls: the interactable switch (combined with canvas groups
/// above), a tint on the target graphic for the pressed and disabled states, and a quick squash
/// of the object's scale while pressed.
/// </summary>
public abstract class Selectable : Scenes.Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private const float PressSeconds = 0.07f;

    private Graphic? _targetGraphic;
    private float _press;
    private Vector3 _restScale;
    private bool _scaling;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted for the control's state; defaults to the graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= SceneObject.GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.84f, 0.84f, 0.84f);

    public Color DisabledColor { get; set; } = new(0.62f, 0.62f, 0.62f, 0.8f);

    /// <summary>Scale while held down, relative to the resting scale; 1 for no squash.</summary>
    public float PressedScale { get; set; } = 0.93f;

    public bool IsPressed { get; private set; }

    /// <summary>Whether the control reacts now: its own switch, being enabled, and every canvas group above.</summary>
    public bool IsInteractable() =>
        Interactable && IsActiveAndEnabled && CanvasGroup.Resolve(SceneObject).Interactable;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        IsPressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!IsPressed)
            return;
        IsPressed = false;
        ApplyTint();
    }

    protected override void OnEnable() => ApplyTint();

    protected override void LateUpdate()
    {
        ApplyTint();
        AnimatePress(Engine.Time.UnscaledDeltaTime);
    }

    protected override void OnDisable()
    {
        IsPressed = false;
        _press = 0f;
        if (_scaling)
        {
            Transform.LocalScale = _restScale;
            _scaling = false;
        }
    }

    private void ApplyTint()
    {
        var graphic = TargetGraphic;
        if (graphic is null)
            return;
        graphic.Tint = !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }

    private void AnimatePress(float dt)
    {
        var target = IsPressed ? 1f : 0f;
        if (_press == target && !_scaling)
            return;
        if (!_scaling)
        {
            _restScale = Transform.LocalScale;
            _scaling = true;
        }
        _press = target > _press ? Math.Min(target, _press + dt / PressSeconds) : Math.Max(target, _press - dt / PressSeconds);
        var factor = float.Lerp(1f, PressedScale, _press);
        Transform.LocalScale = new Vector3(_restScale.X * factor, _restScale.Y * factor, _restScale.Z);
        if (_press == 0f)
            _scaling = false;
    }
}
