/*
 * Runs the level spawner against funnels whose files are broken or missing and checks how it
 * recovers. SpawnerRig supplies a temporary level folder, a log capture, a recording view and the
 * progression. A test writes the files that should load, requests a level, lets frames and loads
 * complete, then inspects the log, the stored progress and what is left in the engine. A failure
 * moves on to the next funnel entry until one loads or the whole funnel has failed.
 */
using Brakka.Game.Tests.Storage;
using Brakka.Platform.Storage;
using Modules.Brakka.Levels;
using Xunit;

namespace Brakka.Game.Tests.Levels;

/// <summary>
/// The tests read and write the static PlayerPrefs, and xUnit does not run classes of one
/// collection in parallel with each other.
/// </summary>
[Collection(PrefsCollection.Name)]
public sealed class FailedLevelTests
{
    [Fact]
    public void A_broken_level_is_logged_and_skipped_to_the_next_entry_of_the_funnel()
    {
        // The stored level 1 selects levels/broken, so the skip has to land on entry 2, levels/c.
        using var rig = new SpawnerRig(SpawnerRig.Funnels(["levels/a", "levels/broken", "levels/c"]), storedLevel: 1);
        rig.Folder.WriteDummies("a", 0);
        rig.Folder.Write("broken", """{ "name": "broken", "objects": [ { "template": "trebuchet" } ] }""");
        rig.Folder.WriteDummies("c", 0);

        rig.SpawnLevel();

        var error = Assert.Single(rig.Log.Errors);
        Assert.StartsWith("Level \"levels/broken\" could not be loaded: " + rig.Folder.PathOf("broken") + ": $.objects[0].template: unknown template \"trebuchet\"", error);
        Assert.Equal("levels/c", rig.Progression.LastSpawnedLevel);
        Assert.Equal(2, rig.Progression.CurrentLevel);
        Assert.Equal(1, rig.Engine.Scenes.ActiveScene.RootObjects.Count(o => o.Name == "c" && o.IsAlive));
        // The skipped position is saved too, so the next start does not return to the broken
        // level.
        Assert.Equal(2, PlayerPrefs.GetInt(LevelProgressionInfo.LEVEL_SAVE_KEY));
        // There is one Show per attempt. The message comes after the second Show because Show
        // clears the text of the loading view.
        Assert.Equal(["Show", "Show", "Message: " + AddressableLevelSpawner.SkipMessage, "Hide"], rig.View.Calls);
        // The failed asset went with the cleaning of the spawn frame.
        Assert.Equal(1, rig.Count<AddressableLevelAsset>());
        Assert.Equal(0, rig.Count<LevelLoadFailedTag>());
        // A failed load must not keep a reference to its address.
        Assert.Equal(0, rig.Engine.Assets.ReferenceCount("levels/broken"));
    }

    [Fact]
    public void A_missing_level_file_is_skipped_the_same_way()
    {
        using var rig = new SpawnerRig(SpawnerRig.Funnels(["levels/gone", "levels/b"]));
        rig.Folder.WriteDummies("b", 0);

        rig.SpawnLevel();

        Assert.Equal("Level \"levels/gone\" could not be loaded: " + rig.Folder.PathOf("gone") + ": file not found", Assert.Single(rig.Log.Errors));
        Assert.Equal("levels/b", rig.Progression.LastSpawnedLevel);
    }

    [Fact]
    public void When_every_level_of_the_funnel_fails_the_spawner_gives_up_and_keeps_the_progression()
    {
        // Stored level 5 lies past the two entries, so it relies on the funnel looping: 5 mod 2 is
        // 1, which is levels/y, and the next is levels/x. Neither file is written, so both fail.
        using var rig = new SpawnerRig(SpawnerRig.Funnels(["levels/x", "levels/y"]), storedLevel: 5);

        rig.RequestLevel();
        // One pass per funnel entry: the frame lets the spawner start a load and the wait lets
        // that load finish.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            rig.RunFrame();
            rig.WaitForLoads();
        }
        // The extra frames would expose a spawner that kept retrying, through more errors than the
        // three expected below.
        for (var i = 0; i < 5; i++)
            rig.RunFrame();

        // Two errors come from the levels and one from giving up.
        Assert.Equal(3, rig.Log.Errors.Count);
        Assert.StartsWith("No level of the funnel could be loaded", rig.Log.Errors[^1]);
        // Although entries were tried in turn, the level number stays at 5, both in memory and in
        // the saved value.
        Assert.Equal(5, rig.Progression.CurrentLevel);
        Assert.Equal(5, PlayerPrefs.GetInt(LevelProgressionInfo.LEVEL_SAVE_KEY));
        Assert.Equal("Message: " + AddressableLevelSpawner.GiveUpMessage, rig.View.Calls[^1]);
        // The failure tags of both attempts are still there after giving up; a later successful
        // spawn clears them, as the next test shows.
        Assert.Equal(2, rig.Count<LevelLoadFailedTag>());
        Assert.Empty(rig.After.SeenFrames);
    }

    [Fact]
    public void After_giving_up_a_new_request_tries_again()
    {
        using var rig = new SpawnerRig(SpawnerRig.Funnels(["levels/x"]));
        rig.RequestLevel();
        rig.RunFrame();
        rig.WaitForLoads();
        rig.RunFrame();
        // Nothing stays loaded after the failure, so the second request reads the file that is
        // written next.
        Assert.Equal(0, rig.Engine.Assets.LoadedCount);
        rig.Folder.WriteDummies("x", 0);

        rig.SpawnLevel();

        Assert.Equal("levels/x", rig.Progression.LastSpawnedLevel);
        Assert.Equal(0, rig.Count<LevelLoadFailedTag>());
    }
}
