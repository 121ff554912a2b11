using Modules.Storage;

namespace Modules.Brakka.Rewards;

/// <summary>
/// The chest keys the player holds and the chests opened over the whole game. Kept in memory and
/// written out by the save service; a change is also written into the storage at once and prompts
/// the service to flush soon.
/// </summary>
public sealed class ChestsProgression : IChangingSaveLoad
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
            Changed?.Invoke();
        }
    }

    public event Action? Changed;

    /// <summary>Enough keys for the chest room to be offered.</summary>
    public bool CanOpen => _collectedKeys >= _minToOpen;

    public int MinToOpen => _minToOpen;

    /// <summary>Chests opened over the whole game.</summary>
    public int TotalOpened => _totalOpened;

    /// <summary>Counts one more opened chest; stored at once like the keys.</summary>
    public void CountOpenedChest()
    {
        _totalOpened = SaturatingInt.Increment(_totalOpened);
        dataStorage.SetInt(OPENED_CHESTS_SAVE_KEY, _totalOpened);
        Changed?.Invoke();
    }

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
