/*
 * Reads the level files under a directory and compares them with the funnels of the config. Run
 * first loads each file through LevelFileReader, turning failures into messages, then looks for a
 * file behind each level address in the funnels. The names from both sides then go to LevelCheck,
 * whose unused levels are logged as warnings. One problem list is passed through the reading and
 * funnel steps, then logged and returned.
 */
using Brakka.Platform.Data;
using Brakka.Platform.Logging;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Levels;

/// <summary>
/// Checks the authored levels as a whole, for authors and for the content tests: every level
/// file reads cleanly, each file's level name matches its file name, every funnel entry has a
/// file, and the name checks of <see cref="LevelCheck"/> pass. Problems are returned and logged as
/// errors; levels that no funnel plays are logged as warnings.
/// </summary>
public static class LevelLibraryCheck
{
    public static IReadOnlyList<string> Run(string levelsDirectory, ConfigLevels config, ILevelTemplates templates)
    {
        var problems = new List<string>();
        var levels = ReadLevels(levelsDirectory, templates, problems);
        CheckFunnelFiles(levelsDirectory, config, problems);
        var check = new LevelCheck
        {
            allLevels = levels,
            currentLevelsCollection = new LevelsCollection { Levels = FunnelLevelNames(config) },
        };
        // Has to run before unusedLevels is read below.
        check.CheckLevels();
        foreach (var unused in check.unusedLevels)
            Log.Warning("The level " + unused.Name + " is in no funnel.");
        foreach (var problem in problems)
            Log.Error(problem);
        return problems;
    }

    /// <summary>
    /// Each readable level becomes an empty scene object that carries only its name. A file that
    /// fails to read adds a problem and no root.
    /// </summary>
    private static SceneObject[] ReadLevels(string levelsDirectory, ILevelTemplates templates, List<string> problems)
    {
        var roots = new List<SceneObject>();
        foreach (var path in LevelFiles(levelsDirectory))
        {
            // The try sits inside the loop so that one bad file does not hide the problems of the
            // rest. Only data problems are caught; other exceptions end the run.
            try
            {
                var level = LevelFileReader.Load(path, templates);
                var fileName = Path.GetFileNameWithoutExtension(path);
                if (level.Name != fileName)
                    problems.Add($"{path}: $.name: the level is named \"{level.Name}\" but its file is \"{fileName}{LevelAssets.FileExtension}\"; funnels find levels by file name");
                roots.Add(new SceneObject(level.Name));
            }
            catch (DataAssetException e)
            {
                problems.Add(e.Message);
            }
        }
        return [.. roots];
    }

    private static IEnumerable<string> LevelFiles(string levelsDirectory)
    {
        // A missing directory counts as having no levels, where GetFiles would throw.
        if (!Directory.Exists(levelsDirectory))
            return [];
        var files = Directory.GetFiles(levelsDirectory, "*" + LevelAssets.FileExtension, SearchOption.AllDirectories);
        // The file system promises no order, so sorting keeps the problems in the same order from
        // run to run.
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    private static void CheckFunnelFiles(string levelsDirectory, ConfigLevels config, List<string> problems)
    {
        foreach (var (funnel, path) in Funnels(config))
            for (var i = 0; i < funnel._levels.Length; i++)
            {
                var address = funnel._levels[i];
                // Entries that are not level addresses are skipped here and in FunnelLevelNames
                // alike.
                if (LevelAssets.IsLevelAddress(address) && !File.Exists(LevelAssets.FileFor(levelsDirectory, address)))
                    problems.Add($"{ConfigLevels.AssetPath}: {path}._levels[{i}]: \"{address}\" has no file {LevelAssets.FileFor(levelsDirectory, address)}");
            }
    }

    /// <summary>
    /// Each name is listed once, in the order first met, however many funnels play it.
    /// </summary>
    private static string[] FunnelLevelNames(ConfigLevels config)
    {
        var names = new List<string>();
        foreach (var (funnel, _) in Funnels(config))
            foreach (var address in funnel._levels)
                if (LevelAssets.IsLevelAddress(address) && !names.Contains(LastSegment(address)))
                    names.Add(LastSegment(address));
        return [.. names];
    }

    /// <summary>
    /// "a/b" gives "b". Without a slash LastIndexOf returns -1, so the slice starts at 0 and the
    /// whole address is the name.
    /// </summary>
    private static string LastSegment(string address) => address[(address.LastIndexOf('/') + 1)..];

    /// <summary>
    /// Pairs each funnel with its JSON path, the test funnel first, so a problem can point at the
    /// exact entry.
    /// </summary>
    private static IEnumerable<(LevelList Funnel, string Path)> Funnels(ConfigLevels config)
    {
        yield return (config._testFunnel, "$._testFunnel");
        for (var i = 0; i < config._levelFunnels.Length; i++)
            yield return (config._levelFunnels[i], $"$._levelFunnels[{i}]");
    }
}
