using System.Numerics;
using Brakka.Platform.Haptics;
using Brakka.Platform.Scenes;
using Brakka.Platform.Tweens;
using Brakka.Platform.UI;
using GameCore.Container;

namespace Modules.Brakka.UI;

/// <summary>
/// The options menu: a button that folds out the sound and vibration switches. Each switch acts
/// and is stored at once. The game stands still while the menu is open.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public const float FoldSeconds = 0.16f;
    public const float ShakeSeconds = 0.2f;
    public const float ShakeScale = 1.05f;

    public Sprite? _vibroOn;
    public Sprite? _vibroOFf;
    public Sprite? _soundOn;
    public Sprite? _soundOff;
    public Button? _vibro;
    public Button? _sound;
    public Button? _open;
    public Image? _vibroIcon;
    public Image? _soundIcon;
    public CanvasGroup? _optionsGroup;

    /// <summary>Optional "ON"/"OFF" captions of the switches.</summary>
    public Text? _soundState;
    public Text? _vibroState;

    /// <summary>Optional: a press here (outside the panel) closes the menu.</summary>
    public Button? _close;

    public const string OnCaption = "ON";
    public const string OffCaption = "OFF";

    private PlayerSettings? _playerSettings;
    private bool _shown;
    private bool _pausedGame;
    private float _timeScaleBefore = 1f;

    /// <summary>The fold-out with the switches is open.</summary>
    public bool IsShown => _shown;

    public void Switch()
    {
        _shown = !_shown;
        if (_shown)
            Show();
        else
            Hide();
    }

    public void Show()
    {
        _shown = true;
        Fold(1f, interactable: true);
        PauseGame();
    }

    public void Hide()
    {
        _shown = false;
        Fold(0f, interactable: false);
        ResumeGame();
    }

    /// <summary>Stops game time unless something else (an ad) has already stopped it.</summary>
    private void PauseGame()
    {
        var time = Engine.Time;
        if (_pausedGame || time.TimeScale == 0f)
            return;
        _timeScaleBefore = time.TimeScale;
        time.TimeScale = 0f;
        _pausedGame = true;
    }

    /// <summary>Gives game time back only if it is still stopped as this menu left it.</summary>
    private void ResumeGame()
    {
        if (!_pausedGame)
            return;
        _pausedGame = false;
        if (Engine.Time.TimeScale == 0f)
            Engine.Time.TimeScale = _timeScaleBefore;
    }

    public void SwitchVibro()
    {
        if (_playerSettings is not { } settings)
            return;
        settings.VibroEnbaled = !settings.VibroEnbaled;
        settings.Save();
        if (settings.VibroEnbaled)
            Engine.GetService<HapticsService>()?.Play(HapticPattern.LightImpact);
        ShakeButton(_vibro);
        UpdateUI();
    }

    public void SwitchSound()
    {
        if (_playerSettings is not { } settings)
            return;
        settings.SoundsEnabled = !settings.SoundsEnabled;
        settings.UpdateSound();
        settings.Save();
        ShakeButton(_sound);
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (_playerSettings is not { } settings)
            return;
        if (_soundIcon is not null)
            _soundIcon.Sprite = settings.SoundsEnabled ? _soundOn : _soundOff;
        if (_vibroIcon is not null)
            _vibroIcon.Sprite = settings.VibroEnbaled ? _vibroOn : _vibroOFf;
        if (_soundState is not null)
            _soundState.Value = settings.SoundsEnabled ? OnCaption : OffCaption;
        if (_vibroState is not null)
            _vibroState.Value = settings.VibroEnbaled ? OnCaption : OffCaption;
    }

    public void ShakeButton(Button? button)
    {
        if (button is null)
            return;
        var transform = button.Transform;
        transform.DOKill();
        transform.LocalScale = new Vector3(ShakeScale);
        transform.DOScale(1f, ShakeSeconds).SetUpdate(true);
    }

    protected override void Awake()
    {
        ProjectContainer.Instance?.TryGetComponent(out _playerSettings);
        _open?.OnClick.AddListener(Switch);
        _sound?.OnClick.AddListener(SwitchSound);
        _vibro?.OnClick.AddListener(SwitchVibro);
        _close?.OnClick.AddListener(Hide);
        if (_optionsGroup is not null)
        {
            _optionsGroup.Interactable = false;
            _optionsGroup.BlocksRaycasts = false;
            _optionsGroup.Alpha = 0f;
        }
        UpdateUI();
    }

    // Another copy of the menu (on another screen) may have flipped a switch meanwhile.
    protected override void OnEnable() => UpdateUI();

    // The screen went away with the menu open: close it, so the game does not stay paused.
    protected override void OnDisable()
    {
        if (_shown)
            Hide();
    }

    private void Fold(float alpha, bool interactable)
    {
        if (_optionsGroup is not { } group)
            return;
        group.DOKill();
        group.Transform.DOKill();
        // Real time: the menu also works while game time stands still.
        group.DOFade(alpha, FoldSeconds).SetUpdate(true);
        group.Interactable = interactable;
        group.BlocksRaycasts = interactable;
        group.Transform.LocalScale = new Vector3(1f, 1.1f, 1f);
        group.Transform.DOScale(1f, FoldSeconds).SetUpdate(true);
    }
}
