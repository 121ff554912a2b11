/*
 * Checks when progress reaches prefs.json, and what a start does with round coins left by the
 * previous run. The save tests register savables with a KVStorageSaveService, change them, and
 * step the engine by hand until the value shows up in the file. The wallet tests prepare the store
 * first and then construct a WalletsFacade, whose constructor does the settling. Results on disk
 * are read from the JSON itself, because PlayerPrefs would also show values not yet flushed.
 */
using System.Text.Json;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Storage;
using Modules.Brakka.Rewards;
using Modules.Brakka.Wallets;
using Modules.Storage;
using Xunit;

namespace Brakka.Game.Tests.Storage;

/// <summary>Earned progress reaches the disk soon after it changes, not only when the application pauses or quits.</summary>
[Collection(PrefsCollection.Name)]
public sealed class ProgressWriteTests : IDisposable
{
    private const double FrameSeconds = 1 / 60.0;
    private readonly TempPrefs _prefs = new();
    private readonly LogCapture _log = new();
    private readonly Engine _engine = new();

    public void Dispose()
    {
        // The engine stops while the temporary store is still installed, so anything written
        // during shutdown goes there and not to the previous store.
        _engine.Shutdown();
        _log.Dispose();
        _prefs.Dispose();
    }

    [Fact]
    public void Gift_box_progress_and_keys_reach_the_disk_a_moment_after_they_change()
    {
        var storage = new PreferencesDataStorage();
        var rewards = new PlayerRewardGroup(storage);
        var chests = new ChestsProgression(storage);
        Service(storage).AddSavable(rewards).AddSavable(chests);
        _engine.RunFrame(FrameSeconds);

        rewards.IncreaseProgress(5);
        chests.CollectedKeys = 2;

        // Waits at most 120 frames, two seconds of engine time. Only the keys end the wait, so the
        // gift box progress must have been flushed by then too.
        for (var frame = 0; frame < 120 && !OnDisk(StoredKeys.ChestsKeys); frame++)
            _engine.RunFrame(FrameSeconds);
        var disk = Disk();
        Assert.Equal(0.2f, disk.GetProperty("floats").GetProperty(StoredKeys.CurrGiftBoxProgress).GetSingle());
        Assert.Equal(2, disk.GetProperty("ints").GetProperty(StoredKeys.ChestsKeys).GetInt32());
    }

    [Fact]
    public void Changes_every_frame_are_written_a_few_times_a_second_and_the_last_one_is_kept()
    {
        var storage = new CountingStorage(new PreferencesDataStorage());
        var chests = new ChestsProgression(storage);
        Service(storage).AddSavable(chests);

        for (var frame = 1; frame <= 120; frame++)
        {
            chests.CollectedKeys = frame;
            _engine.RunFrame(FrameSeconds);
        }
        // Gives the last change up to one more second to land. OnDisk comes first because Disk
        // throws while the file does not exist.
        for (var frame = 0; frame < 60 && !(OnDisk(StoredKeys.ChestsKeys) && Disk().GetProperty("ints").GetProperty(StoredKeys.ChestsKeys).GetInt32() == 120); frame++)
            _engine.RunFrame(FrameSeconds);

        // At least two flushes show that writing goes on during the changes; the upper bound is
        // two seconds at the full rate plus two.
        Assert.InRange(storage.Flushes, 2, 2 * KVStorageSaveService.MaxWritesPerSecond + 2);
        Assert.Equal(120, Disk().GetProperty("ints").GetProperty(StoredKeys.ChestsKeys).GetInt32());
    }

    [Fact]
    public void Coins_of_a_round_left_unpaid_by_a_restart_go_to_the_player()
    {
        PlayerPrefs.SetInt(StoredKeys.Wallet(0), 10);
        PlayerPrefs.SetInt(StoredKeys.Wallet(1), 50);
        PlayerPrefs.Save();
        var flushes = 0;
        // Subscribes after the restart, so the flush that prepared the balances is not counted.
        _prefs.Restart().Written += _ => flushes++;

        var wallets = new WalletsFacade(3, new EcsWorld());

        Assert.Equal((60, 0), (wallets.Player.Amount, wallets.RoundReward.Amount));
        // One flush carries both balances: a kill between two would pay the round again at the next start.
        Assert.Equal(1, flushes);
        var disk = Disk().GetProperty("ints");
        Assert.Equal((60, 0), (disk.GetProperty(StoredKeys.Wallet(0)).GetInt32(), disk.GetProperty(StoredKeys.Wallet(1)).GetInt32()));
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// Adding the damaged balance would leave the player with 10 - 50 = -40; it reads as 0 instead
    /// and the player keeps 10.
    /// </summary>
    [Fact]
    public void A_damaged_round_wallet_pays_nothing()
    {
        PlayerPrefs.SetInt(StoredKeys.Wallet(0), 10);
        PlayerPrefs.SetInt(StoredKeys.Wallet(1), -50);

        var wallets = new WalletsFacade(3, new EcsWorld());

        Assert.Equal((10, 0), (wallets.Player.Amount, wallets.RoundReward.Amount));
        Assert.Single(_log.Warnings, w => w.Contains(StoredKeys.Wallet(1), StringComparison.Ordinal));
    }

    /// <summary>
    /// The storage must be the one the savables were built with, or the service would flush a
    /// different one.
    /// </summary>
    private KVStorageSaveService Service(IKVStorage storage) =>
        _engine.CreateObject("[SaveService]").AddComponent(new KVStorageSaveService { KVStorage = storage, SaveLoads = [] });

    /// <summary>
    /// False until the first flush creates the file; looks only among the int values.
    /// </summary>
    private bool OnDisk(string key) =>
        File.Exists(PrefsFile) && Disk().TryGetProperty("ints", out var ints) && ints.TryGetProperty(key, out _);

    private string PrefsFile => Path.Combine(_prefs.Directory, "prefs.json");

    /// <summary>
    /// Clone makes the element independent of the document it was parsed from.
    /// </summary>
    private JsonElement Disk() => JsonDocument.Parse(File.ReadAllText(PrefsFile)).RootElement.Clone();

    /// <summary>
    /// Forwards each call to the real storage, so values still reach the disk while Save calls are
    /// counted.
    /// </summary>
    private sealed class CountingStorage(IKVStorage inner) : IKVStorage
    {
        public int Flushes { get; private set; }

        public void SetFloat(string key, float value) => inner.SetFloat(key, value);

        public float GetFloat(string key, float defaultValue) => inner.GetFloat(key, defaultValue);

        public void SetInt(string key, int value) => inner.SetInt(key, value);

        public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);

        public void SetString(string key, string value) => inner.SetString(key, value);

        public string GetString(string key, string defaultValue) => inner.GetString(key, defaultValue);

        public void Save()
        {
            Flushes++;
            inner.Save();
        }
    }
}
