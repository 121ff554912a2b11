using Brakka.Platform.Storage;

namespace Modules.Brakka.Rewards;

/// <summary>Stored one-way flags: set means the stored value is exactly 1. Written and flushed at once.</summary>
internal static class RewardFlags
{
    public static bool Read(string key) => PlayerPrefs.GetInt(key, 0) == 1;

    public static void Write(string key, bool value)
    {
        PlayerPrefs.SetInt(key, value ? 1 : 0);
        PlayerPrefs.Save();
    }
}
