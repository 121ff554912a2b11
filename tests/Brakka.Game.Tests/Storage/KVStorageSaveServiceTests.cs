/*
 * Checks when and how KVStorageSaveService saves: on pause, focus loss and quit it calls each
 * registered savable in order and then flushes the storage once. The recording fakes write into
 * one shared list, so the order across savables and storage can be compared directly. Other tests
 * use PreferencesDataStorage over temporary preferences, where Restart reloads from disk and so
 * shows what was really flushed.
 */
using Brakka.Platform;
using Brakka.Platform.Storage;
using Modules.Storage;
using Xunit;

namespace Brakka.Game.Tests.Storage;

[Collection(PrefsCollection.Name)]
public sealed class KVStorageSaveServiceTests : IDisposable
{
    private readonly TempPrefs _prefs = new();
    private readonly LogCapture _log = new();
    private readonly List<string> _calls = [];
    private readonly Engine _engine = new();

    public void Dispose()
    {
        // The engine goes first, while the log capture and temporary preferences still exist, so
        // anything it logs or saves on the way down lands there.
        _engine.Shutdown();
        _log.Dispose();
        _prefs.Dispose();
    }

    private sealed class RecordingSavable(List<string> calls, string name) : ISaveLoad
    {
        public void Save() => calls.Add(name + ".Save");

        public void Load() => calls.Add(name + ".Load");
    }

    /// <summary>
    /// Throws on Save only, to show that one bad savable does not stop the rest.
    /// </summary>
    private sealed class FailingSavable : ISaveLoad
    {
        public void Save() => throw new InvalidOperationException("disk on fire");

        public void Load()
        {
        }
    }

    /// <summary>
    /// Stores nothing: reads return the default given, and writes are only noted by method name.
    /// </summary>
    private sealed class RecordingStorage(List<string> calls) : IKVStorage
    {
        public void SetFloat(string key, float value) => calls.Add("SetFloat");

        public float GetFloat(string key, float defaultValue) => defaultValue;

        public void SetInt(string key, int value) => calls.Add("SetInt");

        public int GetInt(string key, int defaultValue) => defaultValue;

        public void SetString(string key, string value) => calls.Add("SetString");

        public string GetString(string key, string defaultValue) => defaultValue;

        public void Save() => calls.Add("storage.Save");
    }

    /// <summary>A savable with in-memory progress, like the gift box: written only when the service asks.</summary>
    private sealed class ProgressSavable(IKVStorage storage) : ISaveLoad
    {
        public float Progress;

        public void Save() => storage.SetFloat(StoredKeys.CurrGiftBoxProgress, Progress);

        public void Load() => Progress = storage.GetFloat(StoredKeys.CurrGiftBoxProgress, 0f);
    }

    private KVStorageSaveService CreateService(IKVStorage storage)
    {
        var obj = _engine.CreateObject("[SaveService]");
        // The list starts empty and the storage is set by hand, as no container fills them here.
        return obj.AddComponent(new KVStorageSaveService { KVStorage = storage, SaveLoads = [] });
    }

    /// <summary>
    /// The flag says whether the event must save. Coming back to the application, by resume or
    /// regained focus, must not.
    /// </summary>
    public static TheoryData<string, bool> ApplicationEvents => new()
    {
        { "pause", true },
        { "resume", false },
        { "focus lost", true },
        { "focus gained", false },
        { "quit", true },
    };

    [Theory]
    [MemberData(nameof(ApplicationEvents))]
    public void Pause_focus_loss_and_quit_save_every_savable_in_order_then_flush_once(string applicationEvent, bool saves)
    {
        var service = CreateService(new RecordingStorage(_calls));
        service.AddSavable(new RecordingSavable(_calls, "gift")).AddSavable(new RecordingSavable(_calls, "chests"));
        // The service gets one ordinary frame before the event, and the empty list expected for
        // resume and regained focus shows that this frame saves nothing either.
        _engine.RunFrame(1 / 60.0);

        Raise(applicationEvent);

        // The flush comes last, or values written by the savables after it would not reach the
        // disk.
        Assert.Equal(saves ? ["gift.Save", "chests.Save", "storage.Save"] : [], _calls);
    }

    [Fact]
    public void Registrations_chain_and_keep_their_order()
    {
        var service = CreateService(new RecordingStorage(_calls));
        var first = new RecordingSavable(_calls, "a");
        var second = new RecordingSavable(_calls, "b");

        Assert.Same(service, service.AddSavable(first).AddSavable(second));
        Assert.Equal([first, second], service.SaveLoads);
    }

    [Fact]
    public void A_failing_savable_is_logged_and_the_others_still_save_and_flush()
    {
        var service = CreateService(new RecordingStorage(_calls));
        // The failing savable is registered first, so the test would fail if its exception ended
        // the loop.
        service.AddSavable(new FailingSavable()).AddSavable(new RecordingSavable(_calls, "chests"));

        service.Save();

        Assert.Equal(["chests.Save", "storage.Save"], _calls);
        Assert.Equal(["KVStorageSaveService: FailingSavable.Save failed: disk on fire"], _log.Errors);
    }

    [Fact]
    public void In_memory_progress_reaches_the_disk_when_the_application_pauses_and_not_before()
    {
        var storage = new PreferencesDataStorage();
        var progress = new ProgressSavable(storage);
        CreateService(storage).AddSavable(progress);
        progress.Progress = 0.4f;

        // Restart reads the disk again; the progress exists only in the savable's field, so the
        // key must be missing.
        Assert.False(_prefs.Restart().HasKey(StoredKeys.CurrGiftBoxProgress));

        _engine.NotifyPause(true);

        var restarted = new ProgressSavable(new PreferencesDataStorage());
        // Drops what is held in memory, so Load can find 0.4 only if the pause flushed it to disk.
        _prefs.Restart();
        restarted.Load();
        Assert.Equal(0.4f, restarted.Progress);
    }

    [Fact]
    public void The_preferences_storage_passes_each_call_straight_to_the_preference_store()
    {
        IKVStorage storage = new PreferencesDataStorage();
        storage.SetInt(StoredKeys.ChestsKeys, 2);
        storage.SetFloat(StoredKeys.PrevGiftBoxProgress, 0.25f);
        storage.SetString("note", "hi");

        Assert.Equal(2, PlayerPrefs.GetInt(StoredKeys.ChestsKeys, 0));
        Assert.Equal(0.25f, storage.GetFloat(StoredKeys.PrevGiftBoxProgress, 0f));
        Assert.Equal("hi", storage.GetString("note", ""));
        // This key was never set, so the caller's default of 9 comes back.
        Assert.Equal(9, storage.GetInt(StoredKeys.ChestsOpened, 9));
        // SetInt changes only the values in memory; without a Save the key is gone after a
        // restart.
        Assert.False(_prefs.Restart().HasKey(StoredKeys.ChestsKeys));

        // The restart above discarded the unsaved value, so it is set again before the flush is
        // tested.
        PlayerPrefs.SetInt(StoredKeys.ChestsKeys, 2);
        storage.Save();
        Assert.Equal(2, _prefs.Restart().GetInt(StoredKeys.ChestsKeys));
    }

    private void Raise(string applicationEvent)
    {
        switch (applicationEvent)
        {
            case "pause": _engine.NotifyPause(true); break;
            case "resume": _engine.NotifyPause(false); break;
            // Focus is lost with false, whereas a pause begins with true, so the two flags run in
            // opposite directions.
            case "focus lost": _engine.NotifyFocus(false); break;
            case "focus gained": _engine.NotifyFocus(true); break;
            case "quit": _engine.NotifyQuit(); break;
            // A mistyped event name fails here instead of passing as an event that saves nothing.
            default: throw new ArgumentException(applicationEvent);
        }
    }
}
