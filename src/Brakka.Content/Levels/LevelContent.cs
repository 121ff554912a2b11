using Brakka.Platform;
using Modules.Brakka.Levels;

namespace Brakka.Content.Levels;

/// <summary>
/// The authored levels: the funnels (config/ConfigLevels.json), the level files under levels/
/// served to the asset loader as "levels/NAME", and the templates they are built from.
/// </summary>
public sealed class LevelContent
{
    public const string LevelsFolder = "levels";

    private LevelContent(ConfigLevels config, TemplateCatalog templates, string levelsDirectory)
    {
        Config = config;
        Templates = templates;
        LevelsDirectory = levelsDirectory;
    }

    public ConfigLevels Config { get; }

    public TemplateCatalog Templates { get; }

    public string LevelsDirectory { get; }

    /// <summary>
    /// Reads the funnels and registers the "levels/" provider. Call after the "materials/" provider
    /// is registered. A broken ConfigLevels.json throws a DataAssetException naming the file and
    /// the place; broken level files are reported when they are loaded, and skipped.
    /// </summary>
    public static LevelContent Register(Engine engine, string contentDirectory)
    {
        var config = ConfigLevels.Load(contentDirectory);
        var templates = new TemplateCatalog(engine);
        var levelsDirectory = Path.Combine(contentDirectory, LevelsFolder);
        LevelAssets.Register(engine.Assets, levelsDirectory, templates);
        return new LevelContent(config, templates, levelsDirectory);
    }

    /// <summary>
    /// Plays only the given level file, over and over, instead of the funnels (for level designers).
    /// A file that cannot be read or fails the level checks throws a DataAssetException saying why.
    /// </summary>
    public void PlayOnly(Engine engine, string filePath)
    {
        var address = LevelAssets.RegisterFile(engine.Assets, filePath, Templates);
        Config._testFunnel = new LevelList { _levels = [address] };
        Config._useTestLevels = true;
    }

    /// <summary>A fresh, detached loading screen for the game scene.</summary>
    public AnimatedLevelLoadingView CreateLoadingScreen() => LevelLoadingScreen.Build();

    /// <summary>The authoring checks over every level file and funnel; the problems are also logged.</summary>
    public IReadOnlyList<string> Check() => LevelLibraryCheck.Run(LevelsDirectory, Config, Templates);
}
