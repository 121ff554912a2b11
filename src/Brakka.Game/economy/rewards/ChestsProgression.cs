using Modules.Storage;

namespace Modules.Brakka.Rewards;

/// <summary>
/// The chest keys the player holds. Kept in memory and written out by the save service; a change
/// of the key count is also written into the storage at once (flushed later).
/// </summary>
public sealed class ChestsProgression : ISaveLoad
{
    public const string KEYS_SAVE_KEY = StoredKeys.ChestsKeys;
    public const string OPENED_CHESTS_SAVE_KEY = StoredKeys.ChestsOpened;
    public const int DefaultMinToOpen = 3;

    private readonly IKVStorage dataStorage;
    private readonly int _minToOpen;
    private int _collectedKeys;
    private int _totalOpened;

    public ChestsProgression(IKVStorage storage, int minToOpen)
    {
        dataStorage = storage;
        _minToOpen = minToOpen;
    }

    public ChestsProgression(IKVStorage storage)
        : this(storage, DefaultMinToOpen)
    {
    }

    public int CollectedKeys
    {
        get => _collectedKeys;
        set
        {
            _collectedKeys = value;
            dataStorage.SetInt(KEYS_SAVE_KEY, _collectedKeys);
        }
    }

    /// <summary>Enough keys for the chest room to be offered.</summary>
    public bool CanOpen => _collectedKeys >= _minToOpen;

    public int MinToOpen => _minToOpen;

    /// <summary>The stored opened-chest total; carried through unchanged.</summary>
    public int TotalOpened => _totalOpened;

    public void Load()
    {
        _collectedKeys = StoredRange.ReadInt(dataStorage, KEYS_SAVE_KEY, 0, 0, int.MaxValue, fallback: 0);
        _totalOpened = StoredRange.ReadInt(dataStorage, OPENED_CHESTS_SAVE_KEY, 0, 0, int.MaxValue, fallback: 0);
    }

    public void Save()
    {
        dataStorage.SetInt(OPENED_CHESTS_SAVE_KEY, _totalOpened);
        dataStorage.SetInt(KEYS_SAVE_KEY, _collectedKeys);
    }
}
