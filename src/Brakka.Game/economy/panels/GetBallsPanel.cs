/*
 * Offers extra balls for a video and holds back the decline; Show hides the decline and starts the
 * wait, ShowNoThaks brings it up when the wait ends, and Hide cancels a wait still running.
 */
using System.Collections;
using Brakka.Platform.Routines;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.AdActions;

namespace Modules.Brakka.Panels;

/// <summary>The extra-balls offer after a lost round; the decline comes up after an authored pause.</summary>
public sealed class GetBallsPanel : Behaviour
{
    public const float DeclineFadeSeconds = 0.33f;

    public CanvasGroup? _noThanks;
    public float _noThanksShowTime = 2f;
    public Button? _noThanksButton;
    public Button? _getBallsButton;

    private IAdsService? _adsService;
    private Routine? _reveal;

    protected override void Awake()
    {
        _adsService = PanelServices.Ads;
        _getBallsButton?.OnClick.AddListener(GetBalls);
    }

    public void Show()
    {
        if (_noThanksButton is not null)
            _noThanksButton.Interactable = false;
        if (_noThanks is not null)
        {
            // A fade still running from the last showing would overwrite the zero alpha.
            _noThanks.DOKill();
            _noThanks.Alpha = 0f;
        }
        // A repeated Show starts the wait over instead of leaving two running.
        StopRoutine(_reveal);
        _reveal = StartRoutine(RevealDecline());
    }

    public void Hide()
    {
        StopRoutine(_reveal);
        _reveal = null;
    }

    public void ShowNoThaks()
    {
        // Pressable as soon as the fade begins.
        if (_noThanksButton is not null)
            _noThanksButton.Interactable = true;
        _noThanks?.DOFade(1f, DeclineFadeSeconds);
    }

    public void GetBalls() => PanelServices.RequestRewarded(_adsService, AdPlacements.GetHealth, static () => new AdActions.GetBalls());

    private IEnumerator RevealDecline()
    {
        yield return new WaitForSeconds(_noThanksShowTime);
        ShowNoThaks();
    }
}
