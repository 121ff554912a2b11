using Brakka.Platform.Logging;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Levels;

/// <summary>
/// Authoring checks over level names: finds a level's position in a collection, and compares a
/// collection with the levels that exist (missing, duplicated, repeated and unused levels).
/// Nothing in the running game calls it.
/// </summary>
public sealed class LevelCheck
{
    public string levelToFind = "";
    public int levelFoundID;
    public SceneObject[] allLevels = [];
    public LevelsCollection? currentLevelsCollection;
    public List<SceneObject> unusedLevels = [];

    /// <summary>Sets <see cref="levelFoundID"/> to the first position of <see cref="levelToFind"/>; unchanged when absent.</summary>
    public void FindLevelID()
    {
        var names = currentLevelsCollection?.Levels ?? [];
        var index = Array.IndexOf(names, levelToFind);
        if (index >= 0)
            levelFoundID = index;
    }

    public void CheckLevels()
    {
        var names = currentLevelsCollection?.Levels ?? [];
        ReportMissing(names);
        ReportSharedNames();
        ReportRepeats(names);
        CollectUnused(names);
    }

    private void ReportMissing(string[] names)
    {
        foreach (var name in names)
            if (Array.FindIndex(allLevels, level => level.Name == name) < 0)
                Log.Error("There is no level with name " + name + ".");
    }

    // Every ordered pair, so a pair of duplicates is reported twice.
    private void ReportSharedNames()
    {
        for (var i = 0; i < allLevels.Length; i++)
            for (var j = 0; j < allLevels.Length; j++)
                if (i != j && allLevels[i].Name == allLevels[j].Name)
                    Log.Error("The levels share the same name - " + allLevels[i].Name + ".");
    }

    private static void ReportRepeats(string[] names)
    {
        for (var i = 0; i < names.Length; i++)
            for (var j = 0; j < names.Length; j++)
                if (i != j && names[i] == names[j])
                    Log.Warning("The levels " + names[i] + " used multiple times.");
    }

    private void CollectUnused(string[] names)
    {
        unusedLevels = [];
        foreach (var level in allLevels)
            if (Array.IndexOf(names, level.Name) < 0)
                unusedLevels.Add(level);
    }
}
