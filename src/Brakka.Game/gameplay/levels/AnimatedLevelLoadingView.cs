using Brakka.Platform.Animation;
using Brakka.Platform.Rendering;
using Brakka.Platform.UI;

namespace Modules.Brakka.Levels;

/// <summary>
/// The loading screen: a backdrop, a progress bar and a line for messages, faded in and out by an
/// animator with a show and a hide state. It is on screen when the game scene opens, so the first
/// <see cref="Show"/> does not replay the show animation; once the hide animation has played out
/// the screen switches itself off.
/// </summary>
public sealed class AnimatedLevelLoadingView : LevelLoadingView
{
    public Animator? _animator;
    public Image? _progress;
    public string _showCode = "Show";
    public string _hideCode = "Hide";
    public bool _shown = true;
    public Image? _background;
    public Text? _message;

    public bool FirstLoad = true;

    public override void Show()
    {
        Enable();
        if (!FirstLoad)
            MatchCameraBackground();
        if (!_shown)
        {
            _animator?.Play(_showCode, 0, 0f);
            _shown = true;
        }
        SetMessage("");
    }

    public override void Hide()
    {
        FirstLoad = false;
        MatchCameraBackground();
        RecordProgress(1f);
        _shown = false;
        if (_animator is null)
            Disable();
        else
            _animator.Play(_hideCode, 0, 0f);
    }

    public override void RecordProgress(float progress)
    {
        if (_progress is not null)
            _progress.FillAmount = progress;
    }

    public override void ShowMessage(string message) => SetMessage(message);

    public void Enable() => SceneObject.SetActive(true);

    public void Disable() => SceneObject.SetActive(false);

    protected override void Awake() => FirstLoad = true;

    protected override void Update()
    {
        // Off once faded out, so the screen neither draws nor catches the pointer.
        if (!_shown && _animator is not null && HideHasPlayed())
            Disable();
    }

    private bool HideHasPlayed()
    {
        var state = _animator!.GetCurrentStateInfo(0);
        return state.IsName(_hideCode) && state.NormalizedTime >= 1f && !_animator.IsInTransition(0);
    }

    private void MatchCameraBackground()
    {
        if (_background is not null && Camera.Main is { } camera)
            _background.Color = camera.BackgroundColor;
    }

    private void SetMessage(string message)
    {
        if (_message is not null)
            _message.Value = message;
    }
}
