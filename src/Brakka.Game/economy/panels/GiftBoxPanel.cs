/*
 * Drives the gift box's progress bar from the start of a showing to the choice of what follows.
 * Show starts ShowRoutine, which rolls for the x2 offer, sets the bar to the earlier progress and,
 * after a short wait, calls UpdateBox. When the fill ends, CheckBoxProgress opens the prize
 * screen, moves on, or brings up the offer. A granted x2 step comes in through OnX2Aquired and
 * runs UpdateBox again. X2ProgressAcquired has to be set before that call, as the later branches
 * test it.
 */
using System.Collections;
using Brakka.Platform.Ecs;
using Brakka.Platform.Logging;
using Brakka.Platform.Routines;
using Brakka.Platform.UI;
using Modules.Brakka.AdActions;
using Modules.Brakka.Rewards;
using Modules.Brakka.UI;
using Modules.RemoteConfig;
using UICoreECS;

namespace Modules.Brakka.Panels;

/// <summary>
/// The gift-box screen's progress bar: animates from the previous to the current progress, may
/// offer a video for one more step ("x2"), and hands over to the reveal once the bar is full. An x2
/// step granted after the screen was left is kept in the progress and shown, with the reveal if the
/// bar is full, at the screen's next showing.
/// </summary>
public sealed class GiftBoxPanel : AUIEntity, IGiftBoxPanel
{
    /// <summary>
    /// A little under 1, so a progress such as 0.99, reached by three steps of 0.33, counts as
    /// full.
    /// </summary>
    public const float FullThreshold = 0.98f;
    public const float FirstWait = 0.6f;
    public const float DeclineWait = 2.5f;
    public const float BarSeconds = 0.5f;
    public const float GroupFadeSeconds = 0.33f;
    public const float X2FadeSeconds = 0.25f;
    public const float NextStepDelay = 1.35f;

    public Image? _boxFill;
    public Text? _boxFillText;
    public CanvasGroup? _boxImageGroup;
    public Button? _noThanks;
    public CanvasGroup? _noThanksGroup;
    public Button? _continueButton;
    public Button? _x2Progress;
    public CanvasGroup? _x2ProgressGroup;
    public BoxRewardUI? _boxRewardUI;

    /// <summary>The x2 reward was granted during this showing.</summary>
    public bool X2ProgressAcquired { get; set; }

    private PlayerRewardGroup? _rewardGroup;
    private ChestsProgression? _chestsProgression;
    private IAdsService? _adsService;
    private bool _offerX2;
    private Routine? _showRoutine;

    public bool OfferX2 => _offerX2;

    /// <summary>The chance, in percent, that the x2 offer is made; the remote setting unless a test sets it.</summary>
    public Func<int> OfferChance { get; set; } = RemoteChance;

    protected override void Awake()
    {
        _rewardGroup = PanelServices.App<PlayerRewardGroup>();
        _adsService = PanelServices.Ads;
        _chestsProgression = PanelServices.App<ChestsProgression>();
        _noThanks?.OnClick.AddListener(NoThanks);
        _continueButton?.OnClick.AddListener(NoThanks);
        _x2Progress?.OnClick.AddListener(GetX2);
    }

    public override void Init(EcsWorld world, EcsEntity screen) => screen.Get<GiftBoxPanelView>().View = this;

    public void Show()
    {
        _x2Progress?.SceneObject.SetActive(false);
        if (_boxImageGroup is not null)
        {
            _boxImageGroup.Alpha = 1f;
            _boxImageGroup.Transform.LocalScale = System.Numerics.Vector3.One;
        }
        // Ends the last showing's routine, whose late steps would otherwise act on this one.
        StopRoutine(_showRoutine);
        _showRoutine = StartRoutine(ShowRoutine());
    }

    public void Hide() => _noThanksGroup?.SceneObject.SetActive(false);

    public void GetX2() => PanelServices.RequestRewarded(_adsService, AdPlacements.IncreaseChestProgress, static () => new X2Progress());

    /// <summary>The x2 step was added (the processing system set <see cref="X2ProgressAcquired"/>).</summary>
    public void OnX2Aquired()
    {
        if (!IsActiveAndEnabled)
        {
            X2ProgressAcquired = false;
            Log.Info("The x2 gift-box step arrived after its screen was left; it shows at the next showing.");
            return;
        }
        // Switched off at once, so the HideX2 calls in the fill that follows find it inactive and
        // return.
        _x2ProgressGroup?.SceneObject.SetActive(false);
        UpdateBox();
    }

    public void NoThanks() => NextLevel();

    public void NextLevel() => PanelServices.NextSequenceStep();

    private IEnumerator ShowRoutine()
    {
        // NextSingle stays below 1, so the roll runs from 0 up to but not including 100: a chance
        // of 0 gives no offer, 30 offers on a roll of 29.9 but not on 30, and 100 offers each
        // time.
        _offerX2 = Engine.Random.NextSingle() * 100f < OfferChance();
        X2ProgressAcquired = false;
        if (_noThanksGroup is not null)
        {
            _noThanksGroup.Alpha = 0f;
            _noThanksGroup.SceneObject.SetActive(true);
            _noThanksGroup.Interactable = false;
        }
        _continueButton?.SceneObject.SetActive(false);
        if (_boxFill is not null)
            _boxFill.FillAmount = Prev;
        SetText(Prev);

        yield return new WaitForSeconds(FirstWait);

        UpdateBox();
        // A bar short of full with no offer needs nothing more than the continue button.
        if (Current < FullThreshold && !_offerX2)
        {
            _continueButton?.SceneObject.SetActive(true);
            yield break;
        }
        // The decline comes about 3.1 seconds after the start (0.6 + 2.5), while the offer can
        // come at about 1.1 (0.6 + 0.5).
        yield return new WaitForSeconds(DeclineWait);
        // The decline stays hidden when an x2 step left the bar short of full with at most three
        // keys held; CheckBoxProgress moves on by itself in that case.
        if (X2ProgressAcquired && Keys <= 3 && Current < FullThreshold)
            yield break;
        FadeGroup(_noThanksGroup, 1f, GroupFadeSeconds, interactable: true);
    }

    private void UpdateBox()
    {
        if (_boxFill is not null)
        {
            _boxFill.DOKill();
            // Each update fills from the earlier progress again, while the text jumps to the new
            // value at once.
            _boxFill.FillAmount = Prev;
            _boxFill.DOFillAmount(Current, BarSeconds).OnComplete(CheckBoxProgress);
        }
        else
            CheckBoxProgress();
        SetText(Current);
        if (X2ProgressAcquired && Current <= FullThreshold && Keys <= 2)
        {
            FadeGroup(_noThanksGroup, 0f, GroupFadeSeconds, interactable: false);
            HideX2();
        }
    }

    private void CheckBoxProgress()
    {
        Log.Info("CheckBoxProgress");
        // The screen was left while the bar filled: its next showing animates the bar again.
        if (!IsActiveAndEnabled)
            return;
        // A full bar is tested first, so an x2 step that fills it leads to the prize and not
        // straight to the next step.
        if (Current >= FullThreshold)
            OnBoxFilled();
        else if (X2ProgressAcquired)
        {
            HideX2();
            NextLevel();
        }
        else if (_offerX2)
            ShowX2();
    }

    private void OnBoxFilled()
    {
        HideX2();
        _boxRewardUI?.Show();
    }

    private void ShowX2()
    {
        if (_x2ProgressGroup is null)
            return;
        _x2ProgressGroup.DOKill();
        // Transparent before it is switched on, so the fade starts from nothing.
        _x2ProgressGroup.Alpha = 0f;
        if (_x2Progress is not null)
        {
            _x2Progress.Interactable = true;
            _x2Progress.SceneObject.SetActive(true);
        }
        _x2ProgressGroup.SceneObject.SetActive(true);
        _x2ProgressGroup.DOFade(1f, X2FadeSeconds);
    }

    private void HideX2()
    {
        // An offer that is missing or already inactive is left alone, so OnX2Hide does not run for
        // it.
        if (_x2ProgressGroup is not { SceneObject.ActiveSelf: true } group)
            return;
        if (_x2Progress is not null)
            _x2Progress.Interactable = false;
        group.DOKill();
        group.DOFade(0f, X2FadeSeconds).OnComplete(OnX2Hide);
    }

    private void OnX2Hide()
    {
        _x2ProgressGroup?.SceneObject.SetActive(false);
        // A fade-out started because the bar filled fails the progress test here, so it does not
        // also move on.
        if (X2ProgressAcquired && Keys <= 2 && Current < FullThreshold)
        {
            if (_noThanksGroup is not null)
                _noThanksGroup.Interactable = false;
            StartRoutine(DelayedNextLevel());
        }
    }

    private IEnumerator DelayedNextLevel()
    {
        yield return new WaitForSeconds(NextStepDelay);
        NextLevel();
    }

    private void SetText(float progress)
    {
        if (_boxFillText is not null)
            _boxFillText.Value = Percentages.Of(progress);
    }

    private static void FadeGroup(CanvasGroup? group, float alpha, float seconds, bool interactable)
    {
        if (group is null)
            return;
        group.DOKill();
        group.Interactable = interactable;
        group.DOFade(alpha, seconds);
    }

    private float Prev => _rewardGroup?.PrevGiftBoxProgress ?? 0f;

    /// <summary>
    /// Read on each use, so a step granted during the showing is seen by the next check; with no
    /// reward group the bar counts as empty.
    /// </summary>
    private float Current => _rewardGroup?.GiftBoxProgress ?? 0f;

    private int Keys => _chestsProgression?.CollectedKeys ?? 0;

    private static int RemoteChance() =>
        RemoteValues.OfferChestProgressIncreaseChance;
}
