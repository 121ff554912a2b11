/*
 * Checks how gift boxes and chest rooms choose their rewards from the items a player does not own
 * yet. BoxRewardGenerator offers one item at a time, first the fixed ones and then random ones;
 * ChestRewardGenerator fills nine chests and draws its item through that box. They share the
 * inventory and the stored flags, so a test prepares ownership and flags first, then calls
 * Generate and reads the result with Current. Generate(false) draws regular items and
 * Generate(true) is the won-only draw.
 */
using Brakka.Game.Tests.Storage;
using Brakka.Platform.Storage;
using Modules.Brakka.Inventory;
using Modules.Brakka.Rewards;
using Modules.Storage;
using Xunit;

namespace Brakka.Game.Tests.Economy;

[Collection(PrefsCollection.Name)]
public sealed class RewardGeneratorTests : IDisposable
{
    /// <summary>
    /// The chest prize is a ball, the first gift a slingshot and the second gift a ball. In the
    /// standard catalogue ball 4 is won-only, while both gifts are regular items.
    /// </summary>
    private const int FirstChestPrize = 4;
    private const int FirstGift = 1;
    private const int SecondGift = 2;

    private readonly TempPrefs _prefs = new();
    private readonly SlinghshotsGroup _slingshots;
    private readonly BulletsGroup _bullets;
    private readonly PlayerInventory _inventory;

    /// <summary>
    /// The temporary preferences come from a field initialiser and so exist before this body runs.
    /// The inventory must come last, as it needs both catalogues.
    /// </summary>
    public RewardGeneratorTests()
    {
        (_slingshots, _bullets) = TestCatalogues.Standard();
        _inventory = new PlayerInventory(_slingshots, _bullets);
    }

    public void Dispose() => _prefs.Dispose();

    /// <summary>
    /// The fixed seed makes the random draws repeatable from run to run.
    /// </summary>
    private BoxRewardGenerator NewBox(int seed = 7) =>
        new(_inventory, _bullets, _slingshots, 0.55f, FirstChestPrize, FirstGift, SecondGift, new Random(seed));

    /// <summary>
    /// IsBullet decides which of the two rewards is read, so Generate must have run first. The kind
    /// is part of the pair because slingshot 1 and ball 1 share an ID.
    /// </summary>
    private static (bool IsBullet, int Id) Current(BoxRewardGenerator box) =>
        (box.IsBullet, box.IsBullet ? box.BulletReward!.ID : box.SlingshotReward!.ID);

    [Fact]
    public void The_first_two_gifts_are_fixed_then_random_gifts_alternate_kinds()
    {
        var box = NewBox();

        box.Generate(false);
        Assert.Equal((false, FirstGift), Current(box));
        box.Generate(false);
        Assert.Equal((true, SecondGift), Current(box));

        // The second fixed gift was a ball, so alternation goes on with a slingshot. Nothing is
        // acquired in the loop, so the draws do not run out of items.
        var kinds = new List<bool>();
        for (var i = 0; i < 6; i++)
        {
            box.Generate(false);
            kinds.Add(box.IsBullet);
            Assert.False((box.IsBullet ? (CatalogueItem)box.BulletReward! : box.SlingshotReward!).IsRewarded);
        }
        Assert.Equal([false, true, false, true, false, true], kinds);
        Assert.True(RewardFlagSet(StoredKeys.FirstGiftBoxGranted));
        Assert.True(RewardFlagSet(StoredKeys.SecondGiftBoxGranted));
    }

    [Fact]
    public void An_already_owned_first_gift_moves_on_to_the_second_in_the_same_call()
    {
        // Owning the fixed item must not waste the gift: its flag is set and the same call goes on
        // to offer the second one.
        _inventory.AddSlingshot(FirstGift);
        var box = NewBox();

        box.Generate(false);

        Assert.Equal((true, SecondGift), Current(box));
        Assert.True(box.FirstGiftBoxGranted);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Two_draws_in_a_row_never_offer_the_same_item(int seed)
    {
        PlayerPrefs.SetInt(StoredKeys.FirstGiftBoxGranted, 1);
        PlayerPrefs.SetInt(StoredKeys.SecondGiftBoxGranted, 1);
        // Only balls are left, so alternation cannot hide a repeat.
        _inventory.AddAllSlingshots();
        var box = NewBox(seed);
        // No catalogue item has the ID -1, so the first draw cannot clash with this start value.
        // Balls 1, 2 and 3 are the regular ones left for the 40 draws.
        var previous = (false, -1);
        for (var i = 0; i < 40; i++)
        {
            box.Generate(false);
            Assert.NotEqual(previous, Current(box));
            previous = Current(box);
        }
    }

    [Fact]
    public void A_single_missing_item_is_offered_again_and_again()
    {
        PlayerPrefs.SetInt(StoredKeys.FirstGiftBoxGranted, 1);
        PlayerPrefs.SetInt(StoredKeys.SecondGiftBoxGranted, 1);
        _inventory.AddAllSlingshots();
        // Ball 0 is owned from the start, so only ball 3 is missing. With a single candidate, the
        // rule against repeats has to give way.
        foreach (var id in new[] { 1, 2, 4, 5 })
            _inventory.Addbullet(id);
        var box = NewBox();

        box.Generate(false);
        box.Generate(false);

        Assert.Equal((true, 3), Current(box));
    }

    [Fact]
    public void With_nothing_left_a_random_catalogue_ball_is_offered_and_no_reward_remains()
    {
        PlayerPrefs.SetInt(StoredKeys.FirstGiftBoxGranted, 1);
        PlayerPrefs.SetInt(StoredKeys.SecondGiftBoxGranted, 1);
        _inventory.AddAllSlingshots();
        _inventory.AddAllBullets();
        var box = NewBox();
        Assert.False(box.HasReward);
        Assert.False(box.HasRegularItem);

        // Generate still fills the box when everything is owned, so an offer does not prove that
        // something new is left; HasReward and HasRegularItem tell that beforehand.
        box.Generate(true);

        Assert.True(box.IsBullet);
        Assert.Contains(box.BulletReward, _bullets.Bullets);
    }

    [Fact]
    public void A_fresh_chest_room_holds_only_coins_and_the_box_offers_the_fixed_prize()
    {
        var box = NewBox();
        // Arguments 100 and 300 bound the coins with the upper end excluded, so a chest holds 100
        // to 299.
        var chests = new ChestRewardGenerator(9, box, 100, 300, new Random(3));
        Assert.False(box.FirstChestRewardGranted);

        chests.Generate();

        // While the first prize is owed, it waits in the box and no chest holds an item. The gift
        // flags are left alone by this draw.
        Assert.Equal((true, FirstChestPrize), Current(box));
        Assert.Equal(9, chests.ChestRewards.Length);
        Assert.All(chests.ChestRewards, c => Assert.Equal(RewardType.Gold, c.Type));
        Assert.All(chests.ChestRewards, c => Assert.InRange(c.amount, 100, 299));
        Assert.False(box.FirstGiftBoxGranted);
    }

    [Fact]
    public void Once_the_prize_debt_is_cleared_exactly_one_chest_holds_a_won_only_item()
    {
        var box = NewBox();
        box.SetIgnoreFirstChestReward();
        box.CheckAvailableRewards();
        PlayerPrefs.SetInt(StoredKeys.FirstGiftBoxGranted, 1);
        PlayerPrefs.SetInt(StoredKeys.SecondGiftBoxGranted, 1);
        var chests = new ChestRewardGenerator(9, box, 100, 300, new Random(5));
        // The entries exist before the first Generate. Keeping a separate array lets the loop
        // notice if a draw puts other entries in their place.
        var entries = chests.ChestRewards.ToArray();
        var itemChests = new HashSet<int>();

        // Every draw reuses the entries and clears the item from the chests that now hold coins.
        for (var draw = 0; draw < 6; draw++)
        {
            chests.Generate();
            Assert.Equal(entries, chests.ChestRewards);
            var item = Assert.Single(chests.ChestRewards, c => c.Type != RewardType.Gold);
            itemChests.Add(Array.IndexOf(chests.ChestRewards, item));
            var won = item.Type == RewardType.Ball ? (CatalogueItem)item.Ball! : item.Slinghshot!;
            Assert.True(won.IsRewarded);
            // One of the nine chests holds the item, so the other eight must have both item fields
            // cleared, whatever an earlier draw left there.
            Assert.Equal(8, chests.ChestRewards.Count(c => c.Ball is null && c.Slinghshot is null));
        }
        // Six draws must use at least two different chests, which shows that the item's position
        // is drawn anew.
        Assert.True(itemChests.Count > 1);
        Assert.True(RewardFlagSet(StoredKeys.IgnoreFirstChestReward));
    }

    [Fact]
    public void Owning_the_prize_ball_clears_the_debt_without_the_flag()
    {
        // The box works out the granted state from ownership as well, so owning ball 4 is enough
        // without any stored flag.
        _inventory.Addbullet(FirstChestPrize);

        Assert.True(NewBox().FirstChestRewardGranted);
    }

    [Fact]
    public void Acquiring_adds_and_selects_the_reward()
    {
        var box = NewBox();
        box.Generate(false);
        var selections = new List<string>();
        _inventory.SelectionChanged += (_, next) => selections.Add(next);

        box.AcquireReward();
        Assert.Equal("slingshot_1", box.CurrentRewardName);
        box.Generate(false);
        box.AcquireReward();

        Assert.Equal([0, FirstGift], _inventory.PurchasedSlingshots);
        Assert.Equal(FirstGift, _inventory.CurrentSlingShot);
        // The second reward is a ball, and selecting it raises no SelectionChanged; only the
        // slingshot appears in the list.
        Assert.Equal(["slingshot_1"], selections);
        Assert.Equal([0, SecondGift], _inventory.PurchasedBullets);
        Assert.Equal("ball_2", _inventory.SelectedBullet);
    }

    /// <summary>
    /// A flag is a stored integer, and only 1 reads as set; another non-zero value such as 2 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void A_stored_flag_counts_only_as_exactly_1(int stored, bool expected)
    {
        PlayerPrefs.SetInt(StoredKeys.IgnoreFirstChestReward, stored);

        Assert.Equal(expected, NewBox().IgnoreFirstChestReward);
    }

    /// <summary>
    /// Restarting before the read makes this true only for a flag that was flushed. It also
    /// discards other unflushed preferences, so call it at the end of a test.
    /// </summary>
    private bool RewardFlagSet(string key) => _prefs.Restart().GetInt(key, 0) == 1;
}
