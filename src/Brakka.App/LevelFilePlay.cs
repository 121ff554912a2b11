using Brakka.Content;
using Brakka.Platform.Scenes;
using Modules.Brakka.Levels;

namespace Brakka.App;

/// <summary>
/// Makes the game play one level file, however it is named and wherever it lies: the file is read
/// and checked by the game's level reader at start (a broken file stops the run with the reader's
/// message), served under an address of its own, and made the only level of the funnel.
/// </summary>
public static class LevelFilePlay
{
    public const string Address = LevelAssets.AddressPrefix + "played-file/level";

    public static void Apply(GameContent content, string file)
    {
        var templates = content.Levels.Templates;
        var level = LevelFileReader.Load(file, templates);
        content.Engine.Assets.RegisterProvider(Address, (_, progress, _) =>
        {
            progress?.Report(0.9f);
            return new Template(level.Name, () => LevelBuilder.Build(level, templates));
        });
        var config = content.Levels.Config;
        config._useTestLevels = true;
        config._testFunnel = new LevelList { _levels = [Address] };
    }
}
