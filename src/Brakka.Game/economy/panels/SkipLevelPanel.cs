/*
 * Fades the skip-level offer in and out and requests a rewarded ad when its button is pressed.
 * Init publishes the panel on the screen's entity through SkipLevelView. The _shown flag ties the
 * rest together: it makes repeated Show or Hide calls do nothing and gates the ad request.
 */
using Brakka.Platform.Ecs;
using Brakka.Platform.UI;
using Modules.Brakka.AdActions;
using UICoreECS;

namespace Modules.Brakka.Panels;

/// <summary>The skip-level offer on the gameplay screen, shown when a level starts after two losses in a row.</summary>
public sealed class SkipLevelPanel : AUIEntity
{
    public const float FadeSeconds = 0.33f;

    public CanvasGroup? _group;
    public Button? _skip;

    private IAdsService? _adsService;
    private bool _shown;

    public bool Shown => _shown;

    protected override void Awake()
    {
        _skip?.OnClick.AddListener(Do);
        _adsService = PanelServices.Ads;
    }

    public override void Init(EcsWorld world, EcsEntity screen) => screen.Get<SkipLevelView>().View = this;

    public void Show()
    {
        if (_shown)
            return;
        SceneObject.SetActive(true);
        if (_group is not null)
        {
            _group.DOKill();
            _group.DOFade(1f, FadeSeconds);
        }
        _shown = true;
    }

    public void Hide()
    {
        if (!_shown)
            return;
        // Cleared before the fade starts, so a press during the 0.33 s fade-out already passes
        // allowed as false.
        _shown = false;
        if (_group is null)
        {
            SceneObject.SetActive(false);
            return;
        }
        _group.DOKill();
        _group.DOFade(0f, FadeSeconds).OnComplete(Deactivate);
    }

    public void Do() => PanelServices.RequestRewarded(_adsService, AdPlacements.SkipLevel, static () => new SkipLevel(), allowed: _shown);

    private void Deactivate()
    {
        // Show may have run again since the fade-out began; the offer must then stay active.
        if (!_shown)
            SceneObject.SetActive(false);
    }
}
