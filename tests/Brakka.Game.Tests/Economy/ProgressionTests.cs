/*
 * Checks the two saved progress counters, chest keys and gift box fill, and when they reach
 * storage. Changes first live in the object or in the running preferences; they outlast a restart
 * only after a flush, which the save service brings about when the application pauses. Both
 * objects are loaded first wherever stored values matter.
 */
using Brakka.Game.Tests.Storage;
using Brakka.Platform;
using Brakka.Platform.Storage;
using Modules.Brakka.Rewards;
using Modules.Storage;
using Xunit;

namespace Brakka.Game.Tests.Economy;

[Collection(PrefsCollection.Name)]
public sealed class ProgressionTests : IDisposable
{
    private readonly TempPrefs _prefs = new();
    private readonly Engine _engine = new();
    private readonly PreferencesDataStorage _storage = new();

    public void Dispose()
    {
        _engine.Shutdown();
        _prefs.Dispose();
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(5, true)]
    public void The_chest_room_opens_from_three_keys(int keys, bool canOpen)
    {
        var chests = new ChestsProgression(_storage) { CollectedKeys = keys };

        Assert.Equal(canOpen, chests.CanOpen);
    }

    [Fact]
    public void Key_changes_reach_the_storage_at_once_but_survive_only_a_flush()
    {
        var chests = new ChestsProgression(_storage, 3);
        chests.Load();
        chests.CollectedKeys += 2;

        // The live value has to be read before Restart, because restarting discards the unflushed
        // key.
        Assert.Equal(2, PlayerPrefs.GetInt(StoredKeys.ChestsKeys, 0));
        Assert.False(_prefs.Restart().HasKey(StoredKeys.ChestsKeys));
    }

    [Fact]
    public void The_opened_total_is_written_back_unchanged_on_every_save()
    {
        PlayerPrefs.SetInt(StoredKeys.ChestsOpened, 12);
        PlayerPrefs.SetInt(StoredKeys.ChestsKeys, 1);
        var chests = new ChestsProgression(_storage);
        chests.Load();
        // The progression holds the total it read in Load and writes that copy back. The 99 put in
        // storage after loading is therefore overwritten with 12.
        PlayerPrefs.SetInt(StoredKeys.ChestsOpened, 99);

        chests.Save();

        Assert.Equal(12, PlayerPrefs.GetInt(StoredKeys.ChestsOpened, 0));
        Assert.Equal(1, chests.CollectedKeys);
    }

    /// <summary>
    /// From 0.2, a win leading to level 1 or 2 gives 0.7, and from level 3 on it gives 0.4. The
    /// value before the win is kept as the previous progress.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.5f)]
    [InlineData(3, 0.2f)]
    [InlineData(10, 0.2f)]
    public void A_win_grows_the_gift_box_by_half_on_the_first_two_levels_and_a_fifth_later(int levelAfterWin, float gain)
    {
        var rewards = new PlayerRewardGroup(_storage) { GiftBoxProgress = 0.2f };

        rewards.IncreaseProgress(levelAfterWin);

        Assert.Equal(0.2f, rewards.PrevGiftBoxProgress);
        Assert.Equal(0.2f + gain, rewards.GiftBoxProgress, 5);
    }

    [Fact]
    public void Progress_and_keys_are_saved_when_the_application_pauses()
    {
        var rewards = new PlayerRewardGroup(_storage);
        rewards.Load();
        var chests = new ChestsProgression(_storage, 3);
        chests.Load();
        var service = _engine.CreateObject("[SaveService]").AddComponent(new KVStorageSaveService { KVStorage = _storage, SaveLoads = [] });
        // The service saves only what is registered with it, so both objects are added before the
        // pause.
        service.AddSavable(rewards).AddSavable(chests);
        rewards.IncreaseProgress(1);
        // The two wins take the box from 0 to 0.5 and then to 1, which leaves 0.5 as the previous
        // progress.
        rewards.IncreaseProgress(2);
        chests.CollectedKeys = 2;

        _engine.NotifyPause(true);
        _prefs.Restart();

        // New storage and progress objects are used, so the values can only come from what the
        // pause flushed.
        var reloaded = new PlayerRewardGroup(new PreferencesDataStorage());
        reloaded.Load();
        var reloadedChests = new ChestsProgression(new PreferencesDataStorage());
        reloadedChests.Load();
        Assert.Equal(0.5f, reloaded.PrevGiftBoxProgress);
        Assert.Equal(1f, reloaded.GiftBoxProgress);
        Assert.Equal(2, reloadedChests.CollectedKeys);
    }
}
