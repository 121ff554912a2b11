using Brakka.Platform.Logging;
using Brakka.Platform.Scenes;

namespace Modules.Storage;

/// <summary>
/// Writes the registered savables and flushes the storage when the application is paused, loses
/// focus or quits: the moments after which the process may be gone without further notice. A
/// savable that reports its changes is also written soon after each change, coalesced to a few
/// writes a second, so a crash or kill loses at most the last fraction of a second.
/// </summary>
public sealed class KVStorageSaveService : Behaviour
{
    /// <summary>Changes are coalesced: at most this many writes a second.</summary>
    public const int MaxWritesPerSecond = 4;

    private bool _changed;
    private double _lastWriteAt = double.NegativeInfinity;
    private double _now;

    /// <summary>Flushed once after every savable has written its state.</summary>
    public IKVStorage? KVStorage { get; set; }

    /// <summary>Registered savables, in registration order.</summary>
    public List<ISaveLoad> SaveLoads { get; set; } = [];

    /// <summary>Registers a savable; returns this service so registrations chain.</summary>
    public KVStorageSaveService AddSavable(ISaveLoad savable)
    {
        SaveLoads.Add(savable);
        if (savable is IChangingSaveLoad changing)
            changing.Changed += OnSavableChanged;
        return this;
    }

    /// <summary>Each savable writes its state, in order, then the storage is flushed once.</summary>
    public void Save()
    {
        _changed = false;
        _lastWriteAt = _now;
        foreach (var savable in SaveLoads)
            SaveOne(savable);
        if (KVStorage is null)
        {
            Log.Error("KVStorageSaveService: no KVStorage set, nothing was flushed.");
            return;
        }
        KVStorage.Save();
    }

    protected override void Update()
    {
        _now = Engine.Time.RealtimeSinceStartup;
        if (_changed && _now - _lastWriteAt >= 1.0 / MaxWritesPerSecond)
            Save();
    }

    protected override void OnDestroy()
    {
        foreach (var savable in SaveLoads)
            if (savable is IChangingSaveLoad changing)
                changing.Changed -= OnSavableChanged;
    }

    private void OnSavableChanged() => _changed = true;

    public override void OnApplicationPause(bool paused)
    {
        if (paused)
            Save();
    }

    public override void OnApplicationFocus(bool focused)
    {
        if (!focused)
            Save();
    }

    public override void OnApplicationQuit() => Save();

    // One failing savable must not keep the others (and the flush) from happening.
    private static void SaveOne(ISaveLoad savable)
    {
        try
        {
            savable.Save();
        }
        catch (Exception e)
        {
            Log.Error($"KVStorageSaveService: {savable.GetType().Name}.Save failed: {e.Message}");
        }
    }
}
