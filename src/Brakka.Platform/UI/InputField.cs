using Brakka.Platform.Input;

namespace Brakka.Platform.UI;

/// <summary>
/// A one-line text entry. A click focuses it; while focused it takes the characters typed each frame
/// and Backspace, and Enter, Escape or a press elsewhere ends the edit. The text shows in
/// <see cref="TextComponent"/> with a blinking cursor; <see cref="Placeholder"/> shows while empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string _text = "";
    private int _characterLimit;
    private InputContentType _contentType;
    private float _focusTime;

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the final text when an edit ends.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    public Text? TextComponent { get; set; }

    public Graphic? Placeholder { get; set; }

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set { _characterLimit = Math.Max(0, value); SetText(_text, notify: true); }
    }

    public InputContentType ContentType
    {
        get => _contentType;
        set { _contentType = value; SetText(_text, notify: true); }
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Starts editing (as a click does).</summary>
    public void Focus()
    {
        if (IsFocused || !IsInteractable())
            return;
        IsFocused = true;
        _focusTime = Engine.Time.UnscaledTime;
        Engine.GetService<UIService>()?.SetFocus(this);
        Refresh();
    }

    /// <summary>Stops editing and raises <see cref="OnEndEdit"/>.</summary>
    public void EndEdit()
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        if (SceneObject.Engine?.GetService<UIService>() is { } ui)
            ui.ClearFocus(this);
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    public void OnPointerClick(PointerEventData eventData) => Focus();

    /// <summary>Whether <paramref name="c"/> may be typed into this field.</summary>
    public bool Accepts(char c) => !char.IsControl(c) && _contentType switch
    {
        InputContentType.DigitsOnly => c is >= '0' and <= '9',
        InputContentType.Alphanumeric => char.IsLetterOrDigit(c),
        _ => true,
    };

    protected override void Awake()
    {
        if (TextComponent is not null)
            TextComponent.RichText = false;
        Refresh();
    }

    protected override void Update()
    {
        if (!IsFocused)
            return;
        var keyboard = Engine.Keyboard;
        var typed = keyboard.Typed;
        var text = _text;
        for (var i = 0; i < typed.Count; i++)
            if (Accepts(typed[i]) && (_characterLimit == 0 || text.Length < _characterLimit))
                text += typed[i];
        if (keyboard.WasPressed(GameKey.Backspace) && text.Length > 0)
            text = text[..^1];
        SetText(text, notify: true);
        if (keyboard.WasPressed(GameKey.Enter) || keyboard.WasPressed(GameKey.Escape))
            EndEdit();
        else
            Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EndEdit();
    }

    private void SetText(string? value, bool notify)
    {
        var filtered = Filter(value ?? "");
        if (filtered == _text)
            return;
        _text = filtered;
        Refresh();
        if (notify)
            OnValueChanged.Invoke(_text);
    }

    private string Filter(string value)
    {
        var allowed = true;
        foreach (var c in value)
            allowed &= Accepts(c);
        var kept = allowed ? value : string.Concat(value.Where(Accepts));
        return _characterLimit > 0 && kept.Length > _characterLimit ? kept[.._characterLimit] : kept;
    }

    private void Refresh()
    {
        if (TextComponent is not null)
        {
            TextComponent.Value = _text;
            TextComponent.CaretIndex = _text.Length;
            TextComponent.CaretVisible = IsFocused && CaretBlinkOn();
        }
        if (Placeholder is not null)
            Placeholder.Enabled = _text.Length == 0;
    }

    private bool CaretBlinkOn()
    {
        var engine = SceneObject.Engine;
        return engine is null || (engine.Time.UnscaledTime - _focusTime) % 1f < 0.55f;
    }
}
