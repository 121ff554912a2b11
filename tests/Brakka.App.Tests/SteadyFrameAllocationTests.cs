using Brakka.App.Autoplay;
using Brakka.Platform.Ads;
using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;
using Modules.Brakka.Environment;
using Xunit;

namespace Brakka.App.Tests;

/// <summary>
/// The whole frame of a real level in steady play (every system, behaviour, tween, the UI pass and the
/// physics step) allocates nothing. Only the occasional events may: the heartbeat log line, a new cloud
/// object made because the pool had none idle, a banner refresh (its ad and revenue event), and work
/// finished on another thread and continued on this one (start-up services on a busy machine). Clouds
/// spawned from the pool, shrinking away or going back to it allocate nothing.
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class SteadyFrameAllocationTests
{
    private const float FrameSeconds = 0.02f;
    private const int SettleFrames = 300;
    // 70 s of play: past the shortest cloud life, so clouds shrink away and come back from the pool.
    private const int MeasuredFrames = 3500;

    [Theory]
    [InlineData("levels/level_25")]
    public void Steady_frames_of_a_level_allocate_nothing(string level)
    {
        var dataDir = Directory.CreateTempSubdirectory("brakka-alloc-").FullName;
        var game = LevelInPlay.Start(dataDir, level, FrameSeconds);
        try
        {
            game.Run(SettleFrames, FrameSeconds);
            var engine = game.Engine;
            var clouds = game.World.GetFilter<EcsFilter<Cloud>>();
            var cloudViews = new HashSet<SceneObject>();
            NoteCloudViews(clouds, cloudViews);
            var bannerRefreshes = 0;
            if (engine.Scenes.FindObjectOfType<LocalAdNetwork>() is { } ads)
                ads.Banner.Loaded += (_, _) => bannerRefreshes++;
            var allocating = new List<string>();
            var quietFrames = 0;
            var cloudEventFrames = 0;
            for (var i = 0; i < MeasuredFrames; i++)
            {
                var cloudsBefore = CloudState(clouds);
                var refreshesBefore = bannerRefreshes;
                var continuationsBefore = engine.Dispatcher.Executed;
                // A collection caused by another thread can charge this thread for the unused rest of
                // its allocation buffer, though it allocated nothing: frames are measured inside a
                // region without collections, and a frame during which the region ended is not judged.
                var measurable = Allocations.RegionOpen || Allocations.TryOpenRegion();
                var before = GC.GetAllocatedBytesForCurrentThread();
                engine.RunFrame(FrameSeconds);
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                measurable &= Allocations.RegionOpen;
                var eventFrame = !measurable
                    || engine.Time.FrameCount % FrameHeartbeat.DefaultInterval == 0
                    || NoteCloudViews(clouds, cloudViews)
                    || bannerRefreshes != refreshesBefore
                    || engine.Dispatcher.Executed != continuationsBefore;
                if (eventFrame)
                    continue;
                quietFrames++;
                if (CloudState(clouds) != cloudsBefore)
                    cloudEventFrames++;
                if (bytes != 0)
                    allocating.Add($"frame {engine.Time.FrameCount}: {bytes} B");
            }
            Assert.Equal(RunObserver.RoundKind.GamePlay, game.Observer.CurrentRound);
            Assert.True(quietFrames > MeasuredFrames * 9 / 10, $"only {quietFrames} of {MeasuredFrames} frames had no event");
            Assert.True(cloudEventFrames > 0, "no cloud was spawned from the pool, shrank or went back to it");
            Assert.Empty(allocating);
        }
        finally
        {
            Allocations.CloseRegion();
            game.Engine.Shutdown();
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>Changes when a cloud is spawned, starts shrinking or goes back to the pool.</summary>
    private static (int Count, int Shrinking, int Pooled) CloudState(EcsFilter<Cloud> clouds)
    {
        int shrinking = 0, pooled = 0;
        foreach (var i in clouds)
        {
            ref var cloud = ref clouds.Get1(i);
            if (cloud.KillEffectPlayed)
                shrinking++;
            if (cloud.View is null)
                pooled++;
        }
        return (clouds.GetEntitiesCount(), shrinking, pooled);
    }

    /// <summary>Adds the clouds' views to <paramref name="seen"/>; true when one was new (just instantiated).</summary>
    private static bool NoteCloudViews(EcsFilter<Cloud> clouds, HashSet<SceneObject> seen)
    {
        var added = false;
        foreach (var i in clouds)
            if (clouds.Get1(i).View is { } view)
                added |= seen.Add(view);
        return added;
    }
}
