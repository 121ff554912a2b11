using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brakka.App.Autoplay;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Physics;
using Jitter2;
using Modules.Brakka.Effects;
using Modules.Brakka.Interactions;

namespace Brakka.Bench;

/// <summary>
/// One frame of the heaviest level in play, headless: every game system, the scene behaviours and one
/// 0.02 s physics step (a frame of 0.02 s issues exactly one tick), against that step alone on a raw
/// Jitter2 copy of the game's physics world. The level is reached as a player would: the bot taps to
/// start. <see cref="FrameCase.Settled"/> then shoots nothing and lets the level fall asleep;
/// <see cref="FrameCase.Busy"/> knocks the dummies over and keeps every body awake, so each frame
/// simulates the whole level. <see cref="Copies"/> plays that many castles side by side (the cost of a
/// standing dummy should not grow the frame), and <see cref="Threads"/> steps both worlds on one thread or
/// on Jitter2's thread pool.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    /// <summary>The level with the most bodies: the castle, five dummies and eighteen blocks and boards.</summary>
    public const string Level = "levels/level_25";

    public const float FrameSeconds = 0.02f;
    public const int SettleFrames = 300;
    private const int FlopFrames = 10;

    /// <summary>The push each knocked-over dummy's limbs get: up and back, so they fall into the castle.</summary>
    private static readonly Vector3 KnockOver = new(0.5f, 3f, -2f);

    private LevelInPlay _game = null!;
    private World _raw = null!;
    private string _dataDirectory = null!;

    public enum FrameCase { Settled, Busy }

    public enum Threading { Single, Multi }

    [Params(FrameCase.Settled, FrameCase.Busy)]
    public FrameCase Case { get; set; }

    [Params(1, 4, 16)]
    public int Copies { get; set; }

    [Params(Threading.Single, Threading.Multi)]
    public Threading Threads { get; set; }

    private bool MultiThreaded => Threads == Threading.Multi;

    [GlobalSetup]
    public void Setup()
    {
        _dataDirectory = Directory.CreateTempSubdirectory("brakka-bench-").FullName;
        _game = Prepare(_dataDirectory, Case, Copies);
        var physics = _game.Engine.GetService<PhysicsWorld>()!;
        physics.MultithreadedStepThreshold = MultiThreaded ? 0 : int.MaxValue;
        _raw = RawWorldMirror.Copy(physics, _game.Engine.Scenes.ActiveScene.RootObjects);
        // Run both a while from the copied state, so the raw world's contacts and solver are warm too.
        for (var i = 0; i < SettleFrames; i++)
        {
            _game.Engine.RunFrame(FrameSeconds);
            _raw.Step(FrameSeconds, MultiThreaded);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Engine.Shutdown();
        _raw.Dispose();
        Directory.Delete(_dataDirectory, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void RawJitter2Step() => _raw.Step(FrameSeconds, MultiThreaded);

    [Benchmark]
    public void GameFrame() => _game.Engine.RunFrame(FrameSeconds);

    /// <summary>The level (in <paramref name="copies"/>) in play and settled; for <see cref="FrameCase.Busy"/> also knocked over and kept awake.</summary>
    public static LevelInPlay Prepare(string dataDirectory, FrameCase frameCase, int copies = 1)
    {
        var game = LevelInPlay.Start(dataDirectory, Level, FrameSeconds);
        LevelCopies.Add(game.Engine, game.World, copies);
        game.Run(SettleFrames, FrameSeconds);
        if (frameCase == FrameCase.Busy)
        {
            game.Engine.GetService<PhysicsWorld>()!.AllowSleeping = false;
            KnockOverDummies(game.World);
            game.Run(FlopFrames, FrameSeconds);
        }
        return game;
    }

    /// <summary>What a hit does to a dummy: it goes limp, and its limbs are pushed.</summary>
    private static void KnockOverDummies(EcsWorld world)
    {
        var dummies = world.GetFilter<EcsFilter<TargetDummy, RagdollComponent>>();
        foreach (var i in dummies)
        {
            ref var ragdoll = ref dummies.Get2(i);
            ragdoll.SetMode(true);
            foreach (var body in ragdoll.Rigidbodies ?? [])
                body.AddForce(KnockOver, ForceMode.VelocityChange);
        }
    }
}
