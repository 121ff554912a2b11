/*
 * Tests the clouds system through CloudsRig, which runs it ahead of the timed destructor on a
 * hand-driven clock. The rig's default config waits 1000 s between batches and makes them empty,
 * so clouds beyond the initial ones appear only where a test changes the config or calls NewCloud
 * itself. The tests cover batch size, the life of a cloud from growth to shrinking, the reuse of
 * its object, the spread of start points, and allocations.
 */
using System.Numerics;
using Modules.Brakka.Environment;
using Modules.Lifetime;
using Xunit;

// Not "Environment": that namespace would hide System.Environment from the other test folders.
namespace Brakka.Game.Tests.EnvironmentTests;

public sealed class CloudsSystemTests
{
    [Fact]
    public void The_first_frame_spawns_the_initial_clouds_and_a_first_batch()
    {
        var config = CloudsRig.Config();
        // The upper batch bound is exclusive, so 1 and 2 always give one cloud, just as 0 and 1 in
        // the default config give none.
        config.MinCloudsPerBatch = 1;
        config.MaxCloudsPerBatch = 2;
        using var rig = new CloudsRig(config);

        rig.Frame(0.02f);

        Assert.Equal(CloudsSystem.InitialClouds + 1, rig.Clouds.GetEntitiesCount());
        // The batch is stamped with the clock of the frame that made it, and the delay has one
        // possible value because both spawn times are 1000.
        Assert.Equal(0.02f, rig.System.LastSpawnTime);
        Assert.Equal(1000f, rig.System.SpawnDelay);
    }

    /// <summary>
    /// The batch always asks for three clouds, and the room left is maxClouds minus alive: 6 - 5
    /// gives 1, 6 - 4 gives 2, 6 - 6 gives 0, and 10 - 4 leaves room for all 3.
    /// </summary>
    [Theory]
    [InlineData(6, 5, 1)]
    [InlineData(6, 4, 2)]
    [InlineData(6, 6, 0)]
    [InlineData(10, 4, 3)]
    public void A_batch_is_capped_at_the_room_left_under_the_maximum(int maxClouds, int alive, int created)
    {
        var config = CloudsRig.Config();
        config.MaxClouds = maxClouds;
        config.MinCloudsPerBatch = 3;
        config.MaxCloudsPerBatch = 4;
        using var rig = new CloudsRig(config);
        // The initial clouds are spawned by hand, so the frame below adds only the batch. The loop
        // then tops up to the wanted count, which must not be below InitialClouds.
        rig.System.SpawnInitialClouds();
        for (var i = CloudsSystem.InitialClouds; i < alive; i++)
            rig.System.NewCloud(initialSpawn: false);

        rig.Frame(0.02f);

        Assert.Equal(alive + created, rig.Clouds.GetEntitiesCount());
    }

    [Fact]
    public void A_cloud_shrinks_over_its_last_moments_and_its_object_goes_back_to_the_pool_for_the_next_cloud()
    {
        var config = CloudsRig.Config();
        // Equal bounds give every cloud exactly 2 s. The destructor runs after the clouds system,
        // so it has already taken 0.1 s off by the end of the spawning frame.
        config.MinLifeTime = config.MaxLifeTime = 2f;
        using var rig = new CloudsRig(config);
        rig.Frame(0.1f);
        var clouds = rig.Snapshot();
        Assert.Equal(CloudsSystem.InitialClouds, clouds.Count);
        // The scene objects are held here because the cloud entities will be gone when the pooled
        // state is checked.
        var views = clouds.Select(c => c.View!).ToList();
        var startX = views.Select(v => v.Transform.LocalPosition.X).ToList();

        // The system sees 1.9, 1.8, 1.7 and 1.6 seconds left: not yet in the last 1.5 s.
        for (var i = 0; i < 4; i++)
            rig.Frame(0.1f);
        Assert.All(rig.Snapshot(), c => Assert.False(c.KillEffectPlayed));
        // Four frames of 0.1 s move each cloud by its direction times 0.4.
        Assert.All(clouds.Zip(startX), p => Assert.Equal(p.Second + p.First.Direction.X * 0.4f, p.First.View!.Transform.LocalPosition.X, 3));

        // These two frames see about 1.5 and 1.4 s left, so the check below does not hang on
        // rounding at exactly 1.5.
        rig.Frame(0.1f);
        rig.Frame(0.1f);
        Assert.All(rig.Snapshot(), c => Assert.True(c.KillEffectPlayed));
        // One long frame moves the shrink well along while about 0.6 s of life remains, so the
        // small scale is seen on clouds that are still alive.
        rig.Frame(0.7f);
        Assert.All(views, v => Assert.True(v.Transform.LocalScale.X < CloudsRig.TemplateScale.X * 0.5f));

        // The loop ends because no new batch is due for 1000 s.
        while (!rig.Clouds.IsEmpty())
            rig.Frame(0.1f);
        Assert.Equal(CloudsSystem.InitialClouds, rig.System.PooledClouds);
        Assert.All(views, v => Assert.False(v.ActiveSelf));
        // Scales are back at the template's size in the pool; otherwise a reused object would
        // start from its shrunken one.
        Assert.All(views, v => Assert.Equal(CloudsRig.TemplateScale, v.Transform.LocalScale));

        var reused = rig.System.NewCloud(initialSpawn: false).Get<Cloud>().View!;
        Assert.Contains(reused, views);
        Assert.True(reused.ActiveSelf);
        Assert.Equal(CloudsSystem.InitialClouds - 1, rig.System.PooledClouds);
    }

    [Fact]
    public void Over_a_long_run_the_cloud_count_never_exceeds_the_maximum_and_objects_are_reused()
    {
        var config = CloudsRig.Config();
        config.MaxClouds = 5;
        config.MinSpawnTime = 0.2f; config.MaxSpawnTime = 0.6f;
        // The shortest life is just above the 1.5 s shrink, and 600 frames of 0.05 s make 30 s, so
        // many generations of clouds come and go.
        config.MinLifeTime = 1.6f; config.MaxLifeTime = 3f;
        config.MinCloudsPerBatch = 1; config.MaxCloudsPerBatch = 4;
        using var rig = new CloudsRig(config);
        var seen = new HashSet<object>();

        for (var frame = 0; frame < 600; frame++)
        {
            rig.Frame(0.05f);
            Assert.InRange(rig.Clouds.GetEntitiesCount(), 0, config.MaxClouds);
            foreach (var cloud in rig.Snapshot())
                if (cloud.View is { } view)
                {
                    Assert.True(view.ActiveSelf);
                    seen.Add(view);
                }
        }

        // Without reuse the set would gain an object for each new cloud and soon pass the maximum.
        Assert.InRange(seen.Count, 1, config.MaxClouds);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void New_clouds_mostly_start_left_moving_right_within_their_spread_and_grow_in(bool initialSpawn)
    {
        var config = CloudsRig.Config();
        using var rig = new CloudsRig(config);
        var spread = initialSpawn ? config.InitialSpawnDelta : config.SpawnDelta;
        // The count is far above MaxClouds, which works because the cap applies to batches and not
        // to NewCloud.
        const int count = 4000;
        var entities = Enumerable.Range(0, count).Select(_ => rig.System.NewCloud(initialSpawn)).ToList();

        var left = 0;
        foreach (var entity in entities)
        {
            var cloud = entity.Get<Cloud>();
            var fromLeft = cloud.Direction.X > 0f;
            if (fromLeft) left++;
            // The sign of the direction tells which side a cloud started from, and its offset is
            // measured from that side's point.
            var origin = fromLeft ? config.LeftSpawnPoint : config.RightSpawnPoint;
            var offset = Vector3.Abs(cloud.View!.Transform.LocalPosition - origin);
            Assert.True(offset.X <= spread.X && offset.Y <= spread.Y && offset.Z <= spread.Z, $"offset {offset} outside {spread}");
            Assert.InRange(MathF.Abs(cloud.Direction.X), config.MinSpeed, config.MaxSpeed);
            Assert.Equal(0f, cloud.Direction.Y);
            Assert.InRange(entity.Get<DestroyTag>().DestroyTime, config.MinLifeTime, config.MaxLifeTime);
            Assert.Equal(CloudsRig.TemplateScale * 0.1f, cloud.View.Transform.LocalScale);
        }
        // About 55 percent should start on the left. With 4000 samples the standard error is about
        // 0.008, so the margin of 0.03 is nearly four of them, and the rig's fixed seed makes the
        // result repeatable.
        Assert.InRange(left / (double)count, 0.52, 0.58);

        rig.Settle(0.5f);
        // Clouds grow from a tenth of the template scale to one of three final sizes. Rounding to
        // two decimals lets Distinct merge values that differ only by float error.
        var grown = entities.Select(e => MathF.Round(e.Get<Cloud>().View!.Transform.LocalScale.X / CloudsRig.TemplateScale.X, 2)).Distinct().Order();
        Assert.Equal([0.8f, 0.9f, 1f], grown);
    }

    [Fact]
    public void Frames_between_spawns_allocate_nothing()
    {
        using var rig = new CloudsRig(CloudsRig.Config());
        // The first frames spawn the initial clouds and let one-time allocations happen before
        // measuring.
        for (var i = 0; i < 3; i++)
            rig.Frame(0.02f);

        using var noCollections = Allocations.NoCollections();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // RunSystems leaves out the engine's own frame. The 2 s simulated here are far below the
        // 20 s minimum life and the 1000 s delay, so no cloud appears or starts to shrink.
        for (var i = 0; i < 100; i++)
            rig.RunSystems(0.02f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
