/*
 * Turns a press on a chest into a request to the panel and plays the outcome. Init gives the chest
 * its panel and its index. Open asks OpenChest, which on success calls ShowReward on this same
 * chest before it returns, so the reward is already on display when IsOpened is set. ResetState
 * brings the chest back to closed for a new showing.
 */
using System.Globalization;
using System.Numerics;
using Brakka.Platform.Animation;
using Brakka.Platform.Haptics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.Inventory;
using Modules.Brakka.Rewards;

namespace Modules.Brakka.Panels;

/// <summary>One chest of the room: opens on a press while a key is held, then shows coins or an item.</summary>
public sealed class ChestUI : Behaviour, IPointerClickHandler
{
    public const string IdleState = "Idle";
    public const string OpenState = "Open";
    public const string FailtureClickState = "FailtureClick";
    public const float RewardFadeSeconds = 0.45f;
    public static readonly Vector2 ChestSize = new(158.36f, 112.36f);

    public Animator? _animator;
    public Image? _chest;
    public Image? _reward;
    public Image? _coin;
    public Text? _amount;
    public bool IsOpened;
    public ChestsPanel? Controller;
    /// <summary>
    /// The chest's index in the panel's chest array, also used to pick its entry from the generated
    /// rewards.
    /// </summary>
    public int ID;

    public void Init(ChestsPanel controller, int id)
    {
        Controller = controller;
        ID = id;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsOpened)
            Open();
    }

    public void Open()
    {
        if (IsOpened || Controller is null)
            return;
        // On false nothing was spent and the chest stays closed, so it can be pressed again once a
        // key is held.
        if (Controller.OpenChest(ID))
        {
            IsOpened = true;
            PanelFeedback.Haptic(this, HapticPattern.Success);
            PanelServices.Scene<AudioGroup>()?.PlaySound(AudioGroup.ChestOpenedSound);
        }
        else
        {
            Play(FailtureClickState);
            PanelFeedback.Haptic(this, HapticPattern.Failure);
        }
    }

    public void ResetState()
    {
        IsOpened = false;
        Play(IdleState);
        Controller?.RegularChest.ApplyTo(_chest);
        _reward?.SceneObject.SetActive(false);
        _amount?.SceneObject.SetActive(false);
        _coin?.SceneObject.SetActive(false);
        RestoreChest();
    }

    public void ShowReward(ChestRewardEntry entry)
    {
        switch (entry.Type)
        {
            // The type alone is not enough: a Ball entry without a ball, or a Slingshot entry
            // without a slingshot, ends up in the default and is shown as coins.
            case RewardType.Ball when entry.Ball is { } ball:
                ShowItem(ball);
                break;
            case RewardType.Slingshot when entry.Slinghshot is { } slingshot:
                ShowItem(slingshot);
                break;
            default:
                ShowCoins(entry.amount);
                break;
        }
    }

    protected override void OnDisable()
    {
        if (_chest is not null)
            RestoreChest();
    }

    private void ShowCoins(int coins)
    {
        if (_amount is not null)
        {
            _amount.Value = coins.ToString(CultureInfo.InvariantCulture);
            _amount.SceneObject.SetActive(true);
        }
        _reward?.SceneObject.SetActive(false);
        FadeIn(_coin);
        Opened();
    }

    private void ShowItem(CatalogueItem item)
    {
        _coin?.SceneObject.SetActive(false);
        _amount?.SceneObject.SetActive(false);
        if (_reward is not null && PanelServices.Scene<ItemVisuals>()?.Icon(item) is { } icon)
            _reward.Sprite = icon;
        FadeIn(_reward);
        Opened();
    }

    private void Opened()
    {
        Play(OpenState);
        Controller?.OpenedChestIcon.ApplyTo(_chest);
    }

    private static void FadeIn(Image? image)
    {
        if (image is null)
            return;
        image.SceneObject.SetActive(true);
        // A running fade is ended first, or it would go on changing the alpha that is set to zero
        // next.
        image.DOKill();
        image.Color = image.Color with { A = 0f };
        image.DOFade(1f, RewardFadeSeconds);
    }

    private void RestoreChest()
    {
        if (_chest is null)
            return;
        // Undoes a changed active flag or size, both on reset and when the chest is disabled part
        // way through.
        _chest.SceneObject.SetActive(true);
        _chest.RectTransform.SizeDelta = ChestSize;
    }

    private void Play(string state)
    {
        if (_animator is null)
            return;
        // Switches on an animator that may be disabled; the zero start time then plays the state
        // from its beginning.
        _animator.Enabled = true;
        _animator.Play(state, 0, 0f);
    }
}
