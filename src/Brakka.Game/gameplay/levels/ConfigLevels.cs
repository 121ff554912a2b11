/*
 * Loads the level funnels from their JSON asset and checks them by shape alone, without opening a
 * level file. Validate passes every funnel through ValidateFunnel and yields each problem with its
 * JSON path, so one pass can report several mistakes. It is an iterator: nothing is checked until
 * the result is enumerated.
 */
using System.Globalization;
using Brakka.Platform.Data;

namespace Modules.Brakka.Levels;

/// <summary>
/// The authored level funnels (<c>content/config/ConfigLevels.json</c>). The index in
/// <see cref="_levelFunnels"/> is the funnel id that remote configuration picks; with
/// <see cref="_useTestLevels"/> set, the test funnel is played instead.
/// </summary>
public sealed class ConfigLevels : IValidatedAsset
{
    /// <summary>Where the asset lives, relative to the content folder.</summary>
    public const string AssetPath = "config/ConfigLevels.json";

    public bool _useTestLevels;
    public LevelList _testFunnel = new();
    /// <summary>
    /// Order matters: inserting or reordering funnels changes which one an existing id picks.
    /// </summary>
    public LevelList[] _levelFunnels = [];

    public static ConfigLevels Load(string contentRoot) =>
        DataAssetLoader.Load<ConfigLevels>(Path.Combine(contentRoot, AssetPath));

    public IEnumerable<AssetProblem> Validate()
    {
        if (_levelFunnels.Length == 0)
            yield return new("$._levelFunnels", "needs at least one funnel");
        for (var i = 0; i < _levelFunnels.Length; i++)
            foreach (var problem in ValidateFunnel(_levelFunnels[i], "$._levelFunnels[" + Number(i) + "]", mustHaveLevels: true))
                yield return problem;
        // With the flag off an empty test funnel passes, but a null one or a malformed entry is
        // still reported.
        foreach (var problem in ValidateFunnel(_testFunnel, "$._testFunnel", mustHaveLevels: _useTestLevels))
            yield return problem;
    }

    private static IEnumerable<AssetProblem> ValidateFunnel(LevelList? funnel, string path, bool mustHaveLevels)
    {
        if (funnel is null)
        {
            yield return new(path, "expected a funnel object with \"_levels\", got null");
            yield break;
        }
        // LevelList.Get throws on an empty funnel, having no length to wrap by.
        if (mustHaveLevels && funnel._levels.Length == 0)
            yield return new(path + "._levels", "a funnel needs at least one level");
        for (var i = 0; i < funnel._levels.Length; i++)
        {
            var entry = funnel._levels[i];
            // A bare "level_01" second in funnel 0 is reported at $._levelFunnels[0]._levels[1].
            if (!LevelAssets.IsLevelAddress(entry))
                yield return new(path + "._levels[" + Number(i) + "]", "expected a level address like \"levels/level_01\", got " + Show(entry));
        }
    }

    private static string Number(int i) => i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Quotes keep a missing entry distinct from the text "null" and make an empty one visible.
    /// </summary>
    private static string Show(string? text) => text is null ? "null" : "\"" + text + "\"";
}
