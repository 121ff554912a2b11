/*
 * Exercises two checks of level content: LevelCheck, which compares level objects with a
 * collection of names, and LevelLibraryCheck, which compares a folder of level files with the
 * funnels. LevelCheck reports through the log and its own fields, while the library check returns
 * its problems as a list and writes to the log as well. The tests therefore capture the log for
 * their whole run and compare both outputs. One test runs the library check over the authored
 * content, so a content mistake fails here.
 */
using Brakka.Content;
using Brakka.Content.Levels;
using Brakka.Game.Tests.RemoteConfig;
using Brakka.Game.Tests.Storage;
using Brakka.Platform;
using Brakka.Platform.Scenes;
using Modules.Brakka.Levels;
using Xunit;

namespace Brakka.Game.Tests.Levels;

[Collection(PrefsCollection.Name)]
public sealed class LevelCheckTests : IDisposable
{
    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    [Fact]
    public void The_check_reports_missing_shared_and_repeated_names_and_collects_unused_levels()
    {
        var spare = new SceneObject("spare");
        // The data holds one of each fault: "b" names two objects, "ghost" has no object, "a" is
        // listed twice and spare is not listed.
        var check = new LevelCheck
        {
            allLevels = [new SceneObject("a"), new SceneObject("b"), new SceneObject("b"), spare],
            currentLevelsCollection = new LevelsCollection { Levels = ["a", "b", "ghost", "a"] },
        };

        check.CheckLevels();

        // A shared name is reported once for each object that has it, so two objects give two
        // equal errors.
        Assert.Equal(["There is no level with name ghost.", "The levels share the same name - b.", "The levels share the same name - b."], _log.Errors);
        // A repeated name is likewise reported once per occurrence in the collection.
        Assert.Equal(["The levels a used multiple times.", "The levels a used multiple times."], _log.Warnings);
        Assert.Equal([spare], check.unusedLevels);
    }

    /// <summary>
    /// In [a, b, c, c] the name c stands at 2 and 3, and the first position wins. For a name not in
    /// the list, the preset 42 remains.
    /// </summary>
    [Theory]
    [InlineData("c", 2)]
    [InlineData("missing", 42)]
    public void Finding_a_level_gives_its_first_position_or_leaves_the_id(string name, int expected)
    {
        var check = new LevelCheck
        {
            levelToFind = name,
            levelFoundID = 42,
            currentLevelsCollection = new LevelsCollection { Levels = ["a", "b", "c", "c"] },
        };

        check.FindLevelID();

        Assert.Equal(expected, check.levelFoundID);
    }

    [Fact]
    public void The_authored_levels_and_funnels_pass_every_check()
    {
        var root = ContentFiles.Root;

        var engine = new Engine();
        MaterialLibrary.Register(engine, root);

        // The real template catalog is used so that the template names in the authored files are
        // checked against those the game has.
        var problems = LevelLibraryCheck.Run(Path.Combine(root, "levels"), ConfigLevels.Load(root), new TemplateCatalog(engine));

        Assert.Empty(problems);
        Assert.Empty(_log.Errors);
        // The object gallery is there to be looked at, not played.
        Assert.Equal(["The level test_objects is in no funnel."], _log.Warnings);
    }

    [Fact]
    public void The_library_check_finds_broken_files_misnamed_levels_and_funnel_entries_without_files()
    {
        using var folder = new LevelFolder();
        folder.WriteDummies("good", 0);
        // This file is valid by itself; only the name inside it disagrees with the file name.
        folder.Write("misnamed", """{ "name": "other", "objects": [ { "template": "dummy" } ] }""");
        folder.Write("broken", """{ "name": "broken", "objects": [ { "template": "catapult" } ] }""");
        var config = new ConfigLevels { _levelFunnels = [new LevelList { _levels = ["levels/good", "levels/gone"] }] };

        var problems = LevelLibraryCheck.Run(folder.Directory, config, new LevelTestTemplates());

        // Assert.Collection demands exactly three problems in this order: the files first, broken
        // before misnamed, then the funnel entries.
        Assert.Collection(problems,
            p => Assert.Contains("broken.json: $.objects[0].template: unknown template \"catapult\"", p),
            p => Assert.Contains("misnamed.json: $.name: the level is named \"other\"", p),
            p => Assert.Contains("$._levelFunnels[0]._levels[1]: \"levels/gone\" has no file", p));
        // The missing entry shows up twice, as a returned problem with its full address and as a
        // logged error with the bare name.
        Assert.Contains("There is no level with name gone.", _log.Errors);
        // The misnamed level is tracked by the name inside the file, "other", and not by its file
        // name.
        Assert.Contains("The level other is in no funnel.", _log.Warnings);
    }
}
