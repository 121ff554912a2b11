using Modules.Brakka.Inventory;
using Modules.Storage;

namespace Modules.Brakka.Rewards;

/// <summary>
/// Picks the item a gift box (shop items) or a chest (won-only items) offers. Two fixed first gifts
/// and a fixed first chest prize come before any random draw; random draws alternate slingshot and
/// ball and never repeat the previous item while there is a choice. Nothing is granted until
/// <see cref="AcquireReward"/>.
/// </summary>
public sealed class BoxRewardGenerator
{
    public const string IgnoreFirstChestRewardSaveKey = StoredKeys.IgnoreFirstChestReward;
    public const string FirstGiftBoxGrantedSaveKey = StoredKeys.FirstGiftBoxGranted;
    public const string SecondGiftBoxGrantedSaveKey = StoredKeys.SecondGiftBoxGranted;

    private readonly PlayerInventory _playerInventory;
    private readonly BulletsGroup _bulletsGroup;
    private readonly SlinghshotsGroup _slingshotsGroup;
    private readonly Random _random;
    private readonly int _firstChestRewardID;
    private readonly int _firstGiftBoxID;
    private readonly int _secondGiftBoxID;
    private int _lastGeneratedRewardID = -1;
    private bool _lastIsBullet;
    private bool _lastBoxIsBullet = true;

    public BoxRewardGenerator(PlayerInventory playerInventory, BulletsGroup bulletsGroup, SlinghshotsGroup slingshotsGroup,
        float slinghshotChance, int firstChestRewardID, int firstGiftBoxID, int secondGiftBoxID, Random random)
    {
        _playerInventory = playerInventory;
        _bulletsGroup = bulletsGroup;
        _slingshotsGroup = slingshotsGroup;
        SlinghshotChance = slinghshotChance;
        _firstChestRewardID = firstChestRewardID;
        _firstGiftBoxID = firstGiftBoxID;
        _secondGiftBoxID = secondGiftBoxID;
        _random = random;
        IgnoreFirstChestReward = RewardFlags.Read(IgnoreFirstChestRewardSaveKey);
        CheckAvailableRewards();
    }

    /// <summary>Kept for the tuning record; the kind of a random draw comes from alternation.</summary>
    public float SlinghshotChance { get; }

    /// <summary>A not-owned won-only item exists.</summary>
    public bool HasReward { get; private set; }

    /// <summary>A not-owned shop item exists; the gift box is offered only then.</summary>
    public bool HasRegularItem { get; private set; }

    /// <summary>False while the fixed first chest prize is still owed.</summary>
    public bool FirstChestRewardGranted { get; private set; }

    public bool FirstGiftBoxGranted { get; private set; }

    public bool SecondGiftBoxGranted { get; private set; }

    public bool IgnoreFirstChestReward { get; private set; }

    public SlinghshotData? SlingshotReward { get; private set; }

    public BulletData? BulletReward { get; private set; }

    /// <summary>Whether the current reward is <see cref="BulletReward"/> rather than <see cref="SlingshotReward"/>.</summary>
    public bool IsBullet { get; private set; }

    /// <summary>Template name of the current reward's view; empty when there is none.</summary>
    public string CurrentRewardName => (IsBullet ? BulletReward?.View : SlingshotReward?.View) ?? "";

    /// <summary>Picks the current reward: won-only items when <paramref name="rewardedItem"/>, shop items otherwise.</summary>
    public void Generate(bool rewardedItem)
    {
        if (rewardedItem && !FirstChestRewardGranted)
        {
            OfferFirstChestPrize();
            return;
        }
        LoadFirstGiftBoxGranted();
        LoadSecondGiftBoxGranted();
        if (TryFirstGift() || TrySecondGift())
            return;
        DrawRandom(rewardedItem);
    }

    /// <summary>Adds the current reward to the inventory and selects it.</summary>
    public void AcquireReward()
    {
        if (IsBullet && BulletReward is { } bullet)
        {
            _playerInventory.Addbullet(bullet.ID);
            _playerInventory.SetBullet(bullet);
        }
        else if (SlingshotReward is { } slingshot)
        {
            _playerInventory.AddSlingshot(slingshot.ID);
            _playerInventory.SetSlingshot(slingshot);
        }
        CheckAvailableRewards();
    }

    public void CheckAvailableRewards()
    {
        HasRegularItem = false;
        FirstChestRewardGranted = true;
        var wonOnly = 0;
        foreach (var slingshot in _playerInventory.GetNoAquiredSlingshots(_slingshotsGroup))
            wonOnly += CountItem(slingshot);
        foreach (var bullet in _playerInventory.GetNoAquiredBullets(_bulletsGroup))
        {
            wonOnly += CountItem(bullet);
            if (!IgnoreFirstChestReward && bullet.ID == _firstChestRewardID)
                FirstChestRewardGranted = false;
        }
        HasReward = wonOnly > 0;
    }

    /// <summary>The fixed first chest prize is no longer owed, for good.</summary>
    public void SetIgnoreFirstChestReward()
    {
        if (IgnoreFirstChestReward)
            return;
        IgnoreFirstChestReward = true;
        RewardFlags.Write(IgnoreFirstChestRewardSaveKey, true);
    }

    public void LoadFirstGiftBoxGranted() => FirstGiftBoxGranted = RewardFlags.Read(FirstGiftBoxGrantedSaveKey);

    public void SaveFirstGiftBoxGranted() => RewardFlags.Write(FirstGiftBoxGrantedSaveKey, FirstGiftBoxGranted);

    public void LoadSecondGiftBoxGranted() => SecondGiftBoxGranted = RewardFlags.Read(SecondGiftBoxGrantedSaveKey);

    public void SaveSecondGiftBoxGranted() => RewardFlags.Write(SecondGiftBoxGrantedSaveKey, SecondGiftBoxGranted);

    private int CountItem(CatalogueItem item)
    {
        if (!item.IsRewarded)
            HasRegularItem = true;
        return item.IsRewarded ? 1 : 0;
    }

    private void OfferFirstChestPrize()
    {
        IsBullet = true;
        BulletReward = Array.Find(_bulletsGroup.Bullets, b => b.ID == _firstChestRewardID) ?? _bulletsGroup.Bullets[0];
    }

    // The first gift is a fixed slingshot; if the player already has it, the same call moves on.
    private bool TryFirstGift()
    {
        if (FirstGiftBoxGranted)
            return false;
        IsBullet = false;
        FirstGiftBoxGranted = true;
        SaveFirstGiftBoxGranted();
        if (_playerInventory.OwnsSlingshot(_firstGiftBoxID))
            return false;
        SlingshotReward = _slingshotsGroup.Slingshots[_firstGiftBoxID];
        Remember(_firstGiftBoxID, isBullet: false);
        return true;
    }

    private bool TrySecondGift()
    {
        if (SecondGiftBoxGranted)
            return false;
        IsBullet = true;
        SecondGiftBoxGranted = true;
        SaveSecondGiftBoxGranted();
        if (_playerInventory.OwnsBullet(_secondGiftBoxID))
            return false;
        BulletReward = _bulletsGroup.Bullets[_secondGiftBoxID];
        Remember(_secondGiftBoxID, isBullet: true);
        return true;
    }

    private void DrawRandom(bool rewardedItem)
    {
        var slingshots = _playerInventory.GetNoAquiredSlingshots(_slingshotsGroup);
        var bullets = _playerInventory.GetNoAquiredBullets(_bulletsGroup);
        var slingshotCount = CountCandidates(slingshots, rewardedItem);
        var bulletCount = CountCandidates(bullets, rewardedItem);
        var total = slingshots.Count + bullets.Count;
        if (_lastIsBullet)
            bulletCount -= DropLast(bullets, total, rewardedItem);
        else
            slingshotCount -= DropLast(slingshots, total, rewardedItem);

        if (bulletCount >= 1 && slingshotCount >= 1)
        {
            IsBullet = !_lastBoxIsBullet;
            _lastBoxIsBullet = IsBullet;
        }
        else if (bulletCount >= 1)
            IsBullet = true;
        else if (slingshotCount >= 1)
            IsBullet = false;
        else
        {
            OfferFallbackBall();
            return;
        }

        if (IsBullet)
            BulletReward = PickCandidate(bullets, rewardedItem, bulletCount);
        else
            SlingshotReward = PickCandidate(slingshots, rewardedItem, slingshotCount);
        Remember(IsBullet ? BulletReward!.ID : SlingshotReward!.ID, IsBullet);
    }

    // Nothing of the asked kind is left: any catalogue ball, owned or not, so a prize still shows.
    private void OfferFallbackBall()
    {
        HasReward = false;
        IsBullet = true;
        BulletReward = _bulletsGroup.Bullets[_random.Next(0, _bulletsGroup.Bullets.Length)];
    }

    private static int CountCandidates<T>(List<T> items, bool rewardedItem) where T : CatalogueItem
    {
        var count = 0;
        foreach (var item in items)
            if (item.IsRewarded == rewardedItem)
                count++;
        return count;
    }

    /// <summary>Removes the previous reward from the list when there is a choice; 1 when it was a candidate.</summary>
    private int DropLast<T>(List<T> items, int total, bool rewardedItem) where T : CatalogueItem
    {
        var index = items.FindIndex(item => item.ID == _lastGeneratedRewardID);
        if (index < 0 || total < 2)
            return 0;
        var wasCandidate = items[index].IsRewarded == rewardedItem;
        items.RemoveAt(index);
        return wasCandidate ? 1 : 0;
    }

    private T PickCandidate<T>(List<T> items, bool rewardedItem, int count) where T : CatalogueItem
    {
        var k = _random.Next(0, count);
        foreach (var item in items)
        {
            if (item.IsRewarded != rewardedItem)
                continue;
            if (k == 0)
                return item;
            k--;
        }
        throw new InvalidOperationException("BoxRewardGenerator: fewer candidates than counted.");
    }

    private void Remember(int id, bool isBullet)
    {
        _lastGeneratedRewardID = id;
        _lastIsBullet = isBullet;
    }
}
