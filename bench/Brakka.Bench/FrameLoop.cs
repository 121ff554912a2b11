using System.Diagnostics;
using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Modules.Brakka.Effects;
using Modules.Brakka.Interactions;

namespace Brakka.Bench;

/// <summary>
/// Plays frames of the level benchmark's setup in a plain loop, for a sampling profiler to attach to
/// (<c>-- frames Settled|Busy N [copies [Single|Multi]]</c>); prints the mean frame time and the bytes allocated.
/// </summary>
internal static class FrameLoop
{
    public static void Run(LevelFrameBenchmarks.FrameCase frameCase, int frames, int copies, LevelFrameBenchmarks.Threading threads)
    {
        var dataDirectory = Directory.CreateTempSubdirectory("brakka-frames-").FullName;
        try
        {
            var game = LevelFrameBenchmarks.Prepare(dataDirectory, frameCase, copies);
            var physics = game.Engine.GetService<PhysicsWorld>()!;
            physics.MultithreadedStepThreshold = threads == LevelFrameBenchmarks.Threading.Multi ? 0 : int.MaxValue;
            game.Run(LevelFrameBenchmarks.SettleFrames, LevelFrameBenchmarks.FrameSeconds);
            const int Chunk = 1000;

            for (var played = 0; played < frames; played += Chunk)
            {
                var allocated = GC.GetAllocatedBytesForCurrentThread();
                var clock = Stopwatch.StartNew();
                game.Run(Chunk, LevelFrameBenchmarks.FrameSeconds);
                clock.Stop();
                allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
                Console.WriteLine($"{frameCase}: {Chunk} frames, {clock.Elapsed.TotalMicroseconds / Chunk:F2} µs per frame, {allocated} B allocated; " +
                    $"round {game.Observer.CurrentRound}, {physics.BodyCount} bodies ({physics.JitterWorld.RigidBodies.Active.Length} awake), {physics.JointCount} joints, pointer held {game.Engine.Pointer.Held}, " +
                    $"{PosedDummies(game.World)} dummies posed");
            }
            game.Engine.Shutdown();
        }
        finally
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    /// <summary>"posed of standing": dummies whose animator posed in the last frame (the others are out of the picture).</summary>
    private static string PosedDummies(EcsWorld world)
    {
        var dummies = world.GetFilter<EcsFilter<TargetDummy, RagdollComponent>>();
        int standing = 0, posed = 0;
        foreach (var i in dummies)
        {
            if (dummies.Get2(i).Animator is not { Enabled: true } animator)
                continue;
            standing++;
            if (!animator.IsCulled)
                posed++;
        }
        return $"{posed} of {standing}";
    }
}
