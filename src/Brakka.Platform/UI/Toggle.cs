namespace Brakka.Platform.UI;

/// <summary>
/// An on/off switch flipped by a click. <see cref="Graphic"/> (a check mark, an "on" icon) is shown
/// while on and <see cref="OffGraphic"/> while off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on.</summary>
    public Graphic? Graphic { get; set; }

    /// <summary>Shown while off.</summary>
    public Graphic? OffGraphic { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state and the graphics without telling listeners (loading a saved setting).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowState();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            IsOn = !IsOn;
    }

    protected override void Awake() => ShowState();

    private void ShowState()
    {
        if (Graphic is not null)
            Graphic.Enabled = _isOn;
        if (OffGraphic is not null)
            OffGraphic.Enabled = !_isOn;
    }
}
