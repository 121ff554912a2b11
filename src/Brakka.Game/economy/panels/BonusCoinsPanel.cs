/*
 * Runs the offer to multiply the bonus level's coins, with a decline that arrives late. Init puts
 * the panel on the screen entity, through which OnGetAddtionalCoins can be reached once the reward
 * is granted. Show resets both controls and starts a routine that reveals the decline; Hide stops
 * it. The routine handle is kept so that at most one reveal is pending.
 */
using System.Collections;
using Brakka.Platform.Ecs;
using Brakka.Platform.Routines;
using Brakka.Platform.UI;
using Modules.Brakka.AdActions;
using Modules.Brakka.UI;
using UICoreECS;

namespace Modules.Brakka.Panels;

/// <summary>The bonus level's end screen: a video multiplies the round's coins; the decline comes up after a pause.</summary>
public sealed class BonusCoinsPanel : AUIEntity, IBonusCoinsPanel
{
    public const float OfferFadeSeconds = 0.35f;
    public const float DeclineDelay = 3.5f;
    public const float HideFadeSeconds = 0.25f;

    public CanvasGroup? _noThanks;
    public Button? _noThanksButton;
    public CanvasGroup? _getAddtionalCoins;
    public Button? _getAdditionalCoinsButton;

    private Routine? _noThanksRoutine;
    private IAdsService? _adsService;

    public override void Init(EcsWorld world, EcsEntity screen)
    {
        screen.Get<BonusCoinsPanelView>().View = this;
        _getAdditionalCoinsButton?.OnClick.AddListener(GetAdditionalCoins);
        _adsService = PanelServices.Ads;
    }

    public void Show()
    {
        if (_getAdditionalCoinsButton is not null)
            _getAdditionalCoinsButton.Interactable = true;
        if (_getAddtionalCoins is not null)
        {
            _getAddtionalCoins.DOKill();
            _getAddtionalCoins.DOFade(1f, OfferFadeSeconds);
        }
        if (_noThanks is not null)
        {
            // Ends a fade left over from Hide, which would otherwise go on changing the alpha set
            // next.
            _noThanks.DOKill();
            _noThanks.Alpha = 0f;
        }
        if (_noThanksButton is not null)
            _noThanksButton.Interactable = false;
        ShowNoThanks();
    }

    public void ShowNoThanks()
    {
        // Restarts the 3.5 second wait, so a second call does not leave two reveals pending.
        StopRoutine(_noThanksRoutine);
        _noThanksRoutine = StartRoutine(RevealNoThanks());
    }

    public void Hide()
    {
        if (_getAdditionalCoinsButton is not null)
            _getAdditionalCoinsButton.Interactable = false;
        HideNoThanks();
    }

    public void HideNoThanks()
    {
        // Without this, a panel hidden during the wait would bring its decline back afterwards.
        StopRoutine(_noThanksRoutine);
        _noThanksRoutine = null;
        if (_noThanks is not null)
        {
            _noThanks.DOKill();
            _noThanks.DOFade(0f, HideFadeSeconds);
        }
        if (_noThanksButton is not null)
            _noThanksButton.Interactable = false;
    }

    public void GetAdditionalCoins() =>
        PanelServices.RequestRewarded(_adsService, AdPlacements.BonusLevelAdditionalCoins, static () => new BonusRewardCoins());

    /// <summary>The round's coins were multiplied: the offer goes away.</summary>
    public void OnGetAddtionalCoins()
    {
        // Only the offer is retired; the decline and its pending reveal are left alone, so the
        // player still has a way on.
        _getAddtionalCoins?.DOKill();
        if (_getAdditionalCoinsButton is not null)
            _getAdditionalCoinsButton.Interactable = false;
        _getAddtionalCoins?.DOFade(0f, HideFadeSeconds);
    }

    private IEnumerator RevealNoThanks()
    {
        yield return new WaitForSeconds(DeclineDelay);
        if (_noThanks is not null)
        {
            _noThanks.DOKill();
            _noThanks.DOFade(1f, OfferFadeSeconds);
        }
        // Pressable from the start of the fade, not its end.
        if (_noThanksButton is not null)
            _noThanksButton.Interactable = true;
    }
}
