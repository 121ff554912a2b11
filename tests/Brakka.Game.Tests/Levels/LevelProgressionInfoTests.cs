/*
 * Checks that level progress survives a restart, by saving or setting values in PlayerPrefs and
 * loading them into a fresh LevelProgressionInfo.
 */
using Brakka.Game.Tests.Storage;
using Brakka.Platform.Storage;
using Modules.Brakka.Levels;
using Xunit;

namespace Brakka.Game.Tests.Levels;

/// <summary>
/// PlayerPrefs is static, so test classes that use it share a collection and do not run in
/// parallel.
/// </summary>
[Collection(PrefsCollection.Name)]
public sealed class LevelProgressionInfoTests : IDisposable
{
    private readonly TempPrefs _prefs = new();

    public void Dispose() => _prefs.Dispose();

    [Fact]
    public void A_new_player_starts_at_level_zero()
    {
        var progression = new LevelProgressionInfo().Load();

        Assert.Equal((0, 0, ""), (progression.CurrentLevel, progression.PassedBonusLevels, progression.LastSpawnedLevel));
    }

    [Fact]
    public void Saving_writes_both_keys_to_disk_at_once()
    {
        var progression = new LevelProgressionInfo { CurrentLevel = 7, PassedBonusLevels = 2, LastSpawnedLevel = "levels/x" };

        progression.Save();
        // Reading through the restarted store proves that Save itself wrote to disk, with no later
        // flush needed.
        var store = _prefs.Restart();

        Assert.Equal((7, 2), (store.GetInt("ls_current_level"), store.GetInt("ls_bonus_level")));
        var loaded = new LevelProgressionInfo().Load();
        // LastSpawnedLevel is not among the stored values, so "levels/x" does not come back.
        Assert.Equal((7, 2, ""), (loaded.CurrentLevel, loaded.PassedBonusLevels, loaded.LastSpawnedLevel));
    }

    [Fact]
    public void Loading_reads_what_an_earlier_run_stored()
    {
        PlayerPrefs.SetInt(LevelProgressionInfo.LEVEL_SAVE_KEY, 12);
        PlayerPrefs.SetInt(LevelProgressionInfo.BONUS_LEVELS_SAVE_KEY, 3);

        var progression = new LevelProgressionInfo().Load();

        Assert.Equal((12, 3), (progression.CurrentLevel, progression.PassedBonusLevels));
    }
}
