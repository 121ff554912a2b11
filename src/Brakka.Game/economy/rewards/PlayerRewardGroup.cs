using Modules.Storage;

namespace Modules.Brakka.Rewards;

/// <summary>
/// The gift-box progress bar: the value before the last gain (the panel animates from it) and the
/// current one. Kept in memory and written out by the save service, which a change prompts.
/// </summary>
public sealed class PlayerRewardGroup(IKVStorage storage) : IChangingSaveLoad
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

    private float _prevGiftBoxProgress;
    private float _giftBoxProgress;

    public event Action? Changed;

    public float PrevGiftBoxProgress
    {
        get => _prevGiftBoxProgress;
        set => SetProgress(ref _prevGiftBoxProgress, value);
    }

    public float GiftBoxProgress
    {
        get => _giftBoxProgress;
        set => SetProgress(ref _giftBoxProgress, value);
    }

    /// <summary>
    /// One step of progress for a won level: the first two levels fill half the bar each, later
    /// ones a fifth. <paramref name="levelAfterWin"/> is the level counter after the win.
    /// </summary>
    public void IncreaseProgress(int levelAfterWin)
    {
        PrevGiftBoxProgress = GiftBoxProgress;
        GiftBoxProgress += levelAfterWin is 1 or 2 ? FirstTwoLevelsGiftBoxProgress : DefaultGiftBoxProgress;
    }

    private void SetProgress(ref float field, float value)
    {
        if (field == value)
            return;
        field = value;
        Changed?.Invoke();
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
