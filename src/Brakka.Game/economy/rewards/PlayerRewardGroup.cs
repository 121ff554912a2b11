using Modules.Storage;

namespace Modules.Brakka.Rewards;

/// <summary>
/// The gift-box progress bar: the value before the last gain (the panel animates from it) and the
/// current one. Kept in memory and written out by the save service.
/// </summary>
public sealed class PlayerRewardGroup(IKVStorage storage) : ISaveLoad
{
    public const float DefaultGiftBoxProgress = 0.2f;
    public const float FirstTwoLevelsGiftBoxProgress = 0.5f;
    public const string PREV_PROGRESS_SAVE_KEY = StoredKeys.PrevGiftBoxProgress;
    public const string CURR_PROGRESS_SAVE_KEY = StoredKeys.CurrGiftBoxProgress;

    private readonly IKVStorage _storage = storage;

    public float PrevGiftBoxProgress { get; set; }

    public float GiftBoxProgress { get; set; }

    /// <summary>
    /// One step of progress for a won level: the first two levels fill half the bar each, later
    /// ones a fifth. <paramref name="levelAfterWin"/> is the level counter after the win.
    /// </summary>
    public void IncreaseProgress(int levelAfterWin)
    {
        PrevGiftBoxProgress = GiftBoxProgress;
        GiftBoxProgress += levelAfterWin is 1 or 2 ? FirstTwoLevelsGiftBoxProgress : DefaultGiftBoxProgress;
    }

    public void Load()
    {
        PrevGiftBoxProgress = _storage.GetFloat(PREV_PROGRESS_SAVE_KEY, 0f);
        GiftBoxProgress = _storage.GetFloat(CURR_PROGRESS_SAVE_KEY, 0f);
    }

    public void Save()
    {
        _storage.SetFloat(PREV_PROGRESS_SAVE_KEY, PrevGiftBoxProgress);
        _storage.SetFloat(CURR_PROGRESS_SAVE_KEY, GiftBoxProgress);
    }
}
