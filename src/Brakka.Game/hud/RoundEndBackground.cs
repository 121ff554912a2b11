using Brakka.Platform.Scenes;
using Brakka.Platform.Tweens;
using Brakka.Platform.UI;

namespace Modules.Brakka.UI;

/// <summary>
/// The dim behind the round-end panels. It fades in when a round ends and out when the next level
/// starts, and is switched off once it has faded out so it stops taking presses.
/// </summary>
public sealed class RoundEndBackground : Behaviour
{
    public const float ShowSeconds = 0.5f;
    public const float HideSeconds = 0.33f;

    public CanvasGroup? _group;

    public bool Shown;

    public void Show()
    {
        if (Shown)
            return;
        SceneObject.SetActive(true);
        Shown = true;
        if (_group is null)
            return;
        _group.DOKill();
        _group.DOFade(1f, ShowSeconds);
    }

    public void Hide()
    {
        if (!Shown)
            return;
        Shown = false;
        if (_group is null)
        {
            SceneObject.SetActive(false);
            return;
        }
        _group.DOKill();
        _group.DOFade(0f, HideSeconds).OnComplete(Deactivate);
    }

    private void Deactivate() => SceneObject.SetActive(false);
}
