/*
 * Drives level spawning from request to finished level through a SpawnerRig, which brings its own
 * engine, ECS world, level folder, log and stored progression. A test writes small level files,
 * requests a level, and either lets SpawnLevel carry it through or steps the frames itself. The
 * checks cover the choice of funnel and level, the minimum loading time, the entities made for
 * view elements, the removal of the previous level, the lifetime of the signals and the reset of
 * the ball count.
 */
using Brakka.Game.Tests.Storage;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.Levels;
using Modules.Brakka.UI;
using Modules.Views;
using Xunit;

namespace Brakka.Game.Tests.Levels;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel, which matters because they share
/// the preferences store.
/// </summary>
[Collection(PrefsCollection.Name)]
public sealed class AddressableLevelSpawnerTests
{
    /// <summary>
    /// The collection expression walks the whole sequence at once, so all the files are written
    /// before the names are returned.
    /// </summary>
    private static string[] Levels(SpawnerRig rig, string prefix, int count) =>
        [.. Enumerable.Range(0, count).Select(i => rig.Folder.WriteDummies($"{prefix}{i}", i))];

    /// <summary>
    /// Looks only at living root objects of the active scene, so a destroyed level yields null even
    /// if something still refers to it.
    /// </summary>
    private static SceneObject? LevelRoot(SpawnerRig rig, string name) =>
        rig.Engine.Scenes.ActiveScene.RootObjects.FirstOrDefault(o => o.Name == name && o.IsAlive);

    [Fact]
    public void The_level_is_picked_from_the_funnel_by_the_progression_wrapped_onto_the_funnel()
    {
        using var rig = new SpawnerRig(SpawnerRig.Funnels(["levels/f0"]), storedLevel: 23);
        var funnel = Levels(rig, "f", 10);
        // The ten levels replace the initial one afterwards, because their files can only be
        // written once the rig and its folder exist.
        rig.Provider._configLevels!._levelFunnels[0]._levels = funnel;

        rig.SpawnLevel();

        Assert.Same(rig.Provider.Progression, rig.Progression);
        // 23 wraps onto ten levels as 23 % 10 = 3. Only the lookup wraps; the stored progression
        // stays at 23.
        Assert.Equal("levels/f3", rig.Progression.LastSpawnedLevel);
        Assert.Equal(23, rig.Progression.CurrentLevel);
        Assert.NotNull(LevelRoot(rig, "f3"));
        Assert.Equal(["Using funnel ID from Remote Config", "Resulting funnel ID is 0"], rig.Log.Infos.Where(m => m.Contains("funnel ID")));
    }

    [Fact]
    public void A_remote_funnel_id_beyond_the_funnels_falls_back_to_funnel_zero_with_an_error()
    {
        using var rig = new SpawnerRig(SpawnerRig.Funnels(["levels/a"], ["levels/b", "levels/b"], ["levels/c"]), remoteFunnelId: 5);
        rig.Folder.WriteDummies("a", 0);

        rig.SpawnLevel();

        // The funnels hold 1, 2 and 1 levels, so a count of 1 rules out the middle one, and the
        // level name then tells the first from the last.
        Assert.Equal(1, rig.Provider.CurrentNumOfLevels);
        Assert.Equal("levels/a", rig.Progression.LastSpawnedLevel);
        Assert.Equal(["Level funnel ID is higher than funnels amount. Changing ID 0."], rig.Log.Errors);
        Assert.Contains("Resulting funnel ID is 0", rig.Log.Infos);
    }

    [Fact]
    public void The_remote_funnel_id_picks_the_funnel_and_its_length()
    {
        using var rig = new SpawnerRig(SpawnerRig.Funnels(["levels/a"], ["levels/b", "levels/c", "levels/a"]), remoteFunnelId: 1);
        rig.Folder.WriteDummies("b", 0);

        rig.SpawnLevel();

        // The first and third names of this funnel never need files, since only the level actually
        // picked is loaded.
        Assert.Equal(3, rig.Provider.CurrentNumOfLevels);
        Assert.Equal("levels/b", rig.Progression.LastSpawnedLevel);
    }

    [Fact]
    public void With_test_levels_every_request_plays_the_test_funnel_whatever_the_remote_id()
    {
        var config = SpawnerRig.Funnels(["levels/a"], ["levels/b"]);
        // The switch replaces the whole list of funnels, so both configured ones are out of reach;
        // stored level 1 then picks the second test level.
        config._useTestLevels = true;
        config._testFunnel = new LevelList { _levels = ["levels/t0", "levels/t1"] };
        using var rig = new SpawnerRig(config, remoteFunnelId: 1, storedLevel: 1);
        rig.Folder.WriteDummies("t1", 0);

        rig.SpawnLevel();

        Assert.Equal(2, rig.Provider.CurrentNumOfLevels);
        Assert.Equal("levels/t1", rig.Progression.LastSpawnedLevel);
        // The test funnel is the only funnel, so a remote id of 1 is out of range like any other.
        Assert.Equal(["Level funnel ID is higher than funnels amount. Changing ID 0."], rig.Log.Errors);
        Assert.Contains("Resulting funnel ID is 0", rig.Log.Infos);
    }

    /// <summary>
    /// The second case has a valid number but the override is off; the third has it on but the text
    /// does not parse. Both fall back to the remote id, and only the third logs a warning.
    /// </summary>
    [Theory]
    [InlineData(true, "1", "levels/b", "Using funnel ID from DebugManager")]
    [InlineData(false, "1", "levels/a", "Using funnel ID from Remote Config")]
    [InlineData(true, "one", "levels/a", "Using funnel ID from Remote Config")]
    public void The_debug_override_chooses_the_funnel_while_it_is_on_and_holds_a_number(bool on, string typed, string expected, string line)
    {
        var debug = new DebugFunnel { IsFunnelOverrideOn = on, FunnelIdText = typed };
        using var rig = new SpawnerRig(SpawnerRig.Funnels(["levels/a"], ["levels/b"]), configure: p => p._funnelIdOverride = debug);
        rig.Folder.WriteDummies("a", 0);
        rig.Folder.WriteDummies("b", 0);

        rig.SpawnLevel();

        Assert.Equal(expected, rig.Progression.LastSpawnedLevel);
        Assert.Contains(line, rig.Log.Infos);
        Assert.Equal(typed == "one" ? 1 : 0, rig.Log.Warnings.Count(w => w.Contains("debug funnel ID \"one\"")));
    }

    [Fact]
    public void A_load_done_at_once_is_instantiated_only_in_the_first_frame_after_0_35_seconds()
    {
        using var rig = new SpawnerRig(SpawnerRig.Funnels(["levels/a"]));
        rig.Folder.WriteDummies("a", 0);

        rig.RequestLevel();
        // Starts the load, and the wait then completes it, so from here on only the minimum
        // display time holds the level back.
        rig.RunFrame();
        rig.WaitForLoads();
        var loadedFrames = new List<float>();
        while (rig.After.SeenFrames.Count == 0)
        {
            rig.RunFrame();
            loadedFrames.Add(rig.Engine.Time.Time);
            // Ends the loop with a clear message after 50 frames, where a spawn that never comes
            // would otherwise hang the test.
            Assert.True(loadedFrames.Count < 50, "the level never spawned");
        }

        // Requested at 0.0625 s; 0.375 s (0.3125 s later) is too early, 0.4375 s is the first frame past 0.35 s.
        Assert.Equal(0.4375f, loadedFrames[^1]);
        // The load is already complete, so each progress report is full, while the view is shown
        // and hidden just once.
        Assert.Equal([1f, 1f, 1f, 1f, 1f], rig.View.Progress);
        Assert.Equal(["Show", "Hide"], rig.View.Calls);
        Assert.Contains("New level ready. Time is 0.4375", rig.Log.Infos);
    }

    [Fact]
    public void Without_a_levels_configuration_it_says_so_and_the_group_still_clears_requests()
    {
        using var rig = new SpawnerRig(null);

        rig.RequestLevel();
        rig.RunFrame();

        Assert.Equal(["LevelSpawnerProvider on '[Ecs]' has no levels configuration: no level can be spawned."], rig.Log.Errors);
        // The request must not linger when nothing can be spawned, or it would still be pending in
        // later frames.
        Assert.Equal(0, rig.Count<SpawnLevelSignal>());
        Assert.Equal(0, rig.Count<AddressableLevelAsset>());
        Assert.Same(rig.Provider.Progression, rig.Progression);
    }

    [Fact]
    public void Two_spawn_signals_in_one_frame_start_one_load()
    {
        using var rig = new SpawnerRig(SpawnerRig.Funnels(["levels/a"]));
        rig.Folder.WriteDummies("a", 0);

        rig.RequestLevel();
        rig.RequestLevel();
        rig.RunFrame();

        Assert.Equal(1, rig.Count<AddressableLevelAsset>());
        Assert.Equal(0, rig.Count<SpawnLevelSignal>());
        // The funnel is resolved once for both signals, so the second request is absorbed and not
        // queued.
        Assert.Equal(1, rig.Log.Infos.Count(m => m.StartsWith("Resulting funnel ID", StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_view_element_gets_an_entity_and_the_root_owns_the_instance()
    {
        using var rig = new SpawnerRig(SpawnerRig.Funnels(["levels/a"]));
        rig.Folder.Write("a", """{ "name": "a", "objects": [ { "template": "dummy" }, { "template": "bonus_marker" }, { "template": "wood_block" } ] }""");

        rig.SpawnLevel();

        // Root, dummy, its head, the marker and the block.
        Assert.Equal(5, rig.Count<LevelEntityTag>());
        Assert.Equal(1, rig.Count<TestBonusTag>());
        var views = rig.World.GetFilter<Brakka.Platform.Ecs.EcsFilter<SceneObjectView, LevelEntityTag>>();
        var deactivating = new List<(string, bool)>();
        foreach (var i in views)
            deactivating.Add((views.Get1(i).SceneObject!.Name, views.Get1(i).Deactivate));
        // The bonus marker is absent because its entity has no SceneObjectView, which leaves four
        // of the five. The root alone is not to be deactivated, as it owns the instance.
        Assert.Equal([("a", false), ("dummy", true), ("Head", true), ("wood_block", true)], deactivating);
        var head = LevelRoot(rig, "a")!.Transform.Find("dummy/Head")!.SceneObject;
        // The ViewElement is gone once its entity is made; the EntityRef is what links the object
        // to that entity from then on.
        Assert.Null(head.GetComponent<ViewElement>());
        Assert.True(head.GetComponent<EntityRef>()!.Entity.Has<LevelEntityTag>());
    }

    [Fact]
    public void The_previous_level_with_everything_tagged_to_it_later_is_gone_at_the_end_of_the_spawn_frame()
    {
        using var rig = new SpawnerRig(SpawnerRig.Funnels(["levels/a", "levels/b"]));
        rig.Folder.WriteDummies("a", 0, 1);
        rig.Folder.WriteDummies("b", 0);
        rig.SpawnLevel();
        var ball = rig.World.NewEntity();
        // The tag alone ties an entity to the level, so one added by hand after the spawn goes
        // with it as well.
        ball.Get<LevelEntityTag>();
        // Taken before the second spawn, since the old root can no longer be looked up after it.
        var oldDummy = LevelRoot(rig, "a")!.Transform.GetChild(0).SceneObject;
        rig.Progression.CurrentLevel = 1;

        rig.SpawnLevel();

        Assert.False(ball.IsAlive());
        Assert.Null(LevelRoot(rig, "a"));
        // The old dummy was made with Deactivate set, so cleaning its entity switches the object
        // off.
        Assert.False(oldDummy.ActiveSelf);
        Assert.NotNull(LevelRoot(rig, "b"));
        // The new level: root, dummy and the dummy's head.
        Assert.Equal(3, rig.Count<LevelEntityTag>());
        Assert.Equal(0, rig.Count<CleanEntityTag>());
        Assert.Equal(1, rig.Count<AddressableLevelAsset>());
        // The old asset's reference is released, and the one asset still loaded is the new
        // level's.
        Assert.Equal(0, rig.Engine.Assets.ReferenceCount("levels/a"));
        Assert.Equal(1, rig.Engine.Assets.LoadedCount);
    }

    [Fact]
    public void The_old_level_stays_on_screen_until_the_new_one_is_ready()
    {
        using var rig = new SpawnerRig(SpawnerRig.Funnels(["levels/a", "levels/b"]));
        rig.Folder.WriteDummies("a", 0);
        rig.Folder.WriteDummies("b", 0);
        rig.SpawnLevel();
        rig.Progression.CurrentLevel = 1;

        rig.RequestLevel();
        // A single frame after the request is too early for the minimum loading time, so the new
        // level cannot have replaced the old one yet.
        rig.RunFrame();

        Assert.NotNull(LevelRoot(rig, "a"));
        // The old asset entity and the old level's three entities are marked, not yet removed.
        Assert.Equal(4, rig.Count<CleanEntityTag>());
        Assert.Equal(3, rig.Count<LevelEntityTag>());
    }

    [Fact]
    public void The_spawned_signal_is_seen_exactly_once_by_systems_before_and_after_the_group()
    {
        using var rig = new SpawnerRig(SpawnerRig.Funnels(["levels/a"]));
        rig.Folder.WriteDummies("a", 0);

        rig.SpawnLevel();
        // Single throws if the signal was seen more than once or not at all.
        var spawnFrame = rig.After.SeenFrames.Single();
        rig.RunFrame();
        rig.RunFrame();

        Assert.Equal([spawnFrame], rig.After.SeenFrames);
        // A system ahead of the group has already run when the signal is raised, so it sees it one
        // frame later. The two extra frames would show a signal that lived too long.
        Assert.Equal([spawnFrame + 1], rig.Before.SeenFrames);
        Assert.Equal(0, rig.Count<LevelSpawnedSignal>());
    }

    [Fact]
    public void The_ball_count_is_reset_and_written_to_every_remaining_balls_panel()
    {
        using var rig = new SpawnerRig(SpawnerRig.Funnels(["levels/a"]), remoteBalls: 4);
        rig.Folder.WriteDummies("a", 0);
        // Differs from the remote value of 4, so the check proves a reset and not a leftover.
        rig.Session.RemainingBullets = 1;
        var panels = new[] { Panel(rig), Panel(rig) };

        rig.SpawnLevel();

        Assert.Equal(4, rig.Session.RemainingBullets);
        Assert.All(panels, p => Assert.Equal("4", p.Amount!.Value));
    }

    /// <summary>
    /// Registers the panel through an entity of its own; two such entities show that the count
    /// reaches both panels.
    /// </summary>
    private static RemainingBallsPanel Panel(SpawnerRig rig)
    {
        var obj = rig.Engine.CreateObject("Balls");
        var panel = obj.AddComponent(new RemainingBallsPanel { Amount = obj.AddComponent(new Text()) });
        rig.World.NewEntity().Get<RemainingBallsView>().View = panel;
        return panel;
    }

    /// <summary>
    /// The id is kept as raw text, so a test can pass something that is not a number and leave the
    /// parsing to the spawner.
    /// </summary>
    private sealed class DebugFunnel : IFunnelIdOverride
    {
        public bool IsFunnelOverrideOn { get; init; }

        public string FunnelIdText { get; init; } = "";
    }
}
