using Brakka.Platform.Logging;
using Brakka.Platform.Scenes;

namespace Modules.Storage;

/// <summary>
/// Writes the registered savables and flushes the storage when the application is paused, loses
/// focus or quits: the moments after which the process may be gone without further notice.
/// </summary>
public sealed class KVStorageSaveService : Behaviour
{
    /// <summary>Flushed once after every savable has written its state.</summary>
    public IKVStorage? KVStorage { get; set; }

    /// <summary>Registered savables, in registration order.</summary>
    public List<ISaveLoad> SaveLoads { get; set; } = [];

    /// <summary>Registers a savable; returns this service so registrations chain.</summary>
    public KVStorageSaveService AddSavable(ISaveLoad savable)
    {
        SaveLoads.Add(savable);
        return this;
    }

    /// <summary>Each savable writes its state, in order, then the storage is flushed once.</summary>
    public void Save()
    {
        foreach (var savable in SaveLoads)
            SaveOne(savable);
        if (KVStorage is null)
        {
            Log.Error("KVStorageSaveService: no KVStorage set, nothing was flushed.");
            return;
        }
        KVStorage.Save();
    }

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
