/*
 * Shows the prize of a full gift box and lets a video claim it. Awake finds the generator and the
 * ads service and prepares one hidden confetti object. Show generates the prize, then starts a
 * timed routine whose last step, RevealItem, reads that prize and puts its model in the preview. A
 * press goes out through RequestReward, and OnGetReward, reached through the view on the screen
 * entity, moves the round-end sequence on. Hide stops the routine and puts the controls away.
 */
using System.Collections;
using System.Numerics;
using Brakka.Platform.Ecs;
using Brakka.Platform.Routines;
using Brakka.Platform.Scenes;
using Brakka.Platform.Tweens;
using Brakka.Platform.UI;
using Modules.Brakka.AdActions;
using Modules.Brakka.Rewards;
using Modules.Brakka.UI;
using UICoreECS;

namespace Modules.Brakka.Panels;

/// <summary>
/// The gift-box reveal once the bar is full: the gift bursts open in confetti, the new item turns in
/// the preview, and a video takes it.
/// </summary>
public sealed class BoxRewardUI : AUIEntity, IBoxRewardUI
{
    public const float FadeInSeconds = 0.25f;
    public const float FadeOutSeconds = 0.33f;
    public const float GrowScale = 1.5f;
    public const float GrowSeconds = 0.35f;
    /// <summary>
    /// Shorter than the 0.35 second growth, so the gift starts to fade while still growing.
    /// </summary>
    public const float GrowWait = 0.15f;
    public const float GiftFadeSeconds = 0.25f;
    public const float ConfettiWait = 0.1f;
    public const float SlotPopScale = 0.1f;
    public const float SlotPopSeconds = 0.3f;

    public Button? GetRewardButton;
    public CanvasGroup? GetReward;
    public Vector3 _confettiSpawnPoint;
    public Template? _confetti;
    public Image? _giftImage;
    public CanvasGroup? _giftImageGroup;
    public Image? _previewIcon;

    private BoxRewardGenerator? _boxRewardGenerator;
    private IAdsService? _adService;
    private SceneObject? _spawnedConfetti;
    private Routine? _rewardSequence;
    private PreviewGroup? _preview;

    public SceneObject? SpawnedConfetti => _spawnedConfetti;

    public bool IsRevealing => _rewardSequence is { IsRunning: true };

    protected override void Awake()
    {
        _boxRewardGenerator = PanelServices.App<BoxRewardGenerator>();
        _adService = PanelServices.Ads;
        GetRewardButton?.OnClick.AddListener(RequestReward);
        if (_confetti is not null)
        {
            // Created once and switched on and off afterwards, so a reveal does not have to
            // instantiate the confetti.
            _spawnedConfetti = Engine.Instantiate(_confetti, Transform);
            _spawnedConfetti.Transform.LocalPosition = _confettiSpawnPoint;
            _spawnedConfetti.SetActive(false);
        }
    }

    public override void Init(EcsWorld world, EcsEntity screen) => screen.Get<BoxRewardUIView>().View = this;

    public void Show()
    {
        // Hidden, nobody would see the gift: it is generated only when it can be revealed.
        if (!IsActiveAndEnabled)
            return;
        _preview ??= PanelServices.Scene<PreviewGroup>();
        // Must come before the sequence starts, since RevealItem reads the generated prize.
        _boxRewardGenerator?.Generate(false);
        if (GetRewardButton is not null)
            GetRewardButton.SceneObject.SetActive(true);
        if (GetReward is not null)
        {
            GetReward.DOKill();
            GetReward.DOFade(1f, FadeInSeconds);
            GetReward.Interactable = true;
        }
        StartRewardSequence();
        if (_preview is not null)
        {
            _preview.Frame = _previewIcon?.RectTransform;
            _preview.Show();
            _preview.SetSwapShake(false);
        }
        // Stays hidden until the sequence switches it on, about 0.25 seconds in (0.15 + 0.1).
        _previewIcon?.SceneObject.SetActive(false);
    }

    public void Hide()
    {
        if (GetReward is not null)
        {
            GetReward.Interactable = false;
            GetReward.DOKill();
            GetReward.DOFade(0f, FadeOutSeconds);
        }
        GetRewardButton?.SceneObject.SetActive(false);
        _spawnedConfetti?.SetActive(false);
        // A hide within that first quarter second would otherwise be followed by the confetti and
        // the item appearing.
        StopRewardSequence();
        _preview?.Hide();
        if (_giftImage is not null)
            _giftImage.Transform.LocalScale = Vector3.One;
        _previewIcon?.SceneObject.SetActive(false);
    }

    public void RequestReward() => PanelServices.RequestRewarded(_adService, AdPlacements.GetBoxReward, static () => new GetBoxReward());

    /// <summary>The item was granted: the reward can no longer be asked for and the sequence moves on.</summary>
    public void OnGetReward()
    {
        if (GetReward is not null)
            GetReward.Interactable = false;
        PanelServices.NextSequenceStep();
    }

    public void StartRewardSequence()
    {
        // Ends a sequence still running, so two do not drive the gift and the preview together.
        StopRewardSequence();
        _rewardSequence = StartRoutine(RewardSequence());
    }

    public void StopRewardSequence()
    {
        StopRoutine(_rewardSequence);
        _rewardSequence = null;
    }

    private IEnumerator RewardSequence()
    {
        if (_giftImage is not null)
        {
            _giftImage.Transform.DOKill();
            // The gift returns to normal size here and to full opacity below, because an earlier
            // run leaves it faded out.
            _giftImage.Transform.LocalScale = Vector3.One;
            _giftImage.Transform.DOScale(GrowScale, GrowSeconds);
        }
        if (_giftImageGroup is not null)
            _giftImageGroup.Alpha = 1f;
        yield return new WaitForSeconds(GrowWait);

        _giftImageGroup?.DOFade(0f, GiftFadeSeconds);
        _spawnedConfetti?.SetActive(true);
        yield return new WaitForSeconds(ConfettiWait);

        _previewIcon?.SceneObject.SetActive(true);
        RevealItem();
    }

    private void RevealItem()
    {
        // Without a generator, a preview or item visuals there is nothing to place, and the reveal
        // ends with the gift gone.
        if (_boxRewardGenerator is not { } generator || _preview is null || PanelServices.Scene<ItemVisuals>() is not { } visuals)
            return;
        var slot = generator.IsBullet ? _preview.BallPreview : _preview.SlingshotPreview;
        // The slot and the model follow the same IsBullet flag, so a ball goes to the ball slot
        // and a slingshot to its own; a prize of null yields no model.
        var template = generator.IsBullet
            ? (generator.BulletReward is { } ball ? visuals.View(ball) : null)
            : (generator.SlingshotReward is { } slingshot ? visuals.View(slingshot) : null);
        if (slot is null || template is null)
            return;
        slot.SetObject(template);
        slot.Show();
        slot.Transform.DOKill();
        // Pops up from a tenth of its size to full size in 0.3 seconds; the kill above keeps an
        // earlier pop from interfering.
        slot.Transform.LocalScale = new Vector3(SlotPopScale);
        slot.Transform.DOScale(Vector3.One, SlotPopSeconds);
    }
}
