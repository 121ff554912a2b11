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

    /// <summary>
    /// The fullest bar a run can leave behind: a full box is emptied at the next level, so at most
    /// a bar just short of full plus two gains (a win and its doubling) is ever stored.
    /// </summary>
    public const float MaxStoredProgress = 2f;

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
        PrevGiftBoxProgress = StoredRange.ReadFloat(_storage, PREV_PROGRESS_SAVE_KEY, 0f, 0f, MaxStoredProgress, fallback: 0f);
        GiftBoxProgress = StoredRange.ReadFloat(_storage, CURR_PROGRESS_SAVE_KEY, 0f, 0f, MaxStoredProgress, fallback: 0f);
    }

    public void Save()
    {
        _storage.SetFloat(PREV_PROGRESS_SAVE_KEY, PrevGiftBoxProgress);
        _storage.SetFloat(CURR_PROGRESS_SAVE_KEY, GiftBoxProgress);
    }
}
