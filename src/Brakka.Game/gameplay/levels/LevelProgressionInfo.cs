using Brakka.Platform.Storage;
using Modules.Storage;

namespace Modules.Brakka.Levels;

/// <summary>
/// How far the player has come: the level to play next, counted over the whole game (the funnel
/// wraps it), and the bonus-level count. Written straight to the preference store.
/// </summary>
public sealed class LevelProgressionInfo
{
    public const string LEVEL_SAVE_KEY = StoredKeys.CurrentLevel;
    public const string BONUS_LEVELS_SAVE_KEY = StoredKeys.BonusLevel;

    public int CurrentLevel;
    public int PassedBonusLevels;

    /// <summary>Address of the level last requested; empty until the first request. Not saved.</summary>
    public string LastSpawnedLevel = "";

    /// <summary>Levels built so far in this scene, and how long the last one took to build (milliseconds of the main thread). Not saved.</summary>
    public int LevelsBuilt;
    public double LastBuildMilliseconds;

    /// <summary>Moves to the next level; the counter stops at the largest int instead of wrapping.</summary>
    public void AdvanceLevel() => CurrentLevel = SaturatingInt.Increment(CurrentLevel);

    /// <summary>Reads both keys (0 when absent or negative) and returns this object.</summary>
    public LevelProgressionInfo Load()
    {
        CurrentLevel = StoredRange.ReadInt(LEVEL_SAVE_KEY, 0, 0, int.MaxValue, fallback: 0);
        PassedBonusLevels = StoredRange.ReadInt(BONUS_LEVELS_SAVE_KEY, 0, 0, int.MaxValue, fallback: 0);
        return this;
    }

    /// <summary>Writes both keys and flushes the store at once.</summary>
    public void Save()
    {
        PlayerPrefs.SetInt(LEVEL_SAVE_KEY, CurrentLevel);
        PlayerPrefs.SetInt(BONUS_LEVELS_SAVE_KEY, PassedBonusLevels);
        PlayerPrefs.Save();
    }
}
