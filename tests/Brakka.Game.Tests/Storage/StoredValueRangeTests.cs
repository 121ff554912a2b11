/*
 * Feeds out-of-range numbers to the classes that own stored values and checks the fallback, the
 * warning and the limits at the top of the int range. Most tests plant a raw number in
 * PlayerPrefs, let the owner load it, and compare what the owner then reports; ReadBack picks the
 * owner for a given key. The last tests drive counters to int.MaxValue to show that they stop
 * there and do not wrap. Each test has its own temporary store and log capture, since both are
 * installed process-wide.
 */
using Brakka.Game.Tests.Economy;
using Brakka.Platform.Ecs;
using Brakka.Platform.Storage;
using Modules.Brakka.Analytics;
using Modules.Brakka.Inventory;
using Modules.Brakka.Levels;
using Modules.Brakka.Rewards;
using Modules.Brakka.Wallets;
using Modules.Storage;
using Xunit;

namespace Brakka.Game.Tests.Storage;

/// <summary>
/// A hand-edited or damaged number in the preference file: every owner reads it as its fallback,
/// says so once, and the game goes on.
/// </summary>
[Collection(PrefsCollection.Name)]
public sealed class StoredValueRangeTests : IDisposable
{
    private readonly TempPrefs _prefs = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _prefs.Dispose();
    }

    /// <summary>
    /// Covers both ends of the catalogue: negative indexes and one far past the last entry. Index 0
    /// is the expected fallback for slingshots and bullets alike.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void A_selection_outside_the_catalogue_shows_the_starter_with_one_warning(int stored)
    {
        PlayerPrefs.SetInt(StoredKeys.ItemsCurrent, stored);
        PlayerPrefs.SetInt(StoredKeys.BulletsCurrent, stored);
        var (slingshots, bullets) = TestCatalogues.Standard();

        var inventory = new PlayerInventory(slingshots, bullets);
        // A second inventory over the same store must not repeat the warnings, which the
        // Assert.Single checks below rely on.
        _ = new PlayerInventory(slingshots, bullets);

        Assert.Equal((slingshots.Slingshots[0].View, bullets.Bullets[0].View), (inventory.SelectedSlingshot, inventory.SelectedBullet));
        Assert.Single(_log.Warnings, w => w.Contains(StoredKeys.ItemsCurrent, StringComparison.Ordinal));
        Assert.Single(_log.Warnings, w => w.Contains(StoredKeys.BulletsCurrent, StringComparison.Ordinal));
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// Each key here needs a branch in ReadBack; a key without one falls through to the level start
    /// counter.
    /// </summary>
    public static TheoryData<string, int> BadCounts => new()
    {
        { StoredKeys.Wallet(0), -1 },
        { StoredKeys.Wallet(0), int.MinValue },
        { StoredKeys.CurrentLevel, -3 },
        { StoredKeys.CurrentLevel, int.MinValue },
        { StoredKeys.BonusLevel, -1 },
        { StoredKeys.ChestsKeys, -5 },
        { StoredKeys.ChestsOpened, int.MinValue },
        { StoredKeys.LevelsStarts, -1 },
    };

    [Theory]
    [MemberData(nameof(BadCounts))]
    public void A_negative_count_or_level_reads_as_zero_with_a_warning_naming_the_key(string key, int stored)
    {
        PlayerPrefs.SetInt(key, stored);

        Assert.Equal(0, ReadBack(key));
        // The quotes around the key stop a longer key that merely contains it from matching.
        Assert.Single(_log.Warnings, w => w.Contains('"' + key + '"', StringComparison.Ordinal));
    }

    /// <summary>
    /// Besides NaN, infinity and a negative, 3e38 is finite but far too large, so a check for
    /// finite numbers alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-0.5f)]
    [InlineData(3e38f)]
    public void A_gift_box_fraction_that_is_not_a_progress_reads_as_empty(float stored)
    {
        PlayerPrefs.SetFloat(StoredKeys.PrevGiftBoxProgress, stored);
        PlayerPrefs.SetFloat(StoredKeys.CurrGiftBoxProgress, stored);

        var rewards = new PlayerRewardGroup(new PreferencesDataStorage());
        rewards.Load();

        Assert.Equal((0f, 0f), (rewards.PrevGiftBoxProgress, rewards.GiftBoxProgress));
        // Both fractions are damaged, so two warnings are expected, one per stored value.
        Assert.Equal(2, _log.Warnings.Count(w => w.Contains("_gb_progress", StringComparison.Ordinal)));
    }

    [Fact]
    public void Values_in_range_are_read_as_stored_without_a_word()
    {
        // The largest int is still a valid balance; only negative counts are replaced.
        PlayerPrefs.SetInt(StoredKeys.Wallet(0), int.MaxValue);
        PlayerPrefs.SetInt(StoredKeys.CurrentLevel, 1234);
        PlayerPrefs.SetInt(StoredKeys.ChestsKeys, 7);
        PlayerPrefs.SetFloat(StoredKeys.CurrGiftBoxProgress, 0.6f);

        Assert.Equal(int.MaxValue, ReadBack(StoredKeys.Wallet(0)));
        Assert.Equal(1234, ReadBack(StoredKeys.CurrentLevel));
        Assert.Equal(7, ReadBack(StoredKeys.ChestsKeys));
        var rewards = new PlayerRewardGroup(new PreferencesDataStorage());
        rewards.Load();
        Assert.Equal(0.6f, rewards.GiftBoxProgress);
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void Coins_stop_at_the_largest_count_instead_of_turning_negative()
    {
        var wallets = new WalletsFacade(3, new EcsWorld());
        wallets.Player.Amount = int.MaxValue - 10;
        wallets.AddRoundReward(100);
        // The round wallet already holds 100, so plain int addition would wrap to -2147483549.
        wallets.AddRoundReward(int.MaxValue);

        wallets.TransitRewardToPlayer();

        // The transfer leaves the round wallet's amount as it was, unlike ConsumeOfflineEarnings
        // below, which empties its wallet.
        Assert.Equal(int.MaxValue, wallets.RoundReward.Amount);
        Assert.Equal(int.MaxValue, wallets.Player.Amount);
        wallets.OfflineEarnings.Amount = 5;
        wallets.ConsumeOfflineEarnings();
        // The five coins no longer fit, yet the offline wallet is still emptied.
        Assert.Equal((int.MaxValue, 0), (wallets.Player.Amount, wallets.OfflineEarnings.Amount));
    }

    [Fact]
    public void The_level_start_counter_stops_at_the_largest_count()
    {
        PlayerPrefs.SetInt(StoredKeys.LevelsStarts, int.MaxValue);
        var (slingshots, bullets) = TestCatalogues.Standard();
        var provider = new AppMetricaProvider(new PlayerInventory(slingshots, bullets), adsService: null);

        provider.LevelStart(0, "levels/a", "regular");

        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt(StoredKeys.LevelsStarts, 0));
    }

    [Fact]
    public void The_level_counter_stops_at_the_largest_level()
    {
        // Starts one below the limit: the first advance reaches int.MaxValue and the second must
        // stay there.
        var progression = new LevelProgressionInfo { CurrentLevel = int.MaxValue - 1 };

        progression.AdvanceLevel();
        progression.AdvanceLevel();

        Assert.Equal(int.MaxValue, progression.CurrentLevel);
    }

    /// <summary>
    /// Loads the value through the class that owns the key, so its range check runs; reading
    /// PlayerPrefs directly would return the raw number.
    /// </summary>
    private static int ReadBack(string key)
    {
        var storage = new PreferencesDataStorage();
        if (key == StoredKeys.Wallet(0))
        {
            var wallet = new Wallet(new EcsWorld(), 0);
            wallet.Load();
            return wallet.Amount;
        }
        if (key is StoredKeys.CurrentLevel or StoredKeys.BonusLevel)
        {
            var progression = new LevelProgressionInfo().Load();
            return key == StoredKeys.CurrentLevel ? progression.CurrentLevel : progression.PassedBonusLevels;
        }
        if (key is StoredKeys.ChestsKeys or StoredKeys.ChestsOpened)
        {
            var chests = new ChestsProgression(storage);
            chests.Load();
            return key == StoredKeys.ChestsKeys ? chests.CollectedKeys : chests.TotalOpened;
        }
        var (slingshots, bullets) = TestCatalogues.Standard();
        var provider = new AppMetricaProvider(new PlayerInventory(slingshots, bullets), adsService: null);
        provider.LevelStart(0, "levels/a", "regular");
        // The counter is seen only after LevelStart has added one, so one is taken off again. A
        // stored -1 is read as 0 and saved as 1, giving 0; without the range check it would be
        // saved as 0, giving -1. This does not work for int.MaxValue, where the counter stays put.
        return PlayerPrefs.GetInt(StoredKeys.LevelsStarts, 0) - 1;
    }
}
