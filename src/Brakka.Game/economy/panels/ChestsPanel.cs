/*
 * Runs one visit to the chest room: keys are spent on chests, prizes are shown and granted, and
 * the way out appears when keys or chests run out. Show generates the rewards, resets the chests
 * and zeroes the count. A pressed ChestUI calls OpenChest, which picks its entry, shows it, grants
 * it and ends in UpdateKeys. UpdateKeys chooses between the key display and the video offer from
 * the keys held and TotalOpened, so both must be current before it is called. OpenChest refuses
 * until Init has found the services.
 */
using System.Collections;
using Brakka.Platform.Ecs;
using Brakka.Platform.Routines;
using Brakka.Platform.UI;
using Modules.Brakka.AdActions;
using Modules.Brakka.Inventory;
using Modules.Brakka.Rewards;
using Modules.Brakka.UI;
using Modules.Brakka.Wallets;
using UICoreECS;

namespace Modules.Brakka.Panels;

/// <summary>
/// The chest room: nine chests, one key each. Chests hold coins or the room's item prize; a new
/// player's sixth chest holds the fixed first prize. Out of keys, a video offers three more while
/// at most six chests are open, and the leave button comes up.
/// </summary>
public sealed class ChestsPanel : AUIEntity, IChestsPanel
{
    public const string NoThanksLabel = "NO, THANKS";
    public const string ContinueLabel = "continue";
    public const string RandomChests = "random_chests";
    /// <summary>
    /// Counts chests opened in this visit, starting at 1; it is not a chest index.
    /// </summary>
    public const int FirstPrizeChest = 6;
    /// <summary>
    /// Six of nine open leaves three, as many as the video's keys can open; with seven open a key
    /// would be left over.
    /// </summary>
    public const int MaxOpenedForKeysOffer = 6;
    public const float FadeSeconds = 0.33f;
    public const float LeaveRevealDelay = 2f;

    public Image? _epicRewardIcon;
    public Image[] _keys = [];
    public CanvasGroup? _keysGroup;
    public ImageLook _availableKey;
    public ImageLook _unAvailableKey;
    public ChestUI[] _chests = [];
    public ImageLook RegularChest;
    public ImageLook OpenedChestIcon;
    public Button? _addKeys;
    public CanvasGroup? _addKeysGroup;
    public Button? _noThanks;
    public CanvasGroup? _noThanksGroup;
    public Text? _noThanksText;

    public Routine? ShowNoThanks;
    public int TotalOpened;

    private ChestsProgression? _chestsProgression;
    private ChestRewardGenerator? _rewardGenerator;
    private WalletsFacade? _wallets;
    private PlayerInventory? _playerInventory;
    private IAdsService? _adsService;
    private BoxRewardGenerator? _boxRewardGenerator;

    private bool AllOpened => TotalOpened >= _chests.Length;

    protected override void Awake() => _addKeys?.OnClick.AddListener(AddKeys);

    public override void Init(EcsWorld world, EcsEntity screen)
    {
        screen.Get<ChestsPanelView>().View = this;
        _chestsProgression = PanelServices.App<ChestsProgression>();
        _rewardGenerator = PanelServices.App<ChestRewardGenerator>();
        _adsService = PanelServices.Ads;
        _playerInventory = PanelServices.App<PlayerInventory>();
        _boxRewardGenerator = PanelServices.App<BoxRewardGenerator>();
        _wallets = PanelServices.Scene<WalletsFacade>();
        for (var i = 0; i < _chests.Length; i++)
            _chests[i].Init(this, i);
    }

    public void Show()
    {
        _rewardGenerator?.Generate();
        if (_boxRewardGenerator is { } box && _epicRewardIcon is not null && PanelServices.Scene<ItemVisuals>() is { } visuals)
        {
            CatalogueItem? prize = box.IsBullet ? box.BulletReward : box.SlingshotReward;
            if (prize is not null && visuals.Icon(prize) is { } icon)
                _epicRewardIcon.Sprite = icon;
        }
        foreach (var chest in _chests)
            chest.ResetState();
        // Zeroed before UpdateKeys, which would otherwise judge the key offer and the leave button
        // by the last visit's count.
        TotalOpened = 0;
        UpdateKeys();
        // Hidden after UpdateKeys; with no keys held, the reveal which that call started is still
        // waiting out its two seconds.
        if (_noThanksGroup is not null)
        {
            _noThanksGroup.Interactable = false;
            _noThanksGroup.DOKill();
            _noThanksGroup.Alpha = 0f;
        }
        if (_noThanksText is not null)
            _noThanksText.Value = NoThanksLabel;
    }

    /// <summary>Leaving settles the fixed first prize for good, won or not.</summary>
    public void Hide()
    {
        StopRoutine(ShowNoThanks);
        if (_boxRewardGenerator is { FirstChestRewardGranted: false } box)
        {
            box.SetIgnoreFirstChestReward();
            box.CheckAvailableRewards();
        }
    }

    /// <summary>Spends a key on chest <paramref name="id"/> and grants what it holds; false when it cannot be opened.</summary>
    public bool OpenChest(int id)
    {
        // Checked before anything changes, so a refusal costs neither a key nor a count.
        if (_chestsProgression is not { CollectedKeys: > 0 } keys || TotalOpened > _chests.Length || _rewardGenerator is null)
            return false;
        TotalOpened++;
        keys.CollectedKeys--;
        keys.CountOpenedChest();
        var entry = _rewardGenerator.ChestRewards[id];
        // TotalOpened already includes this chest, so the sixth one opened matches whatever its
        // id. The replacement applies only while the first prize is ungranted and the generator
        // holds a ball.
        if (_boxRewardGenerator is { FirstChestRewardGranted: false, BulletReward: { } prize } && TotalOpened == FirstPrizeChest)
        {
            entry.Type = RewardType.Ball;
            entry.Ball = prize;
            entry.Slinghshot = null;
        }
        // Any replacement is done by now, so the display and the grant read the same entry.
        _chests[id].ShowReward(entry);
        Grant(entry);
        UpdateKeys();
        return true;
    }

    public void UpdateKeys()
    {
        var held = _chestsProgression?.CollectedKeys ?? 0;
        // With two keys held and three pictures, pictures 0 and 1 look available and 2 does not; a
        // missing progression counts as no keys.
        for (var i = 0; i < _keys.Length; i++)
            (i < held ? _availableKey : _unAvailableKey).ApplyTo(_keys[i]);
        if (held > 0 || TotalOpened > _chests.Length)
        {
            HideAddKeys();
            Fade(_keysGroup, 1f);
        }
        else
            ShowAddKeys();
        // With no chest left the leave button shows at once, even if keys remain, and its label
        // changes from a refusal to a plain continue.
        if (AllOpened)
        {
            RevealLeave();
            if (_noThanksText is not null)
                _noThanksText.Value = ContinueLabel;
        }
    }

    public void AddKeys() =>
        PanelServices.RequestRewarded(_adsService, AdPlacements.GetAdditionalKeys, static () => new AddKeys(), allowed: TotalOpened <= MaxOpenedForKeysOffer);

    /// <summary>Three more keys arrived: back to opening, the leave button goes away again.</summary>
    public void OnAddKeys()
    {
        UpdateKeys();
        // UpdateKeys leaves a pending reveal running when keys are held, so it is cancelled here,
        // or the leave button would come back.
        StopRoutine(ShowNoThanks);
        ShowNoThanks = null;
        if (_noThanksGroup is not null)
            _noThanksGroup.Interactable = false;
        Fade(_noThanksGroup, 0f);
    }

    public void ShowAddKeys()
    {
        // Past the limit the offer is not raised and stays as HideAddKeys last left it.
        if (TotalOpened <= MaxOpenedForKeysOffer)
        {
            Fade(_addKeysGroup, 1f);
            if (_addKeys is not null)
                _addKeys.Interactable = true;
        }
        Fade(_keysGroup, 0f);
        StopRoutine(ShowNoThanks);
        ShowNoThanks = null;
        // With nothing left to open the leave button comes at once; otherwise it follows two
        // seconds later, after the offer has been seen.
        if (AllOpened)
            RevealLeave();
        else
            ShowNoThanks = StartRoutine(DelayedLeave());
    }

    public void HideAddKeys()
    {
        Fade(_addKeysGroup, 0f);
        if (_addKeys is not null)
            _addKeys.Interactable = false;
    }

    private IEnumerator DelayedLeave()
    {
        yield return new WaitForSeconds(LeaveRevealDelay);
        RevealLeave();
    }

    private void RevealLeave()
    {
        if (_noThanksGroup is not null)
            _noThanksGroup.Interactable = true;
        Fade(_noThanksGroup, 1f);
    }

    private void Grant(ChestRewardEntry entry)
    {
        var inventory = _playerInventory;
        // An item is added to the inventory before the generator rechecks its rewards, so the
        // check comes after the change. Without an inventory or wallets the matching case does not
        // apply.
        switch (entry.Type)
        {
            case RewardType.Ball when entry.Ball is { } ball && inventory is not null:
                inventory.Addbullet(ball.ID);
                inventory.SetBullet(ball);
                PanelServices.Analytics?.SkinUnlock(ball.View, RandomChests, true);
                _boxRewardGenerator?.CheckAvailableRewards();
                break;
            case RewardType.Slingshot when entry.Slinghshot is { } slingshot && inventory is not null:
                inventory.AddSlingshot(slingshot.ID);
                inventory.SetSlingshot(slingshot);
                PanelServices.Analytics?.SkinUnlock(slingshot.View, RandomChests, false);
                _boxRewardGenerator?.CheckAvailableRewards();
                break;
            case RewardType.Gold when _wallets is not null:
                _wallets.Player.Add(entry.amount);
                break;
        }
    }

    private static void Fade(CanvasGroup? group, float alpha)
    {
        if (group is null)
            return;
        group.DOKill();
        group.DOFade(alpha, FadeSeconds);
    }
}
