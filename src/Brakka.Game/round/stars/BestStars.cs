using Brakka.Platform.Storage;
using Modules.Storage;

namespace Modules.Brakka.Stars;

/// <summary>Each level's best star count, kept in the preference store under the level's name.</summary>
public static class BestStars
{
    /// <summary>0 for a level never won.</summary>
    public static int Of(string level) => PlayerPrefs.GetInt(StoredKeys.LevelStars(level), 0);

    /// <summary>Keeps <paramref name="stars"/> when it beats the level's best and flushes; returns the best.</summary>
    public static int Record(string level, int stars)
    {
        var best = Of(level);
        if (stars <= best)
            return best;
        PlayerPrefs.SetInt(StoredKeys.LevelStars(level), stars);
        PlayerPrefs.Save();
        return stars;
    }
}
